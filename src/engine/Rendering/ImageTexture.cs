using System.Buffers.Binary;

namespace Norvane.Engine;

/// <summary>An image file the host loads and draws (sprites, icons). Headless only its path and size are kept.</summary>
public sealed class ImageTexture : Texture
{
    public ImageTexture(string path, int width, int height)
        : base(System.IO.Path.GetFileNameWithoutExtension(path ?? throw new ArgumentNullException(nameof(path))), width, height)
    {
        Path = path;
    }

    /// <summary>File the host reads the pixels from.</summary>
    public string Path { get; }

    /// <summary>
    /// An image of a PNG file; its size is read from the file's header so layouts work headless.
    /// A file that is not a PNG throws <see cref="InvalidDataException"/>.
    /// </summary>
    public static ImageTexture FromPngFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Span<byte> header = stackalloc byte[24];
        using (var stream = File.OpenRead(path))
        {
            if (stream.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length)
            {
                throw new InvalidDataException($"image '{path}' is too short to be a PNG file");
            }
        }

        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        if (!header[..8].SequenceEqual(signature) || header[12] != 'I' || header[13] != 'H' || header[14] != 'D' || header[15] != 'R')
        {
            throw new InvalidDataException($"image '{path}' is not a PNG file");
        }

        var width = BinaryPrimitives.ReadInt32BigEndian(header[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(header[20..]);
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException($"image '{path}' has an invalid size {width}x{height}");
        }

        return new ImageTexture(path, width, height);
    }
}

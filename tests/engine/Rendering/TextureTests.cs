/*
 * Builds tiny PNG files on disk and checks how ImageTexture.FromPngFile treats them. Each test
 * writes its bytes to the one temporary path held by its instance, then loads that path. A good
 * header must yield its size and path, while a bad signature, a zero width or a truncated file
 * must raise InvalidDataException.
 */
using System.Buffers.Binary;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class TextureTests : IDisposable
{
    private readonly string path = Path.Combine(Path.GetTempPath(), $"norvane-image-{Environment.ProcessId}-{Guid.NewGuid():N}.png");

    public void Dispose() => File.Delete(path);

    /// <summary>
    /// Writes the signature and one IHDR chunk: 8 + 4 length + 4 type + 13 data + 4 checksum = 33
    /// bytes. Everything after the height stays zero.
    /// </summary>
    private void WriteHeader(int width, int height, bool png = true)
    {
        var bytes = new byte[33];
        byte[] signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        signature.CopyTo(bytes, 0);
        if (!png)
        {
            bytes[1] = (byte)'X';
        }

        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_png_image_reads_its_size_from_the_header()
    {
        WriteHeader(128, 64);
        var image = ImageTexture.FromPngFile(path);
        Assert.Equal(128, image.Width);
        Assert.Equal(64, image.Height);
        Assert.Equal(path, image.Path);
    }

    /// <summary>
    /// Each case breaks one thing: a valid size behind a spoiled signature, then a good signature
    /// with zero width.
    /// </summary>
    [Theory]
    [InlineData(16, 16, false)]
    [InlineData(0, 16, true)]
    public void A_file_that_is_not_a_usable_png_is_refused(int width, int height, bool png)
    {
        WriteHeader(width, height, png);
        Assert.Throws<InvalidDataException>(() => ImageTexture.FromPngFile(path));
    }

    [Fact]
    public void A_short_file_is_refused()
    {
        File.WriteAllBytes(path, [0x89, 0x50]);
        Assert.Throws<InvalidDataException>(() => ImageTexture.FromPngFile(path));
    }
}

using System.IO.Compression;

namespace Norvane;

/// <summary>Raw DEFLATE (RFC 1951, no zlib or gzip wrapper) of one chunk payload.</summary>
public static class Deflate
{
    /// <summary>The compressed bytes; an empty input gives an empty output.</summary>
    public static byte[] Compress(byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        if (source.Length == 0)
        {
            return [];
        }

        using var output = new MemoryStream();
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(source);
        }

        return output.ToArray();
    }

    /// <summary>
    /// Exactly <paramref name="buffSize"/> bytes inflated from <paramref name="source"/>. A stream that
    /// ends early is damaged and throws <see cref="InvalidDataException"/> rather than returning a
    /// buffer whose tail silently stays zero.
    /// </summary>
    public static byte[] Decompress(int buffSize, byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(buffSize);
        var buffer = new byte[buffSize];
        if (buffSize == 0)
        {
            return buffer;
        }

        using var input = new MemoryStream(source, writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        var filled = inflate.ReadAtLeast(buffer, buffSize, throwOnEndOfStream: false);
        if (filled < buffSize)
        {
            throw new InvalidDataException($"compressed chunk inflates to {filled} bytes; {buffSize} were stored");
        }

        return buffer;
    }
}

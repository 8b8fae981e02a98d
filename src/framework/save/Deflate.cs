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
    /// Exactly <paramref name="buffSize"/> bytes inflated from <paramref name="source"/>. The declared size
    /// is not trusted: the stream is first inflated into a small scratch buffer to count what it really
    /// holds, and the result is allocated only once the stream has shown it fills it. A stream that ends
    /// early is damaged and throws <see cref="InvalidDataException"/> rather than returning a buffer
    /// whose tail silently stays zero.
    /// </summary>
    public static byte[] Decompress(int buffSize, byte[] source)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentOutOfRangeException.ThrowIfNegative(buffSize);
        if (buffSize == 0)
        {
            return [];
        }

        // DEFLATE cannot expand a byte into more than about 1032; a larger claim is damage, not data.
        if (buffSize > (source.Length * MaxInflateRatio) + 64L)
        {
            throw new InvalidDataException($"compressed chunk of {source.Length} bytes cannot inflate to the stored {buffSize}");
        }

        var available = CountInflated(source, buffSize);
        if (available < buffSize)
        {
            throw new InvalidDataException($"compressed chunk inflates to {available} bytes; {buffSize} were stored");
        }

        var buffer = new byte[buffSize];
        using var input = new MemoryStream(source, writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        inflate.ReadExactly(buffer);
        return buffer;
    }

    /// <summary>The most bytes DEFLATE can produce from one byte of stream.</summary>
    public const int MaxInflateRatio = 1032;

    /// <summary>How many bytes the stream inflates to, counting no further than <paramref name="limit"/>.</summary>
    private static long CountInflated(byte[] source, int limit)
    {
        using var input = new MemoryStream(source, writable: false);
        using var inflate = new DeflateStream(input, CompressionMode.Decompress);
        Span<byte> scratch = stackalloc byte[4096];
        long total = 0;
        while (total < limit)
        {
            var read = inflate.Read(scratch);
            if (read == 0)
            {
                break;
            }

            total += read;
        }

        return total;
    }
}

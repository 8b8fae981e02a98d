using System.Text;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Finds the sampler chunk of RIFF WAVE files. The file may be damaged or hostile, so no length field
/// is trusted: a length beyond the bytes left ends in <see cref="EndOfStreamException"/> before anything
/// is allocated, a field no file can hold (a negative length, RIFF nested deeper than
/// <see cref="MaxNestingDepth"/>) in <see cref="InvalidDataException"/>, and chunks this reader does not
/// keep are skipped without being copied.
/// </summary>
public static class WaveFileChunkReader
{
    /// <summary>How many RIFF chunks may stand inside one another; a wave file has one.</summary>
    public const int MaxNestingDepth = 8;

    private const int HeaderSize = 8;

    /// <summary>Reads the chunk at the reader's position; null for a chunk this reader does not know.</summary>
    public static IWaveFileChunk? Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        if (reader.BaseStream.CanSeek)
        {
            return Read(reader, reader.BaseStream.Length, depth: 0);
        }

        // A stream that cannot tell its length: take the chunk in as it arrives, so a declared length
        // is never allocated ahead of the bytes that back it.
        using var copy = CopyChunk(reader);
        using var copied = new BinaryReader(copy);
        return Read(copied, copy.Length, depth: 0);
    }

    /// <summary>True when the file is a RIFF file whose sub-chunks include a sampler chunk.</summary>
    public static bool IsLoopWaveFile(string fullPath)
    {
        if (string.IsNullOrEmpty(fullPath))
        {
            Log.Warning("fileInfo is null");
            return false;
        }

        var bytes = File.ReadAllBytes(fullPath);
        using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
        if (Read(reader) is not RiffChunk riff)
        {
            return false;
        }

        foreach (var chunk in riff.Chunks)
        {
            if (chunk is SamplerChunk)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Reads one chunk that must end by <paramref name="end"/> (the end of its parent, or of the stream).</summary>
    internal static IWaveFileChunk? Read(BinaryReader reader, long end, int depth)
    {
        var stream = reader.BaseStream;
        Need(stream, end, HeaderSize, "a chunk header");
        // The identifier stays bytes: a file of many small chunks must not cost a text per chunk.
        Span<byte> id = stackalloc byte[4];
        stream.ReadExactly(id);
        var length = reader.ReadInt32();
        if (length < 0)
        {
            throw new InvalidDataException($"chunk '{Encoding.ASCII.GetString(id)}' declares a negative length {length}");
        }

        if (length > end - stream.Position)
        {
            throw new EndOfStreamException($"chunk '{Encoding.ASCII.GetString(id)}' needs {length} bytes but only {Math.Max(0, end - stream.Position)} remain");
        }

        var payloadEnd = stream.Position + length;
        IWaveFileChunk? chunk = null;
        if (id.SequenceEqual("RIFF"u8))
        {
            if (depth >= MaxNestingDepth)
            {
                throw new InvalidDataException($"RIFF chunks nest deeper than {MaxNestingDepth}");
            }

            chunk = new RiffChunk(reader, payloadEnd, depth + 1);
        }
        else if (id.SequenceEqual("smpl"u8))
        {
            chunk = new SamplerChunk(reader, payloadEnd);
        }

        stream.Position = payloadEnd;
        if ((length & 1) == 1 && stream.Position < end)
        {
            // Chunks are aligned to even offsets: an odd one is followed by a pad byte.
            stream.Position++;
        }

        return chunk;
    }

    /// <summary>Fails as truncated when fewer than <paramref name="count"/> bytes are left before <paramref name="end"/>.</summary>
    internal static void Need(Stream stream, long end, long count, string what)
    {
        var left = end - stream.Position;
        if (count > left)
        {
            throw new EndOfStreamException($"{what} needs {count} bytes but only {Math.Max(0, left)} remain");
        }
    }

    private static MemoryStream CopyChunk(BinaryReader reader)
    {
        var copy = new MemoryStream();
        var header = new byte[HeaderSize];
        reader.BaseStream.ReadExactly(header);
        copy.Write(header);
        var length = System.Buffers.Binary.BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(4));

        var buffer = new byte[Math.Clamp(length, 0, 4096)];
        var left = Math.Max(0, length);
        while (left > 0)
        {
            var read = reader.BaseStream.Read(buffer, 0, Math.Min(left, buffer.Length));
            if (read == 0)
            {
                break;
            }

            copy.Write(buffer, 0, read);
            left -= read;
        }

        copy.Position = 0;
        return copy;
    }
}

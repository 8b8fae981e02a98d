using System.Text;
using Norvane.Engine;

namespace Norvane;

/// <summary>Finds the sampler chunk of RIFF WAVE files.</summary>
public static class WaveFileChunkReader
{
    /// <summary>Reads the chunk at the reader's position; null for a chunk this reader does not know.</summary>
    public static IWaveFileChunk? Read(BinaryReader reader)
    {
        ArgumentNullException.ThrowIfNull(reader);
        var id = Encoding.ASCII.GetString(ReadExactly(reader, 4));
        var length = reader.ReadInt32();
        if (length < 0)
        {
            throw new InvalidDataException($"chunk '{id}' declares a negative length {length}");
        }

        var payload = ReadExactly(reader, length);
        if ((length & 1) == 1 && reader.BaseStream.Position < reader.BaseStream.Length)
        {
            // Chunks are aligned to even offsets: an odd one is followed by a pad byte.
            reader.ReadByte();
        }

        return id switch
        {
            "RIFF" => new RiffChunk(payload),
            "smpl" => new SamplerChunk(payload),
            _ => null,
        };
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

    private static byte[] ReadExactly(BinaryReader reader, int count)
    {
        var bytes = reader.ReadBytes(count);
        if (bytes.Length != count)
        {
            throw new EndOfStreamException($"a chunk needs {count} bytes but only {bytes.Length} remain");
        }

        return bytes;
    }
}

namespace Norvane;

/// <summary>The RIFF container: its recognised sub-chunks in file order.</summary>
public sealed class RiffChunk : IWaveFileChunk
{
    public RiffChunk(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false));
        Parse(reader, payload.Length, depth: 1);
    }

    /// <summary>Parses the data from the reader's position to <paramref name="end"/>, <paramref name="depth"/> RIFF chunks deep.</summary>
    internal RiffChunk(BinaryReader reader, long end, int depth)
    {
        Parse(reader, end, depth);
    }

    public string Id => "RIFF";

    public List<IWaveFileChunk> Chunks { get; } = new();

    public int PayloadSize
    {
        get
        {
            var size = 4;
            foreach (var chunk in Chunks)
            {
                size += chunk.PayloadSize + 8;
            }

            return size;
        }
    }

    private void Parse(BinaryReader reader, long end, int depth)
    {
        var stream = reader.BaseStream;

        // The form type (normally "WAVE") is read past and not checked.
        WaveFileChunkReader.Need(stream, end, 4, "the RIFF form type");
        stream.Position += 4;
        while (stream.Position < end)
        {
            var chunk = WaveFileChunkReader.Read(reader, end, depth);
            if (chunk is not null)
            {
                Chunks.Add(chunk);
            }
        }
    }
}

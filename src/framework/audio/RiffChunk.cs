namespace Norvane;

/// <summary>The RIFF container: its recognised sub-chunks in file order.</summary>
public sealed class RiffChunk : IWaveFileChunk
{
    public RiffChunk(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        using var stream = new MemoryStream(payload, writable: false);
        using var reader = new BinaryReader(stream);

        // The form type (normally "WAVE") is read past and not checked.
        reader.ReadBytes(4);
        while (stream.Position < stream.Length)
        {
            var chunk = WaveFileChunkReader.Read(reader);
            if (chunk is not null)
            {
                Chunks.Add(chunk);
            }
        }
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
}

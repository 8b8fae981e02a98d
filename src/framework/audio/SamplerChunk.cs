namespace Norvane;

/// <summary>The sampler chunk ("smpl") where a wave file records its loop points.</summary>
public sealed class SamplerChunk : IWaveFileChunk
{
    /// <summary>Bytes before the loop records: seven header values, the loop count and the sampler data length.</summary>
    public const int HeaderSize = 36;

    /// <summary>
    /// Leaves the fields zero and the loop list empty, so PayloadSize is 36.
    /// </summary>
    public SamplerChunk()
    {
    }

    public SamplerChunk(byte[] payload)
    {
        ArgumentNullException.ThrowIfNull(payload);
        using var reader = new BinaryReader(new MemoryStream(payload, writable: false));
        (Manufacturer, Product, SamplePeriod, MIDIUnityNote, MIDIPitchFraction, SMPTEFormat, SMPTEOffset, SamplerData) = Parse(reader, payload.Length, SampleLoops);
    }

    /// <summary>Parses the data from the reader's position to <paramref name="end"/>.</summary>
    internal SamplerChunk(BinaryReader reader, long end)
    {
        (Manufacturer, Product, SamplePeriod, MIDIUnityNote, MIDIPitchFraction, SMPTEFormat, SMPTEOffset, SamplerData) = Parse(reader, end, SampleLoops);
    }

    public string Id => "smpl";

    /// <summary>
    /// Nine 4-byte integers make 36, so two loops give 36 + 24 * 2 = 84; payload bytes after the
    /// loops are not counted.
    /// </summary>
    public int PayloadSize => 36 + (SampleLoop.Size * SampleLoops.Count);

    public int Manufacturer { get; }

    public int Product { get; }

    public int SamplePeriod { get; }

    public int MIDIUnityNote { get; }

    public int MIDIPitchFraction { get; }

    public int SMPTEFormat { get; }

    public int SMPTEOffset { get; }

    public int SamplerData { get; }

    public List<SampleLoop> SampleLoops { get; } = new();

    public int SampleLoopCount => SampleLoops.Count;

    private static (int, int, int, int, int, int, int, int) Parse(BinaryReader reader, long end, List<SampleLoop> loops)
    {
        WaveFileChunkReader.Need(reader.BaseStream, end, HeaderSize, "the sampler chunk");
        var manufacturer = reader.ReadInt32();
        var product = reader.ReadInt32();
        var samplePeriod = reader.ReadInt32();
        var unityNote = reader.ReadInt32();
        var pitchFraction = reader.ReadInt32();
        var smpteFormat = reader.ReadInt32();
        var smpteOffset = reader.ReadInt32();
        var loopCount = reader.ReadInt32();
        var samplerData = reader.ReadInt32();
        if (loopCount < 0)
        {
            throw new InvalidDataException($"the sampler chunk declares a negative loop count {loopCount}");
        }

        // The count is checked against the bytes that hold the records before any room is made for them.
        if ((long)loopCount * SampleLoop.Size > end - reader.BaseStream.Position)
        {
            throw new EndOfStreamException($"the sampler chunk's {loopCount} loops need {(long)loopCount * SampleLoop.Size} bytes but only {Math.Max(0, end - reader.BaseStream.Position)} remain");
        }

        loops.Capacity = loopCount;
        for (var i = 0; i < loopCount; i++)
        {
            loops.Add(new SampleLoop(
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32()));
        }

        return (manufacturer, product, samplePeriod, unityNote, pitchFraction, smpteFormat, smpteOffset, samplerData);
    }

    /// <summary>One loop record: 0 forward, 1 alternating, 2 backward; a play count of 0 loops endlessly.</summary>
    public readonly record struct SampleLoop(int LoopIdentifier, int LoopType, int LoopStart, int LoopEnd, int LoopFraction, int LoopPlayCount)
    {
        /// <summary>
        /// Six 4-byte integers per record.
        /// </summary>
        public const int Size = 24;
    }
}

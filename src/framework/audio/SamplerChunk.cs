/*
 * Decodes a sampler payload, which WaveFileChunkReader passes without its 8-byte header, into
 * fixed fields and loop records by reading strictly in file order, so the reads must not be
 * reordered.
 */
namespace Norvane;

/// <summary>The sampler chunk ("smpl") where a wave file records its loop points.</summary>
public sealed class SamplerChunk : IWaveFileChunk
{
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
        Manufacturer = reader.ReadInt32();
        Product = reader.ReadInt32();
        SamplePeriod = reader.ReadInt32();
        MIDIUnityNote = reader.ReadInt32();
        MIDIPitchFraction = reader.ReadInt32();
        SMPTEFormat = reader.ReadInt32();
        SMPTEOffset = reader.ReadInt32();
        var loopCount = reader.ReadInt32();
        SamplerData = reader.ReadInt32();
        // A payload too short for this count ends in an EndOfStreamException.
        for (var i = 0; i < loopCount; i++)
        {
            // Arguments are evaluated left to right, so the reads fill the record in its declared
            // order.
            SampleLoops.Add(new SampleLoop(
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32(),
                reader.ReadInt32()));
        }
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

    /// <summary>One loop record: 0 forward, 1 alternating, 2 backward; a play count of 0 loops endlessly.</summary>
    public readonly record struct SampleLoop(int LoopIdentifier, int LoopType, int LoopStart, int LoopEnd, int LoopFraction, int LoopPlayCount)
    {
        /// <summary>
        /// Six 4-byte integers per record.
        /// </summary>
        public const int Size = 24;
    }
}

namespace Norvane;

/// <summary>A parsed chunk of a RIFF file.</summary>
public interface IWaveFileChunk
{
    /// <summary>The four-character chunk identifier.</summary>
    string Id { get; }

    /// <summary>Length of the chunk's data without its 8-byte header.</summary>
    int PayloadSize { get; }
}

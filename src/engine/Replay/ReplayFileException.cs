namespace Norvane.Engine;

/// <summary>Why a replay file was refused.</summary>
public enum ReplayFileError
{
    /// <summary>The file does not start as a replay does (another kind of file).</summary>
    NotAReplay,

    /// <summary>A replay of a format this build does not read.</summary>
    OtherFormat,

    /// <summary>The file ends before its recorded length.</summary>
    Truncated,

    /// <summary>The content does not match its checksum, or does not decode (edited by hand, damaged).</summary>
    Damaged,

    /// <summary>Recorded by another build of the game, whose rules may differ.</summary>
    OtherBuild,
}

/// <summary>A replay file that cannot be played; the message says why in words a player can act on.</summary>
public sealed class ReplayFileException : Exception
{
    public ReplayFileException(ReplayFileError error, string message)
        : base(message) => Error = error;

    public ReplayFileException()
    {
    }

    public ReplayFileException(string message)
        : base(message)
    {
    }

    public ReplayFileException(string message, Exception innerException)
        : base(message, innerException)
    {
    }

    public ReplayFileError Error { get; }
}

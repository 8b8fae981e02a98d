namespace Norvane.Engine.Desktop;

/// <summary>The session could not start: its exit code and the one line that says why.</summary>
internal sealed class SessionRefused(int exitCode, string message) : Exception(message)
{
    /// <summary>The data folder is a file or cannot be created.</summary>
    public const int DataFolderExit = 2;

    /// <summary>Another copy of the game holds the data folder.</summary>
    public const int InUseExit = 3;

    public int ExitCode { get; } = exitCode;
}

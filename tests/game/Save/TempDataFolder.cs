using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Save;

/// <summary>Points the player's data folder at a fresh temporary folder for one test, and restores it after.</summary>
internal sealed class TempDataFolder : IDisposable
{
    private readonly string? previous;

    public TempDataFolder()
    {
        previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Path = Directory.CreateTempSubdirectory("bolterra-save-").FullName;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path);
    }

    public string Path { get; }

    public string[] CorruptFiles() => Directory.GetFiles(Path, "corrupt-*");

    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previous);
        Directory.Delete(Path, recursive: true);
    }
}

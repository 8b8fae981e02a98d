using Norvane.Engine;

namespace Norvane.Framework.Tests.Save;

/// <summary>Points the player's data folder at a fresh temporary folder for one test, and restores it after.</summary>
internal sealed class TempDataFolder : IDisposable
{
    private readonly string? previous;

    public TempDataFolder()
    {
        previous = Environment.GetEnvironmentVariable(DataFolder.OverrideVariable);
        Path = Directory.CreateTempSubdirectory("bolterra-save-").FullName;
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, Path);
        SavefileService.ResetForTests();
    }

    public string Path { get; }

    public void Dispose()
    {
        SavefileService.ResetForTests();
        Environment.SetEnvironmentVariable(DataFolder.OverrideVariable, previous);
        Directory.Delete(Path, recursive: true);
    }
}

namespace Norvane.Bolterra.Tests;

/// <summary>Copies the game's shipped content into a test's own content folder, so the main scene can load its master data there.</summary>
internal static class ShippedContent
{
    // With sounds, the sound files come too, for a test that checks the round logs nothing amiss.
    public static string CopyTo(string folder, bool sounds = false)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "data");
        var files = Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories);
        if (sounds)
        {
            files = files.Concat(Directory.EnumerateFiles(source, "*.wav", SearchOption.AllDirectories));
        }

        foreach (var file in files)
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return folder;
    }
}

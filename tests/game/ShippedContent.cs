namespace Norvane.Bolterra.Tests;

/// <summary>Copies the game's shipped content into a test's own content folder, so the main scene can load its master data there.</summary>
internal static class ShippedContent
{
    public static string CopyTo(string folder)
    {
        var source = Path.Combine(AppContext.BaseDirectory, "data");
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(folder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }

        return folder;
    }
}

using Norvane.Engine;

namespace Norvane;

/// <summary>
/// A loaded bundle: a folder below the bundle directory whose files are its assets. An asset's name is its
/// path inside the folder without extension ("title" for "bgm/title.wav"); its catalogue key is
/// "AssetBundles/{bundle}/{asset}", the same key the content folder itself would give the file.
/// </summary>
public sealed class AssetBundle
{
    public const string KeyPrefix = "AssetBundles/";

    private readonly HashSet<string> assetNames;
    private readonly List<AssetHandle> taken = new();

    internal AssetBundle(string name, string directoryPath, IReadOnlyList<string> names)
    {
        Name = name;
        DirectoryPath = directoryPath;
        AssetNames = names;
        assetNames = new HashSet<string>(names, StringComparer.Ordinal);
    }

    public string Name { get; }

    public string DirectoryPath { get; }

    public IReadOnlyList<string> AssetNames { get; }

    public bool IsUnloaded { get; private set; }

    public bool Contains(string assetName) => !IsUnloaded && assetNames.Contains(assetName);

    public string KeyOf(string assetName) => KeyPrefix + Name + "/" + assetName;

    /// <summary>Reads the bundle's folder and registers each file with the catalogue; null when the folder does not exist.</summary>
    internal static AssetBundle? Open(AssetCatalogue assets, string name, string directoryPath)
    {
        if (!Directory.Exists(directoryPath))
        {
            Log.Warning($"asset bundle '{name}' not found at '{directoryPath}'");
            return null;
        }

        var names = new List<string>();
        foreach (var file in Directory.EnumerateFiles(directoryPath, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(directoryPath, file).Replace('\\', '/');
            var extension = Path.GetExtension(relative);
            names.Add(extension.Length > 0 ? relative[..^extension.Length] : relative);
        }

        names.Sort(StringComparer.Ordinal);
        var bundle = new AssetBundle(name, directoryPath, names);
        foreach (var file in Directory.EnumerateFiles(directoryPath, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(directoryPath, file).Replace('\\', '/');
            var extension = Path.GetExtension(relative);
            assets.AddContent(bundle.KeyOf(extension.Length > 0 ? relative[..^extension.Length] : relative), file);
        }

        return bundle;
    }

    internal void Track(AssetHandle handle) => taken.Add(handle);

    /// <summary>Unloads the bundle; with <paramref name="unloadAllLoadedObjects"/> the assets taken from it are released too.</summary>
    internal void Unload(bool unloadAllLoadedObjects)
    {
        IsUnloaded = true;
        if (unloadAllLoadedObjects)
        {
            foreach (var handle in taken)
            {
                handle.Release();
            }
        }

        taken.Clear();
    }
}

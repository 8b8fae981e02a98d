using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// Loads asset bundles (folders of files under "{content root}/AssetBundles/", see <see cref="AssetBundle"/>).
/// A single-instance scene object: its operations are class-level and run on the instance; asynchronous
/// ones are routines stepped by frames, one bundle per frame, reporting to an observer.
/// </summary>
[SuppressMessage("Design", "CA1000", Justification = "Bundle operations are class-level, reached as BundleManager.LoadBundle.")]
public sealed class BundleManager : SceneSingleton<BundleManager>
{
    // Class-level, as its callers reach it, and kept per world, as each world loads its own bundles.
    private static readonly WorldLocal<Loaded> state = new(static () => new Loaded());
    private readonly AssetCatalogue assets;

    public BundleManager(AssetCatalogue assets) => this.assets = assets;

    /// <summary>Where bundles are read from: empty until the manager's first frame, then "{content root}/AssetBundles/".</summary>
    public static string BundleDirectoryPath
    {
        get => state.Value!.DirectoryPath;
        private set => state.Value!.DirectoryPath = value;
    }

    public static IReadOnlyList<AssetBundle> LoadedBundles => state.Value!.Bundles;

    private static List<AssetBundle> Bundles => state.Value!.Bundles;

    private static Dictionary<string, AssetBundle> SceneBundles => state.Value!.SceneBundles;

    public static void LoadBundle(string assetBundleName, Observer<AssetBundle[]> observer) => LoadBundle([assetBundleName], observer);

    public static void LoadBundle(string[] assetBundleNames, Observer<AssetBundle[]> observer) => Load(assetBundleNames, false, observer);

    /// <summary>Loads the bundles and records them as scene bundles.</summary>
    public static void LoadBundleScene(string assetBundleName, Observer<AssetBundle[]> observer) => LoadBundleScene([assetBundleName], observer);

    public static void LoadBundleScene(string[] assetBundleNames, Observer<AssetBundle[]> observer) => Load(assetBundleNames, true, observer);

    /// <summary>Loads at once; returns the bundles that are loaded for the names.</summary>
    public static AssetBundle[] LoadSync(string[] assetBundleNames, bool isScene = false)
    {
        ArgumentNullException.ThrowIfNull(assetBundleNames);
        var result = Collect(assetBundleNames, out var remaining);
        var manager = RequireInstance();
        foreach (var name in remaining)
        {
            var bundle = manager.Open(name);
            if (bundle is not null)
            {
                Record(bundle, isScene, result);
            }
        }

        return result.ToArray();
    }

    public static AssetBundle? LoadBundleSync(string assetBundleName)
    {
        var bundles = LoadSync([assetBundleName]);
        return bundles.Length > 0 ? bundles[0] : null;
    }

    /// <summary>Whether the loaded bundle holds the asset; a bundle that is not loaded logs and answers false.</summary>
    public static bool Contains(string bundleName, string assetName)
    {
        var bundle = FindLoaded(bundleName);
        if (bundle is null)
        {
            Log.Warning("Could not load " + assetName + ". because " + bundleName + " has not loaded.");
            return false;
        }

        return bundle.Contains(assetName);
    }

    /// <summary>Loads one asset of the bundle on a later frame; delivers it (null when missing or of another type) and completes.</summary>
    public static void AsyncLoadAsset<T>(AssetBundle bundle, string assetName, Observer<T?> observer)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(bundle);
        ArgumentNullException.ThrowIfNull(assetName);
        ArgumentNullException.ThrowIfNull(observer);
        if (!bundle.Contains(assetName))
        {
            observer.OnNext(null);
            observer.OnCompleted();
            return;
        }

        var handle = RequireInstance().assets.LoadAsync<T>(bundle.KeyOf(assetName));
        bundle.Track(handle);
        handle.Completed += h =>
        {
            observer.OnNext(h.Result as T);
            observer.OnCompleted();
        };
    }

    /// <summary>Unloads the first requested bundle that is loaded, keeping assets already taken from it.</summary>
    public static void Unload(params string[] bundleNames) => Unload(false, bundleNames);

    public static void Unload(bool unloadAllLoadedObjects, params string[] bundleNames)
    {
        ArgumentNullException.ThrowIfNull(bundleNames);
        foreach (var name in bundleNames)
        {
            var bundle = FindLoaded(name);
            if (bundle is null)
            {
                continue;
            }

            bundle.Unload(unloadAllLoadedObjects);
            Bundles.Remove(bundle);

            // A scene record of an unloaded bundle would hand out a dead bundle on the next load.
            if (SceneBundles.TryGetValue(bundle.Name, out var recorded) && recorded == bundle)
            {
                SceneBundles.Remove(bundle.Name);
            }

            return;
        }
    }

    /// <summary>Unloads every bundle together with the assets taken from it.</summary>
    public static void UnloadAll()
    {
        foreach (var bundle in Bundles)
        {
            bundle.Unload(true);
        }

        Bundles.Clear();
        SceneBundles.Clear();
    }

    protected override void Start() => BundleDirectoryPath = assets.ContentRoot.TrimEnd('/', '\\') + "/" + AssetBundle.KeyPrefix;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            UnloadAll();
            BundleDirectoryPath = string.Empty;
        }

        base.OnDestroy();
    }

    private static void Load(string[] assetBundleNames, bool isScene, Observer<AssetBundle[]> observer)
    {
        ArgumentNullException.ThrowIfNull(assetBundleNames);
        ArgumentNullException.ThrowIfNull(observer);
        var manager = Instance;
        if (manager is null)
        {
            observer.OnCompleted(Result.Failure(new InvalidOperationException("no BundleManager exists to load bundles")));
            return;
        }

        manager.StartRoutine(manager.LoadRoutine(assetBundleNames, isScene, observer));
    }

    private IEnumerator LoadRoutine(string[] assetBundleNames, bool isScene, Observer<AssetBundle[]> observer)
    {
        var result = Collect(assetBundleNames, out var remaining);
        foreach (var name in remaining)
        {
            // One bundle per frame, as a file load would complete on a later frame.
            yield return null;
            if (FindLoaded(name) is { } already)
            {
                result.Add(already);
                continue;
            }

            var bundle = Open(name);
            if (bundle is not null)
            {
                Record(bundle, isScene, result);
            }
        }

        observer.OnNext(result.ToArray());
        observer.OnCompleted();
    }

    private static List<AssetBundle> Collect(string[] names, out List<string> remaining)
    {
        var result = new List<AssetBundle>();
        foreach (var bundle in Bundles)
        {
            if (Array.IndexOf(names, bundle.Name) >= 0)
            {
                result.Add(bundle);
            }
        }

        foreach (var (sceneName, bundle) in SceneBundles)
        {
            foreach (var name in names)
            {
                if (name.Contains(sceneName, StringComparison.Ordinal) && !result.Contains(bundle))
                {
                    result.Add(bundle);
                    break;
                }
            }
        }

        remaining = new List<string>();
        foreach (var name in names)
        {
            if (FindLoaded(name) is null && !SceneBundles.ContainsKey(name) && !remaining.Contains(name))
            {
                remaining.Add(name);
            }
        }

        return result;
    }

    private static void Record(AssetBundle bundle, bool isScene, List<AssetBundle> result)
    {
        Bundles.Add(bundle);
        result.Add(bundle);
        if (isScene)
        {
            SceneBundles[bundle.Name] = bundle;
        }
    }

    private static AssetBundle? FindLoaded(string name)
    {
        foreach (var bundle in Bundles)
        {
            if (bundle.Name == name)
            {
                return bundle;
            }
        }

        return null;
    }

    private static BundleManager RequireInstance() =>
        Instance ?? throw new InvalidOperationException("no BundleManager exists to load bundles");

    private AssetBundle? Open(string name) => AssetBundle.Open(assets, name, BundleDirectoryPath + name);

    private sealed class Loaded
    {
        public List<AssetBundle> Bundles { get; } = new();

        public Dictionary<string, AssetBundle> SceneBundles { get; } = new(StringComparer.Ordinal);

        public string DirectoryPath { get; set; } = string.Empty;
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Loads assets by key over the asset catalogue, keeping finished loads cached and sharing loads in
/// flight, so a template asked for by every module of every enemy is loaded once and then delivered at
/// once. Failures never raise: the caller receives null and a warning is logged.
/// </summary>
public sealed class ResourceManager : IResourceManager
{
    private readonly AssetCatalogue assets;
    private readonly Dictionary<string, AssetHandle> loadingAssets = new(16, StringComparer.Ordinal);
    private readonly Dictionary<string, AssetHandle> loadedAssets = new(64, StringComparer.Ordinal);

    public ResourceManager(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        this.assets = assets;
    }

    /// <summary>Keys whose load finished and is cached.</summary>
    public int LoadedCount => loadedAssets.Count;

    /// <summary>Keys whose load is in flight.</summary>
    public int LoadingCount => loadingAssets.Count;

    public void LoadAssetAsync<T>(string key, Action<T?> onCompleted)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(onCompleted);
        if (loadedAssets.TryGetValue(key, out var loaded))
        {
            onCompleted(loaded.Result as T);
            return;
        }

        if (loadingAssets.TryGetValue(key, out var loading))
        {
            Join(loading, key, onCompleted);
            return;
        }

        StartLoad(key, onCompleted);
    }

    public void UnloadAsset<T>(T asset)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(asset);
        string? key = null;
        foreach (var pair in loadedAssets)
        {
            if (ReferenceEquals(pair.Value.Result, asset))
            {
                key = pair.Key;
                break;
            }
        }

        if (key is not null)
        {
            UnloadAsset(key);
        }
    }

    public void UnloadAsset(string assetKey)
    {
        ArgumentNullException.ThrowIfNull(assetKey);
        if (loadedAssets.Remove(assetKey, out var handle))
        {
            handle.Release();
        }
    }

    // Kept out of LoadAssetAsync so that a cached request allocates no closure.
    private static void Join<T>(AssetHandle loading, string key, Action<T?> onCompleted)
        where T : class
    {
        // The starter's callback, attached first, has already cached the result when this one runs.
        loading.Completed += handle =>
        {
            if (handle.Status == AssetStatus.Succeeded)
            {
                onCompleted(handle.Result as T);
            }
            else
            {
                Log.Warning("LoadAsync failed. " + key);
                onCompleted(null);
            }
        };
    }

    private void StartLoad<T>(string key, Action<T?> onCompleted)
        where T : class
    {
        var started = assets.LoadAsync<T>(key);
        loadingAssets[key] = started;
        started.Completed += handle =>
        {
            loadingAssets.Remove(key);
            if (handle.Status == AssetStatus.Succeeded)
            {
                loadedAssets[key] = handle;
                onCompleted(handle.Result as T);
            }
            else
            {
                Log.Warning("LoadAsync failed. " + key);
                handle.Release();
                onCompleted(null);
            }
        };
    }
}

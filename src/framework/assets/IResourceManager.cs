namespace Norvane.Bolterra;

/// <summary>Cached asynchronous loading of assets by key.</summary>
public interface IResourceManager
{
    /// <summary>
    /// Delivers the asset of <paramref name="key"/> to <paramref name="onCompleted"/>, or null when it cannot be
    /// loaded. A cached key calls back before this returns; otherwise the callback runs when the load completes.
    /// </summary>
    void LoadAssetAsync<T>(string key, Action<T?> onCompleted)
        where T : class;

    /// <summary>Releases the cached load whose result is <paramref name="asset"/>.</summary>
    void UnloadAsset<T>(T asset)
        where T : class;

    /// <summary>Releases the cached load of <paramref name="assetKey"/>.</summary>
    void UnloadAsset(string assetKey);
}

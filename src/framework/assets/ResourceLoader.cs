using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// One-shot loads from the asset catalogue that hand the caller a <see cref="DisposableAsset{T}"/>:
/// the asset stays loaded until the caller disposes it. Failures raise.
/// </summary>
public static class ResourceLoader
{
    /// <summary>Loads at once; a failure throws "Failed to load. {key} : {status}".</summary>
    public static DisposableAsset<T> Load<T>(AssetCatalogue assets, string key)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(key);
        var handle = assets.LoadAsync<T>(key).WaitForCompletion();
        return ToDisposable<T>(handle) ?? throw Failure(handle);
    }

    /// <summary>
    /// A stream that starts the load when subscribed, delivers one asset when it completes on a later
    /// frame and then completes; a failure ends it with the same error as <see cref="Load{T}"/>.
    /// Unsubscribing before the load finishes abandons it.
    /// </summary>
    public static Observable<DisposableAsset<T>> LoadAsync<T>(AssetCatalogue assets, string key)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(key);
        return Observable.Create<DisposableAsset<T>, (AssetCatalogue Assets, string Key)>((assets, key), static (observer, state) =>
        {
            var handle = state.Assets.LoadAsync<T>(state.Key);
            var delivered = false;
            handle.Completed += h =>
            {
                delivered = true;
                var asset = ToDisposable<T>(h);
                if (asset is null)
                {
                    observer.OnCompleted(Result.Failure(Failure(h)));
                    return;
                }

                observer.OnNext(asset);
                observer.OnCompleted();
            };

            return Disposable.Create(() =>
            {
                if (!delivered)
                {
                    handle.Release();
                }
            });
        });
    }

    private static DisposableAsset<T>? ToDisposable<T>(AssetHandle handle)
        where T : class
    {
        if (handle.Status != AssetStatus.Succeeded || handle.Result is not T value)
        {
            return null;
        }

        return new DisposableAsset<T>(value, handle.Release);
    }

    private static InvalidOperationException Failure(AssetHandle handle)
    {
        handle.Release();
        var reason = handle.Error is null ? null : new InvalidOperationException(handle.Error);
        return new InvalidOperationException($"Failed to load. {handle.Key} : {handle.Status}", reason);
    }
}

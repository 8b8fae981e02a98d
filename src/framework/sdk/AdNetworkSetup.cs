using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// Starts the ad SDK with the application key of its mediation settings asset. A missing asset or an empty
/// key leaves it unstarted with a warning: the game runs on and ads never become ready.
/// </summary>
public sealed class AdNetworkSetup : IDisposable
{
    public const string LogTag = "[AdNetwork]";

    /// <summary>Metadata that makes the social network's ad adapter cache images only.</summary>
    public const string CacheMetaDataKey = "SocialAdapter_CacheFlag";

    private readonly AssetCatalogue assets;
    private readonly ApplicationLifecycle application;
    private readonly LocalAdMediationSdk sdk;
    private IDisposable? pauseSubscription;

    public AdNetworkSetup(AssetCatalogue assets, ApplicationLifecycle application, LocalAdMediationSdk sdk)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(sdk);
        this.assets = assets;
        this.application = application;
        this.sdk = sdk;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        var handle = assets.LoadAsync<AdMediationSettings>(AdMediationSettings.AssetKey).WaitForCompletion();
        var settings = handle.ResultAs<AdMediationSettings>();
        handle.Release();
        if (settings is null)
        {
            // A file that is there but cannot be read is broken content, not a build without ads.
            if (assets.PathOf(AdMediationSettings.AssetKey) is { } file && File.Exists(file))
            {
                Log.Error($"content '{AdMediationSettings.AssetKey}' cannot be read; the ad SDK is not started: {handle.Error}");
            }
            else
            {
                Log.Warning($"{LogTag} mediation settings '{AdMediationSettings.AssetKey}' not found; the ad SDK is not started: {handle.Error}");
            }

            return;
        }

        if (string.IsNullOrEmpty(settings.AppKey))
        {
            Log.Warning($"{LogTag} the ad SDK cannot start without an application key");
            return;
        }

        sdk.SetMetaData(CacheMetaDataKey, "IMAGE");
        sdk.Init(settings.AppKey);
        Log.Info($"{LogTag} initialized");
        IsInitialized = true;

        // Lives as long as the application: the lifecycle completes this stream when the world ends.
        pauseSubscription ??= application.PauseChanged.Subscribe(sdk, static (paused, s) => s.OnApplicationPause(paused));
    }

    public void Dispose() => pauseSubscription?.Dispose();
}

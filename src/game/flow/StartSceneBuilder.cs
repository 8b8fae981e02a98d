using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the start scene "Logo": the SDK initializer and the start scene loader on one object, and the
/// loading screen (<see cref="LoadingScreenBuilder"/>) whose gauge follows the loader.
/// </summary>
public static class StartSceneBuilder
{
    public const string LoaderObjectName = "StartSceneLoader";

    public static StartSceneLoader Build(Scene scene, GameBootSettings settings, LocalAdMediationSdk adMediationSdk)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentNullException.ThrowIfNull(adMediationSdk);
        var world = scene.World;
        var loader = scene.CreateObject(LoaderObjectName);
        var sdkInitializer = loader.Attach(new SDKInitializer
        {
            SocialSdkInitializer = new SocialSdkSetup(new LocalSocialSdk()),
            AttributionInitializer = new AttributionSetUp(new LocalAttributionSdk())
            {
                DevKey = settings.AttributionDevKey,
                AppID = settings.AttributionAppId,
            },
            AnalyticsInitializer = new AnalyticsSdkSetUp(settings.WritesAnalytics ? settings.AnalyticsFilePath ?? LocalAnalyticsSdk.DefaultFilePath() : null, settings.Clock),
            AdNetworkInitializer = new AdNetworkSetup(world.Assets, world.Application, adMediationSdk),
        });
        return BuildLoader(loader, sdkInitializer);
    }

    /// <summary>Adds the start scene loader, waiting for <paramref name="sdkInitializer"/>, to <paramref name="loaderObject"/>, and the loading screen beside it.</summary>
    public static StartSceneLoader BuildLoader(GameObject loaderObject, ISDKInitializer sdkInitializer)
    {
        ArgumentNullException.ThrowIfNull(loaderObject);
        ArgumentNullException.ThrowIfNull(sdkInitializer);
        var world = loaderObject.World;
        var ui = UISystem.Install(world);
        var sceneLoader = loaderObject.Attach(new StartSceneLoader(world.Preferences, world.Scenes, ui.Tweens) { SdkInitializer = sdkInitializer, Startup = GameStartup.Of(world) });
        LoadingScreenBuilder.Build(loaderObject.Scene, ui, sceneLoader, LoadingTextMasterData.Load(world.Assets));
        return sceneLoader;
    }
}

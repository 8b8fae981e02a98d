using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Builds the start scene "Logo": the SDK initializer and the start scene loader on one object.</summary>
public static class StartSceneBuilder
{
    public const string LoaderObjectName = "StartSceneLoader";

    public static void Build(Scene scene, GameBootSettings settings, LocalAdMediationSdk adMediationSdk)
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
            AnalyticsInitializer = new AnalyticsSdkSetUp(settings.AnalyticsFilePath ?? LocalAnalyticsSdk.DefaultFilePath(), settings.Clock),
            AdNetworkInitializer = new AdNetworkSetup(world.Assets, world.Application, adMediationSdk),
        });
        loader.Attach(new StartSceneLoader(world.Preferences, world.Scenes) { SdkInitializer = sdkInitializer });
    }
}

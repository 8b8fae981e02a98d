/*
 * Starts the social, attribution, analytics and ad SDKs through their local versions, inside a
 * test world that is stepped frame by frame. xUnit builds a new instance for each test, so the
 * temporary folder, the ad SDK and the world are fresh each time, while LocalAnalyticsSdk is
 * static and has to be shut down in Dispose. The folder is both the content root and the home of
 * the analytics path. A test that needs ad settings writes them before it initialises the ad
 * setup, then reads the outcome from the SDK flags and the messages the world collected.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Sdk;

/// <summary>
/// Classes that name the same collection do not run in parallel with each other, which keeps static
/// state such as LocalAnalyticsSdk from being changed by two of them at once.
/// </summary>
[Collection("World")]
public sealed class SdkStartUpTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-sdk-").FullName;
    private readonly LocalAdMediationSdk adSdk = new();
    private readonly TestWorld world;

    /// <summary>
    /// Field initialisers run before the constructor body, so the folder already exists when it
    /// becomes the content root.
    /// </summary>
    public SdkStartUpTests() => world = new TestWorld(new WorldOptions { ContentRoot = folder });

    /// <summary>
    /// The folder is deleted last, because the world reads its content from it and the analytics
    /// path lies in it. Without the static shutdown, a started analytics SDK would carry over into
    /// the next test.
    /// </summary>
    public void Dispose()
    {
        world.Dispose();
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_SDKs_start_in_order_and_each_step_is_timed()
    {
        WriteAdSettings("""{ "appKey": "local-house-ads" }""");
        var initializer = NewInitializer(out var social, out var attribution, out var analytics, out var ad);

        var routine = world.World.Routines.Start(initializer.Initialize());
        var frames = world.StepUntil(() => routine.IsDone);

        Assert.True(social.IsInitialized);
        Assert.True(attribution.IsInitialized);
        Assert.True(analytics.IsInitialized);
        Assert.True(ad.IsInitialized);
        Assert.True(LocalAnalyticsSdk.IsInitialized);
        // The consent window, the frame after it, then one frame for each waited SDK.
        Assert.Equal(5, frames);
        // Assert.Collection checks the number of lines as well as their order, so an SDK timed
        // twice, skipped or started out of turn fails here. The patterns want a point and three
        // decimals, as in "0.016 sec".
        var steps = world.Messages(LogLevel.Info).Where(m => m.StartsWith("<Time> ", StringComparison.Ordinal)).ToList();
        Assert.Collection(
            steps,
            m => Assert.Matches(@"^<Time> SocialSdk : \d+\.\d{3} sec$", m),
            m => Assert.Matches(@"^<Time> Attribution : \d+\.\d{3} sec$", m),
            m => Assert.Matches(@"^<Time> Analytics : \d+\.\d{3} sec$", m),
            m => Assert.Matches(@"^<Time> AdNetwork : \d+\.\d{3} sec$", m),
            m => Assert.Matches(@"^<Time> All SDK Initialize : \d+\.\d{3} sec$", m));
        Assert.Contains(SocialSdkSetup.LogTag + " OnInitComplete: Success", world.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_consent_window_takes_one_frame_and_the_wait_for_an_answer_ends_at_once_with_tracking_off()
    {
        var window = world.World.Routines.Start(AppTrackingTransparencyUtility.ShowATTWindow());
        Assert.Equal(1, world.StepUntil(() => window.IsDone));

        // Zero steps means the routine was already done when Start returned: it never waited for a
        // frame.
        var answer = world.World.Routines.Start(AppTrackingTransparencyUtility.WaitForATTUserAuthorization());
        Assert.Equal(0, world.StepUntil(() => answer.IsDone));
        Assert.False(AppTrackingTransparencyUtility.IsTrackingEnable());
    }

    /// <summary>
    /// With null nothing is written or registered, so the settings lookup itself fails. With an
    /// empty key the settings are read, but the start is refused.
    /// </summary>
    [Theory]
    [InlineData(null, "not found")]
    [InlineData("""{ "appKey": "" }""", "cannot start without an application key")]
    public void Ads_stay_unstarted_with_a_warning_without_settings_or_key(string? settings, string warning)
    {
        if (settings is not null)
        {
            WriteAdSettings(settings);
        }

        var setup = new AdNetworkSetup(world.World.Assets, world.World.Application, adSdk);

        setup.Initialize();

        Assert.False(setup.IsInitialized);
        Assert.False(adSdk.IsInitialized);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains(warning, StringComparison.Ordinal));
    }

    [Fact]
    public void A_broken_settings_file_leaves_ads_unstarted_and_is_logged_as_broken_content()
    {
        WriteAdSettings("{ broken");
        // Has to come before Initialize, as the unreadable JSON is expected to log an error.
        world.FailOnErrors = false;
        var setup = new AdNetworkSetup(world.World.Assets, world.World.Application, adSdk);

        setup.Initialize();

        Assert.False(adSdk.IsInitialized);
        Assert.Contains(world.Messages(LogLevel.Error), m => m.StartsWith($"content '{AdMediationSettings.AssetKey}' cannot be read", StringComparison.Ordinal));
    }

    [Fact]
    public void A_started_ad_SDK_caches_images_only_and_follows_the_application_pause()
    {
        WriteAdSettings("""{ "appKey": "local-house-ads" }""");
        // Disposed when the method ends, before the class disposes the world whose application it
        // listens to.
        using var setup = new AdNetworkSetup(world.World.Assets, world.World.Application, adSdk);

        setup.Initialize();
        world.World.Application.NotifyPause(true);

        Assert.True(adSdk.IsInitialized);
        Assert.Equal("IMAGE", adSdk.MetaData[AdNetworkSetup.CacheMetaDataKey]);
        Assert.True(adSdk.IsPaused);
        world.World.Application.NotifyPause(false);
        Assert.False(adSdk.IsPaused);
    }

    /// <summary>
    /// Compares with Log.IsDebugBuild instead of a fixed value, so the test holds in both debug and
    /// release builds.
    /// </summary>
    [Fact]
    public void Attribution_starts_in_debug_mode_only_in_debug_builds()
    {
        var sdk = new LocalAttributionSdk();
        var setup = new AttributionSetUp(sdk) { DevKey = "key", AppID = "app" };

        setup.Initialize();

        Assert.True(sdk.IsStarted);
        Assert.Same(setup, sdk.Listener);
        Assert.Equal(Log.IsDebugBuild, sdk.IsDebug);
    }

    /// <summary>
    /// Hands the four setups out so that a test can check each one after the routine has run. The
    /// ad setup uses the shared adSdk field.
    /// </summary>
    private SDKInitializer NewInitializer(out SocialSdkSetup social, out AttributionSetUp attribution, out AnalyticsSdkSetUp analytics, out AdNetworkSetup ad)
    {
        social = new SocialSdkSetup(new LocalSocialSdk());
        attribution = new AttributionSetUp(new LocalAttributionSdk());
        analytics = new AnalyticsSdkSetUp(Path.Combine(folder, "analytics.jsonl"), new SettableClock(new DateTime(2024, 3, 5)));
        ad = new AdNetworkSetup(world.World.Assets, world.World.Application, adSdk);
        return world.Create("Sdk").Attach(new SDKInitializer
        {
            SocialSdkInitializer = social,
            AttributionInitializer = attribution,
            AnalyticsInitializer = analytics,
            AdNetworkInitializer = ad,
        });
    }

    /// <summary>
    /// Both steps are needed: the file supplies the text, and AddContent ties the asset key to its
    /// name relative to the content root.
    /// </summary>
    private void WriteAdSettings(string json)
    {
        File.WriteAllText(Path.Combine(folder, "AdMediationSettings.json"), json);
        world.World.Assets.AddContent(AdMediationSettings.AssetKey, "AdMediationSettings.json");
    }
}

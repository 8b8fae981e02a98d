using System.Collections;
using System.Diagnostics;
using System.Globalization;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Starts the outside SDKs in their fixed order while the start scene shows its gauge: the tracking
/// consent, then social, attribution and analytics (each waited for, with no time limit), then ads
/// (not waited for), logging the time each step took.
/// </summary>
public sealed class SDKInitializer : Component, ISDKInitializer
{
    private readonly Stopwatch totalStopWatch = new();
    private readonly Stopwatch stopWatch = new();

    public required SocialSdkSetup SocialSdkInitializer { get; init; }

    public required AttributionSetUp AttributionInitializer { get; init; }

    public required AnalyticsSdkSetUp AnalyticsInitializer { get; init; }

    public required AdNetworkSetup AdNetworkInitializer { get; init; }

    /// <summary>The start-up routine, one step per frame or wait; the start scene loader waits for it.</summary>
    public IEnumerator Initialize()
    {
        totalStopWatch.Restart();
        yield return AppTrackingTransparencyUtility.ShowATTWindow();
        yield return AppTrackingTransparencyUtility.WaitForATTUserAuthorization();
        yield return null;

        stopWatch.Restart();
        SocialSdkInitializer.Initialize();
        yield return Wait.Until(() => SocialSdkInitializer.IsInitialized);
        LogStep("SocialSdk", stopWatch);

        stopWatch.Restart();
        AttributionInitializer.Initialize();
        yield return Wait.Until(() => AttributionInitializer.IsInitialized);
        LogStep("Attribution", stopWatch);

        stopWatch.Restart();
        AnalyticsInitializer.Initialize();
        yield return Wait.Until(() => AnalyticsInitializer.IsInitialized);
        LogStep("Analytics", stopWatch);

        stopWatch.Restart();
        AdNetworkInitializer.Initialize();
        LogStep("AdNetwork", stopWatch);
        LogStep("All SDK Initialize", totalStopWatch);
    }

    private static void LogStep(string tag, Stopwatch watch)
    {
        watch.Stop();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<Time> {0} : {1:0.000} sec", tag, watch.Elapsed.TotalSeconds));
    }
}

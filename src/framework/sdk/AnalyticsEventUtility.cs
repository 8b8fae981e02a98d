/*
 * Forwards game events to LocalAnalyticsSdk, then repeats each as a tagged line in the game log.
 * Stage events share one name format and differ in their progression status. Until the SDK is
 * initialized it drops events with a warning, yet the log line here is still written.
 */
using System.Globalization;
using Norvane.Engine;

namespace Norvane;

/// <summary>The only code that calls the analytics SDK: design and stage progression events, each also logged.</summary>
public static class AnalyticsEventUtility
{
    public const string LogTag = "[Analytics] ";

    public static void SetDesignEvent(string eventName)
    {
        LocalAnalyticsSdk.NewDesignEvent(eventName);
        AnalyticsLog("Custom Event: " + eventName);
    }

    public static void SetDesignEvent(string eventName, float value)
    {
        // The value must be finite: once initialized, the SDK's JSON writer throws on NaN or
        // infinity, before the log line.
        LocalAnalyticsSdk.NewDesignEvent(eventName, value);
        AnalyticsLog(string.Format(CultureInfo.InvariantCulture, "Custom Event: {0} : {1}", eventName, value));
    }

    public static void SendStageStartEvent(int progress)
    {
        LocalAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Start, StageName(progress));
        AnalyticsLog(string.Format(CultureInfo.InvariantCulture, "StageStart: {0}", progress));
    }

    public static void SendStageSuccessEvent(int progress)
    {
        LocalAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Complete, StageName(progress));
        AnalyticsLog(string.Format(CultureInfo.InvariantCulture, "StageSuccess: {0}", progress));
    }

    public static void SendStageFailedEvent(int progress)
    {
        LocalAnalyticsSdk.NewProgressionEvent(ProgressionStatus.Fail, StageName(progress));
        AnalyticsLog(string.Format(CultureInfo.InvariantCulture, "StageFailed: {0}", progress));
    }

    /// <summary>Writes to the log behind the analytics tag.</summary>
    public static void AnalyticsLog(string log) => Log.Info(LogTag + log);

    /// <summary>
    /// Progress 3 gives "Stage3", unpadded; start, success and failure of a stage can be matched by
    /// this name.
    /// </summary>
    private static string StageName(int progress) => string.Format(CultureInfo.InvariantCulture, "Stage{0}", progress);
}

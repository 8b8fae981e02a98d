/*
 * Shows a rewarded video for a named placement and reports its progress as streams of strings,
 * which AnalyticsEventTracker compares with placement names.
 */
using R3;

namespace Norvane.Bolterra;

public interface IMovieRewardAd
{
    Observable<string> OnRewardOpened { get; }

    Observable<string> OnRewardClosed { get; }

    Observable<string> OnRewardShowFailed { get; }

    /// <summary>The placement name of each reward.</summary>
    Observable<string> OnRewarded { get; }

    void ShowReward(string placement);
}

/*
 * Contract for rewarded videos; grant rewards on OnRewarded, not OnClosed, which also follows a
 * video closed early.
 */
using R3;

namespace Norvane;

public interface IAdNetworkRewardedVideo
{
    Observable<string> OnOpened { get; }

    Observable<string> OnClosed { get; }

    Observable<string> OnShowFailed { get; }

    Observable<AdPlacementReward> OnRewarded { get; }

    bool IsEnable { get; }

    bool IsAvailable();

    void Show(string placement);

    void SetEnable(bool enable);
}

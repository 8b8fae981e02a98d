using System.Numerics;
using R3;

namespace Norvane.Bolterra;

public interface IStageSuccessGetCoinModel
{
    /// <summary>The payout shown and paid.</summary>
    int GetCoin { get; }

    int ResultReward { get; }

    /// <summary>The rewarded video is offered only once more than two stages are cleared.</summary>
    bool IsAdStageProgress { get; }

    /// <summary>The payout was multiplied after the rewarded video.</summary>
    Observable<Unit> OnRewarded { get; }

    void SetGetCoinAmount();

    void ShowReward();

    void SetGetCoinToRewardAdCoinChange();

    /// <summary>The coin counter finished counting the payout up: on to the unlock screen or the end of the round.</summary>
    void GetCoinFinish();

    void GetCoinAnimationPlay(Vector3 startPosition);
}

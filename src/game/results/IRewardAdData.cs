namespace Norvane.Bolterra;

/// <summary>The reward sizes of the rewarded videos that the result and coin screens offer.</summary>
public interface IRewardAdData
{
    /// <summary>Coins paid by the ad-coin screen.</summary>
    int ShopReward { get; }

    /// <summary>Multiplier of the success payout after a rewarded video.</summary>
    int ResultReward { get; }

    /// <summary>How many ad-rewarded modules the failure screen hands out at most.</summary>
    int StageFaildAdRewardModuleMaxCount { get; }
}

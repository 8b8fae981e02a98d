/*
 * Supplies reward amounts and the ad-module cap, settable only at construction.
 */
namespace Norvane.Bolterra;

public sealed class RewardAdData : IRewardAdData
{
    public int ShopReward { get; init; } = 500;

    public int ResultReward { get; init; } = 3;

    public int StageFaildAdRewardModuleMaxCount { get; init; } = 10;
}

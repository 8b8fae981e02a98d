namespace Norvane;

/// <summary>What the ad network reports with a rewarded video: the placement it was shown for and the reward it names.</summary>
public sealed record AdPlacementReward(string PlacementName, string RewardName, int RewardAmount)
{
    public override string ToString() => $"{PlacementName} ({RewardName} x{RewardAmount})";
}

namespace Norvane.Bolterra;

/// <summary>One mission row of the master data.</summary>
public sealed class MissionData
{
    public int Id { get; init; }

    public int RewardCoin { get; init; }

    public int ClaimCount { get; init; }

    /// <summary>The description; {0} receives the claim count.</summary>
    public string Text { get; init; } = string.Empty;

    public MissionType MissionType { get; init; }

    public MissionCountType MissionCountType { get; init; }

    public MissionUITransitionType TransitionType { get; init; }
}

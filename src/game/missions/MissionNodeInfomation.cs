namespace Norvane.Bolterra;

/// <summary>What one mission button shows.</summary>
public sealed class MissionNodeInfomation
{
    public int Id { get; init; }

    public int RewardCoin { get; init; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; init; }

    public string ProgressText { get; init; } = string.Empty;

    public string ContentText { get; init; } = string.Empty;

    public bool IsComplate { get; init; }

    public MissionNodeType MissionNodeType { get; init; }

    /// <summary>The look of the state; nothing when the master data has none for it.</summary>
    public MissionNodeData? MissionNodeData { get; init; }
}

namespace Norvane.Bolterra;

/// <summary>One spreadsheet row of the mission table: the enumeration columns hold member names.</summary>
public sealed class MissionExcelMasterData
{
    public int Id { get; init; }

    public int RewardCoin { get; init; }

    public int ClaimCount { get; init; }

    public string? Text { get; init; }

    public string? MissionType { get; init; }

    public string? MissionCountType { get; init; }

    public string? TransitionType { get; init; }
}

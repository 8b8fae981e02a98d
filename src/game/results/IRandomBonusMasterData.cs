namespace Norvane.Bolterra;

public interface IRandomBonusMasterData
{
    /// <summary>How far from the selected stage the bonus stage may be chosen.</summary>
    int RandomBonusStageRange { get; }

    /// <summary>The latest stage number from which the map offers a bonus.</summary>
    int MinRandomBonusGetStageNumber { get; }

    /// <summary>Asset key of the map's bonus balloon.</summary>
    string BounusBalloonTemplate { get; }

    IReadOnlyList<RandomBonusData> RandomBonusDataList { get; }

    /// <summary>A row picked by weight.</summary>
    RandomBonusData GetRandomBonusData();
}

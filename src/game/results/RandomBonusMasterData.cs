using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The random-bonus rows and where on the map a bonus may appear; content guarantees at least one row.</summary>
public sealed class RandomBonusMasterData : IRandomBonusMasterData
{
    private readonly RandomSource random;

    public RandomBonusMasterData(IReadOnlyList<RandomBonusData> randomBonusDataList, RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(randomBonusDataList);
        ArgumentNullException.ThrowIfNull(random);
        if (randomBonusDataList.Count == 0)
        {
            throw new ArgumentException("the random bonus needs at least one row", nameof(randomBonusDataList));
        }

        RandomBonusDataList = randomBonusDataList;
        this.random = random;
    }

    public int RandomBonusStageRange { get; init; } = 5;

    public int MinRandomBonusGetStageNumber { get; init; } = 10;

    public string BounusBalloonTemplate { get; init; } = "BonusBalloon";

    public IReadOnlyList<RandomBonusData> RandomBonusDataList { get; }

    public RandomBonusData GetRandomBonusData()
    {
        var total = 0;
        for (var i = 0; i < RandomBonusDataList.Count; i++)
        {
            total += RandomBonusDataList[i].Ratio;
        }

        // With no weight at all there is nothing to draw from; the first row stands, as when the walk finds none.
        return total <= 0 ? RandomBonusDataList[0] : Pick(random.Range(0, total));
    }

    /// <summary>The row a roll in [0, total weight) lands on: walk the rows, subtracting each weight; the first row when none is hit.</summary>
    public RandomBonusData Pick(int roll)
    {
        for (var i = 0; i < RandomBonusDataList.Count; i++)
        {
            var row = RandomBonusDataList[i];
            if (roll < row.Ratio)
            {
                return row;
            }

            roll -= row.Ratio;
        }

        return RandomBonusDataList[0];
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A set of module layouts one of which is picked at random.</summary>
public sealed class EnemyRandomModulePlacementData
{
    private readonly EnemyModulePlacementData[] enemyModulePlacementDataList;

    public EnemyRandomModulePlacementData(IEnumerable<EnemyModulePlacementData> enemyModulePlacementDataList)
    {
        ArgumentNullException.ThrowIfNull(enemyModulePlacementDataList);
        this.enemyModulePlacementDataList = [.. enemyModulePlacementDataList];
    }

    public IReadOnlyList<EnemyModulePlacementData> EnemyModulePlacementDataList => enemyModulePlacementDataList;

    /// <summary>The rows of a uniformly chosen layout; none when the set is empty.</summary>
    public IReadOnlyList<ModulePlacementData> GetRandomEnemyModulePlacementData(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return enemyModulePlacementDataList.Length == 0
            ? []
            : enemyModulePlacementDataList[random.Range(0, enemyModulePlacementDataList.Length)].ModulePlacementData;
    }
}

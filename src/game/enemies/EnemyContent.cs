namespace Norvane.Bolterra;

/// <summary>The enemy kinds and module layouts the stages name.</summary>
public sealed class EnemyContent
{
    public EnemyContent(IReadOnlyList<EnemyMasterData> enemyMasterData, IReadOnlyList<EnemyModulePlacementData> enemyModulePlacementData)
    {
        ArgumentNullException.ThrowIfNull(enemyMasterData);
        ArgumentNullException.ThrowIfNull(enemyModulePlacementData);
        EnemyMasterData = enemyMasterData;
        EnemyModulePlacementData = enemyModulePlacementData;
    }

    public IReadOnlyList<EnemyMasterData> EnemyMasterData { get; }

    /// <summary>Layouts in order of growing strength.</summary>
    public IReadOnlyList<EnemyModulePlacementData> EnemyModulePlacementData { get; }

    /// <summary>The first kind of that name, or null.</summary>
    public EnemyMasterData? GetEnemyMasterData(string name)
    {
        foreach (var row in EnemyMasterData)
        {
            if (string.Equals(row.Name, name, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }

    /// <summary>The first layout of that name, or null.</summary>
    public EnemyModulePlacementData? GetEnemyModulePlacementData(string name)
    {
        foreach (var row in EnemyModulePlacementData)
        {
            if (string.Equals(row.Name, name, StringComparison.Ordinal))
            {
                return row;
            }
        }

        return null;
    }
}

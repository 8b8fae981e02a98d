namespace Norvane.Bolterra;

/// <summary>A unit that is done when all of its enemies are broken.</summary>
public sealed class StageExterminationUnit(IEnemyCounterSetter enemyCounterSetter) : StageUnit(enemyCounterSetter)
{
    /// <summary>The enemies this unit's field spawner creates, in template order.</summary>
    public IReadOnlyList<StageSpawnPointData> SpawnPoints { get; set; } = [];

    /// <summary>Fixed turrets standing in this unit.</summary>
    public IReadOnlyList<StageTurretData> Turrets { get; set; } = [];

    // The live enemy count comes from the unit's enemy counter, which the enemy spawner feeds; a unit
    // whose spawner has made no enemies has none alive and is done at once.
    protected override void CountTargets(out int allCount, out int aliveCount)
    {
        allCount = 0;
        aliveCount = 0;
    }
}

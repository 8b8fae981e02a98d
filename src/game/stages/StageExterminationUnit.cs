namespace Norvane.Bolterra;

/// <summary>A unit that is done when all of its enemies are broken.</summary>
public sealed class StageExterminationUnit(IEnemyCounterSetter enemyCounterSetter) : StageUnit(enemyCounterSetter)
{
    /// <summary>The enemies this unit's field spawner creates, in template order.</summary>
    public IReadOnlyList<StageSpawnPointData> SpawnPoints { get; set; } = [];

    /// <summary>Fixed turrets standing in this unit.</summary>
    public IReadOnlyList<StageTurretData> Turrets { get; set; } = [];

    // The unit holds no enemy counter of the enemy spawner, so it counts no enemies and is done as
    // soon as it is played, as a unit whose spawner made no enemies is.
    protected override void CountTargets(out int allCount, out int aliveCount)
    {
        allCount = 0;
        aliveCount = 0;
    }
}

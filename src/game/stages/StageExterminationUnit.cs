namespace Norvane.Bolterra;

/// <summary>A unit that is done when all of its enemies are broken.</summary>
public sealed class StageExterminationUnit(IEnemyCounterSetter enemyCounterSetter) : StageUnit(enemyCounterSetter)
{
    private bool filled;

    /// <summary>The enemies this unit's field spawner creates, in template order.</summary>
    public IReadOnlyList<StageSpawnPointData> SpawnPoints { get; set; } = [];

    /// <summary>Fixed turrets standing in this unit.</summary>
    public IReadOnlyList<StageTurretData> Turrets { get; set; } = [];

    /// <summary>Counts the unit's enemies once they are spawned; null while nothing was spawned.</summary>
    public EnemyCountUpdater? EnemyCountUpdater { get; private set; }

    /// <summary>Shows the numbered waves one after another and reports the stage's success after the last; null without waves.</summary>
    public WaveEnemyCountUpdater? WaveEnemyCountUpdater { get; private set; }

    /// <summary>Bakes the ground, then (once per built stage) spawns the enemies and turrets of the unit's slots.</summary>
    public override void SetUp()
    {
        base.SetUp();
        if (filled)
        {
            return;
        }

        filled = true;
        var builder = StageEnemyBuilder.For(GameObject);
        var slots = StageEnemyBuilder.Slots(CommonStructure);
        EnemyCountUpdater = builder.SpawnEnemies(slots);
        WaveEnemyCountUpdater = builder.BuildWaves(slots);
        builder.BuildTurrets(slots);
    }

    // Without spawned enemies nothing stands, so the unit is done as soon as it is played.
    protected override void CountTargets(out int allCount, out int aliveCount)
    {
        allCount = EnemyCountUpdater?.AllCount ?? 0;
        aliveCount = EnemyCountUpdater?.AliveCount.CurrentValue ?? 0;
    }

    protected override void OnUnitCompleted() => StageEnemyBuilder.BreakLeftEnemies(CommonStructure);
}

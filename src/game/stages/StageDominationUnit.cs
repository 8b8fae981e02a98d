namespace Norvane.Bolterra;

/// <summary>A unit that is done when all of its strongholds are broken.</summary>
public sealed class StageDominationUnit(IEnemyCounterSetter enemyCounterSetter) : StageUnit(enemyCounterSetter)
{
    /// <summary>The strongholds of this unit, in template order.</summary>
    public IReadOnlyList<StageStrongholdData> Strongholds { get; set; } = [];

    /// <summary>Fixed turrets standing in this unit.</summary>
    public IReadOnlyList<StageTurretData> Turrets { get; set; } = [];

    // Strongholds are counted once the stronghold objects are built in the unit; a unit without any
    // has nothing left standing and is done at once.
    protected override void CountTargets(out int allCount, out int aliveCount)
    {
        allCount = 0;
        aliveCount = 0;
    }
}

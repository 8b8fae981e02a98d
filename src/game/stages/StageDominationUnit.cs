namespace Norvane.Bolterra;

/// <summary>A unit that is done when all of its strongholds are broken.</summary>
public sealed class StageDominationUnit(IEnemyCounterSetter enemyCounterSetter) : StageUnit(enemyCounterSetter)
{
    /// <summary>The strongholds of this unit, in template order.</summary>
    public IReadOnlyList<StageStrongholdData> Strongholds { get; set; } = [];

    /// <summary>Fixed turrets standing in this unit.</summary>
    public IReadOnlyList<StageTurretData> Turrets { get; set; } = [];

    // The unit holds stronghold slots, not stronghold objects, so nothing stands and it is done as
    // soon as it is played, as a unit without strongholds is.
    protected override void CountTargets(out int allCount, out int aliveCount)
    {
        allCount = 0;
        aliveCount = 0;
    }
}

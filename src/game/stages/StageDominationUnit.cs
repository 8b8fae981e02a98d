namespace Norvane.Bolterra;

/// <summary>A unit that is done when all of its strongholds are broken.</summary>
public sealed class StageDominationUnit(IEnemyCounterSetter enemyCounterSetter) : StageUnit(enemyCounterSetter)
{
    private readonly List<EnemyStronghold> strongholds = [];
    private bool filled;

    /// <summary>The strongholds of this unit, in template order.</summary>
    public IReadOnlyList<StageStrongholdData> Strongholds { get; set; } = [];

    /// <summary>Fixed turrets standing in this unit.</summary>
    public IReadOnlyList<StageTurretData> Turrets { get; set; } = [];

    /// <summary>The strongholds built on the unit's slots.</summary>
    public IReadOnlyList<EnemyStronghold> StrongholdObjects => strongholds;

    /// <summary>Bakes the ground, then (once per built stage) builds the strongholds and turrets of the unit's slots.</summary>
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
        strongholds.AddRange(builder.BuildStrongholds(slots));
        builder.BuildTurrets(slots);
    }

    // Without strongholds nothing stands, so the unit is done as soon as it is played.
    protected override void CountTargets(out int allCount, out int aliveCount)
    {
        allCount = strongholds.Count;
        aliveCount = 0;
        for (var i = 0; i < strongholds.Count; i++)
        {
            if (!strongholds[i].IsBroken)
            {
                aliveCount++;
            }
        }
    }

    // What the strongholds sent out goes down with them.
    protected override void OnUnitCompleted() => StageEnemyBuilder.BreakLeftEnemies(CommonStructure);
}

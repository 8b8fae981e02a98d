/*
 * Holds the battle counters behind separate read and write interfaces. The setters write to
 * private reactive properties, and readers subscribe to the read-only views built from them in the
 * constructor. Setting a value equal to the current one notifies nobody.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The counters the battle screen shows: the active unit's enemies and the unit number.</summary>
public sealed class StageBattleModel
    : IEnemyCounter, IStageWaveCounter, IStageBattleType, IEnemyCounterSetter, IStageWaveCounterSetter, IStageBattleTypeSetter, IDisposable
{
    private readonly ReactiveProperty<int> allCount = new(0);
    private readonly ReactiveProperty<int> aliveCount = new(0);
    private readonly ReactiveProperty<int> waveCount = new(0);

    public StageBattleModel()
    {
        // Built once, so all readers share one view and cannot write to the counter through it.
        AllCount = allCount.ToReadOnlyReactiveProperty();
        AliveCount = aliveCount.ToReadOnlyReactiveProperty();
        WaveCount = waveCount.ToReadOnlyReactiveProperty();
    }

    public ReadOnlyReactiveProperty<int> AllCount { get; }

    public ReadOnlyReactiveProperty<int> AliveCount { get; }

    public ReadOnlyReactiveProperty<int> WaveCount { get; }

    /// <summary>
    /// A plain property: unlike the counters it announces no change, so readers must ask for it
    /// again after Setup.
    /// </summary>
    public StageBattleType BattleType { get; private set; } = StageBattleType.Unknown;

    public void SetAllEnemyCount(int count) => allCount.Value = count;

    public void SetAliveEnemyCount(int count) => aliveCount.Value = count;

    public void SetWaveCount(int count) => waveCount.Value = count;

    public void SetBattleType(StageBattleType battleType) => BattleType = battleType;

    public void Dispose()
    {
        // The views go first because they are subscribed to the counters disposed after them.
        AllCount.Dispose();
        AliveCount.Dispose();
        WaveCount.Dispose();
        allCount.Dispose();
        aliveCount.Dispose();
        waveCount.Dispose();
    }
}

using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Counts how many enemies of a unit are still standing. Every change is a full recount, so initializing
/// it again with a longer list is harmless; an empty list counts 0 alive, which clears the unit at once.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class EnemyCountUpdater : Component
{
    private readonly List<IEnemyHp> enemyHps = [];
    private readonly ReactiveProperty<int> aliveEnemyCount = new(0);
    private readonly ReactiveProperty<bool> isAllBroken = new(false);
    private readonly CompositeDisposable subscriptions = new();
    private bool initialized;

    public int AllCount => enemyHps.Count;

    public ReadOnlyReactiveProperty<int> AliveCount => aliveEnemyCount;

    /// <summary>True once the counter has its list and none of its enemies stands; the unit's completion.</summary>
    public ReadOnlyReactiveProperty<bool> IsAllBroken => isAllBroken;

    public void Initialize(IEnumerable<IEnemyHp> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        subscriptions.Clear();
        enemyHps.Clear();
        enemyHps.AddRange(list);
        foreach (var hp in enemyHps)
        {
            hp.OnBroken.Subscribe(this, static (_, self) => self.UpdateAliveEnemyCount()).AddTo(subscriptions);
        }

        initialized = true;
        UpdateAliveEnemyCount();
    }

    public void UpdateAliveEnemyCount()
    {
        var alive = 0;
        for (var i = 0; i < enemyHps.Count; i++)
        {
            if (!enemyHps[i].IsBroken)
            {
                alive++;
            }
        }

        aliveEnemyCount.Value = alive;
        isAllBroken.Value = initialized && alive == 0;
    }

    protected override void OnEnable() => UpdateAliveEnemyCount();

    protected override void OnDestroy()
    {
        subscriptions.Dispose();
        aliveEnemyCount.Dispose();
        isAllBroken.Dispose();
    }
}

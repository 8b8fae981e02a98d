using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// One section of a stage. While it is active and not yet done it writes its counts to the battle
/// screen's counters every frame; when nothing is left standing it completes once and opens its portal.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public abstract class StageUnit : Component
{
    private readonly Subject<Unit> onCompleted = new();
    private readonly IEnemyCounterSetter enemyCounterSetter;
    private bool isUnitActive;
    private bool portalHidden;

    protected StageUnit(IEnemyCounterSetter enemyCounterSetter) => this.enemyCounterSetter = enemyCounterSetter;

    public StageStructure? CommonStructure { get; set; }

    public Observable<Unit> OnCompleted => onCompleted;

    public bool IsCompleted { get; private set; }

    public bool IsUnitActive => isUnitActive;

    /// <summary>Bakes the unit's walkable surface and puts it back to not played, not done.</summary>
    public virtual void SetUp()
    {
        if (CommonStructure?.Surface is { } surface)
        {
            surface.Bake();
        }

        isUnitActive = false;
        IsCompleted = false;
    }

    public virtual void SetUnitActive(bool isActive)
    {
        HidePortalOnce();
        CommonStructure?.SetElementsActive(isActive);
        isUnitActive = isActive;
    }

    /// <summary>The unit's enemies or strongholds: how many in total and how many still stand.</summary>
    protected abstract void CountTargets(out int allCount, out int aliveCount);

    protected override void Start() => HidePortalOnce();

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        if (!isUnitActive || IsCompleted)
        {
            return;
        }

        CountTargets(out var all, out var alive);
        enemyCounterSetter.SetAllEnemyCount(all);
        enemyCounterSetter.SetAliveEnemyCount(alive);
        if (alive <= 0)
        {
            Complete();
        }
    }

    protected override void OnDestroy() => onCompleted.Dispose();

    /// <summary>Called once when the unit is done, after its completion was reported.</summary>
    protected virtual void OnUnitCompleted()
    {
    }

    private void Complete()
    {
        IsCompleted = true;
        CommonStructure?.SetPortalVisible(true);
        onCompleted.OnNext(Unit.Default);
        OnUnitCompleted();
    }

    private void HidePortalOnce()
    {
        if (portalHidden)
        {
            return;
        }

        portalHidden = true;
        if (!IsCompleted)
        {
            CommonStructure?.SetPortalVisible(false);
        }
    }
}

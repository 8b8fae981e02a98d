using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Plays a stage's units one after another: the first at the player's start, each next one after the
/// player entered the current unit's portal and the warp has ended.
/// </summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageSequencer : Component
{
    private readonly IPlayerTransform playerTransform;
    private readonly IPlayerWarp playerWarp;
    private readonly IBulletEraseEventTrigger bulletEraseEventTrigger;
    private readonly IStageWaveCounterSetter stageWaveCounterSetter;
    private readonly Queue<StageUnit> unitQueue = new();
    private readonly CompositeDisposable subscriptions = new();
    private StageUnit? currentUnit;
    private bool isWarping;

    public StageSequencer(IPlayerTransform playerTransform, IPlayerWarp playerWarp, IBulletEraseEventTrigger bulletEraseEventTrigger, IStageWaveCounterSetter stageWaveCounterSetter)
    {
        this.playerTransform = playerTransform;
        this.playerWarp = playerWarp;
        this.bulletEraseEventTrigger = bulletEraseEventTrigger;
        this.stageWaveCounterSetter = stageWaveCounterSetter;
    }

    /// <summary>The units in play order; set by the template.</summary>
    public IReadOnlyList<StageUnit> Units { get; set; } = [];

    public StageUnitObserver? UnitObserver { get; set; }

    public Observable<Unit> OnCompleted => UnitObserver?.OnCompleted ?? Observable.Empty<Unit>();

    public bool IsUnitExsists => Units.Count > 0;

    public StageUnit? CurrentUnit => currentUnit;

    /// <summary>Sets every unit up and hands them to the observer.</summary>
    public void SetUp()
    {
        foreach (var unit in Units)
        {
            unit.SetUp();
        }

        UnitObserver?.SetUnits(Units);
    }

    /// <summary>Starts the first queued unit and puts the player's tank at its start point.</summary>
    public void StartWave()
    {
        if (!unitQueue.TryDequeue(out var unit))
        {
            return;
        }

        ActivateUnit(unit);
        if (unit.CommonStructure?.StartPoint is { } start)
        {
            var player = playerTransform.Transform;
            player.Position = start.Position;
            player.Rotation = MathUtil.LookRotation(start.Forward, System.Numerics.Vector3.UnitY);
        }
    }

    protected override void Awake()
    {
        foreach (var unit in Units)
        {
            unit.CommonStructure?.OnEnterPortal
                .Subscribe(this, static (_, self) => self.OnEnterPortal())
                .AddTo(subscriptions);
            unitQueue.Enqueue(unit);
            unit.SetUnitActive(false);
        }
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private void OnEnterPortal()
    {
        // The last unit's portal leads nowhere: the stage's success follows its completion.
        if (isWarping || !unitQueue.TryDequeue(out var next))
        {
            return;
        }

        var previous = currentUnit;
        bulletEraseEventTrigger.Notify();
        var target = next.CommonStructure?.StartPoint?.Position ?? next.Transform.Position;
        isWarping = true;
        playerWarp.WarpAsObservable(target)
            .Subscribe(
                (self: this, previous, next),
                static (_, _) => { },
                static (_, s) => s.self.FinishWarp(s.previous, s.next))
            .AddTo(subscriptions);
    }

    private void FinishWarp(StageUnit? previous, StageUnit next)
    {
        isWarping = false;
        if (IsDestroyed)
        {
            return;
        }

        previous?.SetUnitActive(false);
        ActivateUnit(next);
    }

    private void ActivateUnit(StageUnit unit)
    {
        currentUnit = unit;
        unit.SetUnitActive(true);
        stageWaveCounterSetter.SetWaveCount(Units.Count - unitQueue.Count);
    }
}

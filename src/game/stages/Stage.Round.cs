using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Setting a stage up, starting its units and reporting success once they are all done.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed partial class Stage
{
    public const float DefaultTransitionTime = 0.5f;

    private readonly IEnemyCounterSetter enemyCounterSetter;
    private readonly IStageBattleTypeSetter stageBattleTypeSetter;
    private readonly IStageSuccessTrigger stageSuccessTrigger;
    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly IGameState gameState;
    private readonly CompositeDisposable subscriptions = new();

    public Stage(IEnemyCounterSetter enemyCounterSetter, IStageBattleTypeSetter stageBattleTypeSetter, IStageSuccessTrigger stageSuccessTrigger, ICoinInventorySetter coinInventorySetter, IGameState gameState)
    {
        this.gameState = gameState;
        this.enemyCounterSetter = enemyCounterSetter;
        this.stageBattleTypeSetter = stageBattleTypeSetter;
        this.stageSuccessTrigger = stageSuccessTrigger;
        this.coinInventorySetter = coinInventorySetter;
    }

    public StageSequencer? StageExtermination { get; set; }

    public StageSequencer? StageDomination { get; set; }

    public StageEnvironmentSpawner? EnvironmentSpawner { get; set; }

    /// <summary>Seconds between the last unit's completion and the success report.</summary>
    public float TransitionTime { get; set; } = DefaultTransitionTime;

    /// <summary>Loads what the stage needs before it is set up: its decoration.</summary>
    public IEnumerator<object?> Load()
    {
        // Without a spawner the routine ends at once, with nothing to wait for.
        if (EnvironmentSpawner is not null)
        {
            yield return EnvironmentSpawner.Load();
        }
    }

    public void Setup()
    {
        EnvironmentSpawner?.Setup();
        // Zeroed before the sequencers are set up, so a count they publish during SetUp is not
        // overwritten.
        enemyCounterSetter.SetAllEnemyCount(0);
        enemyCounterSetter.SetAliveEnemyCount(0);
        StageDomination?.SetUp();
        StageExtermination?.SetUp();

        // Clearing drops targets from an earlier Setup, and also those added by hand before this
        // call. The search follows the sequencers' SetUp so that it sees children created there,
        // inactive ones included.
        playerHomingBulletTargets.Clear();
        GameObject.GetComponentsInChildren(playerHomingBulletTargets, includeInactive: true);

        // Extermination wins when both sequencers have units; a missing or empty one is passed
        // over, and with neither the type is Unknown.
        stageBattleTypeSetter.SetBattleType(
            StageExtermination is { IsUnitExsists: true } ? StageBattleType.Extermination
            : StageDomination is { IsUnitExsists: true } ? StageBattleType.Domination
            : StageBattleType.Unknown);
        coinInventorySetter.PlayableCoinCountReset();
    }

    public void Play()
    {
        StageDomination?.StartWave();
        StageExtermination?.StartWave();
    }

    /// <summary>
    /// The sequencers are read once here, so they must be assigned before Start runs; one assigned
    /// later is not listened to.
    /// </summary>
    protected override void Start()
    {
        // A missing sequencer becomes an empty stream, which completes without a value and so
        // never triggers success.
        var extermination = StageExtermination?.OnCompleted ?? Observable.Empty<Unit>();
        var domination = StageDomination?.OnCompleted ?? Observable.Empty<Unit>();
        // A completion from either sequencer starts the report. The stage is passed as state so
        // that the static lambda captures nothing.
        extermination.Merge(domination)
            .Subscribe(this, static (_, self) => self.StartRoutine(self.ReportSuccess()))
            .AddTo(subscriptions);
    }

    protected override void OnDestroy() => subscriptions.Dispose();

    private IEnumerator<object?> ReportSuccess()
    {
        yield return Wait.Seconds(TransitionTime);

        // The last enemy can fall while the tank is already lost (a shot in flight, a gimmick): the
        // success then waits for the round to go on after a continue instead of being dropped, which
        // would leave the continued round with nothing left to finish it.
        if (!gameState.IsCurrent(GameStateType.Playable))
        {
            yield return Wait.Until(() => gameState.IsCurrent(GameStateType.Playable));
        }

        stageSuccessTrigger.NotifySuccess();
    }
}

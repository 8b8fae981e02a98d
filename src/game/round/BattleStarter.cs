using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Starts a round: covers the screen, builds the chosen stage, enters Playable and uncovers the screen.
/// A stage that cannot be built does not start the round: the error is logged and reported on
/// <see cref="OnStartFailed"/>, and the game stays on the home screens with the top menu shown.
/// </summary>
public sealed class BattleStarter : IBattleStarter, IBattleStartEvent, IBattleStartFailedEvent, IInitializable, IDisposable
{
    public const string AdStageName = "Stag_Ad_test";

    private readonly IGameStateChange gameStateChange;
    private readonly IStageSpawner stageSpawner;
    private readonly ICurrentStage currentStage;
    private readonly IStageResetEvent stageResetEvent;
    private readonly IStageDataGetter stageDataGetter;
    private readonly IFadeTransition fadeTransition;
    private readonly IAdStage adStage;
    private readonly IEventCondition eventCondition;
    private readonly Navigator navigator;
    private readonly World world;
    private readonly Subject<Unit> onStart = new();
    private readonly Subject<string> onStartFailed = new();
    private readonly CompositeDisposable disposables = new();
    private Routine? running;

    public BattleStarter(
        IGameStateChange gameStateChange,
        IStageSpawner stageSpawner,
        ICurrentStage currentStage,
        IStageResetEvent stageResetEvent,
        IStageDataGetter stageDataGetter,
        IFadeTransition fadeTransition,
        IAdStage adStage,
        IEventCondition eventCondition,
        Navigator navigator,
        World world)
    {
        this.gameStateChange = gameStateChange;
        this.stageSpawner = stageSpawner;
        this.currentStage = currentStage;
        this.stageResetEvent = stageResetEvent;
        this.stageDataGetter = stageDataGetter;
        this.fadeTransition = fadeTransition;
        this.adStage = adStage;
        this.eventCondition = eventCondition;
        this.navigator = navigator;
        this.world = world;
    }

    public Observable<Unit> OnStart => onStart;

    /// <summary>The message of a round that could not start (for the top menu to show).</summary>
    public Observable<string> OnStartFailed => onStartFailed;

    public void Initialize() =>
        stageResetEvent.OnStageReset
            .Subscribe(stageSpawner, static (_, spawner) => spawner.Destroy())
            .AddTo(disposables);

    public void Start() => running = world.Routines.Start(StartRoutine());

    public void Dispose()
    {
        running?.Stop();
        disposables.Dispose();
        onStart.Dispose();
        onStartFailed.Dispose();
    }

    /// <summary>The stage a round plays: the selected map stage, or the showcase stage in the ad-recording mode.</summary>
    public string ChooseStageName()
    {
        var name = eventCondition.IsPlayableEvent ? stageDataGetter.GetEventStageName(eventCondition.EventId) : stageDataGetter.GetStageName();
        return adStage.IsAdStageEnable ? AdStageName : name;
    }

    private IEnumerator<object?> StartRoutine()
    {
        yield return fadeTransition.FadeIn();
        navigator.Send(UIGameEvent.GoToFadeDelay);

        var name = ChooseStageName();
        yield return stageSpawner.Spawn(name);
        if (currentStage.CurrentStage is null)
        {
            var message = $"The stage '{name}' could not be started.";
            Log.Error($"round not started: stage '{name}' could not be built");
            navigator.Send(UIGameEvent.GoToPortalTopMenu);
            onStartFailed.OnNext(message);
            yield return fadeTransition.FadeOut();
            yield break;
        }

        gameStateChange.GameStateChange(GameStateType.Playable);
        onStart.OnNext(Unit.Default);
        yield return fadeTransition.FadeOut();
    }
}

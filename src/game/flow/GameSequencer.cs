using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The game's own reactions to its states: the login and the first change one frame after start-up, the
/// timing log of the load, the pass from start-up to the home screens, the screens each state opens, the
/// floor and map objects, event plays, the interstitials around a round, the progress booking and the
/// round's teardown. It keeps no state of its own.
/// </summary>
public sealed class GameSequencer : IInitializable, IDisposable
{
    private readonly IGameState gameState;
    private readonly IGameStateChange gameStateChange;
    private readonly IMovieInterstitalAd movieInterstitalAd;
    private readonly IStageSelectModel stageSelectModel;
    private readonly IStageSelectModelSetter stageSelectModelSetter;
    private readonly IStageProgress stageProgress;
    private readonly IStageProgressSetter stageProgressSetter;
    private readonly IStageResetEventTrigger stageResetEventTrigger;
    private readonly IModuleEditSpanwer moduleEditSpanwer;
    private readonly IStageMapSpawner stageMapSpawner;
    private readonly IStageMapNewOpenSetter stageMapNewOpenSetter;
    private readonly IEventCondition eventCondition;
    private readonly IEventConditionSetter eventConditionSetter;
    private readonly IEventModel eventModel;
    private readonly IStageFailedModel stageFailedModel;
    private readonly ILoginChecker loginChecker;
    private readonly World world;
    private readonly Navigator navigator;
    private readonly CompositeDisposable subscriptions = new();

    public GameSequencer(
        IGameState gameState,
        IGameStateChange gameStateChange,
        IMovieInterstitalAd movieInterstitalAd,
        IStageSelectModel stageSelectModel,
        IStageSelectModelSetter stageSelectModelSetter,
        IStageProgress stageProgress,
        IStageProgressSetter stageProgressSetter,
        IStageResetEventTrigger stageResetEventTrigger,
        IModuleEditSpanwer moduleEditSpanwer,
        IStageMapSpawner stageMapSpawner,
        IStageMapNewOpenSetter stageMapNewOpenSetter,
        IEventCondition eventCondition,
        IEventConditionSetter eventConditionSetter,
        IEventModel eventModel,
        IStageFailedModel stageFailedModel,
        ILoginChecker loginChecker,
        World world,
        Navigator navigator)
    {
        this.gameState = gameState;
        this.gameStateChange = gameStateChange;
        this.movieInterstitalAd = movieInterstitalAd;
        this.stageSelectModel = stageSelectModel;
        this.stageSelectModelSetter = stageSelectModelSetter;
        this.stageProgress = stageProgress;
        this.stageProgressSetter = stageProgressSetter;
        this.stageResetEventTrigger = stageResetEventTrigger;
        this.moduleEditSpanwer = moduleEditSpanwer;
        this.stageMapSpawner = stageMapSpawner;
        this.stageMapNewOpenSetter = stageMapNewOpenSetter;
        this.eventCondition = eventCondition;
        this.eventConditionSetter = eventConditionSetter;
        this.eventModel = eventModel;
        this.stageFailedModel = stageFailedModel;
        this.loginChecker = loginChecker;
        this.world = world;
        this.navigator = navigator;
    }

    public void Initialize()
    {
        // One frame after start-up, counted on game frames, so every scene object has had its first frame.
        // The frame is compared rather than counted because Initialize runs early in a frame whose updates
        // still lie ahead.
        var initializeFrame = world.Time.FrameCount;
        Observable.EveryUpdate(world.FrameProvider)
            .Where((world.Time, initializeFrame), static (_, s) => s.Time.FrameCount > s.initializeFrame)
            .Take(1)
            .Subscribe(this, static (_, self) =>
            {
                self.loginChecker.Login();
                self.gameStateChange.GameStateChange(GameStateType.StartUp);
            })
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StartUp)
            .Subscribe(this, static (_, self) => self.OnStartUp())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StageMap)
            .Subscribe(this, static (_, self) => self.stageMapSpawner.Spawn())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.OnStartCustomize())
            .AddTo(subscriptions);

        // The loose modules exist only while the customize floor is shown.
        gameState.OnFinish(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.moduleEditSpanwer.Destroy())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.OnStartPlayable())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.ResultSuccess)
            .Subscribe(this, static (_, self) => self.OnStartResultSuccess())
            .AddTo(subscriptions);

        gameState.OnFinish(GameStateType.ResultSuccess)
            .Subscribe(this, static (_, self) => self.OnExitResultSuccess())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.ResultFailed)
            .Subscribe(this, static (_, self) => self.OnStartResultFailed())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StageFinish)
            .Subscribe(this, static (_, self) => self.OnStartStageFinish())
            .AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();

    // Back home no event stage is selected; the navigation event comes last, once the floor is set up.
    private void OnStartCustomize()
    {
        eventConditionSetter.SetPlayableEvent(false);
        moduleEditSpanwer.Spawn();
        navigator.Send(UIGameEvent.GoToPortalTopMenu);
    }

    private void OnStartPlayable()
    {
        // Entering a round asks for the next interstitial, so one is ready by the result.
        movieInterstitalAd.LoadInterstitial();
        stageMapSpawner.Destroy();
        navigator.Send(UIGameEvent.GoToStagePlayable);
    }

    // A cleared event stage always uses a play.
    private void OnStartResultSuccess()
    {
        var isEvent = eventCondition.IsPlayableEvent;
        if (isEvent)
        {
            eventModel.SubClearCount(eventCondition.EventId);
        }

        if (stageProgress.IsAdStageProgress)
        {
            movieInterstitalAd.ShowInterstitial(isEvent ? AdvertisementPlacement.Game_Clear_M : AdvertisementPlacement.Game_Clear);
        }

        navigator.Send(UIGameEvent.GoToStageSuccessGetCoin);
    }

    // Clearing the newest open map stage opens the next one; replays and event stages book nothing.
    private void OnExitResultSuccess()
    {
        var isNewOpen = false;
        if (stageProgress.Progress < stageSelectModel.SelectStageNumber && !eventCondition.IsPlayableEvent)
        {
            stageProgressSetter.AddProgress();
            isNewOpen = true;
        }

        // The map plays the opening of the newly opened stage on its next visit.
        stageMapNewOpenSetter.SetNewOpen(isNewOpen);
    }

    // A lost event stage uses a play only in a challenge.
    private void OnStartResultFailed()
    {
        var isEvent = eventCondition.IsPlayableEvent;
        if (isEvent && eventCondition.EventType == EventType.Challenge)
        {
            eventModel.SubClearCount(eventCondition.EventId);
        }

        if (stageProgress.IsAdStageProgress)
        {
            if (isEvent)
            {
                movieInterstitalAd.ShowInterstitial(AdvertisementPlacement.Game_Over_M);
            }
            else if (stageFailedModel.IsMaxStageFaildFreeModule)
            {
                movieInterstitalAd.ShowInterstitial(AdvertisementPlacement.Game_Over);
            }
        }

        navigator.Send(UIGameEvent.GoToStageResultFailed);
    }

    // The round is closed: the event flag goes, the newest open stage is selected, the stage is torn down, then home.
    private void OnStartStageFinish()
    {
        if (eventCondition.IsPlayableEvent)
        {
            eventConditionSetter.SetPlayableEvent(false);
        }

        stageSelectModelSetter.SetLatestStageNumber();
        stageResetEventTrigger.NotifyReset();
        gameStateChange.GameStateChange(GameStateType.Customize);
    }

    private void OnStartUp()
    {
        var initialize = GameInitializeStopwatch.Finish();
        var total = GameStopwatch.Finish();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<Time> Main Game Initialize : {0:0.000} sec,", initialize));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<Time> Total Load : {0:0.000} sec,", total));
        gameStateChange.GameStateChange(GameStateType.Customize);
    }
}

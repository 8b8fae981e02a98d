using System.Globalization;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The game's own reactions to its states: the first change one frame after start-up, the timing log of
/// the load, the automatic pass from start-up to the home screens, and the interstitial load on entering
/// a round. It keeps no state of its own.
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
    private readonly World world;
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
        World world)
    {
        this.stageSelectModel = stageSelectModel;
        this.stageSelectModelSetter = stageSelectModelSetter;
        this.stageProgress = stageProgress;
        this.stageProgressSetter = stageProgressSetter;
        this.stageResetEventTrigger = stageResetEventTrigger;
        this.gameState = gameState;
        this.gameStateChange = gameStateChange;
        this.movieInterstitalAd = movieInterstitalAd;
        this.world = world;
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
            .Subscribe(this, static (_, self) => self.gameStateChange.GameStateChange(GameStateType.StartUp))
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StartUp)
            .Subscribe(this, static (_, self) => self.OnStartUp())
            .AddTo(subscriptions);

        // Entering a round asks for the next interstitial, so one is ready by the result.
        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.movieInterstitalAd.LoadInterstitial())
            .AddTo(subscriptions);

        gameState.OnFinish(GameStateType.ResultSuccess)
            .Subscribe(this, static (_, self) => self.OnExitResultSuccess())
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StageFinish)
            .Subscribe(this, static (_, self) => self.OnStartStageFinish())
            .AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();

    // Clearing the newest open stage opens the next one; replaying an older stage books nothing.
    // Event stages are told apart by the event condition, which the event screens bind.
    private void OnExitResultSuccess()
    {
        if (stageProgress.Progress < stageSelectModel.SelectStageNumber)
        {
            stageProgressSetter.AddProgress();
        }
    }

    // The round is closed: select the newest open stage, tear the stage down, go home.
    private void OnStartStageFinish()
    {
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

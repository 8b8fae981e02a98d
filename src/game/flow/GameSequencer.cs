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
    private readonly IEventConditionSetter eventConditionSetter;
    private readonly IEventCondition eventCondition;
    private readonly ILoginChecker loginChecker;
    private readonly IEventModel eventModel;
    private readonly World world;
    private readonly CompositeDisposable subscriptions = new();

    public GameSequencer(IGameState gameState, IGameStateChange gameStateChange, IMovieInterstitalAd movieInterstitalAd, IEventCondition eventCondition, IEventConditionSetter eventConditionSetter, IEventModel eventModel, ILoginChecker loginChecker, World world)
    {
        this.eventModel = eventModel;
        this.eventCondition = eventCondition;
        this.eventConditionSetter = eventConditionSetter;
        this.loginChecker = loginChecker;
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
            .Subscribe(this, static (_, self) =>
            {
                self.loginChecker.Login();
                self.gameStateChange.GameStateChange(GameStateType.StartUp);
            })
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StartUp)
            .Subscribe(this, static (_, self) => self.OnStartUp())
            .AddTo(subscriptions);

        // Back home, no event stage is selected any more.
        gameState.OnStart(GameStateType.Customize)
            .Subscribe(this, static (_, self) => self.eventConditionSetter.SetPlayableEvent(false))
            .AddTo(subscriptions);

        // A cleared event stage always uses a play; a lost one only in a challenge.
        gameState.OnStart(GameStateType.ResultSuccess)
            .Subscribe(this, static (_, self) =>
            {
                if (self.eventCondition.IsPlayableEvent)
                {
                    self.eventModel.SubClearCount(self.eventCondition.EventId);
                }
            })
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.ResultFailed)
            .Subscribe(this, static (_, self) =>
            {
                if (self.eventCondition.IsPlayableEvent && self.eventCondition.EventType == EventType.Challenge)
                {
                    self.eventModel.SubClearCount(self.eventCondition.EventId);
                }
            })
            .AddTo(subscriptions);

        gameState.OnStart(GameStateType.StageFinish)
            .Subscribe(this, static (_, self) =>
            {
                if (self.eventCondition.IsPlayableEvent)
                {
                    self.eventConditionSetter.SetPlayableEvent(false);
                }
            })
            .AddTo(subscriptions);

        // Entering a round asks for the next interstitial, so one is ready by the result.
        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.movieInterstitalAd.LoadInterstitial())
            .AddTo(subscriptions);
    }

    public void Dispose() => subscriptions.Dispose();

    private void OnStartUp()
    {
        var initialize = GameInitializeStopwatch.Finish();
        var total = GameStopwatch.Finish();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<Time> Main Game Initialize : {0:0.000} sec,", initialize));
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<Time> Total Load : {0:0.000} sec,", total));
        gameStateChange.GameStateChange(GameStateType.Customize);
    }
}

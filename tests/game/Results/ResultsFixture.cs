using Norvane.Bolterra.Tests.Ads;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;

namespace Norvane.Bolterra.Tests.Results;

/// <summary>
/// The main scene with the game's installers and the result bindings, the stage and event side played by
/// <see cref="RoundStubs"/> and, when given, a scripted ad network. Walks to Customize and can play a
/// round to its result.
/// </summary>
internal sealed class ResultsFixture : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();

    public ResultsFixture(FakeAdVideoProvider? network = null)
    {
        Network = network;
        var settings = new GameBootSettings
        {
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                static () => new ResourceManagerInstaller(),
                () => new StubInstaller(Round, network),
            ],
        };
        World.World.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));
        World.World.Scenes.LoadAsync("Main");
        World.StepUntil(() => World.World.Scenes.GetScene("Main") is not null);
        Container = World.World.Scenes.GetScene("Main")!.Container!;
        World.StepUntil(() => Resolve<IGameState>().IsCurrent(GameStateType.Customize), maxFrames: 5);
        var navigator = Resolve<Navigator>();

        // The play and home screens are other features'; empty edges let their events be seen here.
        navigator.Graph.Add(new NavigationEdge(UIGameEvent.GoToStagePlayable, [], []));
        navigator.Graph.Add(new NavigationEdge(UIGameEvent.GoToCustomize, [], []));
        navigator.OnNavigate.Subscribe(Navigations.Add).AddTo(subscriptions);
        Resolve<IStageRetryEvent>().OnStageRetry.Subscribe(_ => Retries++).AddTo(subscriptions);

        // The round's close passes straight on to the home screens, so it is counted as it happens.
        Resolve<IGameState>().OnStart(GameStateType.StageFinish).Subscribe(_ => Finishes++).AddTo(subscriptions);
    }

    /// <summary>How many times the round was closed (the game passed through StageFinish).</summary>
    public int Finishes { get; private set; }

    public bool RoundFinished => Finishes > 0;

    public TestWorld World { get; } = new();

    public RoundStubs Round { get; } = new();

    public FakeAdVideoProvider? Network { get; }

    public Container Container { get; }

    public List<string> Navigations { get; } = new();

    public int Retries { get; private set; }

    public ResultsScene Screens => new(
        Resolve<CoinInventoryView>(),
        Resolve<StageSuccessGetCoinView>(),
        Resolve<StageSuccessUnLockView>(),
        Resolve<StageFailedView>(),
        Resolve<AdCoinView>(),
        Resolve<ReplayWatchView>());

    public int Coins => Resolve<ICoinInventory>().CoinCount.CurrentValue;

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    public bool IsCurrent(GameStateType state) => Resolve<IGameState>().IsCurrent(state);

    /// <summary>Plays into the round and wins it, then brings up the coin screen as the sequencer does.</summary>
    public void Win()
    {
        Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        Resolve<IStageSuccessTrigger>().NotifySuccess();
        Resolve<Navigator>().Send(UIGameEvent.GoToStageSuccessGetCoin);
        World.Step();
    }

    /// <summary>Plays into the round and loses it, then brings up the failure screen as the sequencer does.</summary>
    public void Lose()
    {
        Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        Resolve<IStageFailedTrigger>().NotifyFailed();
        Resolve<Navigator>().Send(UIGameEvent.GoToStageResultFailed);
        World.StepSeconds(0.5);
    }

    /// <summary>Presses and releases the pointer on a control, as a finger would.</summary>
    public void Tap(Selectable control)
    {
        World.Step();
        var point = control.RectTransform.ScreenPivot;
        World.World.Pointer.Set(point, true);
        World.Step();
        World.World.Pointer.Set(point, false);
        World.Step();
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        World.Dispose();
    }

    private sealed class StubInstaller(RoundStubs round, FakeAdVideoProvider? network) : Installer
    {
        public override void InstallBindings()
        {
            Container.BindInstance(round);
            if (network is not null)
            {
                Container.BindInstance(network);
            }
        }
    }
}

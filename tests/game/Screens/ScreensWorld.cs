using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;

namespace Norvane.Bolterra.Tests.Screens;

/// <summary>
/// The main scene as the game builds it, with the screens' presenters bound and small recording stand-ins
/// for the collaborators other features provide (the battle starter, the sound switch, the quit tracker, the
/// stage selection and colours, the player's tank).
/// </summary>
internal sealed class ScreensWorld : IDisposable
{
    public ScreensWorld(MemoryPreferenceStore? preferences = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        Test = new TestWorld(new WorldOptions { Preferences = Preferences });
        // Both services are registered before the scene is loaded, so they are in place when its
        // installers run.
        World.RegisterService<IUrlOpener>(UrlOpener);
        World.RegisterService(new OptionPageSettings());
        var settings = new GameBootSettings
        {
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                () => new CollaboratorsInstaller(this),
                static () => new ResourceManagerInstaller(),
            ],
        };
        Navigator = UISystem.Install(World).Navigator;
        // Subscribed before the scene loads, so Sent also holds the event that start-up sends.
        // Tests clear the list when they want later events alone.
        Navigator.OnNavigate.Subscribe(Sent.Add);
        World.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));
        World.Scenes.LoadAsync("Main");
        // The scene or its container may be missing in the first frames; the null-conditional
        // chain then gives null, which does not equal true, and stepping goes on.
        Test.StepUntil(() => World.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        GameState = Container.Resolve<IGameState>();
        foreach (var state in Enum.GetValues<GameStateType>())
        {
            // These listeners join after the scene has been built, so the game's own listeners
            // hear a state first. If one of those requests another state, the inner state lands in
            // Entered before the outer one. The state is passed along as an argument so that the
            // handler captures only this world.
            GameState.OnStart(state).Subscribe(state, (_, s) => Entered.Add(s));
        }

        // Counts resets from this point on; compare with a saved value instead of expecting a
        // total.
        Container.Resolve<IStageResetEvent>().OnStageReset.Subscribe(_ => Resets++);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public MemoryPreferenceStore Preferences { get; }

    public Scene Scene => World.Scenes.GetScene("Main")!;

    /// <summary>
    /// Usable once the scene has been loaded and its container built, which the constructor waits
    /// for.
    /// </summary>
    public Container Container => Scene.Container!;

    public Navigator Navigator { get; }

    public IGameState GameState { get; }

    public List<string> Sent { get; } = new();

    public List<GameStateType> Entered { get; } = new();

    public int Resets { get; private set; }

    public RecordingUrlOpener UrlOpener { get; } = new();

    public CountingBattleStarter BattleStarter { get; } = new();

    public RecordingQuitTracker QuitTracker { get; } = new();

    public SettableStageSelect StageSelect { get; } = new();

    public FixedStageColors StageColors { get; } = new();

    public PlayerTank Player { get; } = new();

    public SettableStageProgress StageProgress { get; } = new();

    /// <summary>
    /// Inactive objects are searched as well, because a hidden screen may be inactive. A missing
    /// component throws with its type name instead of surfacing later as a null.
    /// </summary>
    public T Find<T>()
        where T : Component => Scene.FindComponent<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name} in the main scene");

    public void ChangeState(GameStateType state) => Container.Resolve<IGameStateChange>().GameStateChange(state);

    /// <summary>Presses and releases the pointer at the control's centre, one frame each.</summary>
    public void Tap(Selectable control)
    {
        var rect = control.RectTransform.ScreenRect;
        var at = rect.Position + (rect.Size / 2f);
        // Press and release need a frame each, so that the UI sees the pointer go down and then
        // up. The control must already be on screen and uncovered, so step past its show animation
        // first.
        World.Pointer.Set(at, true);
        Test.Step();
        World.Pointer.Set(at, false);
        Test.Step();
    }

    public void Dispose() => Test.Dispose();

    internal sealed class CollaboratorsInstaller(ScreensWorld owner) : Installer
    {
        public override void InstallBindings()
        {
            // The tank needs an object in the world, which does not exist yet when the property
            // initializers run. It is created here, before the instance is bound; a Transform that
            // is already set is kept.
            owner.Player.Transform ??= World.CreateObject("PlayerTank").Transform;
            Container.BindInstance(owner.BattleStarter);
            Container.BindInstance(owner.QuitTracker);
            Container.BindInstance(owner.StageSelect);
            Container.BindInstance(owner.StageColors);
            Container.BindInstance(owner.Player);
            Container.BindInstance(owner.StageProgress);
        }
    }

    internal sealed class RecordingUrlOpener : IUrlOpener
    {
        public List<string> Opened { get; } = new();

        public bool Open(string url)
        {
            Opened.Add(url);
            return true;
        }
    }

    internal sealed class CountingBattleStarter : IBattleStarter
    {
        public int Starts { get; private set; }

        public void Start() => Starts++;
    }

    internal sealed class RecordingQuitTracker : IPlayableQuitTrackerTrigger
    {
        public int Quits { get; private set; }

        public void NotifyPlayableQuit() => Quits++;
    }

    internal sealed class SettableStageSelect : IStageSelectModel
    {
        public int SelectStageNumber { get; set; } = 1;

        /// <summary>
        /// The latest stage follows the selected one, so tests have a single number to set.
        /// </summary>
        public int GetLatestStageNumber() => SelectStageNumber;
    }

    internal sealed class FixedStageColors : IStageColorData
    {
        public Vector4 StageColor { get; set; } = new(0.9f, 0.5f, 0.2f, 1f);

        public Vector4 StageFogColor { get; set; } = new(0.3f, 0.4f, 0.8f, 1f);
    }

    internal sealed class SettableStageProgress : IStageProgress
    {
        public int Progress { get; set; }

        /// <summary>
        /// Derived from Progress on each read: 2 gives false and 3 gives true.
        /// </summary>
        public bool IsAdStageProgress => Progress > 2;
    }

    internal sealed class PlayerTank : IPlayerTransform
    {
        public Transform Transform { get; set; } = null!;

        public Transform ParentTransform => Transform;
    }
}

/*
 * Builds the surroundings a stage map needs and offers helpers to drive it like a player. The
 * constructor sets up the camera and the test models, binds them into a container with the bonus
 * classes, initialises it, enters the map state and prepares the template. The map itself appears
 * only when a test calls Spawn, so a test can still change selection, bonus or events before that.
 * Tap and Drag then feed pointer input frame by frame, and Dispose takes everything down again.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Map;

/// <summary>
/// A map board of ten panels in a world with the platform installed, a main camera looking down at the
/// board's centre, the real game-state machine, and small stand-ins for the selection, the progress
/// and the tank that the map reads.
/// </summary>
internal sealed class MapFixture : IDisposable
{
    /// <summary>
    /// Progress is the number of cleared stages, so progress 3 starts with stage 4 selected. A
    /// curvature of 0 leaves the world flat, and panels and their tap colliders then share one
    /// position.
    /// </summary>
    public MapFixture(int progress = 0, bool isNewOpen = false, int panelCount = 10, float curvature = 0f)
    {
        World.FailOnErrors = true;
        Platform.Install(World.World);
        var cameraObject = World.Create("Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        Camera = cameraObject.AddComponent<Camera>();
        Camera.FieldOfView = 50f;
        Camera.Curvature = curvature;
        cameraObject.Transform.Position = new Vector3(0f, 22f, -16f);
        // The negated position is the direction from the camera to the origin, so the origin is
        // the centre of the view. The map tests expect the selected panel there.
        cameraObject.Transform.Rotation = MathUtil.LookRotation(-cameraObject.Transform.Position, Vector3.UnitY);

        Progress = new TestProgress { Progress = progress };
        Selection = new TestSelection(Progress, panelCount);
        Selection.SetLatestStageNumber();
        NewOpen.SetNewOpen(isNewOpen);
        var tankParent = World.Create("TankParent");
        Tank = new TestPlayerTransform(World.Create("Tank").Transform, tankParent.Transform);
        // The tank starts under a parent of its own, so a test can tell whether the map has moved
        // it onto a panel.
        Tank.Transform.SetParent(tankParent.Transform);

        // Registered under the key that the bonus data holds, so that the balloon can be found by
        // that key when the map spawns.
        World.World.Assets.AddTemplate(Bonus.BounusBalloonTemplate, new BonusBalloonTemplate("BonusBalloon"));
        var radar = World.Create("Radar");
        // The test models are bound as instances, so the map and the test work on the same objects
        // and a change made by one is seen by the other.
        Container = Norvane.Engine.Container.Build(World.World, World.World.Scenes.Active, [], b =>
        {
            b.BindInstance(State);
            b.BindInstance(Selection);
            b.BindInstance(Progress);
            b.BindInstance(Tank);
            b.BindInstance(NewOpen);
            b.BindInstance(Bonus);
            b.BindInstance(Events);
            b.BindInterfacesAndSelfTo<RandomBonusCondition>();
            b.BindInterfacesAndSelfTo<BonusBalloonSpawner>();
            b.BindComponent<BonusRadarView>(radar);
        });
        Container.InitializeAll();
        // Comes after InitializeAll so that objects which start listening during initialisation
        // see the change into the map state.
        State.GameStateChange(GameStateType.StageMap);
        // An empty object sets nothing, so the layout consists of StageMapLayout's own default
        // values.
        Layout = StageMapLayout.Parse("test map", "{}");
        Template = new StageMapTemplate(Layout, panelCount);
    }

    public TestWorld World { get; } = new();

    /// <summary>A bonus offered within 3 stages of the selection from stage 1 on, always a double.</summary>
    public RandomBonusMasterData Bonus { get; } = new([new RandomBonusData { Ratio = 1, Magnification = 2f }], new RandomSource(3))
    {
        RandomBonusStageRange = 3,
        MinRandomBonusGetStageNumber = 1,
    };

    public NoEvent Events { get; } = new();

    /// <summary>
    /// Tests set a flag through this property and read the result through a later call, so the
    /// container has to return the same instance each time.
    /// </summary>
    public RandomBonusCondition BonusCondition => Container.Resolve<RandomBonusCondition>();

    public BonusBalloonSpawner Balloons => Container.Resolve<BonusBalloonSpawner>();

    public Camera Camera { get; }

    public GameSequencerState State { get; } = new();

    public TestProgress Progress { get; }

    public TestSelection Selection { get; }

    public StageMapNewOpen NewOpen { get; } = new();

    public TestPlayerTransform Tank { get; }

    public Container Container { get; }

    public StageMapLayout Layout { get; }

    public StageMapTemplate Template { get; }

    /// <summary>
    /// Null until Spawn has run.
    /// </summary>
    public StageMap? Map { get; private set; }

    /// <summary>
    /// The single step lets the new map go through its first frame before the test looks at it.
    /// Animations that take longer need further steps by the caller.
    /// </summary>
    public StageMap Spawn()
    {
        var root = Container.Instantiator.Instantiate(Template);
        World.Step();
        Map = root.GetComponent<StageMap>()!;
        return Map;
    }

    public void Tap(StageMapPanel panel)
    {
        // Aims half a unit above the collider and not at the panel, because with a curved world
        // the collider sits where the panel is drawn and not at the panel's own position.
        var screen = Camera.WorldToScreenPoint(panel.TapCollider!.Transform.Position + new Vector3(0f, 0.5f, 0f));
        var point = new Vector2(screen.X, screen.Y);
        World.World.Pointer.Set(point, true);
        // Press and release need a frame each; without this step the release would overwrite the
        // press before any frame had seen it.
        World.Step();
        World.World.Pointer.Set(point, false);
        World.Step();
    }

    /// <summary>
    /// Runs frames + 2 steps: one for the press, one for each move and one for the release.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        World.World.Pointer.Set(from, true);
        World.Step();
        for (var i = 1; i <= frames; i++)
        {
            // The cast keeps the division fractional: with 10 frames the first move goes a tenth
            // of the way and the last lands exactly on the end point. Whole-number division would
            // stay at the start until the last frame.
            World.World.Pointer.Set(Vector2.Lerp(from, to, i / (float)frames), true);
            World.Step();
        }

        World.World.Pointer.Set(to, false);
        World.Step();
    }

    public void Dispose()
    {
        // The container goes first, since the objects in it work with the state and the world that
        // are disposed after it.
        Container.Dispose();
        State.Dispose();
        World.Dispose();
    }

    internal sealed class NoEvent : IEventCondition
    {
        public int EventId => 0;

        public EventType EventType => EventType.None;

        /// <summary>
        /// Settable so that a test can pretend an event stage is being played; everything else here
        /// reports no event.
        /// </summary>
        public bool IsPlayableEvent { get; set; }

        public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => false;
    }

    internal sealed class TestProgress : IStageProgress
    {
        public int Progress { get; set; }

        public bool IsAdStageProgress => Progress > 2;
    }

    internal sealed class TestSelection(TestProgress progress, int stageCount) : IStageSelectModel, IStageSelectModelSetter
    {
        public int SelectStageNumber { get; private set; } = 1;

        /// <summary>
        /// The stage after the last cleared one, limited to the stages that exist: progress 10 with
        /// 10 panels gives 10, not 11.
        /// </summary>
        public int GetLatestStageNumber() => Math.Min(progress.Progress + 1, stageCount);

        /// <summary>
        /// Only the upper end is limited; numbers below 1 are stored as given.
        /// </summary>
        public void SetSelectStage(int number) => SelectStageNumber = Math.Min(number, stageCount);

        public void SetLatestStageNumber() => SetSelectStage(GetLatestStageNumber());
    }

    internal sealed class TestPlayerTransform(Transform transform, Transform parent) : IPlayerTransform
    {
        public Transform Transform { get; } = transform;

        public Transform ParentTransform { get; } = parent;
    }
}

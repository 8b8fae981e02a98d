/*
 * Sets up a battle that tests drive by hand. The constructor loads content, installs the engine
 * systems, registers services, then creates the repositories, the ground and the stage; after that
 * a test calls Player, Enemy, Fire or Obstacle to fill the field and steps World to let time pass.
 * Both tank methods go through BuildTank and differ in what they attach to its result: a battle
 * rig for the player, a hit hub with a damage tally for the enemy. The small nested classes are
 * registered as services and also exposed as properties, so a test changes the rules or reads the
 * outcome on the very object the game code resolves.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using R3;

namespace Norvane.Bolterra.Tests.Battle;

/// <summary>
/// A headless battle: real physics, navigation, tweens and the game's battle content; a flat ground with
/// a baked walkable surface; the scene's repositories; the player tank built from the shipped hull and
/// module templates with its battle rig; enemy-side tanks with hit boxes whose damage is counted.
/// </summary>
internal sealed class BattleArena : IDisposable
{
    /// <summary>
    /// With playable false the sequencer stays in the state Initialize gave it, so a test can make
    /// the first state change itself, after its tank has been built.
    /// </summary>
    public BattleArena(bool playable = true)
    {
        World = new TestWorld();
        var world = World.World;
        Content = Building.BuildingContentTests.Load(World);
        Materials = BuildingTemplates.Register(world, Content);
        // BattleContent.Load takes the building content as an argument, so the building tables
        // have to be loaded first.
        Battle = BattleContent.Load(world, Content);
        Tweens = TweenEngine.Install(world);
        GestureSystem.Install(world);
        Keyboard = KeyboardInput.Install(world);

        State = new GameSequencerState();
        State.Initialize();
        Reset = new StageResetEvent();
        Retry = new StageRetryEvent();
        Erase = new BulletEraseEvent();
        world.RegisterService<IGameState>(State);
        world.RegisterService<IStageResetEvent>(Reset);
        world.RegisterService<IStageRetryEvent>(Retry);
        world.RegisterService<IBulletEraseEvent>(Erase);
        // Failed, Events, Stages and PlayerPlace come from property initialisers, which run before
        // the constructor body, so they already exist here.
        world.RegisterService<IStageFailedTrigger>(Failed);
        // One object answers for both interfaces, so the limits and the scale factors that game
        // code reads belong to the same set of rules.
        world.RegisterService<IEventCondition>(Events);
        world.RegisterService<IEventContentLimitParameterData>(Events);
        // Registered while its CurrentStage is still null; the stage is filled in near the end of
        // the constructor, once the root exists. Code that reads it earlier gets null.
        world.RegisterService<ICurrentStage>(Stages);
        world.RegisterService<IPlayerTransform>(PlayerPlace);
        world.RegisterService<IVehicleAccelerationData>(Battle.VehicleAccelerationData);
        world.RegisterService<IKnockbackData>(Battle.KnockbackData);
        world.RegisterService<IBulletMasterData>(Battle.BulletMasterData);
        world.RegisterService<IHomingParameterMasterData>(Battle.HomingParameterMasterData);
        world.RegisterService<IEffectData>(Battle.EffectMasterData);
        world.RegisterService<ISoundData>(Battle.SoundData);
        world.RegisterService(Battle.DebugBattleSettings);
        world.RegisterService<IVehicleModelMasterData>(Content.VehicleModelMasterData);
        world.RegisterService<IModuleMaterialPresetData>(Content.ModuleMaterialPresetData);

        Effects = World.Create("EffectRepository").AddComponent<EffectRepository>();
        world.RegisterService<IEffectRepository>(Effects);
        Audio = World.Create("AudioPlayer").AddComponent<AudioPlayer>();
        world.RegisterService<IAudioPlayer>(Audio);
        var bullets = World.Create("BulletRepository");
        bullets.AddComponent<BulletGenerator>();
        Bullets = bullets.AddComponent<BulletRepository>();
        world.RegisterService<IBulletRepository>(Bullets);
        var input = World.Create("PlayerInput");
        // The three gestures share one full-screen area, so a pointer position anywhere on the
        // screen counts. PlayerInput is added to the same object after them.
        var area = ScreenRectArea.FullScreen(world.Screen);
        input.AddComponent<TransformGesture>().Area = area;
        input.AddComponent<PressGesture>().Area = area;
        input.AddComponent<ReleaseGesture>().Area = area;
        Input = input.AddComponent<PlayerInput>();
        world.RegisterService<IPlayerInput>(Input);

        Ground = World.Create("Ground");
        var floor = Ground.CreateChild("Floor");
        // The box is 1 high and centred at y = -0.5, so its top face lies at y = 0. With a size of
        // 80 it reaches from -40 to 40 on x and z, and tests near the edge count on that 40.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(80f, 1f, 80f);
        Surface = Ground.AddComponent<NavigationSurface>();
        // Baking comes after the floor collider is in place, since the surface is worked out from
        // the geometry present at that moment. Obstacles and tanks created later are not part of
        // this bake.
        Surface.Bake();

        // What the stage root itself reports to: the round's counters, its finish and the coins picked up.
        world.RegisterService<IEnemyCounterSetter>(roundCounters);
        world.RegisterService<IStageBattleTypeSetter>(roundCounters);
        world.RegisterService<IStageSuccessTrigger>(new StageFinishEvent(State, State));
        world.RegisterService<ICoinInventorySetter>(new CoinInventory(new MissionCountEvent()));
        StageRoot = World.Create("Stage");
        // From here on the registered ICurrentStage has a stage; modules knocked off a tank are
        // re-parented under this root.
        Stages.CurrentStage = StageRoot.AddComponent<Stage>();
        if (playable)
        {
            // The change of state comes last, so whatever reacts to Playable finds the services,
            // the ground and the stage in place.
            State.GameStateChange(GameStateType.Playable);
        }
    }

    /// <summary>
    /// Owned by the arena and registered under two interfaces. It is a field with an initialiser so
    /// that the constructor can register it and Dispose can release it.
    /// </summary>
    private readonly StageBattleModel roundCounters = new();

    public TestWorld World { get; }

    public BuildingContent Content { get; }

    public PresetMaterials Materials { get; }

    public BattleContent Battle { get; }

    public TweenEngine Tweens { get; }

    public KeyboardInput Keyboard { get; }

    public GameSequencerState State { get; }

    public StageResetEvent Reset { get; }

    public StageRetryEvent Retry { get; }

    public BulletEraseEvent Erase { get; }

    public FailedCounter Failed { get; } = new();

    public EventRules Events { get; } = new();

    public RunningStage Stages { get; } = new();

    public PlayerSpot PlayerPlace { get; } = new();

    public EffectRepository Effects { get; }

    public AudioPlayer Audio { get; }

    public BulletRepository Bullets { get; }

    public PlayerInput Input { get; }

    public GameObject Ground { get; }

    public NavigationSurface Surface { get; }

    public GameObject StageRoot { get; }

    /// <summary>
    /// Counted anew on each read from the list the sound source keeps. Compare a value taken before
    /// an action with one taken after it, because the list may already hold earlier sounds.
    /// </summary>
    public int OneShots => Audio.SeAudioSouce!.OneShots.Count;

    public IInstantiator Instantiator => World.World.DefaultInstantiator;

    /// <summary>
    /// The world goes first because its objects may still use the round counters while they are
    /// torn down; the counters are disposed after it.
    /// </summary>
    public void Dispose()
    {
        World.Dispose();
        roundCounters.Dispose();
    }

    /// <summary>The player's tank of a hull at its top level, modules of the kinds mounted in turn on the first free places.</summary>
    public PlayerTank Player(VehicleModelType hull = VehicleModelType.Type01, params Module.ModuleType[] modules)
    {
        var tank = BuildTank("Player", Vehicle.ManagerType.Player, hull, modules);
        var rig = PlayerBattleRig.Attach(tank.Root, tank.Setter, tank.Model, tank.HitBoxes);
        // From now on IPlayerTransform reports this tank. A second call to Player replaces the
        // first tank here, though the first stays in the world.
        PlayerPlace.Transform = tank.Root.Transform;
        return new PlayerTank(tank, rig);
    }

    /// <summary>An enemy-side tank with its hub and hit boxes; what reaches its hub is counted.</summary>
    public EnemyTank Enemy(Vector3 position, float yaw = 180f, VehicleModelType hull = VehicleModelType.Type01, params Module.ModuleType[] modules)
    {
        var tank = BuildTank("Enemy", Vehicle.ManagerType.Enemy, hull, modules);
        // The tank is built at the origin and moved as a whole, because hull and hit boxes hang
        // under the root. The default yaw of 180 turns its forward from +z to -z, so an enemy
        // placed at positive z faces a player at the origin.
        tank.Root.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        var hub = tank.Root.AddComponent(_ => new VehicleHitEvent(State, Effects) { Vehicle = tank.Vehicle });
        // Links the boxes to their side and hub; without it a hit on a box would have no hub to
        // report to. For the player, PlayerBattleRig.Attach receives the hit boxes instead.
        tank.HitBoxes.Initialize(Vehicle.ManagerType.Enemy, hub);
        return new EnemyTank(tank, hub);
    }

    /// <summary>
    /// Rents a bullet from the repository's pool and sends it off along the direction given. The
    /// returned object belongs to the pool: when its flight is over it is deactivated, not
    /// destroyed, so tests watch ActiveSelf.
    /// </summary>
    public Bullet Fire(Bullet.BulletType type, Vehicle.ManagerType side, Vector3 from, Vector3 direction, float speed = 10f, float scale = 1f)
    {
        var muzzle = World.Create("Muzzle");
        muzzle.Transform.SetPositionAndRotation(from, MathUtil.LookRotation(direction));
        var bullet = Bullets.BulletRent(type)!;
        bullet.MoveStart(muzzle.Transform, speed, side, scale);
        // The muzzle serves just to hand position and rotation to MoveStart, and is gone before
        // the bullet's first step in the world.
        muzzle.Destroy();
        return bullet;
    }

    /// <summary>A wall on the field that stops bullets the way obstacles do.</summary>
    public GameObject Obstacle(Vector3 position, Vector3 size)
    {
        var wall = World.Create("Obstacle");
        wall.Transform.Position = position;
        // The kinematic body stays where it was put, and the trigger box reports a touch without
        // pushing back. ObstacleContact relies on this, as it handles trigger events and not
        // collisions.
        wall.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        wall.AddComponent<ObstacleContact>();
        return wall;
    }

    /// <summary>
    /// Builds what both sides share, in an order that matters: the placement must exist and have
    /// its level set before modules can ask it for places. An unknown hull has no row, and the
    /// build then fails with an exception.
    /// </summary>
    private Tank BuildTank(string name, Vehicle.ManagerType side, VehicleModelType hull, Module.ModuleType[] modules)
    {
        var row = Content.VehicleModelMasterData.GetVehicleModelData(hull)!;
        var root = World.Create(name);
        var vehicle = root.AddComponent(_ => new Vehicle { VehicleManagerType = side });
        var model = Instantiator.Instantiate(row.MainModelTemplate, root.Transform);
        var changer = root.AddComponent(_ => new VehiclePlacementChanger(Instantiator) { PlacementParent = root.Transform });
        changer.ChangePlacement(World.World.Assets.GetTemplate(row.PlacementTemplate));
        // Uses the hull's highest unlock level, so the modules are mounted on the largest
        // placement the hull offers.
        changer.SetUpVehiclePlacement(Content.VehiclePlacementLayouts.GetLayout(hull)!.HighestUnlockLevel);
        var setter = root.AddComponent(_ => new VehicleModuleSetter { Vehicle = vehicle, VehiclePlacementChanger = changer });
        var boxes = Instantiator.Instantiate(row.BattleHitBoxTemplate, root.Transform);
        var observer = boxes.GetComponent<VehicleHitBoxObserver>()!;
        var mounted = new List<Module>();
        foreach (var kind in modules)
        {
            var shape = Content.ModuleShapeMasterData.GetShape(kind)!.MapData;
            // Asked again for each module, after the earlier ones were mounted, so that the answer
            // can take the occupied places into account.
            var targets = changer.CurrentPlacementObserver!.GetPlaceTargets(shape);
            // Prefers a place where the module needs no turning and otherwise takes the first one.
            // Given the angles 90, 0, 180 it picks the second; given 90, 180 it picks the 90. If
            // nothing fits, the index throws and the test stops here.
            var forward = targets.Find(t => t.Angle == 0f) ?? targets[0];
            var go = Instantiator.Instantiate(Content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Normal), root.Transform);
            var module = go.GetComponent<Module>()!;
            module.ToPlaceSave(forward, side);
            // Kept in the order of the requested kinds, so Modules[0] is the first kind a test
            // passed in.
            mounted.Add(module);
        }

        return new Tank(root, vehicle, model, setter, observer, mounted);
    }

    /// <summary>
    /// Modules lists what was mounted at the start and is not shortened when a module is knocked
    /// off; ask a module's IsPlace, or the Setter's count, for the present state.
    /// </summary>
    internal sealed record Tank(GameObject Root, Vehicle Vehicle, GameObject Model, VehicleModuleSetter Setter, VehicleHitBoxObserver HitBoxes, List<Module> Modules);

    internal sealed record PlayerTank(Tank Tank, PlayerBattleRig Rig)
    {
        public GameObject Root => Tank.Root;

        public List<Module> Modules => Tank.Modules;
    }

    internal sealed class EnemyTank
    {
        public EnemyTank(Tank tank, VehicleHitEvent hub)
        {
            Tank = tank;
            Hub = hub;
            // Adds up amounts, not hits: one hit of 2 and two hits of 1 both give 2. The arena
            // attaches no hit points to an enemy, so the sum can go on growing.
            hub.OnApplyDamage.Subscribe(this, static (v, self) => self.Damage += v);
        }

        public Tank Tank { get; }

        public VehicleHitEvent Hub { get; }

        public int Damage { get; private set; }

        public GameObject Root => Tank.Root;
    }

    /// <summary>
    /// Keeps a count and not a flag, so a test can tell one report of failure from two.
    /// </summary>
    internal sealed class FailedCounter : IStageFailedTrigger
    {
        public int Count { get; private set; }

        public void NotifyFailed() => Count++;
    }

    /// <summary>The rules of a running event: content limits for the player, the default factors.</summary>
    internal sealed class EventRules : IEventCondition, IEventContentLimitParameterData
    {
        public HashSet<EventContentLimitType> PlayerLimits { get; } = [];

        /// <summary>
        /// Worked out on each read, in step with IsPlayableEvent: 0 while no limit is set, 1 as
        /// soon as there is one. A limit added after the tank was built therefore still counts.
        /// </summary>
        public int EventId => PlayerLimits.Count > 0 ? 1 : 0;

        public EventType EventType => default;

        public bool IsPlayableEvent => PlayerLimits.Count > 0;

        /// <summary>
        /// The driving tests expect exactly this doubling for SpeedUp and for Giant, so changing a
        /// default changes their expected numbers.
        /// </summary>
        public float PlayerSppedUpScale { get; set; } = 2f;

        public float EnemySppedUpScale { get; set; } = 2f;

        public float PlayerGiantedScale { get; set; } = 2f;

        /// <summary>
        /// Answers true just for the player. Asking about another target gives false whatever
        /// limits are set, so enemies are never limited by these rules.
        /// </summary>
        public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) =>
            targetType == EventContentLimitTargetType.Player && PlayerLimits.Contains(contentLimitType);
    }

    internal sealed class RunningStage : ICurrentStage
    {
        public Stage? CurrentStage { get; set; }
    }

    internal sealed class PlayerSpot : IPlayerTransform
    {
        /// <summary>
        /// Null until Player has run. A test that uses game code which reads the player's place has
        /// to build the player first.
        /// </summary>
        public Transform Transform { get; set; } = null!;

        public Transform ParentTransform => Transform;
    }

    /// <summary>What an obstacle does to a bullet that touches it.</summary>
    internal sealed class ObstacleContact : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other)
        {
            // Looks on the touching collider's own object, not on its parents, and ignores objects
            // without the interface, such as a tank's hull.
            if (other.GameObject.TryGetComponent<IApplyOtherObjectBulletHit>(out var bullet))
            {
                // The hit is reported for side None, since a wall belongs to neither player nor
                // enemy.
                bullet.ApplyOtherObjectBulletHit(Vehicle.ManagerType.None, EffectType.BulletimpactLost);
            }
        }

        public void OnTriggerExit(Collider other)
        {
        }
    }
}

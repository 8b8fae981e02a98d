/*
 * Sets up a walled field in a world and fills it with tanks that fight without the game's own
 * round. The constructor loads the content and registers it, the game state, the events and a
 * single BenchRound as services, then adds the repositories, input and stage as components. Create
 * is the way in: it makes sure the assets are there, builds the field, then lays the ground.
 * AddEnemy builds a tank, wires its hits and mounts its modules, and Play starts the fight.
 * Callers add their tanks and set Round.Transform before Play, then step the world.
 */
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bench;

/// <summary>
/// The benchmark's own round: no event is running and the stage is the field itself. Only the benchmark
/// builds it; the game's rounds are built by the stage spawner.
/// </summary>
internal sealed class BenchRound : IEventCondition, IEventContentLimitParameterData, IStageFailedTrigger, ICurrentStage, IPlayerTransform
{
    public int EventId => 0;

    public EventType EventType => default;

    public bool IsPlayableEvent => false;

    public float PlayerSppedUpScale => 1f;

    public float EnemySppedUpScale => 1f;

    public float PlayerGiantedScale => 1f;

    /// <summary>
    /// Null until the last statement of the BattleField constructor sets it; AddEnemy relies on it
    /// being there.
    /// </summary>
    public Stage? CurrentStage { get; set; }

    /// <summary>
    /// Starts as null in spite of its type, and BattleField does not set it. The caller assigns it
    /// once a tank exists, and ParentTransform then gives the same object.
    /// </summary>
    public Transform Transform { get; set; } = null!;

    public Transform ParentTransform => Transform;

    public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => false;

    /// <summary>
    /// Does nothing, so a failure reported here does not stop the benchmark's battle.
    /// </summary>
    public void NotifyFailed()
    {
    }
}

/// <summary>The battle benchmark's field: ground, services, repositories, tanks.</summary>
internal sealed class BattleField
{
    private readonly World world;
    /// <summary>
    /// Holds the tanks of both sides in the order they were added, and callers index into it.
    /// BattleBench adds a player-side and an enemy tank in turn, five pairs a row, so index 14 is
    /// row 1, column 2, player side.
    /// </summary>
    private readonly List<EnemyTank> enemies = [];

    private BattleField(World world)
    {
        this.world = world;
        // Content comes first because the materials and the battle data are both built from it.
        Content = BuildingContentLoader.Load(world.Assets);
        Materials = BuildingTemplates.Register(world, Content);
        Battle = BattleContent.Load(world, Content);
        Tweens = TweenEngine.Install(world);
        GestureSystem.Install(world);
        KeyboardInput.Install(world);
        State.Initialize();
        world.RegisterService<IGameState>(State);
        world.RegisterService<IStageResetEvent>(Reset);
        world.RegisterService<IStageRetryEvent>(Retry);
        world.RegisterService<IBulletEraseEvent>(Erase);
        // The same object answers for five interfaces, so whatever is later set on Round is seen
        // through each of them.
        world.RegisterService<IStageFailedTrigger>(Round);
        world.RegisterService<IEventCondition>(Round);
        world.RegisterService<IEventContentLimitParameterData>(Round);
        world.RegisterService<ICurrentStage>(Round);
        world.RegisterService<IPlayerTransform>(Round);
        world.RegisterService<IVehicleAccelerationData>(Battle.VehicleAccelerationData);
        world.RegisterService<IKnockbackData>(Battle.KnockbackData);
        world.RegisterService<IBulletMasterData>(Battle.BulletMasterData);
        world.RegisterService<IHomingParameterMasterData>(Battle.HomingParameterMasterData);
        world.RegisterService<IEffectData>(Battle.EffectMasterData);
        world.RegisterService<ISoundData>(Battle.SoundData);
        world.RegisterService(Battle.DebugBattleSettings);
        world.RegisterService<IVehicleModelMasterData>(Content.VehicleModelMasterData);
        world.RegisterService<IModuleMaterialPresetData>(Content.ModuleMaterialPresetData);

        // The components from here on are created after the data services are registered, so a
        // lookup they make as they start can find them.
        Effects = world.CreateObject("EffectRepository").AddComponent<EffectRepository>();
        world.RegisterService<IEffectRepository>(Effects);
        Audio = world.CreateObject("AudioPlayer").AddComponent<AudioPlayer>();
        world.RegisterService<IAudioPlayer>(Audio);
        var bullets = world.CreateObject("BulletRepository");
        bullets.AddComponent<BulletGenerator>();
        Bullets = bullets.AddComponent<BulletRepository>();
        world.RegisterService<IBulletRepository>(Bullets);
        var input = world.CreateObject("PlayerInput");
        // One full-screen area serves the three gestures, which are already on the object when
        // PlayerInput is added.
        var area = ScreenRectArea.FullScreen(world.Screen);
        input.AddComponent<TransformGesture>().Area = area;
        input.AddComponent<PressGesture>().Area = area;
        input.AddComponent<ReleaseGesture>().Area = area;
        world.RegisterService<IPlayerInput>(input.AddComponent<PlayerInput>());
        var counters = new StageBattleModel();
        // The same counters fill the first two parameters, so the stage works on one set of
        // counts. Round is already registered as ICurrentStage, and needs no second registration
        // once the stage is assigned.
        Round.CurrentStage = world.CreateObject("Stage").AddComponent(_ => new Stage(counters, counters, new StageFinishEvent(State, State), new CoinInventory(new MissionCountEvent()), State));
    }

    public BuildingContent Content { get; }

    public PresetMaterials Materials { get; }

    public BattleContent Battle { get; }

    public TweenEngine Tweens { get; }

    /// <summary>
    /// Like the events and Round below, this is created by its initializer, which runs before the
    /// constructor body, so the constructor can register it.
    /// </summary>
    public GameSequencerState State { get; } = new();

    public StageResetEvent Reset { get; } = new();

    public StageRetryEvent Retry { get; } = new();

    public BulletEraseEvent Erase { get; } = new();

    public BenchRound Round { get; } = new();

    public EffectRepository Effects { get; }

    public AudioPlayer Audio { get; }

    public BulletRepository Bullets { get; }

    /// <summary>
    /// A live view rather than a snapshot: it grows with each AddEnemy call and includes
    /// player-side tanks.
    /// </summary>
    public IReadOnlyList<EnemyTank> Enemies => enemies;

    /// <summary>A field with a tiled ground of <paramref name="width"/> by <paramref name="depth"/> and its walkable surface.</summary>
    public static BattleField Create(World world, float width, float depth)
    {
        ArgumentNullException.ThrowIfNull(world);
        // The content folder is registered only when its module data is missing, so a world that
        // already has its assets is left as it is.
        if (!world.Assets.Contains(BuildingContentLoader.ModuleMasterDataKey))
        {
            world.Assets.RegisterContentFolder();
        }

        RenderSystem.Install(world);
        var field = new BattleField(world);
        field.Ground(width, depth);
        return field;
    }

    /// <summary>A plain tank of a side with its hub and hit boxes; enemy-side ones are homing targets.</summary>
    public EnemyTank AddEnemy(Vector3 position, float yaw, VehicleModelType hull, IReadOnlyList<Module.ModuleType> kinds, Vehicle.ManagerType side = Vehicle.ManagerType.Enemy)
    {
        // A side other than Enemy gets the name "Ally".
        var tank = BuildTank(side == Vehicle.ManagerType.Enemy ? "Enemy" : "Ally", side, hull, position, yaw);
        // The hub has to exist before the hit boxes are initialized, since they are handed it
        // along with the side.
        var hub = tank.Root.AddComponent(_ => new VehicleHitEvent(State, Effects) { Vehicle = tank.Vehicle });
        tank.HitBoxes.Initialize(side, hub);
        if (side == Vehicle.ManagerType.Enemy)
        {
            Round.CurrentStage!.AddPlayerHomingBulletTargets(tank.Root.AddComponent<PlayerHomingBulletTarget>());
        }

        Mount(tank, kinds);
        var enemy = new EnemyTank(tank, hub);
        enemies.Add(enemy);
        return enemy;
    }

    /// <summary>
    /// Goes through Customize to reach Playable, both within one call and with no frame between
    /// them.
    /// </summary>
    public void Play()
    {
        State.GameStateChange(GameStateType.Customize);
        State.GameStateChange(GameStateType.Playable);
    }

    /// <summary>
    /// The width is a half extent while the depth is a full one: x runs from -width to width and z
    /// from -12 to depth - 12. For 18 by 52 that is x -18 to 18 and z -12 to 40.
    /// </summary>
    private void Ground(float width, float depth)
    {
        var ground = world.CreateObject("Ground");
        var floor = ground.CreateChild("Floor");
        // A box 1 high centred at y -0.5 has its top at y 0, the height the tanks are placed at.
        // For depth 52 the centre is at z 14.
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, (depth * 0.5f) - 12f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(width * 2f, 1f, depth);
        var light = new Material("Ground", new Vector4(0.87f, 0.8f, 0.66f, 1f));
        var dark = new Material("Ground Dark", new Vector4(0.81f, 0.73f, 0.59f, 1f));
        var tile = Mesh.Box(new Vector3(4f, 1f, 4f));
        // Counts whole tiles of 4 units: 18 by 52 gives 36 / 4 = 9 across and 52 / 4 = 13 along.
        // The cast drops a remainder, so sizes that are not multiples leave a strip with floor but
        // no tile.
        var across = (int)(width * 2f / 4f);
        var along = (int)(depth / 4f);
        for (var x = 0; x < across; x++)
        {
            for (var z = 0; z < along; z++)
            {
                var part = ground.CreateChild("Tile");
                // Adding 2, half a tile, puts the first tile's edge on the field's edge. With 18
                // by 52 the centres run from x -16 to 16 and z -10 to 38.
                part.Transform.Position = new Vector3(-width + 2f + (x * 4f), -0.5f, -12f + 2f + (z * 4f));
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = tile;
                renderer.SharedMaterial = (x + z) % 2 == 0 ? light : dark;
                renderer.CastShadows = false;
            }
        }

        // Walls round the field stop the bullets that miss, as a stage's obstacles do.
        // They stand tall, since missiles leave their racks climbing.
        Wall(ground, new Vector3(0f, 5f, depth - 12f), new Vector3(width * 2f, 10f, 1f));
        // Centred at y 5 and 10 high, each wall reaches from the floor at y 0 up to y 10.
        Wall(ground, new Vector3(0f, 5f, -12f), new Vector3(width * 2f, 10f, 1f));
        Wall(ground, new Vector3(-width, 5f, (depth * 0.5f) - 12f), new Vector3(1f, 10f, depth));
        Wall(ground, new Vector3(width, 5f, (depth * 0.5f) - 12f), new Vector3(1f, 10f, depth));

        // The floor joins the physics on its first frame; the surface is baked from it then.
        var surface = ground.AddComponent<NavigationSurface>();
        world.Routines.Start(BakeNextFrame(surface), ground);
    }

    /// <summary>
    /// The box is a trigger, so it reports what enters it instead of pushing it back, and
    /// WallContact on the same object takes the report.
    /// </summary>
    private static void Wall(GameObject ground, Vector3 position, Vector3 size)
    {
        var wall = ground.CreateChild("Wall");
        wall.Transform.Position = position;
        wall.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = wall.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        wall.AddComponent<WallContact>();
    }

    /// <summary>
    /// Waits one frame before baking, so Create returns with the surface still unbaked and the
    /// world must be stepped before anything can walk on it.
    /// </summary>
    private static System.Collections.IEnumerator BakeNextFrame(NavigationSurface surface)
    {
        yield return null;
        surface.Bake();
    }

    /// <summary>
    /// Leaves two things for AddEnemy to finish: the hit boxes are not yet initialized, and the
    /// module list is empty.
    /// </summary>
    private Tank BuildTank(string name, Vehicle.ManagerType side, VehicleModelType hull, Vector3 position, float yaw)
    {
        var instantiator = world.DefaultInstantiator;
        var row = Content.VehicleModelMasterData.GetVehicleModelData(hull)!;
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, MathUtil.FromEulerDegrees(0f, yaw, 0f));
        var vehicle = root.AddComponent(_ => new Vehicle { VehicleManagerType = side });
        var model = instantiator.Instantiate(row.MainModelTemplate, root.Transform);
        model.GetComponent<VehicleModel>()!.SetModelMaterial(Materials.GetMaterial(0, side));
        var changer = root.AddComponent(_ => new VehiclePlacementChanger(instantiator) { PlacementParent = root.Transform });
        changer.ChangePlacement(world.Assets.GetTemplate(row.PlacementTemplate));
        // Needs the placement chosen on the line above. It is set to the layout's highest unlock
        // level, so Mount searches the hull at its full unlock.
        changer.SetUpVehiclePlacement(Content.VehiclePlacementLayouts.GetLayout(hull)!.HighestUnlockLevel);
        var setter = root.AddComponent(_ => new VehicleModuleSetter { Vehicle = vehicle, VehiclePlacementChanger = changer });
        var boxes = instantiator.Instantiate(row.BattleHitBoxTemplate, root.Transform);
        var observer = boxes.GetComponent<VehicleHitBoxObserver>()!;
        return new Tank(root, vehicle, model, setter, observer, side, []);
    }

    private void Mount(Tank tank, IReadOnlyList<Module.ModuleType> kinds)
    {
        var cells = tank.Setter.VehiclePlacementChanger!.CurrentPlacementObserver!;
        // Candidates are asked for afresh for each kind, after the earlier modules have been
        // placed, so the order of the list can decide what fits.
        foreach (var kind in kinds)
        {
            var shape = Content.ModuleShapeMasterData.GetShape(kind)!;
            var targets = cells.GetPlaceTargets(shape.MapData);
            // Prefers a mounting at angle 0, then the first one at another angle. With no
            // candidate the module is skipped, so a tank can carry fewer modules than were asked
            // for.
            var forward = targets.Find(t => t.Angle == 0f) ?? (targets.Count > 0 ? targets[0] : null);
            if (forward is null)
            {
                continue;
            }

            var go = world.DefaultInstantiator.Instantiate(Content.ModuleTemplateMasterData.GetModuleTemplatePath(kind, ModuleTemplateType.Normal), tank.Root.Transform);
            var module = go.GetComponent<Module>()!;
            module.ToPlaceSave(forward, tank.Side);
            Materials.Apply(ModuleRendererGroups.Collect(go), 0, tank.Side, kind, shape.AttackType);
            tank.Modules.Add(module);
        }
    }

    /// <summary>
    /// Modules is filled by Mount after the record is made; the record keeps the list itself, so
    /// its holders see the additions.
    /// </summary>
    internal sealed record Tank(GameObject Root, Vehicle Vehicle, GameObject Model, VehicleModuleSetter Setter, VehicleHitBoxObserver HitBoxes, Vehicle.ManagerType Side, List<Module> Modules);

    /// <summary>
    /// Wraps a tank of either side, in spite of the name, with the hub that takes its hits.
    /// </summary>
    internal sealed class EnemyTank(Tank tank, VehicleHitEvent hub)
    {
        public Tank Tank { get; } = tank;

        public VehicleHitEvent Hub { get; } = hub;
    }

    /// <summary>A wall of the field: a bullet that touches it is lost there.</summary>
    private sealed class WallContact : Component, ITriggerHandler
    {
        // Runs every step with contacts.
        public void OnTriggerEnter(Collider other)
        {
            // Looks only at the object that owns the collider; one without this interface,
            // whatever it is, is ignored.
            if (other.GameObject.TryGetComponent<IApplyOtherObjectBulletHit>(out var bullet))
            {
                bullet.ApplyOtherObjectBulletHit(Vehicle.ManagerType.None, EffectType.BulletimpactLost);
            }
        }

        /// <summary>
        /// The interface asks for this method, but a bullet is dealt with on entry, so leaving
        /// needs no work.
        /// </summary>
        public void OnTriggerExit(Collider other)
        {
        }
    }
}

/*
 * Stages a self-running battle on a flat square field. Build loads the building and enemy content,
 * assembles a player tank from a hull and modules, registers the services, then creates the
 * camera, ground, spawn points, spawner, stronghold and turret. It does not trigger the field
 * spawner itself: its last step attaches GalleryStart, whose Start bakes the navigation surface,
 * calls the spawner and damages the stronghold. After that LoopDriver moves the player frame by
 * frame, while the small nested classes answer the registered interfaces with fixed values or
 * short-lived flashes.
 */
using System.Numerics;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Enemies at work on one open field: a player tank driving a loop, chasers, a kiter, a patrol, a
/// sniper and a coin enemy running their graphs after it, a stronghold with a drained bar and a turret
/// tracking the player. No event is running and the game is playable throughout.
/// </summary>
internal static class EnemiesGallery
{
    /// <summary>
    /// Side length of the square ground, used for both the collider and the tile grid. Keep it a
    /// multiple of 5: at 72 the collider would span 72 units, but the tile count would truncate to
    /// 14 and cover only 70.
    /// </summary>
    private const float FieldSize = 70f;

    public static void Build(World world)
    {
        var building = BuildingContentLoader.Load(world.Assets);
        var materials = BuildingTemplates.Register(world, building);
        var content = EnemyContentLoader.Load(world.Assets);
        // Checked before the player is created, because the same lookup is dereferenced below
        // without a null test. On a miss the method logs and returns, so there is no camera,
        // ground or enemy, and none of the services below are registered.
        if (building.VehicleModelMasterData.GetVehicleModelData(VehicleModelType.Type01) is null)
        {
            Log.Error("enemies gallery: no first hull model");
            return;
        }

        var templates = EnemyTemplates.Register(world.Assets, materials);
        var state = new GameSequencerState();
        state.Initialize();
        // The state is already Playable when it is registered as IGameState below, so code that
        // resolves the service sees a running game from the start.
        state.GameStateChange(GameStateType.Playable);
        // One counter shared by two services: it is registered as the mission trigger and also
        // handed to the coin inventory, so both work on the same instance.
        var missions = new MissionCountEvent();

        var player = world.CreateObject("Player");
        // Only a starting position. The first LoopDriver update replaces it with a point on the
        // circle, near (9, 0, 2).
        player.Transform.Position = new Vector3(0f, 0f, -6f);
        var hull = building.VehicleModelMasterData.GetVehicleModelData(VehicleModelType.Type01)!;
        world.DefaultInstantiator.Instantiate(hull.MainModelTemplate, player.Transform).GetComponent<VehicleModel>()!
            .SetModelMaterial(materials.GetMaterial(0, Vehicle.ManagerType.Player));
        var cells = world.DefaultInstantiator.Instantiate(hull.PlacementTemplate, player.Transform).GetComponent<PlacementObserver>()!;
        cells.SetUpPlacement(EnemyModelSetter.OpenPlacementLevel);
        // The player tank borrows the enemy layout "Gunner", so the enemy content must contain
        // that name. Each row is instantiated under the player first and then matched to a place
        // on the hull.
        foreach (var row in content.GetEnemyModulePlacementData("Gunner")!.ModulePlacementData)
        {
            var module = world.DefaultInstantiator.Instantiate(building.ModuleTemplateMasterData.GetModuleTemplatePath(row.ModuleType, ModuleTemplateType.Normal), player.Transform);
            var placed = module.GetComponent<Module>()!;
            // The list pattern matches only when exactly one target comes back. With none or
            // several, the module is neither placed nor given its materials.
            if (cells.GetPlaceTargets(placed.MapData!, row) is [var target])
            {
                placed.ToPlaceSave(target, Vehicle.ManagerType.Player);
                materials.Apply(ModuleRendererGroups.Collect(module), 0, Vehicle.ManagerType.Player, placed.Type, placed.AttackType);
            }
        }
        // 6 units per second on a radius of 9 is about 0.67 radians per second, so one lap takes
        // roughly 9.4 seconds. The circle spans x -9 to 9 and z -7 to 11.
        player.Attach(new LoopDriver { Center = new Vector3(0f, 0f, 2f), Radius = 9f, Speed = 6f });

        world.RegisterService<IVehicleModelMasterData>(building.VehicleModelMasterData);
        world.RegisterService<IModuleTemplateData>(building.ModuleTemplateMasterData);
        world.RegisterService<IResourceManager>(new ResourceManager(world.Assets));
        world.RegisterService<IGameState>(state);
        world.RegisterService<IEffectRepository>(new FlashEffects(world));
        world.RegisterService<IEventCondition>(NoEvent.Instance);
        world.RegisterService<IEventContentLimitParameterData>(NoEvent.Instance);
        world.RegisterService<IStageRetryEvent>(new StageRetryEvent());
        world.RegisterService<IMissionCountEventTrigger>(missions);
        world.RegisterService<IPlayerTransform>(new GalleryPlayer(player.Transform));
        world.RegisterService<ICoinInventorySetter>(new CoinInventory(missions));
        var stageObject = world.CreateObject("Stage");
        var stage = stageObject.AddComponent<Stage>();
        world.RegisterService<ICurrentStage>(new GalleryStage(stage));

        View(world);
        var field = Field(stageObject);

        var points = new List<EnemyFieldSpawnPoint>
        {
            Point(field, "Chaser", new Vector3(-14f, 0f, 14f), content, "Chaser", "Gunner"),
            Point(field, "Rusher", new Vector3(14f, 0f, 16f), content, "Rusher", "Brawler"),
            Point(field, "Kiter", new Vector3(-10f, 0f, -4f), content, "Kiter", "Sniper"),
            Point(field, "Sniper", new Vector3(14f, 0f, -6f), content, "Sniper", "Fortress"),
        };
        var patrol = Point(field, "Patrol", new Vector3(-18f, 0f, 0f), content, "Patrol", "Heavy", withPath: true);
        points.Add(patrol);
        var coin = field.CreateChild("Coin Enemy");
        coin.Transform.LocalPosition = new Vector3(6f, 0f, 22f);
        // Built without Point because this enemy needs its own type, hit points and coin value,
        // and has no module layout.
        points.Add(coin.Attach(new EnemyFieldSpawnPoint { EnemyType = EnemyType.EnemyCoin, MasterData = content.GetEnemyMasterData("CoinRunner"), EnemyHp = 10, DropCoinValue = 10 }));

        var counter = field.AddComponent<EnemyCountUpdater>();
        // The factory form lets the spawner receive constructor arguments. It gets the finished
        // point list, and the same counter component that sits on the field.
        var spawner = field.AddComponent(_ => new EnemyFieldSpawner(world.DefaultInstantiator, templates) { EnemyFieldSpawnPoints = points, EnemyCountUpdater = counter });

        var wall = new Material("Stronghold Wall", new Vector4(0.72f, 0.36f, 0.32f, 1f));
        var roof = new Material("Stronghold Roof", new Vector4(0.42f, 0.2f, 0.2f, 1f));
        var strongholdTemplate = new EnemyStrongholdTemplate(
            templates.GetEnemyTemplateData(EnemyType.EnemyNormal)!.EnemyTemplate,
            [(content.GetEnemyMasterData("Chaser")!, content.GetEnemyModulePlacementData("Scout")), (content.GetEnemyMasterData("Wanderer")!, content.GetEnemyModulePlacementData("Gunner"))],
            wall,
            roof)
        {
            SpawnInterval = new Vector2(4f, 8f),
        };
        // The half turn about Y maps local +Z to -Z, which from z 26 points back toward the middle
        // of the field.
        var stronghold = world.DefaultInstantiator.Instantiate(strongholdTemplate, new Vector3(0f, 0f, 26f), MathUtil.FromEulerDegrees(0f, 180f, 0f), stageObject.Transform);
        world.DefaultInstantiator.Instantiate(
            new FixedTurretTemplate([Module.ModuleType.Type1, Module.ModuleType.Type12, Module.ModuleType.Type9], new Material("Turret Post", new Vector4(0.35f, 0.36f, 0.4f, 1f))) { Materials = materials },
            new Vector3(13f, 0f, 4f),
            Quaternion.Identity,
            stageObject.Transform);

        // Attached last because it needs the surface, spawner and stronghold created above. If no
        // stronghold collider is found the property stays null and Start skips the damage.
        field.Attach(new GalleryStart
        {
            Surface = field.GetComponent<NavigationSurface>(),
            Spawner = spawner,
            StrongholdCollider = stronghold.GetComponentInChildren<EnemyStrongholdCollider>(),
        });
    }

    private static void View(World world)
    {
        RenderSystem.Install(world);
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.Transform.Position = new Vector3(0f, 52f, -30f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0f, 7f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearColor = new Vector4(0.55f, 0.78f, 0.94f, 1f);
        camera.FieldOfView = 50f;
        camera.FogEnabled = true;
        // Fog matches the clear colour, so distant ground blends into the background. The point
        // looked at is about 64 units away, short of FogStart; the far corners, at about 90, lie
        // just past it.
        camera.FogColor = camera.ClearColor;
        camera.FogStart = 80f;
        camera.FogEnd = 140f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(55f, 30f, 0f);
        sun.AddComponent<DirectionalLight>().Intensity = 0.85f;
    }

    private static GameObject Field(GameObject stage)
    {
        var field = stage.CreateChild("Field");
        field.AddComponent<NavigationSurface>();
        var slab = field.CreateChild("Ground");
        // Half the slab's height of 1 below zero, so its top face lies at y 0, level with the
        // tiles and the heights used for the spawn points.
        slab.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        slab.AddComponent<BoxCollider>().Size = new Vector3(FieldSize, 1f, FieldSize);

        var warm = new Material("Ground", new Vector4(0.88f, 0.8f, 0.66f, 1f));
        var warmDark = new Material("Ground Dark", new Vector4(0.82f, 0.74f, 0.6f, 1f));
        var tile = Mesh.Box(new Vector3(5f, 1f, 5f));
        var tiles = (int)(FieldSize / 5f);
        for (var x = 0; x < tiles; x++)
        {
            for (var z = 0; z < tiles; z++)
            {
                var part = field.CreateChild("Tile");
                // Tile centres sit half a tile in from the edge: index 0 gives -35 + 2.5 = -32.5
                // and index 13 gives 32.5, so 14 tiles fill -35 to 35 on each axis.
                part.Transform.LocalPosition = new Vector3((-FieldSize * 0.5f) + 2.5f + (x * 5f), -0.5f, (-FieldSize * 0.5f) + 2.5f + (z * 5f));
                var renderer = part.AddComponent<MeshRenderer>();
                renderer.Mesh = tile;
                // The parity of x + z gives a checkerboard: (0, 0) is warm, (1, 0) dark and (1, 1)
                // warm again. The tiles share one mesh and two materials.
                renderer.SharedMaterial = (x + z) % 2 == 0 ? warm : warmDark;
                renderer.CastShadows = false;
            }
        }

        return field;
    }

    /// <summary>
    /// Creates a child of the field at the given local position and attaches a normal enemy's spawn
    /// data, looked up by the names in kind and layout. Waypoint stays null unless withPath is set.
    /// </summary>
    private static EnemyFieldSpawnPoint Point(GameObject field, string name, Vector3 position, EnemyContent content, string kind, string layout, bool withPath = false)
    {
        var go = field.CreateChild(name);
        go.Transform.LocalPosition = position;
        WaypointPath? path = null;
        if (withPath)
        {
            path = go.AddComponent<WaypointPath>();
            // Corners of a 10 by 22 rectangle, starting at zero. The first corner is not repeated
            // at the end.
            path.Points = [Vector3.Zero, new Vector3(0f, 0f, 22f), new Vector3(10f, 0f, 22f), new Vector3(10f, 0f, 0f)];
        }

        return go.Attach(new EnemyFieldSpawnPoint
        {
            EnemyType = EnemyType.EnemyNormal,
            MasterData = content.GetEnemyMasterData(kind),
            EnemyModulePlacementData = content.GetEnemyModulePlacementData(layout),
            Waypoint = path,
        });
    }

    /// <summary>Bakes the ground once the colliders exist, spawns the enemies and takes two points off the stronghold.</summary>
    private sealed class GalleryStart : Component
    {
        public NavigationSurface? Surface { get; init; }

        public EnemyFieldSpawner? Spawner { get; init; }

        public EnemyStrongholdCollider? StrongholdCollider { get; init; }

        protected override void Start()
        {
            // Baking comes before spawning, so the navigation surface is ready when the enemies
            // appear. The null-conditional calls let a missing piece skip its own step without
            // stopping the others.
            Surface?.Bake();
            Spawner?.EnemySpawn();
            StrongholdCollider?.ApplyDamage(Vehicle.ManagerType.Player, 1);
            StrongholdCollider?.ApplyDamage(Vehicle.ManagerType.Player, 1);
        }
    }

    /// <summary>Drives the fixture player round a circle, facing where it goes.</summary>
    private sealed class LoopDriver : Component
    {
        private float angle;

        public Vector3 Center { get; init; }

        public float Radius { get; init; } = 8f;

        public float Speed { get; init; } = 5f;

        /// <summary>Runs every frame.</summary>
        protected override void Update()
        {
            // Dividing linear speed by radius gives radians per second, so the tank keeps the same
            // ground speed if Radius changes. Radius must not be zero.
            angle += Speed / Radius * World.Time.DeltaTime;
            var position = Center + new Vector3(MathF.Cos(angle) * Radius, 0f, MathF.Sin(angle) * Radius);
            // The derivative of the position with respect to the angle, hence the tangent of the
            // circle. At angle 0 the tank is at +X from the centre and faces +Z.
            var heading = new Vector3(-MathF.Sin(angle), 0f, MathF.Cos(angle));
            Transform.Position = position;
            Transform.Rotation = MathUtil.LookRotation(heading, Vector3.UnitY);
        }
    }

    private sealed class GalleryPlayer(Transform transform) : IPlayerTransform
    {
        public Transform Transform { get; } = transform;

        /// <summary>
        /// Falls back to the player's own transform when it has no parent. It is read once at
        /// construction, so later reparenting is not reflected.
        /// </summary>
        public Transform ParentTransform { get; } = transform.Parent ?? transform;
    }

    private sealed class GalleryStage(Stage stage) : ICurrentStage
    {
        public Stage? CurrentStage { get; } = stage;
    }

    /// <summary>The gallery plays outside any event: no content limit applies and every factor is 1.</summary>
    private sealed class NoEvent : IEventCondition, IEventContentLimitParameterData
    {
        /// <summary>
        /// One instance is enough because the class holds no mutable state; Build registers it
        /// under both interfaces.
        /// </summary>
        public static readonly NoEvent Instance = new();

        public int EventId => 0;

        public EventType EventType => default;

        public bool IsPlayableEvent => false;

        public float PlayerSppedUpScale => 1f;

        public float EnemySppedUpScale => 1f;

        public float PlayerGiantedScale => 1f;

        public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => false;
    }

    /// <summary>Effects for the gallery: a short bright flash where each one plays.</summary>
    private sealed class FlashEffects(World world) : IEffectRepository
    {
        /// <summary>
        /// Shared by all flashes of this repository, so changing it at run time would alter those
        /// still showing.
        /// </summary>
        private readonly Material flash = new("Effect Flash", new Vector4(1f, 0.75f, 0.3f, 0.8f), transparent: true) { Unlit = true };

        /// <summary>
        /// Creates a new object per call, raised 1 unit above the given position. The effect type
        /// only names the object and the rotation is not used; a scale of 1.5 gives a local scale
        /// of 3.
        /// </summary>
        public void PlayEffect(EffectType effectType, Vector3 position, Quaternion rotation, float scale)
        {
            var go = world.CreateObject(effectType.ToString());
            go.Transform.Position = position + new Vector3(0f, 1f, 0f);
            go.Transform.LocalScale = new Vector3(2f * scale);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = Mesh.Sphere(0.5f);
            renderer.SharedMaterial = flash;
            go.AddComponent<FlashLife>();
        }
    }

    private sealed class FlashLife : Component
    {
        protected override void Start() => StartRoutine(Fade());

        /// <summary>
        /// Despite the name, nothing dims: the flash keeps its look for 0.4 seconds and then its
        /// whole object is destroyed, which keeps played effects from piling up.
        /// </summary>
        private System.Collections.IEnumerator Fade()
        {
            yield return Wait.Seconds(0.4f);
            GameObject.Destroy();
        }
    }
}

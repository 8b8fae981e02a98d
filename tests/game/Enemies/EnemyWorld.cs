/*
 * Builds a headless world in which enemies can be spawned and stepped without the rest of the
 * game. The constructor loads content, registers templates, puts the game state into Playable and
 * then registers the services that spawned components ask for. Tests call the spawn helpers, which
 * attach a spawn point, run a spawner on it and step the world until the enemy is ready. The
 * recording and settable objects are exposed as properties, so a test changes or reads the same
 * instance the enemies use. One instance serves one test and has to be disposed at its end.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Enemies;

/// <summary>
/// A headless world with the building content, the enemy templates and the services enemies are made
/// with; the collaborators other parts of the game own are small recording stand-ins.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    /// <summary>
    /// Order matters here: content loads need the registered content folder, the preset materials
    /// come from the building content, and the enemy templates are built from those materials.
    /// Spawning has to wait until the constructor has returned, when the services are in place.
    /// </summary>
    public EnemyWorld()
    {
        Test = new TestWorld();
        var world = Test.World;
        world.Assets.RegisterContentFolder();
        Building = BuildingContentLoader.Load(world.Assets);
        Materials = BuildingTemplates.Register(world, Building);
        Content = EnemyContentLoader.Load(world.Assets);
        Templates = EnemyTemplates.Register(world.Assets, Materials);
        GameState.Initialize();
        // Initialize comes first, then the switch to Playable, so tests start with the game
        // already in its playable state.
        GameState.GameStateChange(GameStateType.Playable);
        // Built here and not in a property initializer because it needs the Missions instance,
        // which an initializer cannot reach. Initializers run before this body, so Missions
        // already exists.
        Coins = new CoinInventory(Missions);
        Player = world.CreateObject("Player");
        // The player starts 30 units along +Z from the origin; tests that need another bearing
        // move this object afterwards.
        Player.Transform.Position = new Vector3(0f, 0f, 30f);
        PlayerTransform = new FixedPlayerTransform(Player.Transform);

        world.RegisterService<IVehicleModelMasterData>(Building.VehicleModelMasterData);
        world.RegisterService<IModuleTemplateData>(Building.ModuleTemplateMasterData);
        world.RegisterService<IResourceManager>(new ResourceManager(world.Assets));
        world.RegisterService<IGameState>(GameState);
        world.RegisterService<IEffectRepository>(Effects);
        // One Events object answers for both interfaces, so a limit added by a test and the scales
        // it sets are seen through either service.
        world.RegisterService<IEventCondition>(Events);
        world.RegisterService<IEventContentLimitParameterData>(Events);
        world.RegisterService<IStageRetryEvent>(Retry);
        world.RegisterService<IMissionCountEventTrigger>(Missions);
        world.RegisterService<ICurrentStage>(CurrentStage);
        world.RegisterService<IPlayerTransform>(PlayerTransform);
        world.RegisterService<ICoinInventorySetter>(Coins);
        world.RegisterService<IEnemyTemplateMasterData>(Templates);
        world.RegisterService<IStageSuccessTrigger>(Success);
        world.RegisterService<IAdStage>(AdStage);
        // The same BattleModel is registered again below as the battle type setter, so the
        // counters and the battle type end up in one object.
        world.RegisterService<IEnemyCounterSetter>(BattleModel);
        world.RegisterService<IModuleMaterialPresetData>(Building.ModuleMaterialPresetData);
        world.RegisterService<IVehicleAccelerationData>(new VehicleAccelerationData());
        world.RegisterService<IKnockbackData>(new KnockbackData());
        world.RegisterService<IStageBattleTypeSetter>(BattleModel);
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public BuildingContent Building { get; }

    public PresetMaterials Materials { get; }

    public EnemyContent Content { get; }

    public EnemyTemplateMasterData Templates { get; }

    public GameSequencerState GameState { get; } = new();

    public RecordingEffects Effects { get; } = new();

    public SettableEventCondition Events { get; } = new();

    public StageRetryEvent Retry { get; } = new();

    public MissionCountEvent Missions { get; } = new();

    public CoinInventory Coins { get; }

    public SettableCurrentStage CurrentStage { get; } = new();

    public CountingSuccess Success { get; } = new();

    public AdStage AdStage { get; } = new();

    /// <summary>The round's counters the stage root writes to.</summary>
    public StageBattleModel BattleModel { get; } = new();

    public GameObject Player { get; }

    public FixedPlayerTransform PlayerTransform { get; }

    public IInstantiator Instantiator => World.DefaultInstantiator;

    /// <summary>A running stage object for drops to land in.</summary>
    public Stage CreateStage()
    {
        // The new stage is also stored in CurrentStage. Without this call CurrentStage stays null,
        // so a test that checks where dropped modules go must call it before the hit.
        var stage = World.CreateObject("Stage").AddComponent<Stage>();
        CurrentStage.CurrentStage = stage;
        return stage;
    }

    /// <summary>
    /// An unknown name throws at once with that name in the message, instead of passing null on
    /// into a spawn.
    /// </summary>
    public EnemyMasterData Kind(string name) => Content.GetEnemyMasterData(name) ?? throw new InvalidOperationException($"no enemy kind '{name}'");

    public EnemyModulePlacementData Layout(string name) => Content.GetEnemyModulePlacementData(name) ?? throw new InvalidOperationException($"no layout '{name}'");

    /// <summary>A layout of the first <paramref name="count"/> rows of the strongest shipped layout.</summary>
    public EnemyModulePlacementData Layout(int count)
    {
        // Take keeps the shipped row order and stops at the end of the list: a count of 0 gives an
        // empty layout, and a count above the number of rows gives the whole layout.
        var rows = Layout("Fortress").ModulePlacementData;
        return new EnemyModulePlacementData(rows.Take(count)) { Name = $"first {count}" };
    }

    /// <summary>A spawned normal enemy with its modules mounted (one frame after it started).</summary>
    public GameObject NormalEnemy(EnemyModulePlacementData? layout, EnemyMasterData? kind = null, Transform? parent = null)
    {
        // A given parent becomes the spawn point itself; otherwise a fresh object is made for it.
        // The kind falls back to "Chaser", while a null layout is handed on as null.
        var point = (parent ?? World.CreateObject("SpawnPoint").Transform).GameObject.Attach(new EnemyFieldSpawnPoint
        {
            EnemyType = EnemyType.EnemyNormal,
            MasterData = kind ?? Kind("Chaser"),
            EnemyModulePlacementData = layout,
        });
        var spawner = point.GameObject.AddComponent(services => new EnemyFieldSpawner(Instantiator, Templates) { EnemyFieldSpawnPoints = [point] });
        spawner.EnemySpawn();
        // Spawning alone is not enough: the modules are mounted over the following frames, so
        // callers get the enemy only after three steps.
        Test.Step(3);
        // The enemy is read back as the first child of the spawn point, so a parent passed in
        // should have no children beforehand.
        return point.Transform.GetChild(0).GameObject;
    }

    /// <summary>
    /// Spawns a "CoinRunner" with the given life and coin value. The result stays a child of its
    /// own "CoinPoint" object, and callers reach that point through the enemy's parent to move it
    /// or to list it in a wave.
    /// </summary>
    public GameObject CoinEnemy(int hp, int dropCoinValue = 10)
    {
        var point = World.CreateObject("CoinPoint").Attach(new EnemyFieldSpawnPoint
        {
            EnemyType = EnemyType.EnemyCoin,
            MasterData = Kind("CoinRunner"),
            EnemyHp = hp,
            DropCoinValue = dropCoinValue,
        });
        point.GameObject.AddComponent(services => new EnemyFieldSpawner(Instantiator, Templates) { EnemyFieldSpawnPoints = [point] }).EnemySpawn();
        Test.Step();
        return point.Transform.GetChild(0).GameObject;
    }

    /// <summary>
    /// The state and the battle model go first and the world that hosts their users goes last.
    /// </summary>
    public void Dispose()
    {
        GameState.Dispose();
        BattleModel.Dispose();
        Test.Dispose();
    }

    /// <summary>
    /// Both properties return the one transform given, so moving the player object is seen through
    /// either of them.
    /// </summary>
    internal sealed class FixedPlayerTransform(Transform transform) : IPlayerTransform
    {
        public Transform Transform { get; } = transform;

        public Transform ParentTransform { get; } = transform;
    }

    /// <summary>
    /// Keeps the type and position of each effect in call order; rotation and scale are dropped, so
    /// tests cannot check those.
    /// </summary>
    internal sealed class RecordingEffects : IEffectRepository
    {
        public List<(EffectType Type, Vector3 Position)> Played { get; } = [];

        public int Count(EffectType type) => Played.Count(p => p.Type == type);

        public void PlayEffect(EffectType effectType, Vector3 position, Quaternion rotation, float scale) => Played.Add((effectType, position));
    }

    internal sealed class SettableEventCondition : IEventCondition, IEventContentLimitParameterData
    {
        public HashSet<(EventContentLimitTargetType, EventContentLimitType)> Limits { get; } = [];

        public int EventId => 0;

        public EventType EventType => default;

        /// <summary>
        /// Derived from Limits and not settable: adding the first limit turns the event on, and an
        /// empty set means no event is being played.
        /// </summary>
        public bool IsPlayableEvent => Limits.Count > 0;

        public float PlayerSppedUpScale { get; set; } = 1f;

        public float EnemySppedUpScale { get; set; } = 1f;

        public float PlayerGiantedScale { get; set; } = 1f;

        public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => Limits.Contains((targetType, contentLimitType));
    }

    internal sealed class SettableCurrentStage : ICurrentStage
    {
        public Stage? CurrentStage { get; set; }
    }

    /// <summary>
    /// Counts calls instead of ending the stage, so a second success notification shows up as 2.
    /// </summary>
    internal sealed class CountingSuccess : IStageSuccessTrigger
    {
        public int Count { get; private set; }

        public void NotifySuccess() => Count++;
    }
}

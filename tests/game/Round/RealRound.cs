using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// The real game booted headless on a copy of the shipped content, with a keyboard for the scripted
/// driver: walks to Customize, starts a round like the top menu's Start button, and steers the tank by keys.
/// </summary>
internal sealed class RealRound : IDisposable
{
    private readonly string folder;

    /// <param name="untilCustomize">False stops in the frame the main scene's container is built, before start-up.</param>
    /// <param name="preferences">The preference store to play on (a fresh one by default), so a second run can reload a record.</param>
    /// <param name="beforeBoot">Runs on the new world before the game starts (a test registers its ad network there).</param>
    /// <param name="now">The local time of the run (5 March 2024, noon, by default).</param>
    /// <param name="sounds">Copies the sound files with the content, so the round plays its sounds.</param>
    public RealRound(bool untilCustomize = true, IPreferenceStore? preferences = null, Action<World>? beforeBoot = null, DateTime? now = null, bool sounds = false)
    {
        folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-round-").FullName, sounds);
        World = new TestWorld(new WorldOptions { Preferences = preferences ?? new MemoryPreferenceStore(), ContentRoot = folder });
        Keyboard = KeyboardInput.Install(World.World);
        beforeBoot?.Invoke(World.World);
        GameBoot.Start(World.World, new GameBootSettings
        {
            Clock = new SettableClock(now ?? new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)),
            AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl"),
        });
        World.StepUntil(() => World.World.Scenes.GetScene("Main")?.Container is not null);
        Container = World.World.Scenes.GetScene("Main")!.Container!;
        if (untilCustomize)
        {
            World.StepUntil(() => IsCurrent(GameStateType.Customize), maxFrames: 10);
        }
    }

    /// <summary>The folder holding this run's copy of the content and its analytics file.</summary>
    public string Folder => folder;

    public TestWorld World { get; }

    public KeyboardInput Keyboard { get; }

    public Container Container { get; }

    public Transform Player => Resolve<IPlayerTransform>().Transform;

    public PlayerHp PlayerHp => Player.GameObject.GetComponent<PlayerHp>()!;

    public Stage? Stage => Resolve<ICurrentStage>().CurrentStage;

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    public bool IsCurrent(GameStateType state) => Resolve<IGameState>().IsCurrent(state);

    /// <summary>
    /// Gives the tank the modules a new player mounts in the first-tank walk-through: every start module
    /// on the first free front and second-row cells, as a saved record would hold them; a test may put
    /// another kind on the second cell.
    /// </summary>
    public void MountStartModules(Module.ModuleType second = Module.ModuleType.Type1) =>
        MountModules([(Module.ModuleType.Type1, new Vector3(1, 0, 0), 0f), (second, new Vector3(2, 0, 0), 0f)]);

    /// <summary>Gives the tank exactly these modules, each owned and mounted on its cell and turned by its angle, as a saved record would hold them.</summary>
    public void MountModules(IReadOnlyList<(Module.ModuleType Type, Vector3 Cell, float Angle)> modules)
    {
        var save = new GameSaveData();
        var inventory = new List<ModuleInventoryInfomation>();
        var placements = new List<ModulePlacementData>();
        foreach (var (type, cell, angle) in modules)
        {
            inventory.Add(new(type, PurchasingType.Initial, ModuleInventoryStateType.Field));
            placements.Add(new ModulePlacementData(cell, angle, type));
        }

        save.PlayerData.ModuleInventoryInfomationList = inventory;
        save.PlayerData.ModulePlacementDataList = placements;
        Resolve<ModuleInventory>().OnLoad(save);
        Resolve<PlayerModuleEditor>().OnLoad(save);
        var change = Resolve<IGameStateChange>();
        change.GameStateChange(GameStateType.StageMap);
        World.Step();
        change.GameStateChange(GameStateType.Customize);
        World.StepSeconds(1);
    }

    /// <summary>Presses Start on the top menu and waits until the stage is built and the round is playable.</summary>
    public void Start(int stageNumber = 1)
    {
        Resolve<IStageSelectModelSetter>().SetSelectStage(stageNumber);
        Resolve<IBattleStarter>().Start();
        World.StepUntil(() => IsCurrent(GameStateType.Playable) && Stage is not null, maxFrames: 600);
    }

    /// <summary>The enemies and strongholds still standing in the unit being played.</summary>
    public List<Transform> StandingEnemies() => Scenarios.Battlefield.StandingEnemies(Stage);

    /// <summary>
    /// One frame of the scripted driver: holds the arrow keys that point (in eight directions) at the
    /// nearest standing enemy, or at the open portal once none is left; within <paramref name="stopDistance"/>
    /// it only taps them to keep facing the target. With <paramref name="pickUpLooseModules"/>, it first
    /// drives over the modules lying on the field once no enemy stands, as a player gathers them.
    /// </summary>
    public void DriveStep(float stopDistance, bool pickUpLooseModules = false)
    {
        Vector3? target = null;
        var best = float.MaxValue;
        foreach (var enemy in StandingEnemies())
        {
            var d = Vector3.DistanceSquared(enemy.Position, Player.Position);
            if (d < best)
            {
                best = d;
                target = enemy.Position;
            }
        }

        if (target is null && pickUpLooseModules && NearestLooseModule() is { } loose)
        {
            target = loose;
            stopDistance = 0f;
        }

        if (target is null && ActivePortal() is { } portal)
        {
            target = portal.Transform.Position;
            stopDistance = 0f;
        }

        var to = (target ?? Player.Position) - Player.Position;
        to.Y = 0f;
        // Close by, a short tap now and then keeps the guns turned to the target.
        var hold = to.Length() > stopDistance || World.World.Time.FrameCount % 8 == 0;
        var angle = MathF.Atan2(to.X, to.Z);
        var sector = ((int)MathF.Round(angle / (MathF.PI / 4f)) + 8) % 8;
        Keyboard.Set(Key.Up, hold && sector is 7 or 0 or 1);
        Keyboard.Set(Key.Right, hold && sector is 1 or 2 or 3);
        Keyboard.Set(Key.Down, hold && sector is 3 or 4 or 5);
        Keyboard.Set(Key.Left, hold && sector is 5 or 6 or 7);
        World.Step();
    }

    /// <summary>The open portal of the unit being played (an earlier unit's stays open behind the tank).</summary>
    public Portal? ActivePortal()
    {
        foreach (var unit in Stage?.GameObject.GetComponentsInChildren<StageUnit>() ?? [])
        {
            if (unit.IsUnitActive && unit.CommonStructure?.Portal is { } portal && portal.GameObject.ActiveInHierarchy)
            {
                return portal;
            }
        }

        return null;
    }

    /// <summary>Where the nearest module lying on the stage's field is, if any.</summary>
    public Vector3? NearestLooseModule()
    {
        Vector3? nearest = null;
        var best = float.MaxValue;
        var drops = Stage?.GameObject.GetComponentInChildren<FieldDorpItemRepository>();
        foreach (var module in drops?.GameObject.GetComponentsInChildren<Module>() ?? [])
        {
            var d = Vector3.DistanceSquared(module.Transform.Position, Player.Position);
            if (!module.IsPlace && !module.IsDropAnimation && module.GameObject.ActiveInHierarchy && d < best)
            {
                best = d;
                nearest = module.Transform.Position;
            }
        }

        return nearest;
    }

    public void ReleaseKeys() => Keyboard.ReleaseAll();

    /// <summary>Holds the arrow keys of one of eight directions on the ground (x right, z up), the others released.</summary>
    public void HoldArrows(int dx, int dz)
    {
        Keyboard.Set(Key.Right, dx > 0);
        Keyboard.Set(Key.Left, dx < 0);
        Keyboard.Set(Key.Up, dz > 0);
        Keyboard.Set(Key.Down, dz < 0);
    }

    public void Dispose()
    {
        World.Dispose();
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }
}

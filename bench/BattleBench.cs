using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;

namespace Norvane.Bench;

/// <summary>
/// A headless battle: two blocks of 15 tanks (three rows of five) facing each other, six weapon
/// modules each, firing during play under a camera that sees the whole walled field, so every shot
/// that misses goes back to its pool at a wall or when it leaves the view. A frame is the updates
/// plus its physics steps, measured after a minute of fighting.
/// </summary>
internal static class BattleBench
{
    private static readonly Module.ModuleType[] kinds =
        [Module.ModuleType.Type1, Module.ModuleType.Type9, Module.ModuleType.Type12, Module.ModuleType.Type9, Module.ModuleType.Type15, Module.ModuleType.Type2];

    public static bool Run(string[] args)
    {
        _ = args;
        using var host = new HeadlessHost(new WorldOptions { Seed = 11 });
        var world = host.World;
        Platform.Install(world);
        var field = BattleField.Create(world, 18f, 52f);
        var view = world.CreateObject("Main Camera");
        view.Transform.SetPositionAndRotation(new Vector3(0f, 60f, 14f), MathUtil.FromEulerDegrees(90f, 0f, 0f));
        var camera = view.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 30f;
        for (var row = 0; row < 3; row++)
        {
            for (var i = 0; i < 5; i++)
            {
                var x = -12f + (i * 6f);
                field.AddEnemy(new Vector3(x, 0f, -8f + (row * 5f)), 0f, (VehicleModelType)((i + row) % 3), kinds, Vehicle.ManagerType.Player);
                field.AddEnemy(new Vector3(x, 0f, 24f + (row * 5f)), 180f, (VehicleModelType)((i + row) % 3), kinds);
            }
        }

        // The enemies' homing shots chase the middle of the player-side block.
        field.Round.Transform = field.Enemies[14].Tank.Root.Transform;
        var modules = 0;
        for (var i = 0; i < field.Enemies.Count; i++)
        {
            modules += field.Enemies[i].Tank.Modules.Count;
        }

        // A round fills the pools while it loads; the field does the same before play.
        field.Bullets.WarmUp();
        field.Effects.WarmUp();
        field.Play();
        host.Step(3600);
        var physics = world.FindService<PhysicsWorld>()!;
        var engineBefore = physics.EngineAllocatedBytes;
        var inFlight = 0;
        var samples = 0;
        var result = BenchReport.Measure(
            () =>
            {
                host.Step();
                inFlight += field.Bullets.Bullets.Count;
                samples++;
            },
            warmup: 600,
            samples: 3000);
        var mean = inFlight / (double)samples;
        var engineBytes = (physics.EngineAllocatedBytes - engineBefore) / (double)samples;
        Console.WriteLine($"battle: {field.Enemies.Count} vehicles, {modules} weapon modules, {mean:0} bullets in flight on average, " +
                          $"{physics.BodyCount} bodies; the physics library's own step allocated {engineBytes:0} bytes per frame of it");

        var pass = BenchReport.Print("battle frame (updates and physics steps)", result, goalMs: 1.5, goalBytes: 0);
        return RoundWithRealEnemies() && pass;
    }

    /// <summary>
    /// The real game's round of stage 60: its enemies run their behaviour graphs and agents, chase the
    /// player's tank and fire at it (the tank takes no damage, so the round goes on), while the tank's
    /// own weapons fire back. A frame is the whole game frame.
    /// </summary>
    private static bool RoundWithRealEnemies()
    {
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var world = host.World;
        var settings = new GameBootSettings
        {
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                static () => new ResourceManagerInstaller(),
            ],
        };
        world.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));
        world.Scenes.LoadAsync("Main");
        while (world.Scenes.GetScene("Main")?.Container is null)
        {
            host.Step();
        }

        var container = world.Scenes.GetScene("Main")!.Container!;
        var state = container.Resolve<IGameState>();
        while (!state.IsCurrent(GameStateType.Customize))
        {
            host.Step();
        }

        container.Resolve<IStageSelectModelSetter>().SetSelectStage(60);
        container.Resolve<DebugBattleSettings>().IsPlayerNoDamage = true;
        container.Resolve<IBattleStarter>().Start();
        while (!state.IsCurrent(GameStateType.Playable))
        {
            host.Step();
        }

        var stage = container.Resolve<ICurrentStage>().CurrentStage!;
        var enemies = stage.GameObject.GetComponentsInChildren<Enemy>(includeInactive: false).Count;
        var bullets = container.Resolve<BulletRepository>();
        host.Step(600);
        var physics = world.FindService<PhysicsWorld>()!;
        var engineBefore = physics.EngineAllocatedBytes;
        var inFlight = 0;
        var samples = 0;
        var result = BenchReport.Measure(
            () =>
            {
                host.Step();
                for (var i = 0; i < bullets.Bullets.Count; i++)
                {
                    if (bullets.Bullets[i].GameObject.ActiveSelf)
                    {
                        inFlight++;
                    }
                }

                samples++;
            },
            warmup: 300,
            samples: 3000);
        var standing = 0;
        foreach (var hp in stage.GameObject.GetComponentsInChildren<IEnemyHp>())
        {
            standing += hp.IsBroken ? 0 : 1;
        }

        var engineBytes = (physics.EngineAllocatedBytes - engineBefore) / (double)Math.Max(1, samples);
        Console.WriteLine($"round with real enemies: stage 60, {enemies} enemies in its first unit ({standing} still standing at the end), " +
                          $"{inFlight / (double)Math.Max(1, samples):0} bullets in flight on average; " +
                          $"the physics library's own step allocated {engineBytes:0.##} bytes per frame of it");
        return BenchReport.Print("round frame with real enemies (whole game frame)", result, goalMs: 1.5, goalBytes: 0);
    }
}

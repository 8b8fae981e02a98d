using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;
using Norvane.Engine.Desktop;

namespace Norvane.Bench;

/// <summary>
/// A headless battle: two lines of 15 tanks facing each other, six weapon modules each, firing during
/// play with a camera over the field (bullets leaving its view go back to their pools). A frame is
/// the updates plus its physics steps. The figure is taken once about 200 bullets are in flight.
/// </summary>
internal static class BattleBench
{
    private static readonly Module.ModuleType[] kinds =
        [Module.ModuleType.Type1, Module.ModuleType.Type2, Module.ModuleType.Type12, Module.ModuleType.Type9, Module.ModuleType.Type15, Module.ModuleType.Type13];

    public static bool Run(string[] args)
    {
        _ = args;
        using var host = new HeadlessHost(new WorldOptions { Seed = 11 });
        var world = host.World;
        Platform.Install(world);
        var field = BattleField.Create(world, 50f, 48f);
        field.AddCamera(new Vector3(0f, 24f, -12f));
        for (var i = 0; i < 15; i++)
        {
            field.AddEnemy(new Vector3(-42f + (i * 6f), 0f, -8f), 0f, (VehicleModelType)(i % 3), kinds, Vehicle.ManagerType.Player);
            field.AddEnemy(new Vector3(-42f + (i * 6f), 0f, 22f), 180f, (VehicleModelType)(i % 3), kinds);
        }

        // The enemies' homing shots chase the middle of the player-side line.
        field.Round.Transform = field.Enemies[14].Tank.Root.Transform;
        var modules = 0;
        for (var i = 0; i < field.Enemies.Count; i++)
        {
            modules += field.Enemies[i].Tank.Modules.Count;
        }

        field.Play();
        host.Step(1200);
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
        Console.WriteLine($"battle: {field.Enemies.Count} vehicles, {modules} weapon modules, {mean:0} bullets in flight on average, {physics.BodyCount} bodies; the physics library's own step allocated {engineBytes:0} bytes per frame of it");
        return BenchReport.Print("battle frame (updates and physics steps)", result, goalMs: 1.5, goalBytes: 0);
    }
}

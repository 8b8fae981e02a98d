using System.Diagnostics;
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;
using R3;

namespace Norvane.Bench;

/// <summary>
/// Building stage 60 of the shipped list from its template to Playable in the real main scene: the
/// template read and checked, the objects built, the decoration loaded and placed, every unit's
/// walkable surface baked, the units started and the state changed. Frames are stepped as the game
/// would step them (loads complete on the next frame).
/// </summary>
internal static class StageBench
{
    private const int Samples = 40;
    private const double GoalMs = 100;

    public static bool Run(string[] args)
    {
        _ = args;
        using var host = new HeadlessHost(new WorldOptions { Seed = 7 });
        var world = host.World;
        var settings = new GameBootSettings
        {
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                static () => new ResourceManagerInstaller(),
                static () => new BenchPlayerInstaller(),
            ],
        };
        world.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));
        world.Scenes.LoadAsync("Main");
        while (world.Scenes.GetScene("Main")?.Container is null)
        {
            host.Step();
        }

        var container = world.Scenes.GetScene("Main")!.Container!;
        host.Step(3);
        var spawner = container.Resolve<StageSpawner>();
        var stateChange = container.Resolve<IGameStateChange>();
        var finish = container.Resolve<IStageFinishTrigger>();
        var list = container.Resolve<IStageListData>();
        container.Resolve<IStageSelectModelSetter>().SetSelectStage(60);
        var name = list.StageData[59].StageName;

        var times = new List<double>(Samples);
        var frames = 0;
        for (var i = 0; i < Samples + 5; i++)
        {
            var watch = Stopwatch.StartNew();
            var build = spawner.Spawn(name);
            frames = 0;
            while (!build.IsDone)
            {
                host.Step();
                frames++;
            }

            stateChange.GameStateChange(GameStateType.Playable);
            watch.Stop();
            if (spawner.CurrentStage is null)
            {
                Console.WriteLine($"stage build of '{name}' failed: {spawner.LastError}");
                return false;
            }

            if (i >= 5)
            {
                times.Add(watch.Elapsed.TotalMilliseconds);
            }

            finish.NotifyStageFinish();
            host.Step();
        }

        times.Sort();
        var median = times[times.Count / 2];
        var p95 = times[(int)(times.Count * 0.95)];
        var pass = median < GoalMs;
        Console.WriteLine($"stage build '{name}' to Playable ({frames} frames stepped): median {median:0.00} ms, p95 {p95:0.00} ms (goal: under {GoalMs} ms) {(pass ? "PASS" : "FAIL")}");
        return pass;
    }

    private sealed class BenchPlayerInstaller : Installer
    {
        public override void InstallBindings() => Container.BindInterfacesAndSelfTo<BenchPlayer>();
    }

    /// <summary>The tank the stage places at its start point; the benchmark plays no unit, so no warp ever runs.</summary>
    private sealed class BenchPlayer(World world) : IPlayerTransform, IPlayerWarp
    {
        private readonly GameObject tank = world.CreateObject("Bench Tank");

        public Transform Transform => tank.Transform;

        public Transform ParentTransform => tank.Transform;

        public void Warp(Vector3 position) => tank.Transform.Position = position;

        public Observable<Unit> WarpAsObservable(Vector3 position)
        {
            tank.Transform.Position = position;
            return Observable.Return(Unit.Default);
        }
    }
}

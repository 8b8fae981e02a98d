using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine;
using Norvane.Engine.Desktop;
using Norvane.Engine.UI;
using Raylib_cs;

namespace Norvane.Bench;

/// <summary>
/// The stage map of the real game under a 540x960 window (Xvfb with Mesa's software rasteriser in CI):
/// the board of every stage of the list, bent, while a finger drags it back and forth so chunks wrap
/// every physics step and the board re-anchors at every release. A frame is the game's step plus the
/// scene and UI drawing.
/// </summary>
internal static class MapBench
{
    private const int Warmup = 120;
    private const int Samples = 600;
    private const double GoalMs = 1000.0 / 60.0;

    public static bool Run(string[] args)
    {
        _ = args;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("map: needs a display; run it as `xvfb-run -a dotnet run -c Release --project bench -- map`");
            return true;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "Bolterra map benchmark");
        Raylib.SetTargetFPS(0);
        var data = Directory.CreateTempSubdirectory("bolterra-map-bench-").FullName;
        try
        {
            using var host = new HeadlessHost(new WorldOptions { Seed = 5, ContentRoot = Path.Combine(AppContext.BaseDirectory, "data"), Preferences = new MemoryPreferenceStore() });
            var world = host.World;
            GameSession.InstallPlatform(world);
            GameBoot.Start(world, new GameBootSettings { HouseAds = false, AnalyticsFilePath = Path.Combine(data, "analytics.jsonl") });
            while (world.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) != true)
            {
                host.Step();
            }

            var container = world.Scenes.GetScene("Main")!.Container!;
            container.Resolve<IStageProgressSetter>().SetProgress(30);
            container.Resolve<IStageSelectModelSetter>().SetLatestStageNumber();
            world.FindService<Navigator>()!.Send(UIGameEvent.GoToStageMap);
            container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
            host.Step(30);
            var panels = container.Resolve<ICurrentStageMap>().CurrentStageMap?.Panels.Count ?? 0;

            using var fonts = new FontAtlas(Path.Combine(world.Assets.ContentRoot, "fonts"));
            using var scene = new SceneRenderer(world, world.Assets.ContentRoot, fonts);
            using var ui = new UiRenderer(world, world.Assets.ContentRoot, fonts, scene);
            var frame = 0;
            var result = BenchReport.Measure(
                () =>
                {
                    // A drag of 40 frames across the board, then a release that re-anchors it.
                    var t = frame++ % 48;
                    var pressed = t < 40;
                    var x = 270f + (MathF.Sin(frame * 0.05f) * 200f * (t / 40f));
                    var y = 480f + (MathF.Cos(frame * 0.03f) * 300f * (t / 40f));
                    world.Pointer.Set(new Vector2(x, y), pressed);
                    host.Step();
                    Raylib.BeginDrawing();
                    scene.Draw();
                    ui.Draw();
                    Raylib.EndDrawing();
                },
                Warmup,
                Samples);
            Console.WriteLine($"map ({panels} panels, dragged and released, bent, 540x960): median {result.MedianMs:0.000} ms, p95 {result.P95Ms:0.000} ms, {result.BytesPerCall:0.##} bytes per frame");
            var pass = result.MedianMs <= GoalMs;
            Console.WriteLine($"map: goal 60 frames per second (median at most {GoalMs:0.0} ms) {(pass ? "PASS" : "FAIL")}");
            return pass;
        }
        finally
        {
            Raylib.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }
}

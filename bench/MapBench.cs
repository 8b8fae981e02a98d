using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine.UI;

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

    public static bool Run(string[] args)
    {
        if (!DrawnFrames.OpenWindow("map"))
        {
            return true;
        }

        var data = Directory.CreateTempSubdirectory("bolterra-map-bench-").FullName;
        try
        {
            using var host = DrawnFrames.BootToHome(5, data, out var container);
            var world = host.World;
            container.Resolve<IStageProgressSetter>().SetProgress(30);
            container.Resolve<IStageSelectModelSetter>().SetLatestStageNumber();
            world.FindService<Navigator>()!.Send(UIGameEvent.GoToStageMap);
            container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
            host.Step(30);
            var panels = container.Resolve<ICurrentStageMap>().CurrentStageMap?.Panels.Count ?? 0;

            using var frames = DrawnFrames.For(host);
            var pass = frames.Measure(
                $"map ({panels} panels, dragged and released, bent, 540x960)",
                frame =>
                {
                    // A drag of 40 frames across the board, then a release that re-anchors it.
                    var t = frame % 48;
                    var x = 270f + (MathF.Sin(frame * 0.05f) * 200f * (t / 40f));
                    var y = 480f + (MathF.Cos(frame * 0.03f) * 300f * (t / 40f));
                    world.Pointer.Set(new Vector2(x, y), t < 40);
                },
                Warmup,
                Samples);
            frames.ScreenshotIfAsked(args);
            return pass;
        }
        finally
        {
            DrawnFrames.CloseWindow();
            Directory.Delete(data, recursive: true);
        }
    }
}

using System.Diagnostics;
using Norvane.Bolterra;
using Norvane.Engine;
using Norvane.Engine.Desktop;
using Raylib_cs;

namespace Norvane.Bench;

/// <summary>
/// Whole frames of a world drawn in a 540x960 window as the desktop host draws them: the game's step,
/// then the scene and the UI submitted, then the picture presented (where the software rasteriser
/// finishes its work). Reports the frame's median and 95th percentile and the median of each share.
/// </summary>
internal sealed class DrawnFrames : IDisposable
{
    private const double GoalMs = 1000.0 / 60.0;

    private readonly HeadlessHost host;
    private readonly FontAtlas fonts;
    private readonly SceneRenderer scene;
    private readonly UiRenderer ui;
    private long stepAllocated;

    private DrawnFrames(HeadlessHost host)
    {
        this.host = host;
        var content = host.World.Assets.ContentRoot;
        fonts = new FontAtlas(Path.Combine(content, "fonts"));
        fonts.RequireContent(content);
        scene = new SceneRenderer(host.World, content, fonts);
        ui = new UiRenderer(host.World, content, fonts, scene);
    }

    /// <summary>Opens the window, or says why it cannot and returns false.</summary>
    public static bool OpenWindow(string name, int width = 540, int height = 960)
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine($"{name}: needs a display; run it as `xvfb-run -a -s \"-screen 0 1280x1024x24\" dotnet run -c Release --project bench -- {name}`");
            return false;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, $"Bolterra {name} benchmark");
        Raylib.SetTargetFPS(0);
        return true;
    }

    public static void CloseWindow() => Raylib.CloseWindow();

    /// <summary>
    /// The real game started on the window's platform with the shipped content, stepped until its home
    /// screen (the customize state) is current.
    /// </summary>
    public static HeadlessHost BootToHome(int seed, string dataFolder, out Container container)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = seed, ContentRoot = Path.Combine(AppContext.BaseDirectory, "data"), Preferences = new MemoryPreferenceStore() });
        var world = host.World;
        Platform.Install(world);
        GameBoot.Start(world, new GameBootSettings { HouseAds = false, AnalyticsFilePath = Path.Combine(dataFolder, "analytics.jsonl") });
        while (world.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) != true)
        {
            host.Step();
        }

        container = world.Scenes.GetScene("Main")!.Container!;
        return host;
    }

    /// <summary>Drawers for the host's world; the window must be open.</summary>
    public static DrawnFrames For(HeadlessHost host) => new(host);

    /// <summary>
    /// Runs <paramref name="warmup"/> frames, then measures <paramref name="samples"/> frames; <paramref name="input"/>
    /// runs before each frame's step (it is neither timed nor counted in the bytes allocated). Prints the figures and whether the median meets 60 frames per second
    /// with no byte allocated in any measured frame.
    /// </summary>
    public bool Measure(string title, Action<int> input, int warmup, int samples)
    {
        var frame = 0;
        for (var i = 0; i < warmup; i++)
        {
            input(frame++);
            Frame();
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        var total = new double[samples];
        var step = new double[samples];
        var draw = new double[samples];
        var canvas = new double[samples];
        var present = new double[samples];
        var calls = 0L;
        var allocated = 0L;
        stepAllocated = 0L;
        for (var i = 0; i < samples; i++)
        {
            input(frame++);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frame(out step[i], out draw[i], out canvas[i], out present[i]);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
            total[i] = step[i] + draw[i] + canvas[i] + present[i];
            calls += scene.DrawCalls;
        }

        var bytes = allocated / (double)samples;
        var stepBytes = stepAllocated / (double)samples;
        Array.Sort(total);
        var median = total[samples / 2];
        var p95 = total[(int)(samples * 0.95)];
        Console.WriteLine($"{title}: median {median:0.000} ms, p95 {p95:0.000} ms; medians of its shares: step {Median(step):0.000} ms, " +
                          $"scene submitted {Median(draw):0.000} ms, UI submitted {Median(canvas):0.000} ms, presented {Median(present):0.000} ms; " +
                          $"{calls / (double)samples:0} draw calls and {bytes:0.00} bytes allocated per frame ({stepBytes:0.00} of them in the game's step)");
        var pass = median <= GoalMs && allocated == 0;
        Console.WriteLine($"{title}: goal 60 frames per second (median at most {GoalMs:0.0} ms) and 0 bytes allocated per frame, in the step and the drawing, " +
                          $"{(pass ? "PASS" : "FAIL")}");
        return pass;
    }

    /// <summary>
    /// The picture of one more frame written to the path after <c>--screenshot</c> in the benchmark's
    /// arguments, if there is one, so what was measured can be looked at.
    /// </summary>
    public void ScreenshotIfAsked(string[] args)
    {
        var at = Array.IndexOf(args, "--screenshot");
        if (at < 0 || at + 1 >= args.Length)
        {
            return;
        }

        host.Step();
        Raylib.BeginDrawing();
        scene.Draw();
        ui.Draw();
        Screenshot.Save(args[at + 1]);
        Raylib.EndDrawing();
        Console.WriteLine($"screenshot of the last frame: {args[at + 1]}");
    }

    public void Dispose()
    {
        ui.Dispose();
        scene.Dispose();
        fonts.Dispose();
    }

    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
    }

    private static double Since(ref long mark)
    {
        var now = Stopwatch.GetTimestamp();
        var ms = (now - mark) * 1000.0 / Stopwatch.Frequency;
        mark = now;
        return ms;
    }

    /// <summary>One frame: the game's step, the scene and the UI drawn, the picture presented.</summary>
    public void Frame() => Frame(out _, out _, out _, out _);

    /// <summary>One frame, with the milliseconds of each of its shares.</summary>
    public void Frame(out double step, out double draw, out double canvas, out double present)
    {
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        var mark = Stopwatch.GetTimestamp();
        host.Step();
        step = Since(ref mark);
        stepAllocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        Raylib.BeginDrawing();
        scene.Draw();
        draw = Since(ref mark);
        ui.Draw();
        canvas = Since(ref mark);
        Raylib.EndDrawing();
        present = Since(ref mark);
    }
}

/*
 * Drives a headless 540 by 960 world from Run, which builds the canvas, starts the tweens and then
 * times two separate passes. The first pass ticks the whole world and records time and allocated
 * bytes per frame; the second calls the tween engine and the UI system directly to split the cost
 * between them. BuildCanvas must come before StartTweens, because a quarter of the tweens fade
 * images found under the canvas. MovePointer feeds input before each tick of the first pass,
 * outside the measured span. The figures go to the console only, so no pass or fail reaches the
 * caller.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;

namespace Norvane.Bench.Presentation;

/// <summary>
/// Frame cost of the presentation layer: 2,000 running tweens and a 300-element canvas that is laid out
/// and hit-tested (the pointer moves and presses every frame). Prints the median, 95th percentile and
/// mean frame time and the bytes allocated per frame, all after a warm-up.
/// Arguments: [frames] [warm-up frames] (defaults 3000 and 2000: the warm-up lets the JIT settle).
/// </summary>
public static class PresentationBenchmark
{
    public const int TweenCount = 2000;
    public const int ElementCount = 300;

    /// <summary>
    /// The frame count must be at least 1, since the median is read from index frames / 2 and that
    /// read is out of range for empty arrays. An argument that is not a whole number throws while
    /// it is parsed.
    /// </summary>
    public static void Run(string[] args)
    {
        ArgumentNullException.ThrowIfNull(args);
        var frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        var warmUp = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 2000;

        using var host = new HeadlessHost(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var world = host.World;
        var ui = UISystem.Install(world);
        var tweens = ui.Tweens;
        var canvas = BuildCanvas(world);
        StartTweens(world, tweens, canvas);

        var times = new double[frames];
        var frameTicks = TimeSpan.TicksPerSecond / host.FramesPerSecond;
        long allocated = 0;
        // Negative indices are the warm-up, so one loop covers both phases and the pointer's path
        // has no break between them. With the defaults, i runs from -2000 to 2999 and only 0 to
        // 2999 are stored.
        for (var i = -warmUp; i < frames; i++)
        {
            MovePointer(world.Pointer, i);
            // The byte counter is read outside the stopwatch span, so its own cost stays out of
            // the time. It covers this thread alone.
            var before = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            world.Tick(frameTicks);
            var elapsed = Stopwatch.GetElapsedTime(start);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i >= 0)
            {
                times[i] = elapsed.TotalMilliseconds;
                allocated += bytes;
            }
        }

        // The two parts on their own: the tween update, and the canvas layout plus one hit test.
        var tweenTimes = new double[frames];
        var uiTimes = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            // The world is not ticked in this loop, so both calls work from the time state that
            // the last tick of the first pass left behind.
            tweens.Run(world.Time);
            tweenTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            start = Stopwatch.GetTimestamp();
            ui.Run(world.Time);
            // The tested point moves diagonally and wraps on each axis by itself: pass 600 tests
            // (60, 600).
            ui.ControlAt(new Vector2(i % 540, i % 960));
            uiTimes[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        Array.Sort(tweenTimes);
        Array.Sort(uiTimes);
        var running = tweens.ActiveCount;
        Array.Sort(times);
        // An even count takes the upper of the two middle samples. For 3000 frames the median is
        // index 1500 and the 95th percentile index 2850.
        var median = times[frames / 2];
        var p95 = times[(int)(frames * 0.95)];
        var mean = times.Average();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(c, "presentation: {0} running tweens, canvas of {1} drawn elements, {2} frames after {3} warm-up frames", running, canvas.DrawCount, frames, warmUp));
        Console.WriteLine(string.Format(c, "frame cost: median {0:0.000} ms, p95 {1:0.000} ms, mean {2:0.000} ms (goal: under 0.5 ms)", median, p95, mean));
        Console.WriteLine(string.Format(c, "of which: tween update median {0:0.000} ms, canvas layout and hit test median {1:0.000} ms", tweenTimes[frames / 2], uiTimes[frames / 2]));
        Console.WriteLine(string.Format(c, "allocated: {0:0.0} bytes per frame (goal: 0)", allocated / (double)frames));
    }

    private static Canvas BuildCanvas(World world)
    {
        var root = world.CreateObject("Canvas");
        var canvas = root.AddComponent<Canvas>();
        // Counts the elements below the root, not the root itself. The header and its labels give
        // 10, the grid with its cells and captions 81, the list and its content 2, so 93 exist
        // before the rows fill the remaining 207.
        var made = 0;

        // A header of panels with labels, a grid of buttons, and a scroll view of rows: 300 elements in all.
        var header = UISystem.CreateElement(root, "Header");
        header.Place(Vector2.Zero, new Vector2(1080, 200));
        header.GameObject.Attach(new Image { Color = new Vector4(1, 1, 1, 0.9f) });
        header.GameObject.Attach(new CanvasGroup());
        made++;
        for (var i = 0; i < 9; i++)
        {
            var label = UISystem.CreateElement(header.GameObject, "Label" + i);
            label.Place(Vector2.Zero, new Vector2(120, 60), new Vector2(i * 120, 20));
            label.GameObject.Attach(new Text { Content = "Coin", FontSize = 44 });
            made++;
        }

        var grid = UISystem.CreateElement(root, "Grid");
        grid.Place(Vector2.Zero, new Vector2(1080, 800), new Vector2(0, 200));
        grid.GameObject.Attach(new GridLayoutGroup { CellSize = new Vector2(200, 140), Spacing = new Vector2(10, 10) });
        made++;
        for (var i = 0; i < 40; i++)
        {
            var cell = UISystem.CreateElement(grid.GameObject, "Cell" + i);
            cell.GameObject.Attach(new Image { Sprite = "Button" });
            cell.GameObject.Attach(new Button());
            var caption = UISystem.CreateElement(cell.GameObject, "Caption");
            caption.Stretch();
            caption.GameObject.Attach(new Text { Content = "Buy", FontSize = 56 });
            made += 2;
        }

        var viewport = UISystem.CreateElement(root, "List");
        viewport.Place(Vector2.Zero, new Vector2(1080, 900), new Vector2(0, 1000));
        viewport.GameObject.Attach(new Image { Color = new Vector4(0, 0, 0, 0.85f) });
        var scroll = viewport.GameObject.Attach(new ScrollView());
        var content = UISystem.CreateElement(viewport.GameObject, "Content");
        content.Place(Vector2.Zero, new Vector2(1080, 0));
        content.GameObject.Attach(new RowLayoutGroup { Vertical = true, Spacing = 8, FitContent = true });
        scroll.Content = content;
        made += 2;
        var row = 0;
        while (made < ElementCount)
        {
            var item = UISystem.CreateElement(content.GameObject, "Row" + row);
            item.SizeDelta = new Vector2(1080, 160);
            item.GameObject.Attach(new Image { CornerRadius = 24 });
            item.GameObject.Attach(new Button());
            made++;
            // A full row is two elements, so an odd remainder ends with a row that has no name.
            // Here 103 rows use 206 of the 207 left, and one more row without text lands exactly
            // on 300.
            if (made < ElementCount)
            {
                var text = UISystem.CreateElement(item.GameObject, "Name");
                text.Stretch();
                text.GameObject.Attach(new Text { Content = "Module", FontSize = 44 });
                made++;
            }

            row++;
        }

        return canvas;
    }

    /// <summary>
    /// Cycles through four kinds of tween, 500 of each. The loop count of -1 is what the
    /// measurement relies on to keep the load up through the later frames. The canvas must already
    /// hold an Image, because the remainder by an empty list's count would throw.
    /// </summary>
    private static void StartTweens(World world, TweenEngine tweens, Canvas canvas)
    {
        var images = canvas.GameObject.GetComponentsInChildren<Image>();
        var started = 0;
        for (var i = 0; started < TweenCount; i++)
        {
            switch (i % 4)
            {
                case 0:
                    var mover = world.CreateObject("Mover" + i);
                    // Durations run from 0.5 to 1.1 seconds in steps of 0.1, so the movers do not
                    // all turn round on the same frame.
                    tweens.LocalMove(mover.Transform, new Vector3(i % 17, 2, 0), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetLink(mover);
                    break;
                case 1:
                    var spinner = world.CreateObject("Spinner" + i);
                    tweens.LocalRotate(spinner.Transform, new Vector3(0, 360, 0), 1f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear).SetLoops(-1);
                    break;
                case 2:
                    // Declared inside the loop body, so each pair of lambdas captures its own
                    // image. The canvas has fewer images than there are fades, so several tweens
                    // write the same colour.
                    var image = images[i % images.Count];
                    tweens.Alpha(() => image.Color, c => image.Color = c, 0.2f, 0.75f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
                    break;
                default:
                    var jumper = world.CreateObject("Jumper" + i);
                    // The whole sequence counts as one started tween, although it also creates a
                    // jump and a scale.
                    tweens.Sequence()
                        .Append(tweens.LocalJump(jumper.Transform, new Vector3(1, 0, 0), 1f, 1, 0.3f))
                        .Join(tweens.Scale(jumper.Transform, 1.5f, 0.3f).SetEase(Ease.OutBack))
                        .AppendInterval(0.1f)
                        .AppendCallback(static () => { })
                        .SetLoops(-1, LoopType.Yoyo);
                    break;
            }

            started++;
        }
    }

    /// <summary>Sweeps the pointer over the canvas, pressing and releasing now and then. Runs every frame.</summary>
    private static void MovePointer(PointerInput pointer, int frame)
    {
        // The mask gives 0 to 255 for negative warm-up frames too (-1 becomes 255), which keeps x
        // between 20 and 530.
        var phase = frame & 255;
        var x = 20 + (phase * 2);
        var y = 40 + ((frame * 7) % 900);
        // Division binds tighter than the mask, so frames 0 to 7 press and 8 to 15 release.
        pointer.Set(new Vector2(x, y), (frame / 8 & 1) == 0);
    }
}

using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Runtime;
using Norvane.Bolterra;
using Norvane.Bolterra.Scenarios;
using Norvane.Engine;

namespace Norvane.Bench;

/// <summary>
/// Minutes of real play drawn in a window (Xvfb with Mesa's software rasteriser in CI), every frame timed:
/// the game booted as the desktop host boots it on a returning player's data folder (66 stages cleared,
/// coins to spend), then, over and over until the play time is reached, a few seconds at home, the shop
/// opened on both tabs, a round of stage 67 (the busiest of the list) played by the joystick thumb to the
/// end, the result screens with the interstitial card, the payout video and the coin tweens, and the map
/// opened and dragged about. The world runs at its fixed step, so the play time is game time; a frame is
/// the game's step plus the scene and UI drawing and the present. Reports the median, the 99th and 99.9th
/// percentiles and the longest frame of play, what was happening in every frame over 16.7 ms (with its
/// shares, the methods compiled in it and the collector's pause), and the garbage collections of each
/// generation during play. For the old generation it says why: each collection of play with its reason
/// (from the runtime's own events, <see cref="GcEvents"/>), what it promoted and the sizes it left, the
/// frames that allocated most, and the large-object allocations before each gen-2 collection with their
/// frame and script step (a large array counts against the large-object budget, which when spent starts
/// a gen-2 collection). Every frame starts with a <see cref="HitchMarks"/> event, so a sampling trace
/// (`dotnet-trace collect --providers Microsoft-DotNETCore-SampleProfiler,Bolterra-Hitch -- ...`) can be
/// cut into frames; `--no-collector-events` leaves the runtime's events to an outside tool (a heap
/// snapshot's type names come out unknown while the benchmark listens).
/// </summary>
internal static class HitchBench
{
    private const int Stage = 67;
    private const double SlowMs = 1000.0 / 60.0;
    private const double HitchMs = 1000.0 / 30.0;
    private const int FullBattleFrames = 60 * 60;
    private const long HeavyFrameBytes = 256 * 1024;

    public static bool Run(string[] args)
    {
        var (width, height) = Size(args);
        var seconds = Seconds(args);
        if (!DrawnFrames.OpenWindow("hitch", width, height))
        {
            return true;
        }

        var data = Directory.CreateTempSubdirectory("bolterra-hitch-bench-").FullName;
        try
        {
            Record.OnEarlierLaunch(data, Returning, width, height);
            var preferences = GameLaunch.Preferences(data);
            using var host = new HeadlessHost(new WorldOptions { Seed = 67, Preferences = preferences, ScreenWidth = width, ScreenHeight = height });
            GameLaunch.Boot(host.World, data, houseAds: true);
            using var recorder = new Recorder(host, !args.Contains("--no-collector-events"));
            using var game = new PlayedGame(recorder);
            game.Finger.Step = "boot";
            game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "on the home floor");
            recorder.StartPlay(game);
            var sessions = 0;
            while (recorder.PlayFrames < seconds * host.FramesPerSecond)
            {
                Session(game, ++sessions);
            }

            return recorder.Report($"hitch ({width}x{height}, {sessions} sessions of home, shop, a round of stage {Stage}, results and map)");
        }
        finally
        {
            DrawnFrames.CloseWindow();
            LocalAnalyticsSdk.Shutdown();
            Directory.Delete(data, recursive: true);
        }
    }

    // A player well into the game: the stages before the busiest cleared, coins for the shop, the tank's starting parts mounted.
    private static void Returning(PlayedGame game)
    {
        Record.Cleared(Stage - 1, coins: 50_000)(game);
        for (var bought = 0; bought < 4; bought++)
        {
            game.Finger.Step = $"earlier launch: buy part {bought + 1}";
            game.Finger.Tap("SHOP");
            game.Finger.Tap("PARTS");
            game.Finger.Tap("BuyButton");
            game.Finger.Tap("BackButton");
            game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);
            if (!Moves.TryMountLooseModule(game))
            {
                break;
            }
        }
    }

    private static void Session(PlayedGame game, int session)
    {
        var label = $"session {session}";
        game.Finger.Step = label + ": home";
        game.Finger.WaitFor("START");
        game.World.StepSeconds(3);

        game.Finger.Step = label + ": shop";
        game.Finger.Tap("SHOP");
        game.Finger.Tap("TANK");
        game.World.StepSeconds(1.5);
        game.Finger.Tap("PARTS");
        game.World.StepSeconds(1.5);
        game.Finger.Tap("BackButton");
        game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);

        // The busiest stage again, as the map's panel would choose it.
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(Stage);
        game.World.StepSeconds(0.5);
        Round(game, label + ": round");

        var step = label + ": results";
        if (game.Resolve<IStageSelectModel>().SelectStageNumber >= 4)
        {
            Moves.CloseInterstitial(game, step);
        }

        Moves.WatchPayoutVideo(game, step);
        Moves.TapThroughSuccess(game, step);

        game.Finger.Step = label + ": map";
        game.Finger.Tap("MAP");
        game.StepUntil(() => game.IsCurrent(GameStateType.StageMap) && game.Resolve<StageMapSpawner>().CurrentStageMap is not null, "showing the map", 5);
        game.Finger.WaitFor("BackButton");
        var screen = game.World.World.Screen;
        var middle = new Vector2(screen.Width, screen.Height) / 2f;
        for (var drag = 0; drag < 6; drag++)
        {
            var way = new Vector2(drag % 2 == 0 ? 0.25f : -0.2f, drag % 3 == 0 ? 0.3f : -0.3f) * new Vector2(screen.Width, screen.Height);
            game.Finger.Drag(middle - (way / 2f), middle + (way / 2f), frames: 20);
            game.World.StepSeconds(0.7);
        }

        game.Finger.Tap("BackButton");
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "home", 5);
    }

    // The tank takes no damage and fires four times as often; after a minute of full battle, the debug
    // panel's instant break ends the round, so a whole round of the busiest stage fits in the run.
    private static void Round(PlayedGame game, string step)
    {
        var debug = game.Resolve<DebugBattleSettings>();
        var enemies = game.Resolve<IDebugEnemySettingsSetter>();
        debug.IsPlayerNoDamage = true;
        debug.PlayerShotIntervalDivisor = 4f;
        Moves.StartRound(game, step);
        var driver = new JoystickDriver(game);
        for (var frames = 0; !game.IsCurrent(GameStateType.ResultSuccess); frames++)
        {
            if (frames == FullBattleFrames)
            {
                game.Finger.Step = step + " (instant break)";
                enemies.SetIsInstantBreak(true);
            }

            if (frames > FullBattleFrames + (60 * 180))
            {
                throw new ScenarioException($"[{step}] stage {Stage} was not cleared in {frames} frames; {driver.StandingEnemies().Count} enemies standing, " +
                                            $"{game.Resolve<PlayerModuleEditor>().ModulePlacementData.Count} parts mounted, the tank at {game.Resolve<IPlayerTransform>().Transform.Position}; " +
                                            $"standing: {string.Join(", ", driver.StandingEnemies().Select(e => $"{e.GameObject.Name} at {e.Position}"))}");
            }

            driver.Step(Moves.StopDistance);
        }

        driver.Release();
        enemies.Reset();
        debug.IsPlayerNoDamage = false;
        debug.PlayerShotIntervalDivisor = 1f;
    }

    private static (int Width, int Height) Size(string[] args)
    {
        var at = Array.IndexOf(args, "--size");
        if (at < 0 || at + 1 >= args.Length)
        {
            return (540, 960);
        }

        var parts = args[at + 1].Split('x');
        return parts.Length == 2 && int.TryParse(parts[0], CultureInfo.InvariantCulture, out var w) && int.TryParse(parts[1], CultureInfo.InvariantCulture, out var h) && w > 0 && h > 0
            ? (w, h)
            : throw new ArgumentException($"--size takes WIDTHxHEIGHT, not '{args[at + 1]}'");
    }

    private static double Seconds(string[] args)
    {
        var at = Array.IndexOf(args, "--seconds");
        return at >= 0 && at + 1 < args.Length ? double.Parse(args[at + 1], CultureInfo.InvariantCulture) : 300;
    }

    // What a slow frame was made of: its shares (step, scene, UI, present), the methods compiled in it and their time, and the time the collector paused it.
    private readonly record struct SlowFrame(int Index, double Ms, string Step, GameStateType State, int Collected, Shares Shares);

    private readonly record struct Shares(double Step, double Scene, double Ui, double Present, long Compiled, double JitMs, double PauseMs)
    {
        public override string ToString() =>
            $"step {Step:0.0}, scene {Scene:0.0}, UI {Ui:0.0}, present {Present:0.0} ms; {Compiled} methods compiled in {JitMs:0.0} ms; collector pause {PauseMs:0.0} ms";
    }

    /// <summary>The frames of the script, each stepped, drawn and timed; what was going on is kept for the slow ones.</summary>
    private sealed class Recorder(HeadlessHost host, bool heardCollector) : FrameDriver, IDisposable
    {
        private readonly DrawnFrames drawn = DrawnFrames.For(host);
        private readonly List<double> boot = new(1024);
        private readonly List<double> play = new(40_000);
        private readonly List<SlowFrame> slow = new();
        private readonly int[] collections = new int[3];
        // When each frame of play began (UTC ticks), and the script step from each frame on where it changed: the collector's events are put in their frames by time.
        private readonly List<long> frameStarts = new(40_000);
        private readonly List<(int Frame, string Step)> steps = new(4096);
        private readonly GcEvents? gcEvents = heardCollector ? new() : null;
        // Frames of play that allocated a quarter of a megabyte or more on the game's thread.
        private readonly List<(int Frame, long Bytes)> heavy = new(1024);
        private PlayedGame? game;
        private GCMemoryInfo heapAtStart;

        public override World World => host.World;

        public override int FramesPerSecond => host.FramesPerSecond;

        public int PlayFrames => play.Count;

        public override void Step()
        {
            var gen0 = GC.CollectionCount(0);
            var gen1 = GC.CollectionCount(1);
            var gen2 = GC.CollectionCount(2);
            var compiled = JitInfo.GetCompiledMethodCount(currentThread: true);
            var jit = JitInfo.GetCompilationTime(currentThread: true);
            var paused = GC.GetTotalPauseDuration();
            HitchMarks.Log.Frame(play.Count + 1);
            var startedAt = DateTime.UtcNow.Ticks;
            var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
            var start = Stopwatch.GetTimestamp();
            drawn.Frame(out var stepMs, out var sceneMs, out var uiMs, out var presentMs);
            var ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
            if (game is null)
            {
                boot.Add(ms);
                return;
            }

            play.Add(ms);
            frameStarts.Add(startedAt);
            if (allocated >= HeavyFrameBytes)
            {
                heavy.Add((play.Count, allocated));
            }

            if (steps.Count == 0 || !ReferenceEquals(steps[^1].Step, game.Finger.Step))
            {
                steps.Add((play.Count, game.Finger.Step));
            }

            var collected = GC.CollectionCount(2) > gen2 ? 2 : GC.CollectionCount(1) > gen1 ? 1 : GC.CollectionCount(0) > gen0 ? 0 : -1;
            // A slow frame, or one where a collection reached gen 2, whose garbage grew over earlier frames.
            if (ms > SlowMs || collected == 2)
            {
                var shares = new Shares(stepMs, sceneMs, uiMs, presentMs, JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
                    (JitInfo.GetCompilationTime(currentThread: true) - jit).TotalMilliseconds, (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
                slow.Add(new SlowFrame(play.Count, ms, game.Finger.Step, game.Resolve<GameSequencerState>().Current, collected, shares));
            }
        }

        public void StartPlay(PlayedGame played)
        {
            game = played;
            heapAtStart = GC.GetGCMemoryInfo(GCKind.Any);
            for (var g = 0; g < collections.Length; g++)
            {
                collections[g] = GC.CollectionCount(g);
            }
        }

        public bool Report(string title)
        {
            var gcs = new int[3];
            for (var g = 0; g < gcs.Length; g++)
            {
                gcs[g] = GC.CollectionCount(g) - collections[g];
            }

            var bootLongest = boot.Count > 0 ? boot.Max() : 0;
            Console.WriteLine($"{title}: boot {boot.Count} frames, {boot.Sum() / 1000:0.00} s, longest {bootLongest:0.0} ms (not counted in play)");
            var sorted = play.ToArray();
            Array.Sort(sorted);
            var median = At(sorted, 0.5);
            var p99 = At(sorted, 0.99);
            var p999 = At(sorted, 0.999);
            var longest = sorted[^1];
            var over = sorted.Count(ms => ms > HitchMs);
            var slowCount = sorted.Count(ms => ms > SlowMs);
            Console.WriteLine($"{title}: {play.Count} frames of play ({play.Count / (double)FramesPerSecond:0} s of game time, {play.Sum() / 1000:0.0} s drawn); " +
                              $"median {median:0.00} ms, p99 {p99:0.00} ms, p99.9 {p999:0.00} ms, longest {longest:0.0} ms; " +
                              $"{slowCount} frames over {SlowMs:0.0} ms, {over} over {HitchMs:0.0} ms; " +
                              $"garbage collections during play: gen 0 {gcs[0]}, gen 1 {gcs[1]}, gen 2 {gcs[2]}; load average {LoadAverage()}");
            // Every slow frame by what was happening; the ones a player would see as a hitch one by one.
            Console.WriteLine($"{title}: frames over {SlowMs:0.0} ms by script step and game state (count, longest):");
            var groups = new Dictionary<(string Step, GameStateType State), (int Count, double Longest)>();
            var order = new List<(string Step, GameStateType State)>();
            foreach (var frame in slow.Where(frame => frame.Ms > SlowMs))
            {
                var key = (frame.Step, frame.State);
                if (!groups.TryGetValue(key, out var group))
                {
                    order.Add(key);
                }

                groups[key] = (group.Count + 1, Math.Max(group.Longest, frame.Ms));
            }

            foreach (var key in order)
            {
                Console.WriteLine($"  {groups[key].Count,5} frames, longest {groups[key].Longest,6:0.0} ms  [{key.Step}] {key.State}");
            }

            Console.WriteLine($"{title}: frames over {SlowMs:0.0} ms or with a gen-2 collection (frame of play, time, [script step] game state: shares):");
            foreach (var frame in slow)
            {
                var collected = frame.Collected >= 0 ? $", gen-{frame.Collected} collection" : "";
                Console.WriteLine($"  frame {frame.Index,6} {frame.Ms,7:0.0} ms  [{frame.Step}] {frame.State}{collected}: {frame.Shares}");
            }

            ReportCollections(gcs[2]);
            var pass = over == 0 && p999 < SlowMs && gcs[2] == 0;
            Console.WriteLine($"{title}: goal no frame over {HitchMs:0.0} ms, p99.9 under {SlowMs:0.0} ms, no gen-2 collection {(pass ? "PASS" : "FAIL")}");
            return pass;
        }

        public void Dispose()
        {
            gcEvents?.Dispose();
            drawn.Dispose();
        }

        // Each gen-2 collection of play with its reason, and the large-object allocations sampled before it (since play began or the gen-2 before).
        private void ReportCollections(int counted)
        {
            if (frameStarts.Count == 0)
            {
                return;
            }

            var playStart = new DateTime(frameStarts[0], DateTimeKind.Utc);
            var events = (gcEvents?.Collections() ?? []).Where(c => c.At >= playStart).ToList();
            var large = (gcEvents?.LargeAllocations() ?? []).Where(a => a.At >= playStart).ToList();
            var byGeneration = events.GroupBy(c => c.Generation).OrderBy(g => g.Key)
                .Select(g => $"gen {g.Key}: {string.Join(", ", g.GroupBy(c => c.Reason).Select(r => $"{r.Count()} {r.Key}"))}");
            Console.WriteLine($"collector events during play (the runtime's own, {events.Count} collections heard, {counted} gen-2 counted): {string.Join("; ", byGeneration)}");
            var heaps = (gcEvents?.Heaps() ?? []).Where(h => h.At >= playStart).ToList();
            Console.WriteLine("each collection of play: frame, generation, reason; then what it promoted and the old generation's and large-object heap's sizes after it:");
            foreach (var collection in events)
            {
                var frame = FrameAt(collection.At);
                var after = heaps.FirstOrDefault(h => h.At >= collection.At);
                Console.WriteLine($"    #{collection.Number} frame {frame,6} gen {collection.Generation} ({collection.Reason}, {collection.Kind}) [{StepAt(frame)}]: " +
                                  $"promoted {Megabytes(after.PromotedFromGen0)} MB out of gen 0 and {Megabytes(after.PromotedFromGen1)} MB out of gen 1; gen 2 {Megabytes(after.Gen2Bytes)} MB, large objects {Megabytes(after.LargeBytes)} MB");
            }

            Console.WriteLine($"large-object allocations sampled during play: {large.Count}, {large.Sum(a => a.Bytes) / 1024:0} KB");
            foreach (var group in large.GroupBy(a => (a.Type, Step: Generic(StepAt(FrameAt(a.At))))).OrderByDescending(g => g.Sum(a => a.Bytes)).Take(20))
            {
                Console.WriteLine($"  {group.Count(),5} x {group.Key.Type} ({group.Sum(a => a.Bytes) / group.Count() / 1024:0} KB each on average) at [{group.Key.Step}]");
            }

            Console.WriteLine($"frames of play that allocated {HeavyFrameBytes / 1024} KB or more on the game's thread: {heavy.Count}, {heavy.Sum(h => h.Bytes) / 1024 / 1024.0:0.0} MB; the heaviest:");
            foreach (var (frame, bytes) in heavy.OrderByDescending(h => h.Bytes).Take(25).OrderBy(h => h.Frame))
            {
                Console.WriteLine($"    frame {frame,6} {bytes / 1024.0,8:0.0} KB [{StepAt(frame)}]");
            }

            // What the old generation and the large-object heap held when play began and when the last background collection started: which of them grew, by promotions or by large arrays.
            var lastBackground = GC.GetGCMemoryInfo(GCKind.Background);
            if (counted > 0 && lastBackground.Index > heapAtStart.Index && heapAtStart.GenerationInfo.Length > 3)
            {
                Console.WriteLine($"the heap's old generation: {Megabytes(heapAtStart.GenerationInfo[2].SizeAfterBytes)} MB after collection #{heapAtStart.Index} when play began, " +
                                  $"{Megabytes(lastBackground.GenerationInfo[2].SizeBeforeBytes)} MB when background collection #{lastBackground.Index} started; " +
                                  $"large objects: {Megabytes(heapAtStart.GenerationInfo[3].SizeAfterBytes)} MB, then {Megabytes(lastBackground.GenerationInfo[3].SizeBeforeBytes)} MB");
            }

            var since = playStart;
            foreach (var gen2 in events.Where(c => c.Generation == 2))
            {
                var frame = FrameAt(gen2.At);
                Console.WriteLine($"gen-2 collection #{gen2.Number} at frame {frame} [{StepAt(frame)}]: {gen2.Reason}, {gen2.Kind}; large-object allocations since {(since == playStart ? "play began" : "the gen-2 before")}:");
                foreach (var allocation in large.Where(a => a.At >= since && a.At <= gen2.At))
                {
                    var at = FrameAt(allocation.At);
                    Console.WriteLine($"    frame {at,6} {allocation.Type} {allocation.Bytes / 1024.0:0.0} KB [{StepAt(at)}]");
                }

                since = gen2.At;
            }
        }

        private static string Megabytes(long bytes) => (bytes / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture);

        private int FrameAt(DateTime at)
        {
            var found = frameStarts.BinarySearch(at.Ticks);
            return (found >= 0 ? found : ~found - 1) + 1;
        }

        private string StepAt(int frame)
        {
            var label = "";
            foreach (var (from, step) in steps)
            {
                if (from > frame)
                {
                    break;
                }

                label = step;
            }

            return label;
        }

        // A step without its session number, so the same step of every session groups together.
        private static string Generic(string step) => step.StartsWith("session ", StringComparison.Ordinal) && step.IndexOf(':', StringComparison.Ordinal) is var colon and > 0 ? "session N" + step[colon..] : step;

        private static double At(double[] sorted, double share) => sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];

        private static string LoadAverage()
        {
            try
            {
                return File.ReadAllText("/proc/loadavg").Split(' ')[0];
            }
            catch (IOException)
            {
                return "unknown";
            }
        }
    }
}

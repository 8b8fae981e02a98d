using System.Diagnostics;
using Norvane.Bolterra;
using Norvane.Bolterra.Scenarios;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// --replay: plays a recorded run on a fresh game in a temporary data folder (the player's own folder is
/// never touched) and checks every recorded second's state hash, headless as fast as it goes or drawn in
/// a window at the pace it was recorded at.
/// </summary>
internal static class ReplayRunner
{
    public const int DivergedExit = 5;
    public const int RefusedExit = 6;

    /// <summary>How long the window keeps the last frame and the verdict up once the replay is over.</summary>
    private const double VerdictSeconds = 2.5;

    /// <summary>The real time a drawn frame spends fast-forwarding the run before its round.</summary>
    private const double CatchUpSecondsPerFrame = 0.014;

    public static int Run(string path)
    {
        if (Load(path, Console.Error) is not { } tape)
        {
            return RefusedExit;
        }

        var watch = Stopwatch.StartNew();
        try
        {
            using var game = new ReplayedGame(tape);
            var divergence = game.Player.PlayToEnd();
            return Verdict(game.Player, divergence, $"{watch.Elapsed.TotalMilliseconds:0} ms");
        }
        catch (ReplayFileException e)
        {
            Console.Error.WriteLine($"bolterra: replay refused ({e.Error}): {e.Message}");
            return RefusedExit;
        }
    }

    /// <summary>
    /// The replay drawn in a window the size it was recorded at. The run up to the round's start (the boot
    /// and the home screens) is fast-forwarded, drawn as it goes by; the round itself plays at its recorded
    /// frame lengths. Closing the window stops it (exit 0 with what was checked so far).
    /// </summary>
    public static int RunInWindow(DesktopOptions options, QuitSignals signals)
    {
        var fontFolder = Path.Combine(AppContext.BaseDirectory, "data", "fonts");
        if (Load(options.ReplayPath!, Console.Out, out var refusal) is not { } tape)
        {
            if (WindowRunner.OpenWindow(options.Width, options.Height))
            {
                Raylib.SetTargetFPS(60);
                var messageFonts = WindowRunner.TryFonts(fontFolder);
                MessageScreen.Show(messageFonts, "This replay cannot be played", refusal!, signals, options.Frames, WindowRunner.ScreenshotAt(options, 0));
                messageFonts?.Dispose();
                Raylib.CloseWindow();
            }

            return RefusedExit;
        }

        ReplayedGame game;
        try
        {
            game = new ReplayedGame(tape);
        }
        catch (ReplayFileException e)
        {
            Console.WriteLine($"bolterra: replay refused ({e.Error}): {e.Message}");
            return RefusedExit;
        }

        using (game)
        {
            if (!WindowRunner.OpenWindow(tape.ScreenWidth, tape.ScreenHeight, resizable: false))
            {
                Log.Error("the window could not be opened; add --headless to check a replay where no display is available");
                return Program.StartFailedExit;
            }

            FontAtlas? fonts = null;
            SceneRenderer? renderer = null;
            UiRenderer? ui = null;
            RaylibAudio? audio = null;
            WatchedPicture? watched = null;
            try
            {
                var world = game.World;
                fonts = new FontAtlas(FontSources.Read(Path.Combine(world.Assets.ContentRoot, "fonts"), world.Assets.ContentRoot));
                renderer = new SceneRenderer(world, world.Assets.ContentRoot, fonts);
                ui = new UiRenderer(world, world.Assets.ContentRoot, fonts, renderer);
                audio = new RaylibAudio(world);
                watched = new WatchedPicture(fonts);
                Raylib.SetTargetFPS(60);
                return Play(options, signals, game.Player, renderer, ui, audio, watched, world);
            }
            catch (ReplayFileException e)
            {
                Console.WriteLine($"bolterra: replay refused ({e.Error}): {e.Message}");
                return RefusedExit;
            }
            finally
            {
                WindowRunner.CloseWindow(fonts, renderer, ui, audio, watched);
            }
        }
    }

    private static int Play(DesktopOptions options, QuitSignals signals, ReplayPlayer player, SceneRenderer renderer, UiRenderer ui, RaylibAudio audio, WatchedPicture watched, World world)
    {
        using var fitted = new FittedPicture();
        var tape = player.Tape;
        var drawn = 0;
        var verdictFrames = 0;
        int? exit = null;
        var catchUp = new Stopwatch();
        while (!Raylib.WindowShouldClose() && !signals.Requested && (options.Frames is null || drawn < options.Frames))
        {
            if (!player.InRound)
            {
                catchUp.Restart();
                while (!player.InRound && catchUp.Elapsed.TotalSeconds < CatchUpSecondsPerFrame)
                {
                    player.Step();
                }
            }
            else if (!player.Finished)
            {
                // The first frame has no previous one to measure from.
                player.PlayPaced(drawn == 0 ? TimeSpan.TicksPerSecond / 60 : (long)(Raylib.GetFrameTime() * TimeSpan.TicksPerSecond));
            }

            if (player.Finished && exit is null)
            {
                exit = Verdict(player, player.Divergence, "in the window");
            }

            audio.Update();
            Raylib.BeginDrawing();

            // A round the recorded player watched from its result screen is shown as they saw it.
            if (watched.Follow(world, audio) is { } shown)
            {
                shown.Draw();
                ui.Draw(watched.Overlay);
            }
            else if (world.Screen.Width != Raylib.GetScreenWidth() || world.Screen.Height != Raylib.GetScreenHeight())
            {
                // The recorded window was resized after the run's start: the replay lays out at that size.
                fitted.Draw(world, renderer, ui);
            }
            else
            {
                renderer.Draw();
                ui.Draw();
            }

            ui.DrawNotice(Caption(player), 0f, 1f);
            drawn++;
            if (drawn == options.ScreenshotFrame && options.ScreenshotPath is { } shot)
            {
                Screenshot.Save(shot);
            }

            Raylib.EndDrawing();
            if (exit is not null && ++verdictFrames >= VerdictSeconds * 60)
            {
                break;
            }
        }

        if (exit is { } done)
        {
            return done;
        }

        // Stopped before the end: what was checked is still worth saying.
        var checkedSeconds = player.HashesChecked == 0 ? 0 : tape.Hashes[player.HashesChecked - 1].Second;
        if (player.Divergence is { } parted)
        {
            Console.WriteLine($"bolterra: the replay parted from its recording: {parted}");
            return DivergedExit;
        }

        Console.WriteLine($"Bolterra (replay): stopped after {checkedSeconds} of {tape.Seconds} seconds; the {player.HashesChecked} checked match");
        return 0;
    }

    // What the window says under the picture while a replay plays.
    private static string Caption(ReplayPlayer player)
    {
        var tape = player.Tape;
        if (player.Divergence is { } parted)
        {
            return $"Replay parted from its recording at second {parted.Second}";
        }

        if (!player.InRound)
        {
            return $"Replay: fast-forwarding to the round ({player.Frame * 100 / Math.Max(1, tape.RoundStartFrame)}%)";
        }

        var second = player.HashesChecked == 0 ? 0 : tape.Hashes[player.HashesChecked - 1].Second;
        return player.Finished
            ? $"Replay over: all {player.HashesChecked} seconds match"
            : $"Replay: {tape.Stage}, second {second} of {tape.Seconds}";
    }

    private static int Verdict(ReplayPlayer player, ReplayDivergence? divergence, string took)
    {
        if (divergence is { } parted)
        {
            Console.Error.WriteLine($"bolterra: the replay parted from its recording: {parted}");
            return DivergedExit;
        }

        Console.WriteLine($"Bolterra (replay): all {player.HashesChecked} seconds match ({player.Tape.Seconds} s of game time, {took})");
        return 0;
    }

    private static ReplayTape? Load(string path, TextWriter refusals) => Load(path, refusals, out _);

    private static ReplayTape? Load(string path, TextWriter refusals, out string? refusal)
    {
        refusal = null;
        try
        {
            var tape = ReplayTape.Load(path);
            tape.RequireBuild(GameVersion.Text);
            Console.WriteLine($"Bolterra (replay): {Path.GetFileName(path)}: stage '{tape.Stage}', {tape.FrameCount} frames, {tape.Hashes.Count} state hashes");
            return tape;
        }
        catch (ReplayFileException e)
        {
            refusal = $"{Path.GetFileName(path)}: {e.Message[..1].ToUpperInvariant()}{e.Message[1..]}. ({e.Error})";
            refusals.WriteLine($"bolterra: replay refused ({e.Error}): {e.Message}");
            return null;
        }
    }

    /// <summary>The game booted the recorded way on a world of its own, in a temporary data folder removed afterwards.</summary>
    private sealed class ReplayedGame : IDisposable
    {
        private readonly string folder = Directory.CreateTempSubdirectory("bolterra-replay-").FullName;
        private readonly FilePreferenceStore preferences;

        public ReplayedGame(ReplayTape tape)
        {
            try
            {
                GameRecording.PrepareFolder(tape, folder);
                preferences = GameLaunch.Preferences(folder);
                World = new World(GameRecording.Options(tape, preferences));
                GameRecording.BootForReplay(World, tape, folder);

                // Drawn in the window: the watches the run made are booted and shown too.
                if (World.FindService<ReplayWatching>() is { } watching)
                {
                    watching.InReplays = true;
                }

                Player = new ReplayPlayer(World, tape);
            }
            catch
            {
                Dispose();
                throw;
            }
        }

        public World World { get; } = null!;

        public ReplayPlayer Player { get; } = null!;

        public void Dispose()
        {
            Player?.Dispose();
            World?.Dispose();
            preferences?.Dispose();
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
                // A temporary folder left behind is harmless.
            }
        }
    }
}

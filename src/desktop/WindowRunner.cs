using Norvane.Bolterra.Scenarios;
using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The game in a native window: Raylib window and devices feed the platform, the loop runs once per
/// drawn frame, and closing the window (or a quit signal) goes through the game's quit path. An error
/// that escapes the loop saves what the game can, writes a crash report and says so in the window. A
/// game gallery plays its scenario on the same game first, each of its frames drawn, and then takes
/// its picture.
/// </summary>
internal static class WindowRunner
{
    public const string Title = "Bolterra";
    public const int MinimumWidth = 360;
    public const int MinimumHeight = 640;

    /// <summary>How long a gamepad notice stays on screen.</summary>
    public const float NoticeSeconds = 2.5f;

    // The frame-rate cap, or the display's rate with vertical sync when the screen asks for it.
    private static (int Fps, bool VSync) Pace(Screen screen, (int Fps, bool VSync) applied)
    {
        var wanted = (Fps: screen.VSync ? 0 : Math.Max(0, screen.TargetFrameRate), screen.VSync);
        if (wanted == applied)
        {
            return applied;
        }

        if (wanted.VSync)
        {
            Raylib.SetWindowState(ConfigFlags.VSyncHint);
        }
        else if (applied.VSync)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(wanted.Fps);
        return wanted;
    }

    private static (int Fps, bool VSync) Unpaced((int Fps, bool VSync) applied)
    {
        if (applied == (0, false))
        {
            return applied;
        }

        if (applied.VSync)
        {
            Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }

        Raylib.SetTargetFPS(0);
        return (0, false);
    }

    public static int Run(DesktopOptions options, QuitSignals signals, LogTail tail)
    {
        var scenario = options.Gallery ? Galleries.Find(options.GalleryName!) : null;
        using var errors = options.Gallery ? new ErrorCount() : null;
        using var scratch = scenario is not null && options.DataDir is null ? new ScratchFolder() : null;
        if (scenario is not null)
        {
            options = options.ForScenario(scratch?.Path ?? options.DataDir!, Gallery.Seed);
            if (!PlayEarlierLaunches(scenario, options.DataDir!))
            {
                return 1;
            }
        }

        // The fonts and the content's characters are read on a worker while the game and the window start.
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "data");
        var fontSources = Task.Run(() => FontSources.Read(Path.Combine(contentRoot, "fonts"), contentRoot));
        GameSession session;
        try
        {
            session = GameSession.Open(options, startGame: !options.Gallery || scenario is not null);
        }
        catch (SessionRefused refused) when (refused.ExitCode == SessionRefused.InUseExit)
        {
            Console.WriteLine($"bolterra: {refused.Message}");
            if (OpenWindow(options.Width, options.Height))
            {
                Raylib.SetTargetFPS(60);
                var fonts = TryFonts(Path.Combine(AppContext.BaseDirectory, "data", "fonts"));
                MessageScreen.Show(fonts, "Bolterra is already running", refused.Message[0..1].ToUpperInvariant() + refused.Message[1..] + ".", signals, options.Frames, ScreenshotAt(options, 0));
                fonts?.Dispose();
                Raylib.CloseWindow();
            }

            return refused.ExitCode;
        }

        using (session)
        {
            var exit = RunSession(options, signals, tail, session, scenario, fontSources, contentRoot);
            return exit != 0 || errors is null ? exit : errors.Exit(options.GalleryName!);
        }
    }

    private static int RunSession(DesktopOptions options, QuitSignals signals, LogTail tail, GameSession session, Gallery? scenario, Task<FontSources> fontSources, string contentRoot)
    {
        var world = session.World;
        using var startup = new StartupCheck(world);
        var stored = options.Gallery ? null : WindowPlacement.Read(session.Preferences);
        var openWidth = Math.Max(MinimumWidth, options.SizeGiven || stored is null ? options.Width : stored.Value.Width);
        var openHeight = Math.Max(MinimumHeight, options.SizeGiven || stored is null ? options.Height : stored.Value.Height);
        if (!OpenWindow(openWidth, openHeight))
        {
            Log.Error("the window could not be opened; run with --headless where no display is available");
            session.Quit();
            return Program.StartFailedExit;
        }

        var window = new WindowState(session.Preferences, options, stored);
        window.Restore(world.Screen);
        var pacing = (Fps: -1, VSync: false);

        FontAtlas? fonts = null;
        SceneRenderer? renderer = null;
        UiRenderer? ui = null;
        RaylibAudio? audio = null;
        WatchedPicture? watched = null;
        var frames = 0;
        try
        {
            var sources = fontSources.GetAwaiter().GetResult();
            if (world.Assets.ContentRoot != contentRoot)
            {
                sources = FontSources.Read(Path.Combine(world.Assets.ContentRoot, "fonts"), world.Assets.ContentRoot);
            }

            fonts = new FontAtlas(sources);
            renderer = new SceneRenderer(world, world.Assets.ContentRoot, fonts);
            ui = new UiRenderer(world, world.Assets.ContentRoot, fonts, renderer);
            var devices = new DeviceInput(world);
            audio = new RaylibAudio(world);
            var debugPanel = new DebugPanel(world, fonts);
            var notices = new NoticeBanner(session.Notices, fonts);
            watched = new WatchedPicture(fonts);
            if (options.Gallery && scenario is null)
            {
                PlatformGallery.Register(world, options.GalleryName!, options.Bend);
            }

            // A scenario that nobody watches (a picture asked for) is drawn as fast as the machine can.
            var unpaced = scenario is not null && options.ScreenshotPath is not null;

            // The loading screen's frames are drawn as fast as they come: the start counts frames, not time,
            // so a frame slot waited out there only delays the home floor. Pacing starts after the first
            // home frame, at once for a gallery, and after a second in any case (a start that never gets there).
            var loading = !options.Gallery;

            // One frame of the loop: devices, the game's step, sound, drawing; a shot when one is due.
            // True when the start-up clock, if asked for, has seen the home floor.
            bool Frame(long? fixedTicks, string? shot)
            {
                window.Follow(world.Screen);
                devices.Feed();
                debugPanel.Update();
                loading = loading && !StartupClock.AtHome(world) && Raylib.GetTime() < 1.0;
                pacing = loading || unpaced ? Unpaced(pacing) : Pace(world.Screen, pacing);

                // The first frame has no previous one to measure from.
                var delta = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
                world.Tick(fixedTicks ?? (long)(delta * TimeSpan.TicksPerSecond));
                frames++;
                DebugCrash.AfterFrame(frames);
                startup.Frame();
                var startupDone = options.StartupTime && StartupClock.AtHome(world);
                audio.Update();

                Raylib.BeginDrawing();
                if (watched.Follow(world, audio) is { } shown)
                {
                    // A replay watched from the result screen: its battle and HUD as recorded, under the game's cover.
                    shown.Draw();
                    ui.Draw(watched.Overlay);
                }
                else
                {
                    renderer.Draw();
                    ui.Draw();
                }

                debugPanel.Draw();
                if (devices.Notice is { } notice)
                {
                    ui.DrawNotice(notice.Text, (float)(Raylib.GetTime() - notice.At), NoticeSeconds);
                }

                notices.Draw(world.Time.RealTimeSinceStartup);
                if (shot is not null)
                {
                    Screenshot.Save(shot);
                }

                Raylib.EndDrawing();
                return startupDone;
            }

            if (scenario is not null)
            {
                var played = Play(scenario, options, world, devices, signals, (ticks, shot) => Frame(ticks, shot));
                if (played != 0 || options.ScreenshotPath is not null)
                {
                    session.Quit();
                    return played;
                }

                unpaced = false;
            }

            // A failed start leaves its error screen up until the player presses Quit or closes the window.
            while (!Raylib.WindowShouldClose() && !signals.Requested && !startup.QuitRequested)
            {
                if (options.Frames is { } limit && frames >= limit)
                {
                    break;
                }

                if (Raylib.IsKeyPressed(KeyboardKey.F11))
                {
                    world.Screen.FullScreen = !world.Screen.FullScreen;
                }

                if (Frame(null, scenario is null && frames + 1 == options.ScreenshotFrame ? options.ScreenshotPath : null))
                {
                    StartupClock.Report(frames);
                    break;
                }
            }

            if (signals.Received is { } signal)
            {
                Console.WriteLine($"Bolterra: {signal} received; quitting");
            }

            window.Remember();
            session.Quit();
            startup.Report(Console.Error);
            return startup.ExitCode(0);
        }
        catch (Exception e)
        {
            var message = Program.CrashNotice(session, e, tail);
            if (Raylib.IsWindowReady())
            {
                var shown = options.Frames is { } limit ? Math.Max(1, limit - frames) : (int?)null;
                MessageScreen.Show(fonts, "Bolterra had to stop", message, signals, shown, ScreenshotAt(options, frames));
            }

            return Program.CrashExit;
        }
        finally
        {
            CloseWindow(fonts, renderer, ui, audio, watched);
        }
    }

    /// <summary>Frees what a drawn run made, then the window: GPU resources go before the window that owns their context.</summary>
    internal static void CloseWindow(FontAtlas? fonts, SceneRenderer? renderer, UiRenderer? ui, RaylibAudio? audio, WatchedPicture? watched)
    {
        watched?.Dispose();
        audio?.Dispose();
        ui?.Dispose();
        renderer?.Dispose();
        fonts?.Dispose();
        Raylib.CloseWindow();
    }

    internal static FontAtlas? TryFonts(string folder)
    {
        try
        {
            return new FontAtlas(folder);
        }
        catch (Exception e)
        {
            Log.Warning($"the game's fonts cannot be loaded for the message: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens the game's window; a replay's stays at the size it was recorded at (<paramref name="resizable"/> false).</summary>
    internal static bool OpenWindow(int width, int height, bool resizable = true)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags((resizable ? ConfigFlags.ResizableWindow : 0) | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        if (resizable)
        {
            Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        }

        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>For a message screen shown in a scripted run: the screenshot asked for, taken on its frame counted on from <paramref name="framesBefore"/>.</summary>
    internal static Action? ScreenshotAt(DesktopOptions options, int framesBefore)
    {
        if (options.ScreenshotPath is not { } path)
        {
            return null;
        }

        var frame = framesBefore;
        return () =>
        {
            frame++;
            if (frame == options.ScreenshotFrame)
            {
                Screenshot.Save(path);
            }
        };
    }

    // The scenario's script is the finger until it has brought the game to its picture; the mouse only
    // looks on. Its frames last a sixtieth of a second each, however fast they are drawn, so a
    // scenario plays the same every time.
    private static int Play(Gallery scenario, DesktopOptions options, World world, DeviceInput devices, QuitSignals signals, Action<long?, string?> frame)
    {
        devices.FeedsPlayer = false;

        var driver = new WindowFrames(world, signals, () => frame(TimeSpan.TicksPerSecond / 60, null));
        try
        {
            using var game = new PlayedGame(driver);
            scenario.Play(game);
            frame(TimeSpan.TicksPerSecond / 60, options.ScreenshotPath);
        }
        catch (WindowClosedException)
        {
            return 0;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"gallery '{scenario.Name}' failed: {e.Message}");
            return 1;
        }
        finally
        {
            devices.FeedsPlayer = true;
        }

        Log.Info($"gallery '{scenario.Name}' reached its picture after {world.Time.FrameCount} frames");
        return 0;
    }

    // A scenario starts from a new player's data folder and builds its own record there; a player's own
    // record is never touched.
    private static bool PlayEarlierLaunches(Gallery scenario, string folder)
    {
        var preferences = GameLaunch.Preferences(folder);
        if (preferences.GetString(Bolterra.SaveLoadManager.EncryptedRecordKey).Length > 0 || preferences.GetString(Bolterra.SaveLoadManager.PlainRecordKey).Length > 0)
        {
            Log.Error($"gallery '{scenario.Name}' plays from a new player's start and would overwrite the game record in '{folder}'; run it with an empty --data-dir");
            return false;
        }

        try
        {
            scenario.PlayEarlierLaunches(folder);
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Error($"gallery '{scenario.Name}' failed on an earlier launch: {e.Message}");
            return false;
        }
    }

    /// <summary>The window's frames for a scenario; closing the window ends the script.</summary>
    private sealed class WindowFrames(World world, QuitSignals signals, Action frame) : FrameDriver
    {
        public override World World => world;

        public override int FramesPerSecond => 60;

        // The window's own size is fed to the game every frame, so the window itself is resized.
        public override void Resize(int width, int height) => Raylib.SetWindowSize(width, height);

        public override void Step()
        {
            if (Raylib.WindowShouldClose() || signals.Requested)
            {
                throw new WindowClosedException();
            }

            frame();
        }
    }

    private sealed class WindowClosedException : Exception
    {
    }

    /// <summary>Counts the errors logged during a gallery; any one makes it fail.</summary>
    private sealed class ErrorCount : ILogSink, IDisposable
    {
        private readonly IDisposable registration;
        private string? first;
        private int count;

        public ErrorCount() => registration = Log.AddSink(this);

        public void Write(LogLevel level, string message)
        {
            if (level >= LogLevel.Error)
            {
                first ??= message;
                count++;
            }
        }

        public int Exit(string gallery)
        {
            if (count == 0)
            {
                return 0;
            }

            Console.Error.WriteLine($"bolterra: gallery '{gallery}' logged {count} error(s), the first: {first}");
            return 1;
        }

        public void Dispose() => registration.Dispose();
    }

    /// <summary>A data folder of its own for a gallery run without --data-dir, removed afterwards.</summary>
    private sealed class ScratchFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("bolterra-gallery-").FullName;

        public void Dispose()
        {
            try
            {
                Directory.Delete(Path, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}

using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The game in a native window: Raylib window and devices feed the platform, the loop runs once per
/// drawn frame, and closing the window (or a quit signal) goes through the game's quit path. An error
/// that escapes the loop saves what the game can, writes a crash report and says so in the window.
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
        // The fonts and the content's characters are read on a worker while the game and the window start.
        var contentRoot = Path.Combine(AppContext.BaseDirectory, "data");
        var fontSources = Task.Run(() => FontSources.Read(Path.Combine(contentRoot, "fonts"), contentRoot));
        GameSession session;
        try
        {
            session = GameSession.Open(options, startGame: !options.Gallery);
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
            return RunSession(options, signals, tail, session, fontSources, contentRoot);
        }
    }

    private static int RunSession(DesktopOptions options, QuitSignals signals, LogTail tail, GameSession session, Task<FontSources> fontSources, string contentRoot)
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
            if (options.Gallery)
            {
                Gallery.Register(world, options.GalleryName!, options.Bend);
            }

            // The loading screen's frames are drawn as fast as they come: the start counts frames, not time,
            // so a frame slot waited out there only delays the home floor. Pacing starts after the first
            // home frame, at once for a gallery, and after a second in any case (a start that never gets there).
            var loading = !options.Gallery;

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

                window.Follow(world.Screen);
                devices.Feed();
                debugPanel.Update();
                loading = loading && !StartupClock.AtHome(world) && Raylib.GetTime() < 1.0;
                pacing = loading ? Unpaced(pacing) : Pace(world.Screen, pacing);

                // The first frame has no previous one to measure from.
                var delta = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
                world.Tick((long)(delta * TimeSpan.TicksPerSecond));
                frames++;
                DebugCrash.AfterFrame(frames);
                startup.Frame();
                var startupDone = options.StartupTime && StartupClock.AtHome(world);
                audio.Update();

                Raylib.BeginDrawing();
                renderer.Draw();
                ui.Draw();
                debugPanel.Draw();
                if (devices.Notice is { } notice)
                {
                    ui.DrawNotice(notice.Text, (float)(Raylib.GetTime() - notice.At), NoticeSeconds);
                }

                notices.Draw(world.Time.RealTimeSinceStartup);
                if (options.ScreenshotPath is { } path && frames == options.ScreenshotFrame)
                {
                    Screenshot.Save(path);
                }

                Raylib.EndDrawing();
                if (startupDone)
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
            // GPU resources go before the window that owns their context.
            audio?.Dispose();
            ui?.Dispose();
            renderer?.Dispose();
            fonts?.Dispose();
            Raylib.CloseWindow();
        }
    }

    private static FontAtlas? TryFonts(string folder)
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

    private static bool OpenWindow(int width, int height)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    /// <summary>For a message screen shown in a scripted run: the screenshot asked for, taken on its frame counted on from <paramref name="framesBefore"/>.</summary>
    private static Action? ScreenshotAt(DesktopOptions options, int framesBefore)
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
}

using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The game in a native window: Raylib window and devices feed the platform, the loop runs once per
/// drawn frame, and closing the window goes through the game's quit path.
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

    public static int Run(DesktopOptions options, QuitSignals signals)
    {
        using var session = new GameSession(options, startGame: !options.Gallery);
        var world = session.World;
        using var startup = new StartupCheck(world);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        var stored = options.Gallery ? null : WindowPlacement.Read(session.Preferences);
        var openWidth = Math.Max(MinimumWidth, options.SizeGiven || stored is null ? options.Width : stored.Value.Width);
        var openHeight = Math.Max(MinimumHeight, options.SizeGiven || stored is null ? options.Height : stored.Value.Height);
        Raylib.InitWindow(openWidth, openHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("the window could not be opened; run with --headless where no display is available");
            return 1;
        }

        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        WindowIcon.Set();
        Raylib.SetExitKey(KeyboardKey.Null);
        var window = new WindowState(session.Preferences, options, stored);
        window.Restore(world.Screen);
        var pacing = (Fps: -1, VSync: false);
        var fonts = new FontAtlas(Path.Combine(world.Assets.ContentRoot, "fonts"));
        fonts.RequireContent(world.Assets.ContentRoot);
        var renderer = new SceneRenderer(world, world.Assets.ContentRoot, fonts);
        var ui = new UiRenderer(world, world.Assets.ContentRoot, fonts, renderer);
        var devices = new DeviceInput(world);
        var audio = new RaylibAudio(world);
        var debugPanel = new DebugPanel(world, fonts);
        if (options.Gallery)
        {
            Gallery.Register(world, options.GalleryName!, options.Bend);
        }

        var frames = 0;

        try
        {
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
                pacing = Pace(world.Screen, pacing);

                // The first frame has no previous one to measure from.
                var delta = frames == 0 ? 1f / 60f : Raylib.GetFrameTime();
                world.Tick((long)(delta * TimeSpan.TicksPerSecond));
                frames++;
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
        }
        finally
        {
            // GPU resources go before the window that owns their context.
            audio.Dispose();
            ui.Dispose();
            renderer.Dispose();
            fonts.Dispose();
            Raylib.CloseWindow();
        }

        startup.Report(Console.Error);
        return startup.ExitCode(0);
    }
}

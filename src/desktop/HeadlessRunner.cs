using System.Diagnostics;

namespace Norvane.Engine.Desktop;

/// <summary>Runs the game without a window at 60 frames per second of game time, as fast as it can.</summary>
internal static class HeadlessRunner
{
    public static int Run(DesktopOptions options, QuitSignals signals, LogTail tail)
    {
        Console.WriteLine("Bolterra (headless): starting");
        using var session = GameSession.Open(options);
        using var startup = new StartupCheck(session.World);
        foreach (var notice in session.Notices.Current)
        {
            Console.WriteLine($"notice: {notice}");
        }

        var watch = Stopwatch.StartNew();
        var frames = 0;
        try
        {
            // A start that failed shows only its error screen: nothing is left to run.
            while (!signals.Requested && !startup.SceneFailed && (options.Frames is null || frames < options.Frames))
            {
                // Frame lengths alternate by a tick so that 60 frames are exactly one second.
                session.World.Tick((((frames + 1L) * TimeSpan.TicksPerSecond) / 60) - ((frames * TimeSpan.TicksPerSecond) / 60));
                frames++;
                DebugCrash.AfterFrame(frames);
                startup.Frame();
                if (options.StartupTime && StartupClock.AtHome(session.World))
                {
                    StartupClock.Report(frames);
                    break;
                }
            }
        }
        catch (Exception e)
        {
            Console.WriteLine($"notice: {Program.CrashNotice(session, e, tail)}");
            return Program.CrashExit;
        }

        if (signals.Received is { } signal)
        {
            Console.WriteLine($"Bolterra: {signal} received; quitting");
        }

        session.Quit();
        watch.Stop();
        foreach (var notice in session.Notices.Current)
        {
            Console.WriteLine($"notice: {notice}");
        }

        var time = session.World.Time;
        Console.WriteLine($"Bolterra (headless): {frames} frames, {time.Time:0.00} s of game time, {time.FixedStepCount} physics steps, " +
                          $"{session.ContentFiles} content files, {watch.Elapsed.TotalMilliseconds:0.0} ms of real time");
        Console.WriteLine($"data folder: {session.DataFolderPath}");
        startup.Report(Console.Error);
        return startup.ExitCode(0);
    }
}

namespace Norvane.Engine.Desktop;

/// <summary>
/// The game's executable: a window, or `--headless` for scripted runs. Exit codes: 0 after quitting
/// (the window closed, --frames reached, SIGTERM, SIGINT or SIGHUP), 1 when start-up failed, 2 for a
/// mistake in the options or a data folder that cannot be used, 3 when another copy holds the data
/// folder, 4 after a crash (the progress saved and a crash report written), 5 when a replay's state parted
/// from its recording, 6 when a replay file was refused.
/// </summary>
internal static class Program
{
    public const int StartFailedExit = 1;
    public const int CrashExit = 4;

    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"bolterra: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"bolterra {Bolterra.GameVersion.Text}");
            return 0;
        }

        if (options.GalleryList)
        {
            foreach (var name in PlatformGallery.Names)
            {
                Console.WriteLine($"{name}\tplatform showcase");
            }

            foreach (var gallery in Bolterra.Scenarios.Galleries.All)
            {
                Console.WriteLine($"{gallery.Name}\t{gallery.Shows}");
            }

            return 0;
        }

        // Hooked first, so a signal that comes while the game boots still takes the quit path.
        using var signals = new QuitSignals();
        var tail = new LogTail();
        using var tailSink = Log.AddRecorder(tail);
        using var sink = Log.AddSink(new ConsoleLogSink());
        AppDomain.CurrentDomain.UnhandledException += (_, e) => OnUnhandled(options, tail, e.ExceptionObject as Exception);
        try
        {
            if (options.ReplayPath is not null)
            {
                return options.Headless ? ReplayRunner.Run(options.ReplayPath) : ReplayRunner.RunInWindow(options, signals);
            }

            return options.Headless ? HeadlessRunner.Run(options, signals, tail) : WindowRunner.Run(options, signals, tail);
        }
        catch (SessionRefused refused)
        {
            // A copy already running is news for the player, not an error of this run's; a bad folder is.
            (refused.ExitCode == SessionRefused.InUseExit ? Console.Out : Console.Error).WriteLine($"bolterra: {refused.Message}");
            return refused.ExitCode;
        }
    }

    /// <summary>The crash path of the loop's thread: saves what the game still can, writes the report, says where.</summary>
    public static string CrashNotice(GameSession session, Exception error, LogTail tail)
    {
        session.SaveAfterCrash();
        var report = CrashReport.Write(session, session.DataFolderPath, error, tail, session.Seed, session.CrashAttachments);
        var where = report is null ? "no crash report could be written" : $"a crash report is in {report}";
        Console.Error.WriteLine($"bolterra: the game stopped after an error ({error.GetType().Name}: {error.Message}); your progress was saved and {where}");
        return report is null
            ? $"Something went wrong and the game had to stop. Your progress up to this moment was saved. ({error.GetType().Name})"
            : $"Something went wrong and the game had to stop. Your progress up to this moment was saved. A report was written to {report}";
    }

    // An error on another thread ends the process whatever we do: the report at least says what happened.
    private static void OnUnhandled(DesktopOptions options, LogTail tail, Exception? error)
    {
        if (error is null)
        {
            return;
        }

        CrashReport.Write(null, GameSession.FolderFor(options), error, tail, options.Seed, []);
    }
}

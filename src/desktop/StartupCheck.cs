namespace Norvane.Engine.Desktop;

/// <summary>
/// Watches a run's start-up so the host can exit non-zero when it went wrong: the game's start-up
/// record (<see cref="Bolterra.GameStartup"/>) says whether a scene failed to build, and every error
/// logged before the game entered its first state counts too. A gallery that builds its own scene
/// without booting the game counts its first second of frames as start-up.
/// </summary>
internal sealed class StartupCheck : ILogSink, IDisposable
{
    public const int FailedExitCode = 1;

    private const int GalleryStartupFrames = 60;

    private readonly World world;
    private readonly List<string> errors = new();
    private readonly IDisposable registration;
    private readonly long errorsBefore = Log.ErrorCount;
    private long errorsDuringStartup;
    private int frames;

    public StartupCheck(World world)
    {
        this.world = world;
        registration = Log.AddSink(this);
    }

    public Bolterra.GameStartup? Startup => Bolterra.GameStartup.Of(world);

    /// <summary>The main scene failed to build.</summary>
    public bool SceneFailed => Startup?.Failure is not null;

    /// <summary>The scene failed or an error was logged during start-up.</summary>
    public bool Failed => SceneFailed || errors.Count > 0 || Unseen > 0;

    public bool QuitRequested => Startup?.QuitRequested ?? false;

    public IReadOnlyList<string> Errors => errors;

    private bool IsOver => Startup is { } startup ? startup.IsFinished : frames >= GalleryStartupFrames;

    // Errors logged while the log's output is off (a release build), which no sink saw.
    private long Unseen => Log.Enabled ? 0 : Math.Max(0, (IsOver ? errorsDuringStartup : Log.ErrorCount - errorsBefore) - errors.Count);

    /// <summary>Counts a frame; a gallery's start-up ends after a number of them.</summary>
    public void Frame()
    {
        if (!IsOver)
        {
            errorsDuringStartup = Log.ErrorCount - errorsBefore;
        }

        frames++;
    }

    public void Write(LogLevel level, string message)
    {
        if (level >= LogLevel.Error && !IsOver)
        {
            errors.Add(message);
        }
    }

    /// <summary>The run's exit code: <paramref name="normal"/> unless start-up went wrong.</summary>
    public int ExitCode(int normal) => Failed ? FailedExitCode : normal;

    /// <summary>Prints what went wrong, after the run's own output, so a script sees it last.</summary>
    public void Report(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (Startup?.Failure is { } failure)
        {
            output.WriteLine($"bolterra: {Bolterra.GameStartup.FailureTitle}. {failure.Describe().Replace("\n", ": ", StringComparison.Ordinal)}");
        }

        // A failed scene's own error was logged when it happened; other errors are summed up here.
        if (errors.Count > 0 && !SceneFailed)
        {
            output.WriteLine($"bolterra: {errors.Count} error(s) were logged during start-up; the first: {FirstLine(errors[0])}");
        }
        else if (Unseen > 0 && !SceneFailed)
        {
            output.WriteLine($"bolterra: {Unseen} error(s) were logged during start-up while the log's output was off; run a debug build to see them");
        }
    }

    public void Dispose() => registration.Dispose();

    private static string FirstLine(string message)
    {
        var end = message.IndexOf('\n', StringComparison.Ordinal);
        return end < 0 ? message : message[..end].TrimEnd('\r');
    }
}

/*
 * Gathers what is known about a crash into one text and saves it under a name not yet taken in the
 * data folder. Write builds the whole text in memory first, asking Version and Stage for their
 * lines and then each attachment for its section, and touches the disk only at the end. The game
 * may be half broken by then, so a failing attachment or stage lookup becomes a line of the report
 * instead of ending it.
 */
using System.Globalization;
using System.Reflection;
using System.Text;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Writes "crash-&lt;UTC time&gt;.txt" in the data folder when an error escapes the loop: the game's
/// version, seed and stage, the last lines of the log, the error with its stack, and the sections of
/// any <see cref="ICrashAttachment"/>.
/// </summary>
internal static class CrashReport
{
    /// <summary>Writes the report; returns its path, or null when it could not be written (the reason is logged and printed).</summary>
    public static string? Write(GameSession? session, string dataFolder, Exception error, LogTail log, int? seed, IReadOnlyList<ICrashAttachment> attachments)
    {
        // Read once, so the file name, the heading and the attachments' context carry the same
        // time.
        var time = TimeProvider.System.GetUtcNow();
        // 5 March 2026, 04:06:07 becomes 20260305T040607Z. The quotes make T and Z plain letters,
        // and there are no colons, which Windows refuses in file names.
        var stamp = time.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(dataFolder, $"crash-{stamp}.txt");
        // A second report within the same second gets "-2", the next "-3". In a folder that does
        // not exist yet File.Exists is false, so the first name is taken.
        for (var n = 2; File.Exists(path); n++)
        {
            path = Path.Combine(dataFolder, $"crash-{stamp}-{n}.txt");
        }

        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Bolterra crash report, {time:yyyy-MM-dd HH:mm:ss} UTC");
        text.AppendLine(CultureInfo.InvariantCulture, $"version: {Version()}");
        text.AppendLine(CultureInfo.InvariantCulture, $"runtime: {Environment.Version} on {System.Runtime.InteropServices.RuntimeInformation.OSDescription}");
        text.AppendLine(CultureInfo.InvariantCulture, $"seed: {(seed is { } s ? s.ToString(CultureInfo.InvariantCulture) : "unknown")}");
        text.AppendLine(CultureInfo.InvariantCulture, $"stage: {Stage(session)}");
        text.AppendLine(CultureInfo.InvariantCulture, $"frame: {(session is null ? "before the first" : session.World.Time.FrameCount.ToString(CultureInfo.InvariantCulture))}");
        text.AppendLine();
        text.AppendLine("error:");
        text.AppendLine(error.ToString());
        text.AppendLine();
        var lines = log.Lines();
        text.AppendLine(CultureInfo.InvariantCulture, $"last {lines.Length} log lines:");
        if (lines.Length == 0)
        {
            text.AppendLine("(none)");
        }

        foreach (var line in lines)
        {
            text.AppendLine(line);
        }

        // The attachments learn the report's path before the file exists; it is written after the
        // last of them has run.
        var context = new CrashReportContext(dataFolder, path, time);
        foreach (var attachment in attachments)
        {
            text.AppendLine();
            text.AppendLine(CultureInfo.InvariantCulture, $"{attachment.Title}:");
            try
            {
                // The text is appended only once Attach has returned, so a failing attachment
                // leaves its title and the failure line, with no half section between.
                text.AppendLine(attachment.Attach(context));
            }
            catch (Exception e)
            {
                text.AppendLine(CultureInfo.InvariantCulture, $"(the attachment failed: {e.GetType().Name}: {e.Message})");
            }
        }

        try
        {
            Directory.CreateDirectory(dataFolder);
            File.WriteAllText(path, text.ToString());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // With the file lost, the full report goes to standard error, so its content can still
            // be read there.
            Console.Error.WriteLine($"bolterra: the crash report could not be written to '{path}': {e.Message}");
            Console.Error.WriteLine(text.ToString());
            return null;
        }
    }

    private static string Version()
    {
        var assembly = typeof(CrashReport).Assembly;
        return assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
            ?? assembly.GetName().Version?.ToString()
            ?? "unknown";
    }

    private static string Stage(GameSession? session)
    {
        try
        {
            // Null when there is no session yet, no such scene, or a scene without a container;
            // all three give the same answer.
            var container = session?.World.Scenes.GetScene(StartSceneLoader.StartScene)?.Container;
            if (container is null)
            {
                return "the main scene was not loaded";
            }

            // A service that is not there shows as "?" and the rest of the line is kept, as in "12
            // selected, ? cleared".
            var selected = container.GetService(typeof(IStageSelectModel)) is IStageSelectModel select ? select.SelectStageNumber.ToString(CultureInfo.InvariantCulture) : "?";
            var progress = container.GetService(typeof(IStageProgress)) is IStageProgress stages ? stages.Progress.ToString(CultureInfo.InvariantCulture) : "?";
            var playing = container.GetService(typeof(IGameState)) is IGameState state && state.IsCurrent(GameStateType.Playable);
            return $"{selected} selected, {progress} cleared{(playing ? ", in a round" : string.Empty)}";
        }
        catch (Exception e)
        {
            return $"unknown ({e.GetType().Name})";
        }
    }
}

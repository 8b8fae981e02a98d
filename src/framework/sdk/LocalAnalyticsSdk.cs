using System.Globalization;
using System.Text;
using System.Text.Json;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// The desktop stand-in for the analytics SDK: every event is appended as one JSON line to a local file
/// (analytics.jsonl in the player's data folder); nothing leaves the machine. Events sent before it is
/// initialized are dropped with a warning. A world running beside the game's (a replay watched in-process)
/// has analytics of its own, which stamp events with its clock as the recorded run did but write nothing.
/// </summary>
public static class LocalAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static readonly State process = new();
    private static readonly WorldLocal<State> beside = new(static () => new State());

    private static State Current => World.Current is { IsBeside: true } ? beside.Value! : process;

    public static bool IsInitialized => Current.Clock is not null;

    /// <summary>Where events go; null until initialized, and for analytics that write nothing.</summary>
    public static string? FilePath => Current.FilePath;

    /// <summary>The default file: analytics.jsonl in the data folder.</summary>
    public static string DefaultFilePath() => Path.Combine(DataFolder.Resolve(), FileName);

    /// <summary>Starts analytics: events stamped by <paramref name="localClock"/> go to <paramref name="path"/> (none: they are stamped and dropped).</summary>
    public static void Initialize(string? path, IClock localClock)
    {
        ArgumentNullException.ThrowIfNull(localClock);
        var state = Current;
        state.FilePath = path is null ? null : Path.GetFullPath(path);
        state.Clock = localClock;
        state.WriteFailed = false;
    }

    /// <summary>Forgets the file; later events are dropped until it is initialized again.</summary>
    public static void Shutdown()
    {
        var state = Current;
        state.FilePath = null;
        state.Clock = null;
    }

    public static void NewProgressionEvent(ProgressionStatus status, string progression)
    {
        ArgumentNullException.ThrowIfNull(progression);
        Append("progression", progression, status, null);
    }

    public static void NewDesignEvent(string eventName)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Append("design", eventName, null, null);
    }

    public static void NewDesignEvent(string eventName, float value)
    {
        ArgumentNullException.ThrowIfNull(eventName);
        Append("design", eventName, null, value);
    }

    private static void Append(string category, string name, ProgressionStatus? status, float? value)
    {
        var state = Current;
        if (state.Clock is not { } clock)
        {
            Log.Warning($"analytics event '{name}' dropped: analytics is not initialized");
            return;
        }

        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", clock.Now.ToString("yyyy-MM-dd'T'HH:mm:ss.fff", CultureInfo.InvariantCulture));
            json.WriteString("category", category);
            if (status is { } s)
            {
                json.WriteString("status", s.ToString());
            }

            json.WriteString("event", name);
            if (value is { } v)
            {
                json.WriteNumber("value", v);
            }

            json.WriteEndObject();
        }

        if (state.FilePath is not { } filePath)
        {
            return;
        }

        var line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length) + "\n";
        try
        {
            var directory = Path.GetDirectoryName(filePath);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            // No byte-order mark: every line of the file must parse as JSON on its own.
            File.AppendAllText(filePath, line, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
            state.WriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once per run of failures.
            if (!state.WriteFailed)
            {
                state.WriteFailed = true;
                Log.Warning($"analytics file '{filePath}' cannot be written: {e.Message}");
            }
        }
    }

    private sealed class State
    {
        public string? FilePath { get; set; }

        public IClock? Clock { get; set; }

        public bool WriteFailed { get; set; }
    }
}

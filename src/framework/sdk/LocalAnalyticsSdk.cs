using System.Globalization;
using System.Text;
using System.Text.Json;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// The desktop stand-in for the analytics SDK: every event is appended as one JSON line to a local file
/// (analytics.jsonl in the player's data folder); nothing leaves the machine. Events sent before it is
/// initialized are dropped with a warning.
/// </summary>
public static class LocalAnalyticsSdk
{
    public const string FileName = "analytics.jsonl";

    private static string? filePath;
    private static IClock? clock;
    private static bool writeFailed;

    public static bool IsInitialized => filePath is not null;

    /// <summary>Where events go; null until initialized.</summary>
    public static string? FilePath => filePath;

    /// <summary>The default file: analytics.jsonl in the data folder.</summary>
    public static string DefaultFilePath() => Path.Combine(DataFolder.Resolve(), FileName);

    public static void Initialize(string path, IClock localClock)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(localClock);
        filePath = Path.GetFullPath(path);
        clock = localClock;
        writeFailed = false;
    }

    /// <summary>Forgets the file; later events are dropped until it is initialized again.</summary>
    public static void Shutdown()
    {
        filePath = null;
        clock = null;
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
        if (filePath is null || clock is null)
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
            writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say it once per run of failures.
            if (!writeFailed)
            {
                writeFailed = true;
                Log.Warning($"analytics file '{filePath}' cannot be written: {e.Message}");
            }
        }
    }
}

using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Norvane.Engine;

/// <summary>
/// Preferences in one JSON file: <c>{"format":"bolterra-preferences","version":1,"values":{...}}</c>,
/// where a JSON number is an integer value and a JSON string a text value.
/// <list type="bullet">
/// <item>Writes are atomic: the file is written beside the target as "*.tmp", flushed to disk and
/// renamed over the old file, so a torn write leaves the previous file intact.</item>
/// <item>The generation before lives in <see cref="BackupFileName"/>, written only after the new main
/// file is in place, so one damaged main file never costs both.</item>
/// <item>A main file that cannot be read is kept aside as "*.unreadable-N"; every value that still
/// parses is salvaged and the backup file fills in the rest.</item>
/// <item>A file from a newer version (higher version, another format, unknown keys or value kinds) is
/// never written: the store plays on an in-memory copy of what it can read.</item>
/// <item>A write that fails (permissions, read-only or full disk, immutable file) never throws and never
/// removes the old file: it is reported in <see cref="SaveNotices"/> and the next save tries again.</item>
/// </list>
/// Writes can run on a background writer (<see cref="SaveInBackground"/>): the values are serialized on
/// the caller's thread, only the file work runs on the writer, and writes never overlap.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore, IDisposable
{
    public const string FileName = "preferences.json";
    public const string BackupFileName = "preferences.prev.json";
    public const string Format = "bolterra-preferences";
    public const int Version = 1;

    /// <summary>The notice key of a failed write.</summary>
    public const string SaveFailedNotice = "preferences.save-failed";

    /// <summary>The notice key of a start that could not use the main file as it was.</summary>
    public const string LoadNotice = "preferences.load";

    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly object writeLock = new();
    private readonly object pendingLock = new();
    private byte[]? pending;
    private bool writing;
    private Thread? writer;
    private bool disposed;
    private bool dirty;

    // The bytes of the main file as last known whole: they become the backup once a newer main file is in place.
    private byte[]? lastWhole;

    /// <param name="path">The preference file.</param>
    /// <param name="notices">Where problems with the files are reported.</param>
    /// <param name="readOnly">Reads the file and never writes it (a replay watched beside the game starts from a copy of a record and must leave every file as it is).</param>
    public FilePreferenceStore(string path, SaveNotices? notices = null, bool readOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Notices = notices ?? new SaveNotices();
        IsReadOnly = readOnly;
        Load();
    }

    /// <summary>Never writes (see the constructor).</summary>
    public bool IsReadOnly { get; }

    public string FilePath { get; }

    public string BackupPath => Path.Combine(Path.GetDirectoryName(FilePath)!, BackupFileName);

    /// <summary>Where problems with the files are reported for the player to see.</summary>
    public SaveNotices Notices { get; }

    /// <summary>True when the file on disk is from a newer version: it is never written.</summary>
    public bool KeepsNewerFile { get; private set; }

    private string TempPath => FilePath + ".tmp";

    private string Folder => Path.GetDirectoryName(FilePath)!;

    /// <summary>The store in the player's data folder.</summary>
    public static FilePreferenceStore OpenDefault() => new(Path.Combine(DataFolder.Resolve(), FileName));

    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>
    /// A key holding the other type reads as missing: after SetInt("a", 5), GetString("a") returns
    /// the default although HasKey("a") is true.
    /// </summary>
    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        values[key] = value;
        dirty = true;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            dirty = true;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            dirty = true;
        }
    }

    /// <summary>Writes the values now, after any background write still under way.</summary>
    public void Save()
    {
        if (!NeedsWrite())
        {
            Flush();
            return;
        }

        var bytes = Serialize();
        dirty = false;
        lock (pendingLock)
        {
            // These values are newer than anything still waiting, and newer than a checkpoint the
            // writer has already taken: that one must land first, or it would replace this save.
            pending = null;
            while (writing)
            {
                Monitor.Wait(pendingLock);
            }
        }

        lock (writeLock)
        {
            Write(bytes);
        }
    }

    /// <summary>
    /// Serializes the values now and writes them on the background writer. Requests that come while a
    /// write is under way are coalesced: only the newest is written next.
    /// </summary>
    public void SaveInBackground()
    {
        if (!NeedsWrite())
        {
            return;
        }

        var bytes = Serialize();
        dirty = false;
        lock (pendingLock)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            pending = bytes;
            writer ??= StartWriter();
            Monitor.PulseAll(pendingLock);
        }
    }

    /// <summary>Waits until every background write asked for so far is done.</summary>
    public void Flush()
    {
        lock (pendingLock)
        {
            while (pending is not null || writing)
            {
                Monitor.Wait(pendingLock);
            }
        }
    }

    /// <summary>
    /// Checks at start that the folder and file can be written, so the player learns it before playing
    /// rather than at the first save. Nothing is changed on disk.
    /// </summary>
    public bool ProbeWritable()
    {
        if (KeepsNewerFile)
        {
            return false;
        }

        try
        {
            Directory.CreateDirectory(Folder);
            if (File.Exists(FilePath))
            {
                // Opening for writing without truncating fails on a read-only or immutable file.
                using var existing = new FileStream(FilePath, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }

            var probe = Path.Combine(Folder, $".write-probe-{Environment.ProcessId}");
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
            return false;
        }
    }

    public void Dispose()
    {
        Thread? running;
        lock (pendingLock)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            running = writer;
            Monitor.PulseAll(pendingLock);
        }

        // The writer finishes what is pending before it stops.
        running?.Join();
    }

    private bool NeedsWrite() => !IsReadOnly && !KeepsNewerFile && (dirty || !File.Exists(FilePath));

    private Thread StartWriter()
    {
        var thread = new Thread(WriteLoop) { IsBackground = true, Name = "preference writer" };
        thread.Start();
        return thread;
    }

    private void WriteLoop()
    {
        while (true)
        {
            byte[] bytes;
            lock (pendingLock)
            {
                while (pending is null && !disposed)
                {
                    Monitor.Wait(pendingLock);
                }

                if (pending is null)
                {
                    return;
                }

                bytes = pending;
                pending = null;
                writing = true;
            }

            try
            {
                lock (writeLock)
                {
                    Write(bytes);
                }
            }
            finally
            {
                lock (pendingLock)
                {
                    writing = false;
                    Monitor.PulseAll(pendingLock);
                }
            }
        }
    }

    /// <summary>Main file first (temporary file, flush, rename), then the backup from the main file it replaced.</summary>
    private void Write(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Folder);
            WriteAtomically(FilePath, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(TempPath);
            dirty = true;
            ReportWriteFailure(e);
            return;
        }

        var previous = lastWhole;
        lastWhole = bytes;
        if (Notices.Remove(SaveFailedNotice))
        {
            Log.Info($"preferences: saved to '{FilePath}' again");
        }

        if (previous is null)
        {
            return;
        }

        try
        {
            WriteAtomically(BackupPath, previous);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The main file is in place; the old backup stays one generation further back.
            TryDelete(BackupPath + ".tmp");
            Log.Warning($"preferences: the backup '{BackupPath}' could not be written: {e.Message}");
        }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        var temp = path + ".tmp";
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(temp, path, overwrite: true);
    }

    private void ReportWriteFailure(Exception e)
    {
        var reason = e is UnauthorizedAccessException ? "permission denied (the folder or file is read-only or locked)" : e.Message;
        var text = $"Progress cannot be saved in {Folder}: {reason}. The game keeps playing and tries again at the next save.";
        if (Notices.Report(SaveFailedNotice, text))
        {
            Log.Error($"preferences: '{FilePath}' could not be written: {e.GetType().Name}: {e.Message}");
        }
    }

    private byte[] Serialize()
    {
        var map = new JsonObject();
        foreach (var key in values.Keys.Order(StringComparer.Ordinal))
        {
            map[key] = values[key] switch
            {
                int i => JsonValue.Create(i),
                string s => JsonValue.Create(s),
                _ => null,
            };
        }

        var root = new JsonObject
        {
            ["format"] = Format,
            ["version"] = Version,
            ["values"] = map,
        };
        return Encoding.UTF8.GetBytes(root.ToJsonString(indented));
    }

    private void Load()
    {
        var main = Read(FilePath, out var mainBytes);
        var temp = File.Exists(TempPath) ? Read(TempPath, out _) : null;
        if (temp is { Kind: not FileKind.Whole })
        {
            Log.Warning($"preferences: the unfinished write '{TempPath}' is torn and was discarded");
            TryDelete(TempPath);
            temp = null;
        }

        switch (main.Kind)
        {
            case FileKind.Whole:
                lastWhole = mainBytes;
                if (temp is not null)
                {
                    // The write stopped after the new file was on disk but before its rename: it is the newest whole save.
                    Log.Warning($"preferences: '{TempPath}' is a whole save that was not yet in place; it is used instead of '{FilePath}'");
                    Fill(temp.Values);
                    dirty = true;
                    return;
                }

                Fill(main.Values);
                return;

            case FileKind.Newer:
                KeepsNewerFile = true;
                Fill(main.Values);
                Notices.Report(LoadNotice, $"The saved data in {Folder} is from a newer version of Bolterra ({main.Reason}). It is kept as it is: this game plays on a copy and saves nothing.");
                Log.Warning($"preferences: '{FilePath}' is from a newer version ({main.Reason}); it is never written by this one");
                return;

            case FileKind.Missing:
                if (temp is not null)
                {
                    // A first write that tore before its rename leaves only the temporary file.
                    Log.Warning($"preferences: '{FilePath}' is missing; restored from the unfinished write '{TempPath}'");
                    Fill(temp.Values);
                    dirty = true;
                    return;
                }

                if (Read(BackupPath, out var backupBytes) is { Kind: FileKind.Whole } backupOnly)
                {
                    Fill(backupOnly.Values);
                    lastWhole = backupBytes;
                    dirty = true;
                    Notices.Report(LoadNotice, $"{FileName} was missing in {Folder}; your progress was restored from the backup {BackupFileName}.");
                    Log.Warning($"preferences: '{FilePath}' is missing; restored from the backup '{BackupPath}'");
                }

                return;

            default:
                LoadDamaged(main, mainBytes, temp);
                return;
        }
    }

    private void LoadDamaged(ParsedFile main, byte[]? mainBytes, ParsedFile? temp)
    {
        var aside = SetAside();
        dirty = true;
        if (temp is not null)
        {
            Log.Error($"preferences: '{FilePath}' cannot be read ({main.Reason}); it was kept as '{aside}' and the last whole write '{TempPath}' is used instead");
            Fill(temp.Values);
            TryDelete(TempPath);
            return;
        }

        var salvaged = mainBytes is null ? new Dictionary<string, object>() : Salvage(mainBytes);
        var backup = Read(BackupPath, out var backupBytes);
        if (backup.Kind == FileKind.Whole)
        {
            // The backup is one whole generation: values saved together stay together, and what the
            // damaged file still holds beyond it is kept too.
            Fill(backup.Values);
            var extra = 0;
            foreach (var (key, value) in salvaged)
            {
                if (values.TryAdd(key, value))
                {
                    extra++;
                }
            }

            lastWhole = backupBytes;
            Notices.Report(LoadNotice, $"{FileName} in {Folder} was damaged and kept as {Path.GetFileName(aside)}; your progress was restored from the backup {BackupFileName}.");
            Log.Error($"preferences: '{FilePath}' cannot be read ({main.Reason}); it was kept as '{aside}', the backup '{BackupPath}' is used and {extra} more value(s) were salvaged from the damaged file");
            return;
        }

        Fill(salvaged);
        Notices.Report(LoadNotice, salvaged.Count > 0
            ? $"{FileName} in {Folder} was damaged and kept as {Path.GetFileName(aside)}; {salvaged.Count} value(s) could be rescued from it."
            : $"{FileName} in {Folder} was damaged and kept as {Path.GetFileName(aside)}; the game starts afresh.");
        Log.Error(salvaged.Count > 0
            ? $"preferences: '{FilePath}' cannot be read ({main.Reason}); it was kept as '{aside}' and {salvaged.Count} value(s) were salvaged from it"
            : $"preferences: '{FilePath}' cannot be read ({main.Reason}); it was kept as '{aside}' and the preferences start empty");
    }

    private void Fill(Dictionary<string, object> parsed)
    {
        foreach (var (k, v) in parsed)
        {
            values[k] = v;
        }
    }

    private static ParsedFile Read(string path, out byte[]? bytes)
    {
        bytes = null;
        try
        {
            if (!File.Exists(path))
            {
                return new ParsedFile(FileKind.Missing, new(), string.Empty);
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new ParsedFile(FileKind.Damaged, new(), e.Message);
        }

        return Parse(bytes);
    }

    private static ParsedFile Parse(byte[] bytes)
    {
        try
        {
            return ParseTree(bytes);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or FormatException)
        {
            // A hand-edited file can repeat a key, which the JSON tree rejects when it is read.
            return new ParsedFile(FileKind.Damaged, new(), $"{e.GetType().Name}: {e.Message}");
        }
    }

    private static ParsedFile ParseTree(byte[] bytes)
    {
        var parsed = new Dictionary<string, object>(StringComparer.Ordinal);
        JsonObject? root;
        try
        {
            root = JsonNode.Parse(bytes) as JsonObject;
        }
        catch (JsonException e)
        {
            return new ParsedFile(FileKind.Damaged, parsed, "not valid JSON: " + e.Message);
        }

        if (root is null)
        {
            return new ParsedFile(FileKind.Damaged, parsed, "not a JSON object");
        }

        if (root["format"] is not JsonValue formatNode || formatNode.GetValueKind() != JsonValueKind.String)
        {
            return new ParsedFile(FileKind.Damaged, parsed, "no format name");
        }

        var format = formatNode.GetValue<string>();
        var newer = new List<string>();
        if (format != Format)
        {
            newer.Add($"format '{format}'");
        }

        if (root["version"] is JsonValue versionNode && versionNode.TryGetValue<int>(out var version))
        {
            if (version > Version)
            {
                newer.Add($"version {version}");
            }
        }
        else if (root.ContainsKey("version"))
        {
            newer.Add("a version this build cannot read");
        }

        foreach (var (key, _) in root)
        {
            if (key is not ("format" or "version" or "values"))
            {
                newer.Add($"unknown entry '{key}'");
            }
        }

        if (root["values"] is not JsonObject map)
        {
            return newer.Count > 0 ? new ParsedFile(FileKind.Newer, parsed, string.Join(", ", newer)) : new ParsedFile(FileKind.Damaged, parsed, "no values");
        }

        foreach (var (key, node) in map)
        {
            if (node is JsonValue value && value.GetValueKind() == JsonValueKind.String)
            {
                parsed[key] = value.GetValue<string>();
            }
            else if (node is JsonValue number && number.GetValueKind() == JsonValueKind.Number && number.TryGetValue<int>(out var i))
            {
                parsed[key] = i;
            }
            else
            {
                newer.Add($"value '{key}' of a kind this build does not know");
            }
        }

        return newer.Count > 0 ? new ParsedFile(FileKind.Newer, parsed, string.Join(", ", newer)) : new ParsedFile(FileKind.Whole, parsed, string.Empty);
    }

    /// <summary>Every text and integer value under "values" that parses before the damage starts.</summary>
    private static Dictionary<string, object> Salvage(byte[] bytes)
    {
        var salvaged = new Dictionary<string, object>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip });
        string? inValuesKey = null;
        var inValues = false;
        try
        {
            while (reader.Read())
            {
                if (reader.CurrentDepth == 1 && reader.TokenType == JsonTokenType.PropertyName)
                {
                    inValues = reader.ValueTextEquals("values");
                    continue;
                }

                if (!inValues || reader.CurrentDepth != 2)
                {
                    continue;
                }

                if (reader.TokenType == JsonTokenType.PropertyName)
                {
                    inValuesKey = reader.GetString();
                }
                else if (inValuesKey is not null && reader.TokenType == JsonTokenType.String)
                {
                    salvaged[inValuesKey] = reader.GetString()!;
                    inValuesKey = null;
                }
                else if (inValuesKey is not null && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var i))
                {
                    salvaged[inValuesKey] = i;
                    inValuesKey = null;
                }
            }
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentException or FormatException)
        {
            // The damage starts here (broken JSON, a text that is not UTF-8); what came before is kept.
        }

        return salvaged;
    }

    private string SetAside()
    {
        for (var n = 1; ; n++)
        {
            var aside = $"{FilePath}.unreadable-{n}";
            if (!File.Exists(aside))
            {
                try
                {
                    File.Move(FilePath, aside);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Log.Error($"preferences: '{FilePath}' could not be set aside: {e.Message}");
                }

                return aside;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"preferences: leftover '{path}' could not be removed: {e.Message}");
        }
    }

    private enum FileKind
    {
        Missing,
        Whole,
        Newer,
        Damaged,
    }

    private sealed record ParsedFile(FileKind Kind, Dictionary<string, object> Values, string Reason);
}

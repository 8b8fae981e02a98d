using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Norvane.Engine;

/// <summary>
/// Preferences in one JSON file: <c>{"format":"bolterra-preferences","version":1,"values":{...}}</c>,
/// where a JSON number is an integer value and a JSON string a text value. Writes are atomic: the
/// file is written beside the target as "*.tmp", flushed to disk and renamed over the old file, so a
/// torn write leaves the previous file intact. An unreadable file is kept aside as "*.unreadable-N"
/// and the store starts empty, so nothing is overwritten that could still be rescued.
/// </summary>
public sealed class FilePreferenceStore : IPreferenceStore
{
    public const string FileName = "preferences.json";
    public const string Format = "bolterra-preferences";
    public const int Version = 1;

    private readonly Dictionary<string, object> values = new(StringComparer.Ordinal);
    private bool dirty;

    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        FilePath = Path.GetFullPath(path);
        Load();
    }

    public string FilePath { get; }

    private string TempPath => FilePath + ".tmp";

    /// <summary>The store in the player's data folder.</summary>
    public static FilePreferenceStore OpenDefault() => new(Path.Combine(DataFolder.Resolve(), FileName));

    public bool HasKey(string key) => values.ContainsKey(key);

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

    public void Save()
    {
        if (!dirty && File.Exists(FilePath))
        {
            return;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        Directory.CreateDirectory(folder);
        var bytes = Serialize();
        using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        File.Move(TempPath, FilePath, overwrite: true);
        dirty = false;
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
        return Encoding.UTF8.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
        {
            // A first write that tore before its rename leaves only the temporary file: use it if it is whole.
            if (File.Exists(TempPath) && TryParse(TempPath, out var rescued))
            {
                Log.Warning($"preferences: '{FilePath}' is missing; restored from the unfinished write '{TempPath}'");
                Fill(rescued);
                dirty = true;
            }

            DeleteTemp();
            return;
        }

        if (TryParse(FilePath, out var parsed))
        {
            DeleteTemp();
            Fill(parsed);
            return;
        }

        var aside = SetAside();
        if (File.Exists(TempPath) && TryParse(TempPath, out var rescuedWrite))
        {
            Log.Error($"preferences: '{FilePath}' cannot be read; it was kept as '{aside}' and the last whole write '{TempPath}' is used instead");
            Fill(rescuedWrite);
            dirty = true;
            DeleteTemp();
            return;
        }

        DeleteTemp();
        Log.Error($"preferences: '{FilePath}' cannot be read; it was kept as '{aside}' and the preferences start empty");
    }

    private void Fill(Dictionary<string, object> parsed)
    {
        foreach (var (k, v) in parsed)
        {
            values[k] = v;
        }
    }

    private static bool TryParse(string path, out Dictionary<string, object> parsed)
    {
        parsed = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            var root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject;
            if (root is null || root["format"]?.GetValue<string>() != Format || root["values"] is not JsonObject map)
            {
                return false;
            }

            foreach (var (key, node) in map)
            {
                if (node is not JsonValue value)
                {
                    return false;
                }

                switch (value.GetValueKind())
                {
                    case JsonValueKind.String:
                        parsed[key] = value.GetValue<string>();
                        break;
                    case JsonValueKind.Number:
                        parsed[key] = value.GetValue<int>();
                        break;
                    default:
                        return false;
                }
            }

            return true;
        }
        // A hand-edited file can repeat a key, which the JSON tree rejects with ArgumentException.
        catch (Exception e) when (e is JsonException or IOException or FormatException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            return false;
        }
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
                catch (IOException e)
                {
                    Log.Error($"preferences: '{FilePath}' could not be set aside: {e.Message}");
                }

                return aside;
            }
        }
    }

    private void DeleteTemp()
    {
        try
        {
            if (File.Exists(TempPath))
            {
                File.Delete(TempPath);
            }
        }
        catch (IOException e)
        {
            Log.Warning($"preferences: leftover '{TempPath}' could not be removed: {e.Message}");
        }
    }
}

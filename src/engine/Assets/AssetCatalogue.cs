using System.Text.Json;

namespace Norvane.Engine;

/// <summary>
/// Keys to assets: code templates, content files under the content folder, and code-made assets.
/// Loads requested in one frame complete at the start of a later frame (or at once through
/// <see cref="AssetHandle.WaitForCompletion"/>). Content files are read as text, bytes, or JSON
/// deserialized into the requested type.
/// </summary>
public sealed class AssetCatalogue
{
    private static readonly JsonSerializerOptions jsonOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        IncludeFields = true,
    };

    private readonly World world;
    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly List<AssetHandle> pending = new();
    private readonly Dictionary<string, int> liveByKey = new(StringComparer.Ordinal);

    internal AssetCatalogue(World world, string contentRoot)
    {
        this.world = world;
        ContentRoot = contentRoot;
    }

    /// <summary>Folder of content files; keys of files are their paths below it without extension.</summary>
    public string ContentRoot { get; private set; }

    /// <summary>Handles that were loaded and not released.</summary>
    public int LiveHandles { get; private set; }

    public int PendingLoads => pending.Count;

    /// <summary>Points the catalogue at a content folder and registers every file in it under its key.</summary>
    public int RegisterContentFolder(string? root = null)
    {
        if (root is not null)
        {
            ContentRoot = root;
        }

        if (!Directory.Exists(ContentRoot))
        {
            Log.Warning($"content folder '{ContentRoot}' does not exist; no content files are registered");
            return 0;
        }

        var count = 0;
        foreach (var file in Directory.EnumerateFiles(ContentRoot, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(ContentRoot, file).Replace('\\', '/');
            var extension = Path.GetExtension(relative);
            var key = extension.Length > 0 ? relative[..^extension.Length] : relative;
            entries[key] = Entry.ForFile(file);
            count++;
        }

        return count;
    }

    public void AddTemplate(string key, Template template)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(template);
        entries[key] = Entry.ForTemplate(template);
    }

    public void AddContent(string key, string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentException.ThrowIfNullOrEmpty(path);
        entries[key] = Entry.ForFile(Path.IsPathRooted(path) ? path : Path.Combine(ContentRoot, path));
    }

    /// <summary>An asset made by code when loaded (a render texture, a generated mesh).</summary>
    public void AddFactory(string key, Func<object> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(factory);
        entries[key] = Entry.ForFactory(factory);
    }

    public bool Contains(string key) => entries.ContainsKey(key);

    /// <summary>The file a key was registered from, or null for a key that is not a file.</summary>
    public string? PathOf(string key) => entries.TryGetValue(key, out var entry) ? entry.Path : null;

    public IEnumerable<string> Keys => entries.Keys;

    /// <summary>How many loads of the key are live (loaded and not released).</summary>
    public int LiveCount(string key) => liveByKey.TryGetValue(key, out var n) ? n : 0;

    /// <summary>The template registered under the key; an unknown key or a key of another kind throws.</summary>
    public Template GetTemplate(string key)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            throw new KeyNotFoundException($"unknown template key '{key}'");
        }

        return entry.Template ?? throw new InvalidOperationException($"asset '{key}' is not a template");
    }

    public AssetHandle LoadAsync<T>(string key) => LoadAsync(key, typeof(T));

    /// <summary>Starts a load of any kind: templates and factories give their object, files their text.</summary>
    public AssetHandle LoadAsync(string key) => LoadAsync<object>(key);

    public AssetHandle LoadAsync(string key, Type assetType)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(assetType);
        var handle = new AssetHandle(this, key, assetType, world.Time.FrameCount);
        pending.Add(handle);
        return handle;
    }

    // Runs every frame, at its start: loads requested in earlier frames complete now.
    internal void ProcessPending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        var frame = world.Time.FrameCount;
        for (var i = 0; i < pending.Count; i++)
        {
            var handle = pending[i];
            if (handle.RequestedFrame >= frame)
            {
                continue;
            }

            pending.RemoveAt(i);
            i--;
            Perform(handle);
        }
    }

    internal void CompleteNow(AssetHandle handle)
    {
        if (pending.Remove(handle))
        {
            Perform(handle);
        }
    }

    internal void OnReleased(AssetHandle handle)
    {
        if (!handle.IsDone)
        {
            // Released before it finished: it never completes.
            pending.Remove(handle);
            return;
        }

        if (handle.Status != AssetStatus.Succeeded)
        {
            return;
        }

        LiveHandles--;
        if (liveByKey.TryGetValue(handle.Key, out var n))
        {
            if (n <= 1)
            {
                liveByKey.Remove(handle.Key);
            }
            else
            {
                liveByKey[handle.Key] = n - 1;
            }
        }

        if (handle.Result is IDisposable disposable && handle.Result is not Template)
        {
            disposable.Dispose();
        }
    }

    private void Perform(AssetHandle handle)
    {
        var (result, error) = Read(handle.Key, handle.AssetType);
        if (error is null)
        {
            LiveHandles++;
            liveByKey[handle.Key] = LiveCount(handle.Key) + 1;
        }

        handle.Complete(result, error);
    }

    private (object? Result, string? Error) Read(string key, Type type)
    {
        if (!entries.TryGetValue(key, out var entry))
        {
            return (null, $"unknown asset key '{key}'");
        }

        try
        {
            object? value;
            if (entry.Template is not null)
            {
                value = entry.Template;
            }
            else if (entry.Factory is not null)
            {
                value = entry.Factory();
            }
            else
            {
                value = ReadFile(entry.Path!, type);
            }

            if (value is null || !type.IsInstanceOfType(value))
            {
                return (null, $"asset '{key}' is a {value?.GetType().Name ?? "null"}, not a {type.Name}");
            }

            return (value, null);
        }
        catch (FileNotFoundException)
        {
            return (null, $"asset '{key}': file '{entry.Path}' not found");
        }
        catch (DirectoryNotFoundException)
        {
            return (null, $"asset '{key}': file '{entry.Path}' not found");
        }
        catch (JsonException e)
        {
            return (null, $"asset '{key}': file '{entry.Path}' is not valid for {type.Name} at {e.Path ?? "$"} (line {(e.LineNumber ?? 0) + 1}): {e.Message}");
        }
        catch (IOException e)
        {
            return (null, $"asset '{key}': file '{entry.Path}' cannot be read: {e.Message}");
        }
        catch (UnauthorizedAccessException e)
        {
            return (null, $"asset '{key}': file '{entry.Path}' cannot be read: {e.Message}");
        }
        catch (Exception e)
        {
            return (null, $"asset '{key}' failed to load: {e.Message}");
        }
    }

    private static object? ReadFile(string path, Type type)
    {
        if (type == typeof(byte[]))
        {
            return File.ReadAllBytes(path);
        }

        if (type == typeof(string) || type == typeof(object))
        {
            return File.ReadAllText(path);
        }

        using var stream = File.OpenRead(path);
        return JsonSerializer.Deserialize(stream, type, jsonOptions)
            ?? throw new JsonException($"file '{path}' holds null");
    }

    private sealed record Entry(string? Path, Template? Template, Func<object>? Factory)
    {
        public static Entry ForFile(string path) => new(path, null, null);

        public static Entry ForTemplate(Template template) => new(null, template, null);

        public static Entry ForFactory(Func<object> factory) => new(null, null, factory);
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// A load of the tank-building content that completes on a later frame, like every asset load;
/// routines can yield it. A broken file leaves <see cref="Content"/> null and logs the reason.
/// </summary>
public sealed class BuildingContentLoad : IWaitable
{
    private readonly List<AssetHandle> handles = new();
    private int pending;

    public BuildingContentLoad(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        pending = BuildingContentLoader.Keys.Count;
        foreach (var key in BuildingContentLoader.Keys)
        {
            var handle = assets.LoadAsync<string>(key);
            handles.Add(handle);
            handle.Completed += OnCompleted;
        }
    }

    public bool IsDone { get; private set; }

    public BuildingContent? Content { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public string? Error { get; private set; }

    bool IWaitable.KeepWaiting => !IsDone;

    private void OnCompleted(AssetHandle handle)
    {
        if (--pending > 0)
        {
            return;
        }

        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var h in handles)
        {
            if (h.Status != AssetStatus.Succeeded)
            {
                Error ??= $"content '{h.Key}': {h.Error}";
                continue;
            }

            texts[h.Key] = (string)h.Result!;
        }

        if (Error is null)
        {
            try
            {
                Content = BuildingContentLoader.Parse(key => texts[key]);
            }
            catch (BuildingContentException e)
            {
                Error = e.Message;
            }
        }

        foreach (var h in handles)
        {
            h.Release();
        }

        if (Error is not null)
        {
            Log.Error(Error);
        }

        IsDone = true;
    }
}

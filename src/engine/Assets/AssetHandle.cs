namespace Norvane.Engine;

/// <summary>
/// One load of one key. It completes on a later frame than the one it was requested in, with
/// <see cref="AssetStatus.Succeeded"/> and a result or <see cref="AssetStatus.Failed"/> and a reason.
/// Routines can yield it to wait for it.
/// </summary>
public sealed class AssetHandle : IWaitable
{
    private readonly AssetCatalogue catalogue;
    private Action<AssetHandle>? completed;

    internal AssetHandle(AssetCatalogue catalogue, string key, Type assetType, int requestedFrame)
    {
        this.catalogue = catalogue;
        Key = key;
        AssetType = assetType;
        RequestedFrame = requestedFrame;
        Status = AssetStatus.Loading;
    }

    public string Key { get; }

    public Type AssetType { get; }

    public AssetStatus Status { get; private set; }

    public bool IsDone => Status is AssetStatus.Succeeded or AssetStatus.Failed;

    public object? Result { get; private set; }

    /// <summary>Why the load failed; null otherwise.</summary>
    public string? Error { get; private set; }

    public bool IsReleased { get; private set; }

    bool IWaitable.KeepWaiting => !IsDone;

    internal int RequestedFrame { get; }

    /// <summary>Runs on completion, or at once if already complete.</summary>
    public event Action<AssetHandle> Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            completed += value;
        }

        remove => completed -= value;
    }

    public T? ResultAs<T>()
        where T : class => Result as T;

    /// <summary>Finishes the load now instead of on a later frame (a synchronous load).</summary>
    public AssetHandle WaitForCompletion()
    {
        if (!IsDone)
        {
            catalogue.CompleteNow(this);
        }

        return this;
    }

    /// <summary>Releases the loaded asset; releasing twice does nothing.</summary>
    public void Release()
    {
        if (IsReleased)
        {
            return;
        }

        IsReleased = true;
        catalogue.OnReleased(this);
        Result = null;
    }

    internal void Complete(object? result, string? error)
    {
        Result = result;
        Error = error;
        Status = error is null ? AssetStatus.Succeeded : AssetStatus.Failed;
        var handlers = completed;
        completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            try
            {
                ((Action<AssetHandle>)handler)(this);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"completion of asset '{Key}'");
            }
        }
    }
}

namespace Norvane.Engine;

/// <summary>A scene load or unload in progress. Routines can yield it to wait for it.</summary>
public sealed class SceneOperation : IWaitable
{
    private Action<SceneOperation>? completed;

    internal SceneOperation(string sceneName, bool isLoad)
    {
        SceneName = sceneName;
        IsLoad = isLoad;
    }

    public string SceneName { get; }

    public bool IsLoad { get; }

    /// <summary>0..1. A load stays at 0.9 until activation is allowed, then becomes 1 when the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; private set; }

    /// <summary>Set when building the scene failed; the operation is then done without a scene.</summary>
    public Exception? Error { get; private set; }

    /// <summary>While false a finished load waits at 0.9 before the scene is built and activated.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public Scene? Scene { get; internal set; }

    bool IWaitable.KeepWaiting => !IsDone;

    /// <summary>Runs when the operation is done (at once when it already is).</summary>
    public event Action<SceneOperation> Completed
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

    internal List<AssetHandle> Preloads { get; } = new();

    internal bool PreloadsStarted { get; set; }

    internal int RequestedFrame { get; set; }

    internal void Finish(Exception? error)
    {
        Error = error;
        Progress = 1f;
        IsDone = true;
        var handlers = completed;
        completed = null;
        handlers?.Invoke(this);
    }
}

using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// Base of scene objects that exist once: the first one created becomes <see cref="Instance"/> and
/// outlives scene loads; any later one destroys itself when it is created. Once per world: a replay
/// watched in a world beside the game's has its own.
/// </summary>
[SuppressMessage("Design", "CA1000", Justification = "The single instance is reached through the concrete type: BGMPlayer.Instance.")]
public abstract class SceneSingleton<T> : Component
    where T : SceneSingleton<T>
{
    private static readonly WorldLocal<T> instance = new();

    /// <summary>The registered instance of the running world, or null when none exists.</summary>
    public static T? Instance => instance.Value is { IsDestroyed: false } registered ? registered : null;

    public static bool IsNullInstance => Instance is null;

    /// <summary>The registered instance; when none is registered, the first one found in the world's loaded scenes is registered.</summary>
    public static T? FindInstance(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (Instance is { } registered)
        {
            return registered;
        }

        var found = world.Scenes.Persistent.FindComponent<T>();
        var loaded = world.Scenes.Loaded;
        for (var i = 0; found is null && i < loaded.Count; i++)
        {
            found = loaded[i].FindComponent<T>();
        }

        if (found is not null)
        {
            instance.Value = found;
        }

        return found;
    }

    /// <summary>True for an object that lost to an earlier instance and is being destroyed.</summary>
    protected bool IsDuplicate { get; private set; }

    protected sealed override void Awake()
    {
        if (Instance is { } other && other != this)
        {
            IsDuplicate = true;
            GameObject.Destroy();
            return;
        }

        instance.Value = (T)this;
        if (GameObject.Transform.Parent is null)
        {
            World.Scenes.MakePersistent(GameObject);
        }
        else
        {
            Log.Warning($"{typeof(T).Name} on '{GameObject.Name}' is not a root object; it does not outlive scene loads");
        }

        OnCreated();
    }

    /// <summary>Creation callback of the instance that won (duplicates never get it).</summary>
    protected virtual void OnCreated()
    {
    }

    protected override void OnDestroy()
    {
        if (instance.Value == this)
        {
            instance.Value = null;
        }
    }
}

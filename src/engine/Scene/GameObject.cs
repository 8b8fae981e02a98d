using Microsoft.Extensions.DependencyInjection;

namespace Norvane.Engine;

/// <summary>
/// A node of the scene graph: a name, an activity flag, a <see cref="Transform"/> and components.
/// Created through <see cref="World.CreateObject"/>, <see cref="Scene.CreateObject"/> or
/// <see cref="CreateChild"/>; destroyed at the end of the frame by <see cref="Destroy"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    internal GameObject(World world, Scene scene, string name)
    {
        World = world;
        Scene = scene;
        Name = name;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public string Name { get; set; }

    /// <summary>Free text tag (for example "Player"); empty by default.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Layer number 0..31, used by physics queries and cameras.</summary>
    public int Layer { get; set; }

    public World World { get; }

    public Scene Scene { get; private set; }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => components;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction was requested and happens at the end of the frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    /// <summary>Creates a child object (local pose at identity).</summary>
    public GameObject CreateChild(string name)
    {
        ThrowIfDestroyed();
        var child = World.CreateObject(name, Scene);
        child.Transform.SetParent(Transform, false);
        return child;
    }

    /// <summary>Sets the object's own activity; enable and disable callbacks cascade through the hierarchy.</summary>
    public void SetActive(bool value)
    {
        ThrowIfDestroyed();
        if (activeSelf == value)
        {
            return;
        }

        activeSelf = value;
        RefreshHierarchyActivity();
    }

    /// <summary>Creates <typeparamref name="T"/> with its constructor's dependencies from the scene's container, then attaches it.</summary>
    public T AddComponent<T>()
        where T : Component
    {
        ThrowIfDestroyed();
        var component = ActivatorUtilities.CreateInstance<T>(Scene.Services);
        return World.Components.Attach(this, component);
    }

    /// <summary>Creates the component with explicit arguments mixed with container services.</summary>
    public T AddComponent<T>(params object[] arguments)
        where T : Component
    {
        ThrowIfDestroyed();
        var component = ActivatorUtilities.CreateInstance<T>(Scene.Services, arguments);
        return World.Components.Attach(this, component);
    }

    /// <summary>Creates the component with a factory that may read the container (templates set init-only values this way).</summary>
    public T AddComponent<T>(Func<IServiceProvider, T> create)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(create);
        ThrowIfDestroyed();
        return World.Components.Attach(this, create(Scene.Services));
    }

    /// <summary>Attaches an already constructed component.</summary>
    public T Attach<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        return World.Components.Attach(this, component);
    }

    /// <summary>First component that is or implements <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every matching component to <paramref name="results"/> (which is not cleared).</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>This object's component or the nearest ancestor's.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Destroys this object and its children at the end of the frame.</summary>
    public void Destroy() => World.Destroy(this);

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new ObjectDestroyedException($"game object '{Name}' has been destroyed");
        }
    }

    internal void AddComponentEntry(Component component) => components.Add(component);

    internal void RemoveComponentEntry(Component component) => components.Remove(component);

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        IsDestroyPending = false;
        components.Clear();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene)
        {
            return;
        }

        Scene = scene;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.MoveToScene(scene);
        }
    }

    /// <summary>Recomputes activity here and below after a change of own activity or parent.</summary>
    internal void RefreshHierarchyActivity()
    {
        var parent = Transform.Parent;
        var now = activeSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }

        ActiveInHierarchy = now;
        for (var i = 0; i < components.Count; i++)
        {
            World.Components.RefreshActivity(components[i]);
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshHierarchyActivity();
        }
    }
}

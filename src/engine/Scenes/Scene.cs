namespace Norvane.Engine;

/// <summary>A named group of root objects with its own container (if it built one).</summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(World world, string name, IServiceProvider services)
    {
        World = world;
        Name = name;
        Services = services;
    }

    public string Name { get; }

    public World World { get; }

    /// <summary>Where components created in this scene take their constructor dependencies from.</summary>
    public IServiceProvider Services { get; private set; }

    /// <summary>The composition container the scene built, if any; disposed when the scene unloads.</summary>
    public Container? Container { get; private set; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => roots;

    public GameObject CreateObject(string name) => World.CreateObject(name, this);

    /// <summary>Depth-first search of the scene for an object with that name.</summary>
    public GameObject? Find(string name)
    {
        foreach (var root in roots)
        {
            if (root.Name == name)
            {
                return root;
            }

            var found = root.Transform.FindDeep(name);
            if (found is not null)
            {
                return found.GameObject;
            }
        }

        return null;
    }

    /// <summary>First component of the type in the scene (active objects only unless asked).</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var root in roots)
        {
            var found = root.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void UseContainer(Container container)
    {
        if (Container is not null)
        {
            throw new InvalidOperationException($"scene '{Name}' already has a container");
        }

        Container = container;
        Services = container;
    }

    internal List<AssetHandle> Preloads { get; } = new();

    internal void ReleaseContainer()
    {
        foreach (var handle in Preloads)
        {
            handle.Release();
        }

        Preloads.Clear();
        var container = Container;
        Container = null;
        Services = World.EngineServices;
        container?.Dispose();
    }

    internal int RootIndexOf(GameObject gameObject) => roots.IndexOf(gameObject);

    internal void AddRoot(GameObject gameObject)
    {
        if (!roots.Contains(gameObject))
        {
            roots.Add(gameObject);
        }
    }

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);
}

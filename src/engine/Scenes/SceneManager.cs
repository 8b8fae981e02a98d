/*
 * Keeps named scene definitions and drives their loads and unloads through two queues. LoadAsync
 * and UnloadAsync only start the work and return a SceneOperation; ProcessLoads and
 * ProcessUnloads, called every frame, finish it. ProcessLoads polls the preload handles and hands
 * a ready operation to Activate, which builds the scene and either finishes the operation or sends
 * the half-built scene through UnloadAsync. The loaded list and Active change as soon as an unload
 * is requested, while the container lives on until ProcessUnloads.
 */
namespace Norvane.Engine;

/// <summary>
/// Named scenes built by code. A load first loads the scene's preload assets (progress up to 0.9),
/// waits there while activation is held back, then builds the scene in one construction batch, at the
/// start of a later frame. An unload destroys the scene's objects at the end of the frame and then
/// disposes its container.
/// </summary>
public sealed class SceneManager
{
    /// <summary>Name of the scene whose objects outlive scene loads.</summary>
    public const string PersistentSceneName = "Persistent";

    private readonly World world;
    private readonly Dictionary<string, SceneDefinition> definitions = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<SceneOperation> loads = new();
    private readonly List<(SceneOperation Operation, Scene Scene)> unloads = new();

    internal SceneManager(World world)
    {
        this.world = world;
        // Persistent is not put into the loaded list, so GetScene does not find it and a Replace
        // load leaves it alone.
        Persistent = new Scene(world, PersistentSceneName, world.EngineServices) { IsLoaded = true };
        Active = Persistent;
    }

    /// <summary>The scene for objects that outlive scene loads.</summary>
    public Scene Persistent { get; }

    /// <summary>Where new objects go when no scene is named; the last scene loaded.</summary>
    public Scene Active { get; set; }

    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>
    /// The list of preload keys is kept by reference and read again for each load; null means
    /// nothing to preload.
    /// </summary>
    public void Register(string name, Action<Scene> build, IReadOnlyList<string>? preloadKeys = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(build);
        if (!definitions.TryAdd(name, new SceneDefinition(build, preloadKeys ?? [])))
        {
            throw new InvalidOperationException($"scene '{name}' is already registered");
        }
    }

    public bool IsRegistered(string name) => definitions.ContainsKey(name);

    /// <summary>
    /// Searches in load order, so the earliest loaded scene wins if a name is loaded twice. A scene
    /// whose unload has been requested is no longer found.
    /// </summary>
    public Scene? GetScene(string name)
    {
        foreach (var s in loaded)
        {
            if (s.Name == name)
            {
                return s;
            }
        }

        return null;
    }

    public SceneOperation LoadAsync(string name, LoadSceneMode mode = LoadSceneMode.Additive)
    {
        // Checked before the Replace step, so an unknown name throws without unloading anything.
        if (!definitions.ContainsKey(name))
        {
            throw new KeyNotFoundException($"scene '{name}' is not registered");
        }

        if (mode == LoadSceneMode.Replace)
        {
            // Runs backwards because each UnloadAsync call removes an entry from loaded. The old
            // scenes go at the time of the request, not when the new one activates, so Active is
            // Persistent in between.
            for (var i = loaded.Count - 1; i >= 0; i--)
            {
                UnloadAsync(loaded[i].Name);
            }
        }

        // The frame number holds the load back: requested in frame 10, it is first looked at in
        // frame 11.
        var operation = new SceneOperation(name, isLoad: true) { RequestedFrame = world.Time.FrameCount };
        loads.Add(operation);
        return operation;
    }

    public SceneOperation UnloadAsync(string name)
    {
        var operation = new SceneOperation(name, isLoad: false);
        var scene = GetScene(name);
        if (scene is null)
        {
            // The caller gets an operation that is already done and carries the error, so a
            // routine waiting on it does not hang.
            Log.Warning($"scene '{name}' cannot be unloaded: it is not loaded");
            operation.Finish(new InvalidOperationException($"scene '{name}' is not loaded"));
            return operation;
        }

        loaded.Remove(scene);
        foreach (var root in scene.RootObjects)
        {
            root.Destroy();
        }

        // Falls back to the most recently loaded scene that remains, or to Persistent. The scene
        // must already be out of loaded here, or it could be chosen again.
        if (Active == scene)
        {
            Active = loaded.Count > 0 ? loaded[^1] : Persistent;
        }

        // The container is released later, in ProcessUnloads, so it still exists while the scene's
        // objects are being destroyed.
        unloads.Add((operation, scene));
        return operation;
    }

    /// <summary>Moves a root object into the persistent scene so that it outlives scene loads.</summary>
    public void MakePersistent(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        gameObject.ThrowIfDestroyed();
        if (gameObject.Transform.Parent is not null)
        {
            throw new InvalidOperationException($"'{gameObject.Name}' must be a root object to outlive scene loads");
        }

        // Must come before MoveToScene, while gameObject.Scene still names the scene that lists it
        // as a root. An object that is already persistent just moves to the end of the root list.
        gameObject.Scene.RemoveRoot(gameObject);
        gameObject.MoveToScene(Persistent);
        Persistent.AddRoot(gameObject);
    }

    // Runs every frame, at its start.
    internal void ProcessLoads()
    {
        if (loads.Count == 0)
        {
            return;
        }

        for (var i = 0; i < loads.Count; i++)
        {
            var op = loads[i];
            if (op.RequestedFrame >= world.Time.FrameCount)
            {
                continue;
            }

            var definition = definitions[op.SceneName];
            if (!op.PreloadsStarted)
            {
                op.PreloadsStarted = true;
                foreach (var key in definition.PreloadKeys)
                {
                    op.Preloads.Add(world.Assets.LoadAsync(key));
                }
            }

            var done = 0;
            foreach (var handle in op.Preloads)
            {
                if (handle.IsDone)
                {
                    done++;
                }
            }

            // With 2 of 4 handles done this gives 0.45. Multiplying by the float first avoids an
            // integer division that would yield 0 until the end.
            op.Progress = op.Preloads.Count == 0 ? 0.9f : 0.9f * done / op.Preloads.Count;
            if (done < op.Preloads.Count || !op.AllowSceneActivation)
            {
                continue;
            }

            // Taken out before Activate, since the build code may queue further loads; stepping i
            // back keeps the next entry from being skipped. Loads queued that way carry the
            // current frame number and wait for a later frame.
            loads.RemoveAt(i);
            i--;
            Activate(op, definition);
        }
    }

    // Runs every frame, after deferred destruction.
    internal void ProcessUnloads()
    {
        if (unloads.Count == 0)
        {
            return;
        }

        foreach (var (operation, scene) in unloads)
        {
            scene.IsLoaded = false;
            // An exception from one container is logged and stored in its operation, and the loop
            // goes on to the other scenes.
            try
            {
                scene.ReleaseContainer();
                operation.Finish(null);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"unloading scene '{scene.Name}'");
                operation.Finish(e);
            }
        }

        unloads.Clear();
    }

    /// <summary>
    /// Persistent needs its own loop because it is not in loaded. The containers of the other
    /// scenes are still queued for ProcessUnloads.
    /// </summary>
    internal void UnloadAllNow()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            UnloadAsync(loaded[i].Name);
        }

        foreach (var root in Persistent.RootObjects)
        {
            root.Destroy();
        }
    }

    private void Activate(SceneOperation op, SceneDefinition definition)
    {
        var scene = new Scene(world, op.SceneName, world.EngineServices);
        // Listed and made Active before the build runs, so build code can find the scene by name
        // and objects created without a scene land in it.
        loaded.Add(scene);
        var previousActive = Active;
        Active = scene;
        Exception? error = null;
        world.Components.BeginBatch();
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            error = e;
        }
        finally
        {
            // In a finally block so that a build that throws cannot leave the batch open.
            world.Components.EndBatch();
        }

        if (error is null)
        {
            // Runs only after a successful build and after the batch has ended. A failure here is
            // treated just like a failed build.
            try
            {
                scene.Container?.InitializeAll();
            }
            catch (Exception e)
            {
                error = e;
            }
        }

        // Preloaded assets stay loaded for as long as the scene.
        scene.Preloads.AddRange(op.Preloads);

        if (error is not null)
        {
            Log.Exception(error, $"building scene '{op.SceneName}'");
            // Restored before the unload, so UnloadAsync does not see the failed scene as Active
            // and pick a fallback. The preloads were handed to the scene above, so
            // ReleaseContainer releases them on this path too.
            Active = previousActive;
            UnloadAsync(scene.Name);
            op.Finish(error);
            return;
        }

        scene.IsLoaded = true;
        // Set before Finish, because Finish runs the Completed handlers at once and they may read
        // Scene.
        op.Scene = scene;
        op.Finish(null);
    }

    private sealed record SceneDefinition(Action<Scene> Build, IReadOnlyList<string> PreloadKeys);
}

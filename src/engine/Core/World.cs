using Microsoft.Extensions.DependencyInjection;
using R3;

namespace Norvane.Engine;

/// <summary>
/// One running game: clock, loop, scene graph, routines, scenes, assets and the engine services
/// every container can resolve. <see cref="Tick(long)"/> runs one frame:
/// input; asset and scene-load completions; Start of new components; Update; routines, R3 frame
/// items and timers; tweens; LateUpdate; pre-render; then as many 0.02 s physics steps as scaled
/// time allows (each: FixedUpdate, physics, trigger dispatch, step routines, R3 step items); deferred
/// destruction; scene unloads; end of frame.
/// <para>
/// Process-wide state that belongs to one game (the shared random source, R3's default providers, the
/// values kept with <see cref="WorldLocal{T}"/> such as scene singletons) follows <see cref="Current"/>: the
/// world whose code is running. A world becomes current when it is made, unless it is made to run
/// beside another (<see cref="WorldOptions.Beside"/>, a replay watched in-process); each frame and the
/// disposal enter the world, and <see cref="Enter"/> does so for anything else done on it.
/// </para>
/// </summary>
public sealed class World : IDisposable
{
    private static World? current;
    private readonly Dictionary<object, object?> locals = new(ReferenceEqualityComparer.Instance);
    private readonly bool reactiveDefaults;
    private readonly List<IFrameSystem>[] systems;
    private readonly List<GameObject> destroyQueue = new();
    private readonly List<GameObject> destroyBatch = new();
    private readonly List<Component> componentDestroyQueue = new();
    private readonly List<(Type Type, object Instance)> engineServices = new();
    private readonly EngineServiceProvider engineProvider;
    private bool disposed;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Time = new GameTime();
        Random = new RandomSource(options.Seed);
        EffectsRandom = new RandomSource(EffectsSeed(options.Seed));
        SharedRandom = new RandomSource(options.Seed);
        reactiveDefaults = options.UseAsReactiveDefaults;
        IsBeside = options.Beside;
        Components = new ComponentRunner();
        Routines = new RoutineScheduler(Time);
        FrameProvider = new LoopFrameProvider(() => Time.FrameCount);
        FixedStepProvider = new LoopFrameProvider(() => Time.FixedStepCount);
        ScaledTimeProvider = new LoopTimeProvider(() => Time.ScaledTicks);
        RealTimeProvider = new LoopTimeProvider(() => Time.RealTicks);
        Preferences = options.Preferences ?? new MemoryPreferenceStore();
        Pointer = new PointerInput();
        Application = new ApplicationLifecycle();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        engineProvider = new EngineServiceProvider(engineServices);
        systems = new List<IFrameSystem>[Enum.GetValues<FramePhase>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = new List<IFrameSystem>();
        }

        Assets = new AssetCatalogue(this, options.ContentRoot ?? Path.Combine(AppContext.BaseDirectory, "data"));
        Scenes = new SceneManager(this);
        DefaultInstantiator = new Instantiator(this, engineProvider, null);

        RegisterService(this);
        RegisterService<ITime>(Time);
        RegisterService(Time);
        RegisterService(Random);
        RegisterService(Routines);
        RegisterService(Scenes);
        RegisterService(Assets);
        RegisterService(Preferences);

        // Where save problems are told to the player; a store kept in memory has none to tell.
        RegisterService(Preferences is FilePreferenceStore file ? file.Notices : new SaveNotices());
        RegisterService(Pointer);
        RegisterService(Application);
        RegisterService(Screen);
        RegisterService<IInstantiator>(DefaultInstantiator);

        if (!options.Beside)
        {
            current = this;
            if (reactiveDefaults)
            {
                UseAsReactiveDefaults();
            }
        }
    }

    /// <summary>Made to run beside another world (<see cref="WorldOptions.Beside"/>).</summary>
    public bool IsBeside { get; }

    /// <summary>The world whose code is running (see the class remarks); null before any was made.</summary>
    public static World? Current => current;

    /// <summary>The draws of code that has no source injected (<see cref="RandomSource.Shared"/> while this world runs).</summary>
    public RandomSource SharedRandom { get; }

    /// <summary>The replay being played into this world, if any (<see cref="ReplayPlayer"/>).</summary>
    public ReplayPlayer? Replay { get; internal set; }

    public GameTime Time { get; }

    public RandomSource Random { get; }

    /// <summary>
    /// The draws of looks only (particle systems, cosmetic flourishes), apart from <see cref="Random"/>:
    /// how many effects a pool makes ahead, or how many particles one emits, never moves the round on.
    /// Seeded from the world's seed, so a replay shows the same effects.
    /// </summary>
    public RandomSource EffectsRandom { get; }

    public RoutineScheduler Routines { get; }

    public SceneManager Scenes { get; }

    public AssetCatalogue Assets { get; }

    public IPreferenceStore Preferences { get; }

    /// <summary>The pointer (mouse or finger), latched at the start of every frame.</summary>
    public PointerInput Pointer { get; }

    public Screen Screen { get; }

    /// <summary>Background, foreground and quit notifications from the host.</summary>
    public ApplicationLifecycle Application { get; }

    /// <summary>R3 frame provider counting game frames.</summary>
    public LoopFrameProvider FrameProvider { get; }

    /// <summary>R3 frame provider counting physics steps.</summary>
    public LoopFrameProvider FixedStepProvider { get; }

    /// <summary>R3 time provider on scaled game time (frozen while the time scale is 0).</summary>
    public LoopTimeProvider ScaledTimeProvider { get; }

    /// <summary>R3 time provider on real time.</summary>
    public LoopTimeProvider RealTimeProvider { get; }

    /// <summary>Engine services; what components outside any container are injected from.</summary>
    public IServiceProvider EngineServices => engineProvider;

    /// <summary>Instantiates templates into the active scene with engine services only.</summary>
    public IInstantiator DefaultInstantiator { get; }

    /// <summary>Objects waiting for destruction at the end of this frame.</summary>
    public int PendingDestroyCount => destroyQueue.Count;

    /// <summary>The replay recording this world's frames, if any (<see cref="ReplayRecorder.Attach"/>).</summary>
    public ReplayRecorder? Recorder { get; internal set; }

    internal ComponentRunner Components { get; }

    /// <summary>
    /// Makes this world current until the scope is disposed, R3's defaults included when it uses them;
    /// the world current before comes back then. Frames enter by themselves.
    /// </summary>
    public WorldScope Enter()
    {
        var scope = new WorldScope(current, ObservableSystem.DefaultFrameProvider, ObservableSystem.DefaultTimeProvider, current != this);
        if (scope.Changes)
        {
            current = this;
            if (reactiveDefaults)
            {
                ObservableSystem.DefaultFrameProvider = FrameProvider;
                ObservableSystem.DefaultTimeProvider = ScaledTimeProvider;
            }
        }

        return scope;
    }

    internal object? GetLocal(object key) => locals.GetValueOrDefault(key);

    internal void SetLocal(object key, object? value) => locals[key] = value;

    /// <summary>Makes this world's frame and time providers R3's defaults (they are process-wide).</summary>
    public void UseAsReactiveDefaults()
    {
        ObservableSystem.DefaultFrameProvider = FrameProvider;
        ObservableSystem.DefaultTimeProvider = ScaledTimeProvider;

        // R3 swallows exceptions thrown by subscribers; make them visible in the log.
        ObservableSystem.RegisterUnhandledExceptionHandler(static e => Log.Exception(e, "unhandled exception in a stream subscriber"));
    }

    /// <summary>Adds a service every container of this world resolves; add before scenes build their containers.</summary>
    public void RegisterService<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        engineServices.RemoveAll(s => s.Type == typeof(T));
        engineServices.Add((typeof(T), instance));
    }

    /// <summary>The engine service of that type, or null.</summary>
    public T? FindService<T>()
        where T : class => engineProvider.GetService(typeof(T)) as T;

    /// <summary>
    /// The world's one instance of a platform system: created on the first call, registered as a
    /// service and plugged into <paramref name="phase"/>; later calls return the same one.
    /// </summary>
    public T InstallSystem<T>(FramePhase phase, Func<World, T> create)
        where T : class, IFrameSystem
    {
        ArgumentNullException.ThrowIfNull(create);
        if (FindService<T>() is { } existing)
        {
            return existing;
        }

        var system = create(this);
        RegisterService(system);
        AddSystem(phase, system);
        return system;
    }

    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        systems[(int)phase].Add(system);
    }

    public void RemoveSystem(FramePhase phase, IFrameSystem system) => systems[(int)phase].Remove(system);

    /// <summary>Creates a root object in <paramref name="scene"/> (the active scene when null).</summary>
    public GameObject CreateObject(string name, Scene? scene = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        ObjectDisposedException.ThrowIf(disposed, this);
        scene ??= Scenes.Active;
        var go = new GameObject(this, scene, name);
        scene.AddRoot(go);
        return go;
    }

    /// <summary>
    /// Requests destruction at the end of the frame. A second request in the same frame does nothing;
    /// a request for an object already destroyed logs a warning.
    /// </summary>
    public void Destroy(GameObject gameObject)
    {
        ArgumentNullException.ThrowIfNull(gameObject);
        if (gameObject.IsDestroyed)
        {
            Log.Warning($"game object '{gameObject.Name}' was already destroyed; destroying it again does nothing");
            return;
        }

        if (gameObject.IsDestroyPending)
        {
            return;
        }

        gameObject.IsDestroyPending = true;
        destroyQueue.Add(gameObject);
    }

    /// <summary>Requests removal of one component at the end of the frame.</summary>
    public void DestroyComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.IsDestroyed)
        {
            Log.Warning($"component {component.GetType().Name} was already destroyed; destroying it again does nothing");
            return;
        }

        if ((component.Flags & ComponentFlags.DestroyPending) != 0)
        {
            return;
        }

        component.Flags |= ComponentFlags.DestroyPending;
        componentDestroyQueue.Add(component);
    }

    /// <summary>Runs one frame of <paramref name="realDelta"/> real time.</summary>
    public void Tick(TimeSpan realDelta) => Tick(realDelta.Ticks);

    /// <summary>Runs one frame; the argument is real time in ticks (100 ns). Allocates nothing itself.</summary>
    public void Tick(long realDeltaTicks)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        using var scope = Enter();
        Recorder?.BeforeFrame(realDeltaTicks);
        Time.BeginFrame(realDeltaTicks);
        Pointer.Latch();
        RunSystems(FramePhase.Input);
        Assets.ProcessPending();
        Scenes.ProcessLoads();
        Components.RunStarts();
        Components.RunUpdates();
        Routines.RunFrame();
        FrameProvider.Run();
        ScaledTimeProvider.Run();
        RealTimeProvider.Run();
        RunSystems(FramePhase.Tween);
        Components.RunLateUpdates();
        RunSystems(FramePhase.PreRender);

        while (Time.HasPendingFixedStep)
        {
            Time.BeginFixedStep();
            Components.RunFixedUpdates();
            RunSystems(FramePhase.PhysicsStep);
            RunSystems(FramePhase.TriggerDispatch);
            Routines.RunFixedStep();
            FixedStepProvider.Run();
            Time.EndFixedStep();
        }

        ProcessDestroyQueue();
        Components.Compact();
        Scenes.ProcessUnloads();
        RunSystems(FramePhase.EndOfFrame);
        Recorder?.AfterFrame();
    }

    /// <summary>Destroys everything now: every scene's objects, then their containers.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        using var scope = Enter();
        Scenes.UnloadAllNow();
        ProcessDestroyQueue();
        Scenes.ProcessUnloads();
        disposed = true;

        // Services the world was given (physics, audio, the preference store's owner...) go last, newest first.
        var done = new HashSet<object>(ReferenceEqualityComparer.Instance) { this, Application };
        for (var i = engineServices.Count - 1; i >= 0; i--)
        {
            if (engineServices[i].Instance is IDisposable service && done.Add(service))
            {
                try
                {
                    service.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"disposing {engineServices[i].Type.Name}");
                }
            }
        }

        Application.Dispose();
        if (ObservableSystem.DefaultFrameProvider == FrameProvider)
        {
            ObservableSystem.DefaultFrameProvider = new LoopFrameProvider(static () => 0);
        }

        // A world that was current leaves none: what runs next outside a world must not reach this one's state.
        if (!scope.Changes)
        {
            current = null;
        }
    }

    internal void AddEngineServices(IServiceCollection services)
    {
        foreach (var (type, instance) in engineServices)
        {
            services.AddSingleton(type, instance);
        }
    }

    // A seed of its own, still a function of the world's seed only.
    private static int EffectsSeed(int seed) => unchecked((seed * -1640531535) ^ 0x5EED0FF);

    private void RunSystems(FramePhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Run(Time);
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{list[i].GetType().Name} in {phase}");
            }
        }
    }

    private void ProcessDestroyQueue()
    {
        // Destruction callbacks may destroy more objects: keep going until the queue stays empty.
        while (destroyQueue.Count > 0 || componentDestroyQueue.Count > 0)
        {
            if (componentDestroyQueue.Count > 0)
            {
                for (var i = 0; i < componentDestroyQueue.Count; i++)
                {
                    var c = componentDestroyQueue[i];
                    if (c.IsDestroyed)
                    {
                        continue;
                    }

                    Components.Teardown(c);
                    c.GameObject.RemoveComponentEntry(c);
                }

                componentDestroyQueue.Clear();
            }

            if (destroyQueue.Count == 0)
            {
                continue;
            }

            destroyBatch.Clear();
            destroyBatch.AddRange(destroyQueue);
            destroyQueue.Clear();
            for (var i = 0; i < destroyBatch.Count; i++)
            {
                if (!destroyBatch[i].IsDestroyed)
                {
                    DestroyNow(destroyBatch[i]);
                }
            }

            destroyBatch.Clear();
        }
    }

    private void DestroyNow(GameObject gameObject)
    {
        // Children go first, so a parent's OnDestroy sees a tree that is already torn down below it.
        var children = gameObject.Transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            DestroyNow(children[i].GameObject);
        }

        var components = gameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            Components.Teardown(components[i]);
        }

        Routines.StopAll(gameObject);
        if (gameObject.Transform.Parent is null)
        {
            gameObject.Scene.RemoveRoot(gameObject);
        }
        else
        {
            gameObject.Transform.DetachForDestroy();
        }

        gameObject.MarkDestroyed();
    }

    /// <summary>What <see cref="Enter"/> changed, put back when disposed.</summary>
    public readonly struct WorldScope : IDisposable
    {
        private readonly World? previous;
        private readonly FrameProvider frameProvider;
        private readonly TimeProvider timeProvider;

        internal WorldScope(World? previous, FrameProvider frameProvider, TimeProvider timeProvider, bool changes)
        {
            this.previous = previous;
            this.frameProvider = frameProvider;
            this.timeProvider = timeProvider;
            Changes = changes;
        }

        internal bool Changes { get; }

        public void Dispose()
        {
            if (!Changes)
            {
                return;
            }

            current = previous;
            ObservableSystem.DefaultFrameProvider = frameProvider;
            ObservableSystem.DefaultTimeProvider = timeProvider;
        }
    }

    private sealed class EngineServiceProvider(List<(Type Type, object Instance)> services) : IServiceProvider, IServiceProviderIsService
    {
        public object? GetService(Type serviceType)
        {
            if (serviceType == typeof(IServiceProvider) || serviceType == typeof(IServiceProviderIsService))
            {
                return this;
            }

            foreach (var (type, instance) in services)
            {
                if (type == serviceType)
                {
                    return instance;
                }
            }

            return null;
        }

        public bool IsService(Type serviceType) => GetService(serviceType) is not null;
    }
}

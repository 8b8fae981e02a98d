using Microsoft.Extensions.DependencyInjection;

namespace Norvane.Engine;

/// <summary>
/// A scene's composition container over Microsoft.Extensions.DependencyInjection with these rules:
/// every binding is one eager single instance under its concrete type and all its interfaces;
/// instances are created in binding order, a constructor's dependencies first;
/// <see cref="InitializeAll"/> calls <see cref="IInitializable.Initialize"/> once per instance in
/// binding order after all exist; <see cref="Dispose"/> disposes what the container created, once
/// each, in binding order. Engine services (time, routines, scenes, assets, preferences) resolve too.
/// </summary>
public sealed class Container : IServiceProvider, IDisposable
{
    private static readonly HashSet<Type> notForwarded = [typeof(IDisposable), typeof(IAsyncDisposable), typeof(IInitializable)];

    private readonly List<Binding> bindings = new();
    private readonly List<object> creationOrder = new();
    private ServiceProvider? provider;
    private bool initialized;
    private bool disposed;

    private Container(World world, Scene? scene)
    {
        World = world;
        Scene = scene;
        Instantiator = new Instantiator(world, this, scene);
    }

    public World World { get; }

    public Scene? Scene { get; }

    public IInstantiator Instantiator { get; }

    /// <summary>Every bound instance, in the order it was created (dependencies before dependents).</summary>
    public IReadOnlyList<object> CreationOrder => creationOrder;

    /// <summary>
    /// Collects the installers' bindings (then <paramref name="sceneBindings"/>), builds the container and
    /// creates every instance. With a scene, the scene's components are injected from this container from now on.
    /// Call <see cref="InitializeAll"/> after the rest of the scene exists (scene loading does this).
    /// </summary>
    public static Container Build(World world, Scene? scene, IEnumerable<Installer> installers, Action<Bindings>? sceneBindings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(installers);
        var collected = new Bindings();
        foreach (var installer in installers)
        {
            installer.Install(collected, world);
        }

        sceneBindings?.Invoke(collected);

        var container = new Container(world, scene);
        container.Compose(collected);
        return container;
    }

    public T Resolve<T>()
        where T : class => (T)Resolve(typeof(T));

    public object Resolve(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return GetService(type) ?? throw new InvalidOperationException($"nothing is bound to {type.Name} in the container of scene '{Scene?.Name ?? "(none)"}'");
    }

    public object? GetService(Type serviceType)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        return provider!.GetService(serviceType);
    }

    /// <summary>Creates a plain object whose constructor takes bound services and the given arguments.</summary>
    public T Create<T>(params object[] arguments)
        where T : class => ActivatorUtilities.CreateInstance<T>(this, arguments);

    /// <summary>Calls Initialize once on every initializable binding, in binding order.</summary>
    public void InitializeAll()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        foreach (var binding in bindings)
        {
            if (binding.Instance is IInitializable initializable)
            {
                try
                {
                    initializable.Initialize();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{binding.ConcreteType.Name}.Initialize");
                }
            }
        }
    }

    /// <summary>Disposes what the container created, once each, in binding order. Bound data instances are left alone.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        foreach (var binding in bindings)
        {
            if (binding.Kind != BindingKind.Instance && binding.Instance is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{binding.ConcreteType.Name}.Dispose");
                }
            }
        }

        // The provider would dispose every factory-made singleton once per registration; we did it ourselves above,
        // so it is simply dropped.
        provider = null;
    }

    private void Compose(Bindings collected)
    {
        var services = new ServiceCollection();
        World.AddEngineServices(services);
        services.AddSingleton(this);
        services.AddSingleton(Instantiator);

        foreach (var binding in collected.List)
        {
            bindings.Add(binding);
            var b = binding;
            switch (binding.Kind)
            {
                case BindingKind.Instance:
                    services.AddSingleton(binding.ConcreteType, binding.Instance!);
                    creationOrder.Add(binding.Instance!);
                    break;
                case BindingKind.Construct:
                    services.AddSingleton(binding.ConcreteType, sp => Construct(b, sp));
                    break;
                default:
                    services.AddSingleton(binding.ConcreteType, sp => ConstructComponent(b, sp));
                    break;
            }

            foreach (var contract in binding.ConcreteType.GetInterfaces())
            {
                if (notForwarded.Contains(contract) || contract.IsGenericType)
                {
                    continue;
                }

                var concrete = binding.ConcreteType;
                services.AddSingleton(contract, sp => sp.GetRequiredService(concrete));
            }
        }

        provider = services.BuildServiceProvider();
        if (Scene is not null)
        {
            Scene.UseContainer(this);
        }

        foreach (var binding in bindings)
        {
            try
            {
                provider.GetRequiredService(binding.ConcreteType);
            }
            catch (InvalidOperationException e)
            {
                throw new InvalidOperationException($"cannot create {binding.ConcreteType.Name} (binding {binding.Order}): {e.Message}", e);
            }
        }
    }

    private object Construct(Binding binding, IServiceProvider sp)
    {
        var instance = ActivatorUtilities.CreateInstance(sp, binding.ConcreteType);
        binding.Instance = instance;
        creationOrder.Add(instance);
        return instance;
    }

    private Component ConstructComponent(Binding binding, IServiceProvider sp)
    {
        var component = (Component)ActivatorUtilities.CreateInstance(sp, binding.ConcreteType);
        binding.Target!.Attach(component);
        binding.Instance = component;
        creationOrder.Add(component);
        return component;
    }
}

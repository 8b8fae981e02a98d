namespace Norvane.Engine;

/// <summary>
/// The binding list an installer fills. Every binding is "interfaces and self, single, eager":
/// one instance, handed out under its concrete type and every interface it implements, created
/// when the container starts.
/// </summary>
public sealed class Bindings
{
    private readonly List<Binding> list = new();
    private readonly HashSet<Type> concreteTypes = new();

    internal IReadOnlyList<Binding> List => list;

    /// <summary>Binds a type the container constructs (constructor injection).</summary>
    public void BindInterfacesAndSelfTo<T>()
        where T : class => BindInterfacesAndSelfTo(typeof(T));

    public void BindInterfacesAndSelfTo(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface)
        {
            throw new ArgumentException($"{type.Name} cannot be constructed: bind a concrete class", nameof(type));
        }

        if (typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is a component: bind it with BindComponent on the object it belongs to", nameof(type));
        }

        Add(new Binding(BindingKind.Construct, type, null, null));
    }

    /// <summary>Binds an existing instance (a data asset): not constructed, never disposed by the container.</summary>
    public void BindInstance<T>(T instance)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        Add(new Binding(BindingKind.Instance, instance.GetType(), instance, null));
    }

    /// <summary>Binds a scene component the container creates (injected) and attaches to <paramref name="target"/>.</summary>
    public void BindComponent<T>(GameObject target)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(target);
        Add(new Binding(BindingKind.Component, typeof(T), null, target));
    }

    /// <summary>Binds an already created scene component under all its interfaces.</summary>
    public void BindComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        Add(new Binding(BindingKind.Instance, component.GetType(), component, null));
    }

    private void Add(Binding binding)
    {
        if (!concreteTypes.Add(binding.ConcreteType))
        {
            throw new InvalidOperationException($"{binding.ConcreteType.Name} is bound twice; each type is a single instance");
        }

        binding.Order = list.Count;
        list.Add(binding);
    }
}

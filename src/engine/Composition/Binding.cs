namespace Norvane.Engine;

internal enum BindingKind
{
    /// <summary>The container constructs the instance.</summary>
    Construct,

    /// <summary>An existing instance (a data asset or an already created scene component).</summary>
    Instance,

    /// <summary>The container constructs a component and attaches it to a scene object.</summary>
    Component,
}

internal sealed class Binding(BindingKind kind, Type concreteType, object? instance, GameObject? target)
{
    public BindingKind Kind { get; } = kind;

    public Type ConcreteType { get; } = concreteType;

    public object? Instance { get; set; } = instance;

    public GameObject? Target { get; } = target;

    public int Order { get; set; }
}

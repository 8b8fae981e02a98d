namespace Norvane.Engine;

/// <summary>
/// A factory that builds an object tree. The instantiator creates the root object (named after the
/// template), then <see cref="Build"/> adds components and children; all of them are created together,
/// so Awake of one component may look up its siblings.
/// </summary>
public abstract class Template
{
    protected Template(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    /// <summary>Name given to the root object.</summary>
    public string Name { get; }

    /// <summary>A template from a delegate.</summary>
    public static Template From(string name, Action<GameObject, IInstantiator> build) => new DelegateTemplate(name, build);

    protected internal abstract void Build(GameObject root, IInstantiator instantiator);

    private sealed class DelegateTemplate(string name, Action<GameObject, IInstantiator> build) : Template(name)
    {
        protected internal override void Build(GameObject root, IInstantiator instantiator) => build(root, instantiator);
    }
}

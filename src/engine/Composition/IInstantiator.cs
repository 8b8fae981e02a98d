using System.Numerics;

namespace Norvane.Engine;

/// <summary>Builds objects from templates, injecting their components from the container.</summary>
public interface IInstantiator
{
    /// <summary>Builds the template under <paramref name="parent"/> (or at a scene root) with its local pose at identity.</summary>
    GameObject Instantiate(Template template, Transform? parent = null);

    /// <summary>Builds the template at a world pose.</summary>
    GameObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null);

    /// <summary>Builds the template registered under <paramref name="templateKey"/>; an unknown key throws.</summary>
    GameObject Instantiate(string templateKey, Transform? parent = null);

    /// <summary>Creates a plain object whose constructor takes bound services and the given arguments.</summary>
    T Create<T>(params object[] arguments)
        where T : class;
}

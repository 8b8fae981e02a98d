using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Finds the named parts a screen builder put below a view's object.</summary>
public static class ScreenParts
{
    /// <summary>The component <typeparamref name="T"/> on the descendant called <paramref name="name"/>; a missing part is a broken screen and throws, naming both.</summary>
    public static T Find<T>(GameObject root, string name)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(root);
        var part = root.Transform.FindDeep(name, includeSelf: true)?.GameObject.GetComponent<T>();
        return part ?? throw new InvalidOperationException($"screen '{root.Name}' has no {typeof(T).Name} part named '{name}'");
    }
}

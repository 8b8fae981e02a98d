using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The renderers of a module model sorted by their object names: "Customcolor" parts take the side's
/// colour, "Bulletcolor" parts the colour of the module's shots, "Defaultcolor" parts keep their own.
/// A name is checked for the custom word first, then the bullet word, then the default word.
/// </summary>
public sealed class ModuleRendererGroups
{
    public const string CustomColorName = "Customcolor";
    public const string BulletColorName = "Bulletcolor";
    public const string DefaultColorName = "Defaultcolor";

    private ModuleRendererGroups(List<MeshRenderer> custom, List<MeshRenderer> bullet, List<MeshRenderer> defaults)
    {
        Custom = custom;
        Bullet = bullet;
        Default = defaults;
    }

    public IReadOnlyList<MeshRenderer> Custom { get; }

    public IReadOnlyList<MeshRenderer> Bullet { get; }

    /// <summary>Never recoloured.</summary>
    public IReadOnlyList<MeshRenderer> Default { get; }

    /// <summary>Sorts every mesh renderer below <paramref name="root"/>, inactive ones included; renderers named after none of the three are left out.</summary>
    public static ModuleRendererGroups Collect(GameObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var custom = new List<MeshRenderer>();
        var bullet = new List<MeshRenderer>();
        var defaults = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            var name = renderer.GameObject.Name;
            if (name.Contains(CustomColorName, StringComparison.Ordinal))
            {
                custom.Add(renderer);
            }
            else if (name.Contains(BulletColorName, StringComparison.Ordinal))
            {
                bullet.Add(renderer);
            }
            else if (name.Contains(DefaultColorName, StringComparison.Ordinal))
            {
                defaults.Add(renderer);
            }
        }

        return new ModuleRendererGroups(custom, bullet, defaults);
    }
}

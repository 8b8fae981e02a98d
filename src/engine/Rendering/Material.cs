using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Surface look shared by renderers: a colour (with alpha), opaque or transparent, an optional
/// texture. Renderers that share a material change together; <see cref="MeshRenderer.Material"/>
/// gives a renderer its own copy.
/// </summary>
public sealed class Material
{
    private Vector4 color = RenderColors.White;

    public Material(string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
    }

    public Material(string name, Vector4 color, bool transparent = false)
        : this(name)
    {
        this.color = color;
        Transparent = transparent;
    }

    public string Name { get; set; }

    /// <summary>RGBA in 0..1.</summary>
    public Vector4 Color
    {
        get => color;
        set
        {
            color = value;
            Version++;
        }
    }

    /// <summary>The colour's alpha; it shows only when <see cref="Transparent"/> is set.</summary>
    public float Alpha
    {
        get => color.W;
        set => Color = RenderColors.WithAlpha(color, value);
    }

    /// <summary>Drawn after opaque objects, blended by alpha, without writing depth.</summary>
    public bool Transparent { get; set; }

    /// <summary>Drawn without lighting or fog (glows, pads, markers).</summary>
    public bool Unlit { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Grows on every colour change, so the host can skip unchanged uploads.</summary>
    public int Version { get; private set; }

    public Material Clone(string? name = null) => new(name ?? Name, color, Transparent) { Unlit = Unlit, Texture = Texture };

    public override string ToString() => Name;
}

namespace Norvane.Engine;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material sharedMaterial = DefaultMaterial;
    private Material? instance;

    /// <summary>The plain white material renderers start with.</summary>
    public static Material DefaultMaterial { get; } = new("Default");

    public Mesh? Mesh { get; set; }

    /// <summary>The material as shared with other renderers; changing it changes all of them.</summary>
    public Material SharedMaterial
    {
        get => instance ?? sharedMaterial;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterial = value;
            instance = null;
        }
    }

    /// <summary>
    /// This renderer's own material: on first use it becomes a copy of the shared one, so changing
    /// it leaves other renderers alone. Setting a shared material again drops the copy.
    /// </summary>
    public Material Material
    {
        get => instance ??= sharedMaterial.Clone(sharedMaterial.Name + " (Instance)");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            instance = value;
        }
    }

    /// <summary>True while this renderer draws with its own copy rather than the shared material.</summary>
    public bool HasOwnMaterial => instance is not null;

    /// <summary>Drawn into shadows by the host.</summary>
    public bool CastShadows { get; set; } = true;

    public override RenderBounds LocalBounds => Mesh?.LocalBounds ?? default;

    internal override bool HasContent => Mesh is not null;
}

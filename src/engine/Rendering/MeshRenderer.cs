namespace Norvane.Engine;

/// <summary>Draws a <see cref="Mesh"/> with a <see cref="Material"/> at its object's world matrix.</summary>
public sealed class MeshRenderer : Renderer
{
    private Material? sharedMaterial;
    private Material? instance;

    public Mesh? Mesh { get; set; }

    /// <summary>
    /// The material as shared with other renderers; changing it changes all of them. A renderer
    /// starts with its world's plain white <see cref="RenderSystem.DefaultMaterial"/>.
    /// </summary>
    public Material SharedMaterial
    {
        get => instance ?? sharedMaterial ?? System.DefaultMaterial;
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
        get
        {
            if (instance is null)
            {
                var shared = sharedMaterial ?? System.DefaultMaterial;
                instance = shared.Clone(shared.Name + " (Instance)");
            }

            return instance;
        }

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

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The visible hull; the renderers that take the tank's colour.</summary>
public sealed class VehicleModel : Component
{
    /// <summary>Set by the template: the renderers named for the custom colour.</summary>
    public IReadOnlyList<MeshRenderer> CustomColorMeshRenderers { get; init; } = [];

    /// <summary>Makes <paramref name="material"/> the shared material of every custom-colour renderer.</summary>
    public void SetModelMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        for (var i = 0; i < CustomColorMeshRenderers.Count; i++)
        {
            CustomColorMeshRenderers[i].SharedMaterial = material;
        }
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The renderers of a wreck that take its owner's colour.</summary>
public sealed class VehicleDestroyModelMaterialChanger : Component
{
    public IReadOnlyList<MeshRenderer> CustomColorMeshRenderers { get; init; } = [];

    public void SetMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        for (var i = 0; i < CustomColorMeshRenderers.Count; i++)
        {
            CustomColorMeshRenderers[i].SharedMaterial = material;
        }
    }
}

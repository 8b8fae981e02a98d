/*
 * Puts the one given material on each renderer the template listed, leaving the wreck's other
 * parts as they are.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Colours a wreck model.</summary>
public sealed class VehicleDestroyModelMaterialChanger : Component
{
    /// <summary>Set by the template.</summary>
    public IReadOnlyList<MeshRenderer> CustomColorMeshRenderers { get; init; } = [];

    public void SetDestroyModelMaterial(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        // An empty list, the default, changes nothing.
        for (var i = 0; i < CustomColorMeshRenderers.Count; i++)
        {
            CustomColorMeshRenderers[i].SharedMaterial = material;
        }
    }
}

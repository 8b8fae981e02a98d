using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A flat tile at a hull cell (cells of upper layers float at their height): one colour for the cells usable now, another for the cells the next level opens.</summary>
public sealed class PlacementAreaMarkerTemplate(string name, Vector4 colour) : Template(name)
{
    public static readonly PlacementAreaMarkerTemplate UnLock = new("PlacementUnLockArea", new Vector4(0.2f, 0.85f, 0.95f, 0.85f));

    public static readonly PlacementAreaMarkerTemplate NextUnLock = new("PlacementNextUnLockArea", new Vector4(1f, 0.78f, 0.16f, 0.9f));

    private readonly Material material = new(name, colour, transparent: colour.W < 1f);

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(root);
        var tile = root.CreateChild("Tile");
        tile.Transform.LocalPosition = new Vector3(0f, 0.03f, 0f);
        var renderer = tile.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(new Vector3(0.86f, 0.08f, 0.86f), "PlacementArea");
        renderer.SharedMaterial = material;
    }
}

using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The backdrops the showcase stage can be recorded against: a wide floor under the field and a wall
/// behind it, in a studio grey, an evening blue or a keying green. The ad-recording mode picks one.
/// </summary>
public static class AdStageBackdrops
{
    public const string BackgroundName = "AdStageBackground";

    private const float FloorSize = 400f;
    private const float WallHeight = 120f;

    private static readonly (string Name, Vector4 Floor, Vector4 Wall)[] looks =
    [
        ("Studio", new Vector4(0.82f, 0.83f, 0.86f, 1f), new Vector4(0.9f, 0.91f, 0.93f, 1f)),
        ("Evening", new Vector4(0.16f, 0.2f, 0.34f, 1f), new Vector4(0.28f, 0.34f, 0.55f, 1f)),
        ("Keying", new Vector4(0.1f, 0.72f, 0.25f, 1f), new Vector4(0.1f, 0.72f, 0.25f, 1f)),
    ];

    public static int Count => looks.Length;

    /// <summary>Builds every backdrop under <paramref name="stageRoot"/>, all hidden; the background component shows the chosen one.</summary>
    public static IReadOnlyList<GameObject> Build(GameObject stageRoot)
    {
        ArgumentNullException.ThrowIfNull(stageRoot);
        var backdrops = new List<GameObject>(looks.Length);
        foreach (var (name, floorColour, wallColour) in looks)
        {
            var backdrop = stageRoot.CreateChild("Backdrop " + name);
            Plane(backdrop, "Floor", new Vector3(0f, -0.3f, FloorSize * 0.25f), new Vector3(FloorSize, 0.1f, FloorSize), new Material("Backdrop Floor " + name, floorColour) { Unlit = true });
            Plane(backdrop, "Wall", new Vector3(0f, WallHeight * 0.5f, FloorSize * 0.6f), new Vector3(FloorSize, WallHeight, 0.1f), new Material("Backdrop Wall " + name, wallColour) { Unlit = true });
            backdrop.SetActive(false);
            backdrops.Add(backdrop);
        }

        return backdrops;
    }

    // Drawn only: no collider, so nothing in the fight touches a backdrop.
    private static void Plane(GameObject parent, string name, Vector3 position, Vector3 size, Material material)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Box(size, name);
        renderer.SharedMaterial = material;
        renderer.CastShadows = false;
    }
}

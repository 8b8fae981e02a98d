using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The look of a coin on the field: a thick gold disc above the ground with a lighter raised face on both
/// sides, leaning back so its face looks up the battle camera's line of sight, and rocking from side to
/// side: it glints as it rocks but never turns its thin edge to the camera.
/// </summary>
public static class CoinModel
{
    public const float Radius = 0.62f;
    public const float Thickness = 0.2f;

    /// <summary>Height of the coin's middle above its object's origin.</summary>
    public const float Height = 0.7f;

    public static Vector4 Gold => new(1f, 0.78f, 0.18f, 1f);

    public static Vector4 FaceGold => new(1f, 0.9f, 0.45f, 1f);

    /// <summary>The deeper gold of the ring pressed into each face, as the coin counter's coin has.</summary>
    public static Vector4 RingGold => new(0.86f, 0.56f, 0.08f, 1f);

    private static Material Face { get; } = new("Coin Face", FaceGold);

    private static Material Ring { get; } = new("Coin Ring", RingGold);

    private static Mesh FaceMesh { get; } = Mesh.Cylinder(Radius * 0.68f, 0.04f, 20, "Coin Face");

    private static Mesh RingMesh { get; } = Mesh.Cylinder(Radius * 0.5f, 0.04f, 20, "Coin Ring");

    private static Mesh CentreMesh { get; } = Mesh.Cylinder(Radius * 0.36f, 0.04f, 16, "Coin Centre");

    /// <summary>Adds the coin's model under <paramref name="root"/>, in <paramref name="material"/>, turning.</summary>
    public static GameObject Build(GameObject root, Material material)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(material);
        var model = root.CreateChild("Model");
        model.Transform.LocalPosition = new Vector3(0f, Height, 0f);
        model.AddComponent(_ => new CoinSway());
        var disc = Part(model, "Disc", Mesh.Cylinder(Radius, Thickness, 24, "Coin"), material, 0f);
        // Each face: a pale disc with a deeper ring on it and a pale centre, so even small it reads as a coin
        // rather than a yellow spot (the drums' tops are yellow discs too).
        for (var side = -1; side <= 1; side += 2)
        {
            Part(model, "Face", FaceMesh, Face, side * ((Thickness / 2f) + 0.01f));
            Part(model, "Ring", RingMesh, Ring, side * ((Thickness / 2f) + 0.02f));
            Part(model, "Centre", CentreMesh, Face, side * ((Thickness / 2f) + 0.03f));
        }

        return disc;
    }

    // On its edge: the cylinder's axis turned from the vertical to the model's forward.
    private static GameObject Part(GameObject model, string name, Mesh mesh, Material material, float z)
    {
        var part = model.CreateChild(name);
        part.Transform.LocalPosition = new Vector3(0f, 0f, z);
        part.Transform.LocalRotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }
}

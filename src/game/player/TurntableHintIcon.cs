using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The turntable's hint: a flat double-headed arc along the front rim that says "swipe sideways to
/// turn the tank". It lies still while the turntable spins, so it is built beside the turntable.
/// </summary>
public static class TurntableHintIcon
{
    public const string IconName = "RotaryIcon";

    private const int Segments = 9;
    private const float ArcDegrees = 70f;

    private static readonly Vector4 iconColor = new(1f, 1f, 1f, 0.8f);

    /// <summary>Builds the icon under <paramref name="parent"/>, around its vertical axis at <paramref name="radius"/> and <paramref name="height"/>.</summary>
    public static GameObject Build(GameObject parent, float radius, float height)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var icon = parent.CreateChild(IconName);
        icon.Transform.LocalPosition = new Vector3(0f, height, 0f);
        var material = new Material("Rotary Icon", iconColor, transparent: true) { Unlit = true };
        var half = ArcDegrees * 0.5f * (MathF.PI / 180f);
        var step = 2f * half / Segments;
        var segment = Mesh.Box(new Vector3(radius * step * 0.8f, 0.02f, 0.12f), "Rotary Arc");
        for (var i = 0; i < Segments; i++)
        {
            var angle = -half + ((i + 0.5f) * step);
            Piece(icon, segment, material, radius, angle, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
        }

        // Arrowheads lying flat, pointing along the rim away from the middle of the arc.
        var head = Mesh.Cone(0.22f, 0.4f, 3, "Rotary Arrow");
        for (var end = -1; end <= 1; end += 2)
        {
            var angle = end * (half + 0.12f);
            var tangent = new Vector3(MathF.Cos(angle), 0f, -MathF.Sin(angle)) * end;
            var lie = Quaternion.CreateFromAxisAngle(Vector3.Normalize(Vector3.Cross(Vector3.UnitY, tangent)), MathF.PI * 0.5f);
            Piece(icon, head, material, radius, angle, lie);
        }

        return icon;
    }

    private static void Piece(GameObject icon, Mesh mesh, Material material, float radius, float angle, Quaternion rotation)
    {
        var piece = icon.CreateChild("Part");
        piece.Transform.LocalPosition = new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
        piece.Transform.LocalRotation = rotation;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}

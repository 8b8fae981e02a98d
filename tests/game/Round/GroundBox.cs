using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// A box collider laid flat on the ground as a turned rectangle, measured independently of the game's own
/// separation code, so the tests that check hulls against solids and against each other judge it from outside.
/// </summary>
internal sealed record GroundBox(string Name, Vector3 Centre, Vector2 AxisX, Vector2 AxisZ, Vector2 Half)
{
    public Vector2 Ground => new(Centre.X, Centre.Z);

    public static GroundBox Of(BoxCollider box, string name)
    {
        var t = box.Transform;
        var centre = t.TransformPoint(box.Center);
        var across = t.TransformVector(new Vector3(box.Size.X / 2f, 0f, 0f));
        var along = t.TransformVector(new Vector3(0f, 0f, box.Size.Z / 2f));
        var x = new Vector2(across.X, across.Z);
        var z = new Vector2(along.X, along.Z);
        return new GroundBox(name, centre with { Y = 0f }, Vector2.Normalize(x), Vector2.Normalize(z), new Vector2(x.Length(), z.Length()));
    }

    /// <summary>
    /// The widest gap between two rectangles on the four edge normals: below zero by how far they
    /// overlap, zero when they touch.
    /// </summary>
    public static float Gap(GroundBox a, GroundBox b)
    {
        var widest = float.MinValue;
        foreach (var axis in new[] { a.AxisX, a.AxisZ, b.AxisX, b.AxisZ })
        {
            var distance = MathF.Abs(Vector2.Dot(a.Ground - b.Ground, axis));
            widest = MathF.Max(widest, distance - a.Reach(axis) - b.Reach(axis));
        }

        return widest;
    }

    public static float Gap(BoxCollider a, BoxCollider b) => Gap(Of(a, "a"), Of(b, "b"));

    private float Reach(Vector2 axis) => (Half.X * MathF.Abs(Vector2.Dot(AxisX, axis))) + (Half.Y * MathF.Abs(Vector2.Dot(AxisZ, axis)));
}

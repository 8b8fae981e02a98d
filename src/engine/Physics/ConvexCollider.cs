using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>
/// The convex hull of a set of points (a mesh's vertices), in the object's local space. Points that
/// span no volume fall back to a thin box around them, with a warning.
/// </summary>
public sealed class ConvexCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The hull's points before scale. Setting them rebuilds the hull at the next step.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = [.. value];
            MarkGeometryDirty();
        }
    }

    /// <summary>True when the last build had to fall back to a box because the points were degenerate.</summary>
    public bool IsFallbackBox { get; private set; }

    internal override bool IsEmpty => points.Length == 0;

    internal override RigidBodyShape CreateGeometry(Vector3 scale)
    {
        IsFallbackBox = false;
        if (points.Length >= 4)
        {
            var scaled = new JVector[points.Length];
            for (var i = 0; i < points.Length; i++)
            {
                scaled[i] = PhysicsMath.ToJ(points[i] * scale);
            }

            try
            {
                // The hull's points stay where they were given (no shift): the body's origin is the object's.
                var hull = Physics?.Hulls.Get(scaled) ?? new PointCloudShape(scaled);
                return new ColliderHullShape(this, hull);
            }
            catch (ArgumentException)
            {
            }
            catch (InvalidOperationException)
            {
            }
        }

        IsFallbackBox = true;
        var name = IsAttached ? GameObject.Name : "?";
        Log.Warning($"convex collider on '{name}': its {points.Length} points span no volume; using a thin box around them");
        var (min, max) = PointBounds(scale);
        var size = Vector3.Max(max - min, new Vector3(0.01f));
        var box = new BoxShape(PhysicsMath.ToJ(size));
        return new TransformedShape(box, PhysicsMath.ToJ((min + max) * 0.5f));
    }

    internal override bool TryUpdateGeometry(RigidBodyShape geometry, Vector3 scale) => false;

    internal override PhysicsBounds ComputeBounds()
    {
        var t = Transform;
        if (points.Length == 0)
        {
            var p = t.Position;
            return new PhysicsBounds(p, p);
        }

        var m = t.LocalToWorldMatrix;
        var offset = Center;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < points.Length; i++)
        {
            var w = Vector3.Transform(points[i] + offset, m);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }

        return new PhysicsBounds(min, max);
    }

    private (Vector3 Min, Vector3 Max) PointBounds(Vector3 scale)
    {
        if (points.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in points)
        {
            min = Vector3.Min(min, p * scale);
            max = Vector3.Max(max, p * scale);
        }

        return (min, max);
    }
}

/*
 * Gives PhysicsWorld the box geometry it binds to a body. Setting the size only marks the geometry
 * dirty; the next sync resizes the engine box in place or rebuilds it. Bounds are worked out from
 * the current transform instead.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Norvane.Engine;

/// <summary>A box volume; <see cref="Size"/> is the full size along each local axis (before scale).</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    /// <summary>Full size on each axis; may change every step (a growing hit box).</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            size = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>
    /// One axis at zero or below is enough for PhysicsWorld.Raycast to skip the box, although its
    /// engine shape keeps a positive size.
    /// </summary>
    internal override bool IsEmpty => size.X <= 0 || size.Y <= 0 || size.Z <= 0;

    internal override RigidBodyShape CreateGeometry(Vector3 scale) => new ColliderBoxShape(this, PhysicsMath.ToJ(EngineSize(scale)));

    internal override bool TryUpdateGeometry(RigidBodyShape geometry, Vector3 scale)
    {
        if (geometry is not BoxShape box)
        {
            return false;
        }

        box.Size = PhysicsMath.ToJ(EngineSize(scale));
        return true;
    }

    internal override PhysicsBounds ComputeBounds()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var rotation = t.Rotation;
        var centre = t.Position + Vector3.Transform(ScaledCenter(scale), rotation);
        var half = Vector3.Abs(size * scale) * 0.5f;
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Sums the absolute world parts of the rotated half axes: half (1, 2, 3) turned 90 degrees
        // about Z gives about (2, 1, 3).
        var extent = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new PhysicsBounds(centre - extent, centre + extent);
    }

    /// <summary>
    /// Mirrored scales count as positive and flat axes are raised to the minimum: size 1 at scale
    /// (-2, 1, 0) gives (2, 1, 0.0001).
    /// </summary>
    private Vector3 EngineSize(Vector3 scale) => Vector3.Max(Vector3.Abs(size * scale), new Vector3(MinimumExtent));
}

/*
 * Gives a collider its sphere geometry, multiplying the radius by the result of AbsMax on the
 * scale both for the engine shape and for the bounds.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Norvane.Engine;

/// <summary>A sphere volume; scaled by the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    /// <summary>Radius before scale; may change every step (a growing blast). Zero overlaps nothing.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>
    /// A negative radius counts as empty too, matching the clamp to zero in ComputeBounds.
    /// </summary>
    internal override bool IsEmpty => radius <= 0;

    internal override RigidBodyShape CreateGeometry(Vector3 scale) => new ColliderSphereShape(this, EngineRadius(scale));

    internal override bool TryUpdateGeometry(RigidBodyShape geometry, Vector3 scale)
    {
        if (geometry is not SphereShape sphere)
        {
            return false;
        }

        // Resizes the existing shape in place; false above means the geometry is no sphere and was
        // left untouched.
        sphere.Radius = EngineRadius(scale);
        return true;
    }

    internal override PhysicsBounds ComputeBounds()
    {
        var t = Transform;
        var scale = t.LossyScale;
        var centre = t.Position + Vector3.Transform(ScaledCenter(scale), t.Rotation);
        var r = new Vector3(MathF.Max(radius, 0) * AbsMax(scale));
        return new PhysicsBounds(centre - r, centre + r);
    }

    /// <summary>
    /// Floors the scaled radius at MinimumExtent, so even a radius of 0 gives the engine at least
    /// that extent.
    /// </summary>
    private float EngineRadius(Vector3 scale) => MathF.Max(radius * AbsMax(scale), MinimumExtent);
}

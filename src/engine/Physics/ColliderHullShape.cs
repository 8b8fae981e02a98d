/*
 * Ties a convex hull to its collider, so pair filters and ray hits can find the owner.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>The hull of a <see cref="ConvexCollider"/>.</summary>
internal sealed class ColliderHullShape(Collider owner, ReadOnlySpan<JVector> points) : PointCloudShape(points), IColliderShape
{
    public Collider Owner { get; } = owner;

    public RigidBodyShape Geometry => this;
}

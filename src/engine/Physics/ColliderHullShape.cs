using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>
/// The hull of a <see cref="ConvexCollider"/>: a shape of its own body that answers from a hull shared by
/// every collider with the same points (<see cref="HullShapeCache"/>), so it collides, weighs and casts
/// exactly as that hull would on the body.
/// </summary>
internal sealed class ColliderHullShape(Collider owner, PointCloudShape hull) : RigidBodyShape, IColliderShape
{
    public Collider Owner { get; } = owner;

    public RigidBodyShape Geometry => this;

    public override void SupportMap(in JVector direction, out JVector result) => hull.SupportMap(direction, out result);

    public override void GetCenter(out JVector point) => hull.GetCenter(out point);

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass) => hull.CalculateMassInertia(out inertia, out com, out mass);

    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box) => hull.CalculateBoundingBox(orientation, position, out box);
}

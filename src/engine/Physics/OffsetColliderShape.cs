using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>A collider's geometry moved off its object's origin (a collider with a centre offset).</summary>
internal sealed class OffsetColliderShape : TransformedShape, IColliderShape
{
    public OffsetColliderShape(Collider owner, RigidBodyShape geometry, JVector offset)
        : base(geometry, offset)
    {
        Owner = owner;
    }

    public Collider Owner { get; }

    public RigidBodyShape Geometry => OriginalShape;
}

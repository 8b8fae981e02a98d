using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>The Jitter2 shape of one <see cref="Collider"/>: its geometry placed at the collider's offset in the body.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape geometry, JVector offset)
        : base(geometry, offset)
    {
        Owner = owner;
    }

    public Collider Owner { get; }
}

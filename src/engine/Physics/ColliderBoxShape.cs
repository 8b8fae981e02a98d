using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>The box of a <see cref="BoxCollider"/>; the engine's own box, so its fast paths apply.</summary>
internal sealed class ColliderBoxShape(Collider owner, JVector size) : BoxShape(size), IColliderShape
{
    public Collider Owner { get; } = owner;

    public RigidBodyShape Geometry => this;
}

using Jitter2.Collision.Shapes;

namespace Norvane.Engine;

/// <summary>The sphere of a <see cref="SphereCollider"/>.</summary>
internal sealed class ColliderSphereShape(Collider owner, float radius) : SphereShape(radius), IColliderShape
{
    public Collider Owner { get; } = owner;

    public RigidBodyShape Geometry => this;
}

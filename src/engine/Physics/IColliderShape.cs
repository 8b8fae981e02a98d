using Jitter2.Collision.Shapes;

namespace Norvane.Engine;

/// <summary>A Jitter2 shape that knows the <see cref="Collider"/> it stands for.</summary>
internal interface IColliderShape
{
    Collider Owner { get; }

    /// <summary>The shape holding the collider's size (itself, or the one an offset wraps).</summary>
    RigidBodyShape Geometry { get; }
}

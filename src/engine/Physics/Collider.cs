using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Norvane.Engine;

/// <summary>
/// A collision volume. On an object with a <see cref="Rigidbody"/> it is a shape of that body; without
/// one it gets a static body of its own that follows its transform. A trigger collider touches nothing
/// solid; it reports enter and exit to the <see cref="ITriggerHandler"/> components of both objects.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private bool isTrigger;
    private int collisionGroup;

    /// <summary>The smallest size handed to the physics engine, which rejects zero sizes.</summary>
    internal const float MinimumExtent = 1e-4f;

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger == value)
            {
                return;
            }

            isTrigger = value;
            Physics?.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>
    /// Solid colliders that share a group other than zero pass through one another (zero, the default,
    /// collides with everything). Triggers still report overlaps whatever the group.
    /// </summary>
    public int CollisionGroup
    {
        get => collisionGroup;
        set
        {
            if (collisionGroup == value)
            {
                return;
            }

            collisionGroup = value;

            // Pairs are judged again by their groups: the engine forgets what it cached for the body.
            if (ListIndex >= 0)
            {
                Body?.ClearContactCache();
            }
        }
    }

    /// <summary>Offset of the volume from its object, in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            GeometryDirty = true;
        }
    }

    /// <summary>The body this collider is a shape of, or null for a collider that stands on its own.</summary>
    public Rigidbody? AttachedRigidbody { get; internal set; }

    /// <summary>World-space box around the volume, computed from the transform now.</summary>
    public PhysicsBounds Bounds => ComputeBounds();

    /// <summary>True while the collider takes part in the simulation (registered and bound to a body).</summary>
    public bool IsInSimulation => Shape is not null;

    internal PhysicsWorld? Physics { get; private set; }

    internal int Id { get; set; } = -1;

    internal int ListIndex { get; set; } = -1;

    internal int TriggerIndex { get; set; } = -1;

    internal RigidBodyShape? Shape { get; set; }

    /// <summary>The shape holding the size: <see cref="Shape"/> itself, or what its offset wraps.</summary>
    internal RigidBodyShape? Geometry { get; set; }

    /// <summary>The Jitter2 body carrying <see cref="Shape"/>: the rigidbody's, or the collider's own static one.</summary>
    internal Jitter2.Dynamics.RigidBody? Body { get; set; }

    internal bool OwnsBody { get; set; }

    /// <summary>
    /// The collider's own static body while it is out of the simulation or a shape of a rigidbody: kept,
    /// without shapes, so enabling it again (a pooled object coming back) makes nothing new.
    /// </summary>
    internal Jitter2.Dynamics.RigidBody? SpareBody { get; set; }

    /// <summary>The last built shape while the collider is out of the simulation, reused if its size still fits.</summary>
    internal RigidBodyShape? SpareShape { get; set; }

    internal bool GeometryDirty { get; set; } = true;

    internal Vector3 BuiltScale { get; set; }

    /// <summary>True when the volume has no extent (a sphere of radius 0): it overlaps nothing.</summary>
    internal abstract bool IsEmpty { get; }

    /// <summary>The point of <see cref="Bounds"/> nearest to <paramref name="point"/>.</summary>
    public Vector3 ClosestPointOnBounds(Vector3 point) => ComputeBounds().ClosestPoint(point);

    /// <summary>Builds the engine geometry at <paramref name="scale"/>, in the object's local frame without offset.</summary>
    internal abstract RigidBodyShape CreateGeometry(Vector3 scale);

    /// <summary>Changes existing geometry in place; false when it has to be rebuilt.</summary>
    internal abstract bool TryUpdateGeometry(RigidBodyShape geometry, Vector3 scale);

    internal abstract PhysicsBounds ComputeBounds();

    internal Vector3 ScaledCenter(Vector3 scale) => center * scale;

    protected override void Awake() => Physics = PhysicsWorld.Attach(World);

    protected override void OnEnable() => Physics?.Register(this);

    protected override void OnDisable() => Physics?.Unregister(this);

    protected override void OnDestroy() => Physics?.Release(this);

    /// <summary>Marks the geometry for rebuilding at the next physics step (a size or radius changed).</summary>
    protected void MarkGeometryDirty() => GeometryDirty = true;

    protected static float AbsMax(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));
}

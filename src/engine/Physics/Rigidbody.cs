using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Norvane.Engine;

/// <summary>
/// A simulated body. Colliders on the same object are its shapes. Dynamic bodies write their pose to
/// the transform after every step (moving the transform teleports them); kinematic bodies follow the
/// transform, or <see cref="MovePosition"/>, every step.
/// </summary>
public sealed class Rigidbody : Component
{
    private BodyType bodyType = BodyType.Dynamic;
    private bool useGravity = true;
    private float mass = 1f;
    private Vector3 velocity;
    private Vector3 angularVelocity;
    private float drag;
    private float angularDrag = 0.05f;

    /// <summary>How the body moves. Switching to dynamic keeps the velocity; to kinematic or static clears it.</summary>
    public BodyType BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value)
            {
                return;
            }

            bodyType = value;
            if (value != BodyType.Dynamic)
            {
                velocity = Vector3.Zero;
                angularVelocity = Vector3.Zero;
                PendingVelocityChange = Vector3.Zero;
            }

            PhysicsWorld.OnBodyTypeChanged(this);
        }
    }

    /// <summary>Kinematic (true) or dynamic (false).</summary>
    public bool IsKinematic
    {
        get => bodyType == BodyType.Kinematic;
        set => BodyType = value ? BodyType.Kinematic : BodyType.Dynamic;
    }

    /// <summary>Whether the world's gravity pulls this body (dynamic bodies only).</summary>
    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (JitterBody is not null)
            {
                JitterBody.AffectedByGravity = value;
            }
        }
    }

    public float Mass
    {
        get => mass;
        set
        {
            if (!(value > 0) || float.IsInfinity(value))
            {
                Log.Warning($"rigidbody on '{(IsAttached ? GameObject.Name : "?")}': mass {value} is not a positive number; keeping {mass}");
                return;
            }

            mass = value;
            MassDirty = true;
        }
    }

    /// <summary>Linear drag: each step the velocity is divided by (1 + drag × step).</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0, value);
            if (JitterBody is not null)
            {
                PhysicsWorld.ApplyDrag(this, JitterBody);
            }
        }
    }

    /// <summary>Angular drag, applied like <see cref="Drag"/> to the spin.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0, value);
            if (JitterBody is not null)
            {
                PhysicsWorld.ApplyDrag(this, JitterBody);
            }
        }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 Velocity
    {
        get => JitterBody is null ? velocity : PhysicsMath.ToN(JitterBody.Velocity);
        set
        {
            if (bodyType != BodyType.Dynamic)
            {
                velocity = Vector3.Zero;
                return;
            }

            velocity = value;
            if (JitterBody is not null)
            {
                JitterBody.Velocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Angular velocity in radians per second about world axes.</summary>
    public Vector3 AngularVelocity
    {
        get => JitterBody is null ? angularVelocity : PhysicsMath.ToN(JitterBody.AngularVelocity);
        set
        {
            if (bodyType != BodyType.Dynamic)
            {
                angularVelocity = Vector3.Zero;
                return;
            }

            angularVelocity = value;
            if (JitterBody is not null)
            {
                JitterBody.AngularVelocity = PhysicsMath.ToJ(value);
            }
        }
    }

    /// <summary>Where the body is in the simulation (the transform's position before the first step).</summary>
    public Vector3 Position => JitterBody is null ? Transform.Position : PhysicsMath.ToN(JitterBody.Position);

    public Quaternion Rotation => JitterBody is null ? Transform.Rotation : PhysicsMath.ToN(JitterBody.Orientation);

    /// <summary>A sleeping body is skipped by the solver until something wakes it.</summary>
    public bool IsSleeping => JitterBody is not null && !JitterBody.IsActive;

    /// <summary>The colliders that are shapes of this body now.</summary>
    public IReadOnlyList<Collider> Colliders => BoundColliders;

    internal PhysicsWorld? Physics { get; private set; }

    internal JBody? JitterBody { get; set; }

    /// <summary>The library body while this one is disabled: kept out of the simulation, reused on enable.</summary>
    internal JBody? SpareBody { get; set; }

    internal int ListIndex { get; set; } = -1;

    internal List<Collider> BoundColliders { get; } = new();

    internal Vector3 PendingVelocityChange { get; set; }

    internal Vector3? PendingPosition { get; set; }

    internal Quaternion? PendingRotation { get; set; }

    internal Vector3 WrittenPosition { get; set; }

    internal Quaternion WrittenRotation { get; set; }

    internal bool MassDirty { get; set; } = true;

    internal bool WarnedNoCollider { get; set; }

    /// <summary>Adds a force for the next step (ignored by kinematic and static bodies).</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic || !IsFinite(force))
        {
            return;
        }

        var dt = Physics?.FixedDeltaTime ?? 0.02f;
        PendingVelocityChange += mode switch
        {
            ForceMode.Force => force * (dt / mass),
            ForceMode.Acceleration => force * dt,
            ForceMode.Impulse => force / mass,
            _ => force,
        };
    }

    /// <summary>
    /// Pushes the body away from an explosion at <paramref name="center"/>: full strength at the centre,
    /// falling off linearly to nothing at <paramref name="radius"/> (measured to the body's bounds; a
    /// radius of 0 pushes at full strength at any distance). The push points from the centre lowered by
    /// <paramref name="upwardsModifier"/> to the body, so a positive modifier lifts.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 center, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        if (bodyType != BodyType.Dynamic)
        {
            return;
        }

        var bodyCentre = Position;
        var nearest = bodyCentre;
        if (BoundColliders.Count > 0)
        {
            var b = BoundColliders[0].ComputeBounds();
            for (var i = 1; i < BoundColliders.Count; i++)
            {
                var o = BoundColliders[i].ComputeBounds();
                b = new PhysicsBounds(Vector3.Min(b.Min, o.Min), Vector3.Max(b.Max, o.Max));
            }

            bodyCentre = b.Center;
            nearest = b.ClosestPoint(center);
        }

        var distance = Vector3.Distance(nearest, center);
        var falloff = 1f;
        if (radius > 0)
        {
            if (distance > radius)
            {
                return;
            }

            falloff = 1f - (distance / radius);
        }

        var from = center - (Vector3.UnitY * upwardsModifier);
        var direction = bodyCentre - from;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        AddForce(direction * (force * falloff), mode);
    }

    /// <summary>Moves a kinematic body to <paramref name="position"/> during the next step (teleports other kinds).</summary>
    public void MovePosition(Vector3 position)
    {
        if (bodyType == BodyType.Kinematic)
        {
            PendingPosition = position;
            return;
        }

        Transform.Position = position;
    }

    /// <summary>Turns a kinematic body to <paramref name="rotation"/> during the next step (teleports other kinds).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        if (bodyType == BodyType.Kinematic)
        {
            PendingRotation = Quaternion.Normalize(rotation);
            return;
        }

        Transform.Rotation = rotation;
    }

    public void WakeUp() => JitterBody?.SetActivationState(true);

    public void Sleep() => JitterBody?.SetActivationState(false);

    internal Vector3 StoredVelocity => velocity;

    internal Vector3 StoredAngularVelocity => angularVelocity;

    protected override void Awake() => Physics = PhysicsWorld.Attach(World);

    protected override void OnEnable() => Physics?.Register(this);

    protected override void OnDisable()
    {
        if (JitterBody is not null)
        {
            velocity = PhysicsMath.ToN(JitterBody.Velocity);
            angularVelocity = PhysicsMath.ToN(JitterBody.AngularVelocity);
        }

        Physics?.Unregister(this);
    }

    protected override void OnDestroy() => Physics?.Release(this);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

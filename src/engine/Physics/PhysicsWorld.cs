using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using R3;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Norvane.Engine;

/// <summary>
/// The physics of one <see cref="World"/>, over Jitter2. Each fixed step it brings bodies in line with
/// their transforms, steps the simulation (two substeps, single-threaded unless <see cref="StepThreads"/>
/// says otherwise), writes dynamic poses back, then finds trigger overlaps with its own exact queries and
/// delivers enter and exit.
/// </summary>
public sealed class PhysicsWorld : IDisposable
{
    private static int stepThreads = 1;
    private readonly World world;
    private readonly JWorld jitter;
    private readonly List<Rigidbody> bodies = new();
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> triggers = new();
    private readonly TriggerTracker tracker;
    private readonly DynamicTree.RayCastFilterPre rayFilter;
    private readonly IDisposable quitSubscription;
    private readonly DynamicTree.RayCastFilterPre amongFilter;
    private readonly HullShapeCache hulls = new();
    private readonly List<ContactProbe> probes = new();
    private readonly List<JBody> probeBodies = new();
    private HashSet<Collider>? rayAccepted;
    private int rayLayerMask;
    private bool rayHitsTriggers;
    private int nextColliderId;
    private int spareBodyCount;
    private bool disposed;

    private PhysicsWorld(World world)
    {
        this.world = world;
        jitter = new JWorld
        {
            SubstepCount = 2,

            // Contacts and constraints solved in creation order rather than in the order the library's
            // pair table (keyed by process-wide ids) happens to list them: a replay made in a process
            // that built other worlds first must step the same.
            SolveMode = Jitter2.SolveMode.Deterministic,
            Gravity = new JVector(0, -9.81f, 0),
            BroadPhaseFilter = new SolidPairFilter(),
        };
        jitter.DynamicTree.Filter = KeepsPair;
        tracker = new TriggerTracker();
        rayFilter = AcceptsRay;
        amongFilter = AcceptsAmong;
        quitSubscription = world.Application.Quitting.Subscribe(this, static (_, _) => { }, static (_, self) => self.Dispose());
    }

    /// <summary>Gravity for every body whose <see cref="Rigidbody.UseGravity"/> is on.</summary>
    public Vector3 Gravity
    {
        get => PhysicsMath.ToN(jitter.Gravity);
        set => jitter.Gravity = PhysicsMath.ToJ(value);
    }

    /// <summary>True once the world it belongs to was disposed (or <see cref="Dispose"/> was called).</summary>
    public bool IsDisposed => disposed;

    /// <summary>Whether resting bodies fall asleep (on by default); sleeping bodies still touch triggers.</summary>
    public bool AllowSleeping
    {
        get => jitter.AllowDeactivation;
        set => jitter.AllowDeactivation = value;
    }

    /// <summary>Simulated bodies (rigidbodies and the own bodies of stand-alone colliders); kept spares of disabled ones do not count.</summary>
    public int BodyCount => jitter.RigidBodies.Count - 1 - spareBodyCount;

    /// <summary>Library bodies of disabled rigidbodies and colliders, kept out of the simulation for reuse.</summary>
    public int SpareBodyCount => spareBodyCount;

    public int ColliderCount => colliders.Count;

    /// <summary>Trigger pairs that overlap after the last step.</summary>
    public int TouchingPairCount => tracker.PairCount;

    /// <summary>Stopwatch ticks spent inside Jitter2's own step since the world was created.</summary>
    public long EngineStepTicks { get; private set; }

    /// <summary>Bytes Jitter2's own step allocated since the world was created.</summary>
    public long EngineAllocatedBytes { get; private set; }

    internal float FixedDeltaTime => world.Time.FixedDeltaTime;

    /// <summary>
    /// Threads the simulation steps on, process-wide (the library keeps one pool). The game runs on 1; the
    /// deterministic solve mode gives the same result on more, which the replay tests check by playing a
    /// round again on several.
    /// </summary>
    public static int StepThreads
    {
        get => stepThreads;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            if (value > 1)
            {
                Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(value);
            }

            stepThreads = value;
        }
    }

    internal JWorld Jitter => jitter;

    /// <summary>The convex hulls built so far, shared by colliders with the same points.</summary>
    internal HullShapeCache Hulls => hulls;

    /// <summary>
    /// The world's physics, created on first use: registers itself as a service and plugs its step and
    /// trigger dispatch into the loop. Later calls return the same instance.
    /// </summary>
    public static PhysicsWorld Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.EngineServices.GetService(typeof(PhysicsWorld)) is PhysicsWorld existing)
        {
            return existing;
        }

        var physics = new PhysicsWorld(world);
        world.RegisterService(physics);
        world.AddSystem(FramePhase.PhysicsStep, new StepSystem(physics));
        world.AddSystem(FramePhase.TriggerDispatch, new TriggerSystem(physics));
        return physics;
    }

    /// <summary>
    /// The first collider on <paramref name="ray"/> within <paramref name="maxDistance"/> whose object's
    /// layer is in <paramref name="layerMask"/>. Triggers are hit unless <paramref name="hitTriggers"/> is false.
    /// </summary>
    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = true)
    {
        hit = default;
        if (disposed || !(maxDistance > 0))
        {
            return false;
        }

        SyncNow();
        rayLayerMask = layerMask;
        rayHitsTriggers = hitTriggers;
        var found = jitter.DynamicTree.RayCast(
            PhysicsMath.ToJ(ray.Origin),
            PhysicsMath.ToJ(ray.Direction),
            maxDistance,
            rayFilter,
            null,
            out var proxy,
            out var normal,
            out var lambda);
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, ray.GetPoint(lambda), PhysicsMath.ToN(normal), lambda);
        return true;
    }

    /// <summary>The first collider on <paramref name="ray"/> at any distance and on any layer.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit) => Raycast(ray, float.MaxValue, -1, out hit);

    /// <summary>
    /// Brings colliders and bodies in line with transforms moved since the last step, now (before a
    /// bake or a query between steps). Kinematic and static bodies jump to their transforms.
    /// </summary>
    public void SyncNow()
    {
        if (disposed)
        {
            return;
        }

        SyncColliders();
        for (var i = 0; i < bodies.Count; i++)
        {
            var body = bodies[i];
            var jbody = body.JitterBody;
            if (jbody is null)
            {
                continue;
            }

            var t = body.Transform;
            var position = body.BodyType == BodyType.Kinematic ? body.PendingPosition ?? t.Position : t.Position;
            var rotation = body.BodyType == BodyType.Kinematic ? body.PendingRotation ?? t.Rotation : t.Rotation;
            var moved = body.BodyType == BodyType.Dynamic
                ? !PhysicsMath.NearlyEqual(position, body.WrittenPosition) || !PhysicsMath.NearlyEqual(rotation, body.WrittenRotation)
                : !PhysicsMath.NearlyEqual(position, PhysicsMath.ToN(jbody.Position)) || !PhysicsMath.NearlyEqual(rotation, PhysicsMath.ToN(jbody.Orientation));
            if (!moved)
            {
                continue;
            }

            jbody.Position = PhysicsMath.ToJ(position);
            jbody.Orientation = PhysicsMath.ToJ(rotation);
            if (body.BodyType == BodyType.Dynamic)
            {
                body.WrittenPosition = position;
                body.WrittenRotation = rotation;
            }
        }
    }

    /// <summary>
    /// Makes room, ahead of play, for <paramref name="count"/> more bodies resting at once on each static
    /// solid collider within <paramref name="area"/>: during the next step that many probe boxes filling
    /// the area touch those colliders (and nothing else), so the engine grows what it keeps per touched
    /// body then rather than when wreckage lands mid-fight. Requests of one step add up.
    /// </summary>
    public void ReserveContacts(PhysicsBounds area, int count)
    {
        if (disposed || count <= 0)
        {
            return;
        }

        var size = Vector3.Max(area.Size, new Vector3(Collider.MinimumExtent));
        for (var i = 0; i < count; i++)
        {
            probes.Add(new ContactProbe(area.Center, size));
        }
    }

    /// <summary>A ray cast that only sees <paramref name="accepted"/> solid colliders (surface baking).</summary>
    internal bool RaycastAmong(Ray ray, float maxDistance, HashSet<Collider> accepted, out RaycastHit hit)
    {
        hit = default;
        if (disposed)
        {
            return false;
        }

        rayAccepted = accepted;
        var found = jitter.DynamicTree.RayCast(
            PhysicsMath.ToJ(ray.Origin),
            PhysicsMath.ToJ(ray.Direction),
            maxDistance,
            amongFilter,
            null,
            out var proxy,
            out var normal,
            out var lambda);
        rayAccepted = null;
        if (!found || proxy is not IColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(shape.Owner, ray.GetPoint(lambda), PhysicsMath.ToN(normal), lambda);
        return true;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        quitSubscription.Dispose();
        jitter.Dispose();
    }

    internal void Register(Collider collider)
    {
        if (disposed || collider.ListIndex >= 0)
        {
            return;
        }

        if (collider.Id < 0)
        {
            collider.Id = nextColliderId++;
        }

        collider.ListIndex = colliders.Count;
        colliders.Add(collider);
        if (collider.IsTrigger)
        {
            AddTrigger(collider);
        }

        Bind(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (collider.ListIndex < 0)
        {
            return;
        }

        Unbind(collider);
        RemoveAt(colliders, collider.ListIndex, static (c, i) => c.ListIndex = i);
        collider.ListIndex = -1;
        if (collider.TriggerIndex >= 0)
        {
            RemoveTrigger(collider);
        }
    }

    internal void Register(Rigidbody body)
    {
        if (disposed || body.ListIndex >= 0)
        {
            return;
        }

        body.ListIndex = bodies.Count;
        bodies.Add(body);
        CreateBody(body);

        // Colliders of this object that stood on their own become shapes of the new body.
        var components = body.GameObject.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { ListIndex: >= 0 } c)
            {
                Unbind(c);
                Bind(c);
            }
        }
    }

    internal void Unregister(Rigidbody body)
    {
        if (body.ListIndex < 0)
        {
            return;
        }

        RemoveAt(bodies, body.ListIndex, static (b, i) => b.ListIndex = i);
        body.ListIndex = -1;
        var bound = body.BoundColliders;
        for (var i = bound.Count - 1; i >= 0; i--)
        {
            var c = bound[i];
            Unbind(c);
            if (c.ListIndex >= 0 && c.IsActiveAndEnabled)
            {
                Bind(c);
            }
        }

        var jbody = body.JitterBody;
        body.JitterBody = null;
        if (jbody is not null && !disposed && jbody.IsValid)
        {
            // Pooled objects come back often: the body stays in the library, still and without shapes.
            Park(jbody);
            body.SpareBody = jbody;
        }
    }

    /// <summary>A destroyed rigidbody leaves the simulation and its kept body is freed.</summary>
    internal void Release(Rigidbody body)
    {
        Unregister(body);
        var spare = body.SpareBody;
        body.SpareBody = null;
        FreeSpare(spare);
    }

    /// <summary>A destroyed collider leaves the simulation; its kept body and shape are freed.</summary>
    internal void Release(Collider collider)
    {
        Unregister(collider);
        var spare = collider.SpareBody;
        collider.SpareBody = null;
        collider.SpareShape = null;
        collider.Geometry = null;
        FreeSpare(spare);
    }

    internal void OnTriggerFlagChanged(Collider collider)
    {
        if (collider.ListIndex < 0)
        {
            return;
        }

        if (collider.IsTrigger && collider.TriggerIndex < 0)
        {
            AddTrigger(collider);
        }
        else if (!collider.IsTrigger && collider.TriggerIndex >= 0)
        {
            RemoveTrigger(collider);
        }

        // The tree keeps no pairs of a trigger: a collider that became solid is filed again so its pairs
        // are found; contacts of the pair set change with the flag and the engine forgets cached ones.
        if (collider.Shape is { } shape && collider.Body is not null)
        {
            jitter.DynamicTree.Update(shape);
        }

        collider.Body?.ClearContactCache();
    }

    internal static void OnBodyTypeChanged(Rigidbody body)
    {
        if (body.JitterBody is null)
        {
            return;
        }

        ApplyBodyType(body, body.JitterBody);
    }

    /// <summary>Runs every step: sync, simulate, write back.</summary>
    internal void Step(float dt)
    {
        if (disposed)
        {
            return;
        }

        SyncColliders();
        for (var i = 0; i < bodies.Count; i++)
        {
            PrepareBody(bodies[i], dt);
        }

        AddProbes();

        // Jitter2's own time and allocation are counted apart, so our share can be told from theirs.
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var ticksBefore = System.Diagnostics.Stopwatch.GetTimestamp();
        jitter.Step(dt, multiThread: stepThreads > 1);
        EngineStepTicks += System.Diagnostics.Stopwatch.GetTimestamp() - ticksBefore;
        EngineAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
        RemoveProbes();
        for (var i = 0; i < bodies.Count; i++)
        {
            FinishBody(bodies[i]);
        }
    }

    /// <summary>Runs every step: find trigger overlaps and deliver enter and exit.</summary>
    internal void DispatchTriggers()
    {
        if (disposed)
        {
            return;
        }

        tracker.Detect(triggers, colliders);
        tracker.Dispatch();
    }

    /// <summary>Runs every step: nothing to do unless contacts were reserved since the last one.</summary>
    private void AddProbes()
    {
        for (var i = 0; i < probes.Count; i++)
        {
            var probe = probes[i];
            // With room like any body's: its island goes to the engine's pool when the probe leaves.
            var jbody = NewBody(moving: true);
            jbody.Position = PhysicsMath.ToJ(probe.Center);
            jbody.AffectedByGravity = false;
            jbody.AddShape(new ProbeShape(PhysicsMath.ToJ(probe.Size)));
            probeBodies.Add(jbody);
        }

        probes.Clear();
    }

    /// <summary>Runs every step: the probes of the step leave with their contacts, which go back to the engine's pools.</summary>
    private void RemoveProbes()
    {
        for (var i = 0; i < probeBodies.Count; i++)
        {
            jitter.Remove(probeBodies[i]);
        }

        probeBodies.Clear();
    }

    private static void RemoveAt<T>(List<T> list, int index, Action<T, int> setIndex)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            setIndex(list[index], index);
        }

        list.RemoveAt(last);
    }

    private static void ApplyBodyType(Rigidbody body, JBody jbody)
    {
        jbody.MotionType = body.BodyType switch
        {
            BodyType.Kinematic => MotionType.Kinematic,
            BodyType.Static => MotionType.Static,
            _ => MotionType.Dynamic,
        };
        jbody.AffectedByGravity = body.UseGravity;
        ApplyDrag(body, jbody);
        if (body.BodyType == BodyType.Dynamic)
        {
            jbody.SetActivationState(true);
        }
    }

    private void AddTrigger(Collider collider)
    {
        collider.TriggerIndex = triggers.Count;
        triggers.Add(collider);
    }

    private void RemoveTrigger(Collider collider)
    {
        RemoveAt(triggers, collider.TriggerIndex, static (c, i) => c.TriggerIndex = i);
        collider.TriggerIndex = -1;
    }

    private JBody NewBody(bool moving)
    {
        var jbody = jitter.CreateRigidBody();
        BodyRoom.Make(jbody, moving);
        return jbody;
    }

    private void CreateBody(Rigidbody body)
    {
        var spare = TakeSpare(body.SpareBody);
        body.SpareBody = null;
        var jbody = spare ?? NewBody(moving: true);
        var t = body.Transform;
        jbody.Position = PhysicsMath.ToJ(t.Position);
        jbody.Orientation = PhysicsMath.ToJ(t.Rotation);
        jbody.Tag = body;
        body.JitterBody = jbody;
        body.WrittenPosition = t.Position;
        body.WrittenRotation = t.Rotation;
        body.MassDirty = true;
        ApplyBodyType(body, jbody);
        if (body.BodyType == BodyType.Dynamic)
        {
            jbody.Velocity = PhysicsMath.ToJ(body.StoredVelocity);
            jbody.AngularVelocity = PhysicsMath.ToJ(body.StoredAngularVelocity);
        }
        else if (spare is not null && body.BodyType == BodyType.Kinematic)
        {
            // A kept body slept while parked as static; a new one starts awake.
            jbody.SetActivationState(true);
        }
    }

    private void Bind(Collider collider)
    {
        if (collider.Shape is not null || disposed)
        {
            return;
        }

        var owner = collider.GameObject.GetComponent<Rigidbody>();
        JBody jbody;
        if (owner is { ListIndex: >= 0, JitterBody: not null })
        {
            jbody = owner.JitterBody;
            collider.AttachedRigidbody = owner;
            collider.OwnsBody = false;
            owner.BoundColliders.Add(collider);
            owner.MassDirty = true;
        }
        else
        {
            jbody = TakeSpare(collider.SpareBody) ?? NewBody(moving: false);
            collider.SpareBody = null;
            jbody.MotionType = MotionType.Static;
            jbody.Position = PhysicsMath.ToJ(collider.Transform.Position);
            jbody.Orientation = PhysicsMath.ToJ(collider.Transform.Rotation);
            collider.AttachedRigidbody = null;
            collider.OwnsBody = true;
        }

        var scale = collider.Transform.LossyScale;
        var shape = ReuseSpareShape(collider, scale) ?? BuildShape(collider, scale);
        collider.BuiltScale = scale;
        collider.GeometryDirty = false;
        collider.Shape = shape;
        collider.Body = jbody;
        jbody.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }

    private void Unbind(Collider collider)
    {
        var shape = collider.Shape;
        var jbody = collider.Body;
        collider.Shape = null;
        collider.Body = null;
        if (collider.AttachedRigidbody is { } owner)
        {
            owner.BoundColliders.Remove(collider);
            owner.MassDirty = true;
            collider.AttachedRigidbody = null;
        }

        if (shape is null)
        {
            // Already out (its rigidbody went first): what was kept stays kept.
            return;
        }

        if (jbody is null || disposed || !jbody.IsValid)
        {
            collider.Geometry = null;
            collider.OwnsBody = false;
            return;
        }

        // Out of the tree the shape neither collides nor is hit by rays; it is kept for the next bind.
        jbody.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        collider.SpareShape = shape;
        if (collider.OwnsBody)
        {
            Park(jbody);
            collider.SpareBody = jbody;
        }

        collider.OwnsBody = false;
    }

    /// <summary>Takes a body out of the simulation without freeing it: static (so it neither moves nor wakes anything) and counted as spare.</summary>
    private void Park(JBody jbody)
    {
        jbody.MotionType = MotionType.Static;
        spareBodyCount++;
    }

    /// <summary>A kept body back for use, or null when there is none (or the library freed it).</summary>
    private JBody? TakeSpare(JBody? spare)
    {
        if (spare is null)
        {
            return null;
        }

        spareBodyCount--;
        return spare.IsValid && !disposed ? spare : null;
    }

    private void FreeSpare(JBody? spare)
    {
        if (spare is null)
        {
            return;
        }

        spareBodyCount--;
        if (!disposed && spare.IsValid)
        {
            jitter.Remove(spare);
        }
    }

    /// <summary>Runs every step: geometry and stand-alone poses follow their transforms.</summary>
    private void SyncColliders()
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape is null || c.Body is null)
            {
                continue;
            }

            var t = c.Transform;
            var scale = t.LossyScale;
            if (c.GeometryDirty || c.BuiltScale != scale)
            {
                RebuildGeometry(c, scale);
            }

            if (c.OwnsBody)
            {
                var position = t.Position;
                var rotation = t.Rotation;
                var body = c.Body;
                if (!PhysicsMath.NearlyEqual(PhysicsMath.ToN(body.Position), position))
                {
                    body.Position = PhysicsMath.ToJ(position);
                }

                if (!PhysicsMath.NearlyEqual(PhysicsMath.ToN(body.Orientation), rotation))
                {
                    body.Orientation = PhysicsMath.ToJ(rotation);
                }
            }
        }
    }

    /// <summary>
    /// The collider's geometry, wrapped in an offset only when it has a centre offset, so plain boxes
    /// and spheres keep the engine's direct shapes.
    /// </summary>
    private static RigidBodyShape BuildShape(Collider collider, Vector3 scale)
    {
        var geometry = collider.CreateGeometry(scale);
        collider.Geometry = geometry;
        var offset = collider.ScaledCenter(scale);
        return offset == Vector3.Zero && geometry is IColliderShape
            ? geometry
            : new OffsetColliderShape(collider, geometry, PhysicsMath.ToJ(offset));
    }

    /// <summary>
    /// The shape kept from the last bind when it still fits: unchanged, or resized in place (a pooled
    /// bullet whose radius was set again on its way back). Null when a new one has to be built.
    /// </summary>
    private static RigidBodyShape? ReuseSpareShape(Collider collider, Vector3 scale)
    {
        var spare = collider.SpareShape;
        collider.SpareShape = null;
        if (spare is null || spare.RigidBody is not null || collider.Geometry is not { } geometry)
        {
            return null;
        }

        if (!collider.GeometryDirty && collider.BuiltScale == scale)
        {
            return spare;
        }

        var offset = collider.ScaledCenter(scale);
        if ((spare is OffsetColliderShape) != (offset != Vector3.Zero) || !collider.TryUpdateGeometry(geometry, scale))
        {
            return null;
        }

        if (spare is OffsetColliderShape offsetShape)
        {
            offsetShape.Translation = PhysicsMath.ToJ(offset);
        }

        return spare;
    }

    private void RebuildGeometry(Collider c, Vector3 scale)
    {
        var shape = c.Shape!;
        var offset = c.ScaledCenter(scale);
        var wrapped = shape is OffsetColliderShape;
        if (c.BuiltScale == scale && wrapped == (offset != Vector3.Zero) && c.TryUpdateGeometry(c.Geometry!, scale))
        {
            if (shape is OffsetColliderShape offsetShape)
            {
                offsetShape.Translation = PhysicsMath.ToJ(offset);
            }

            shape.UpdateWorldBoundingBox();
            jitter.DynamicTree.Update(shape);
        }
        else
        {
            var body = c.Body!;
            body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
            var rebuilt = BuildShape(c, scale);
            c.Shape = rebuilt;
            body.AddShape(rebuilt, MassInertiaUpdateMode.Preserve);
        }

        c.BuiltScale = scale;
        c.GeometryDirty = false;
        if (c.AttachedRigidbody is { } owner)
        {
            owner.MassDirty = true;
        }
    }

    /// <summary>Runs every step, before the simulation.</summary>
    private static void PrepareBody(Rigidbody body, float dt)
    {
        var jbody = body.JitterBody;
        if (jbody is null)
        {
            return;
        }

        if (body.MassDirty)
        {
            body.MassDirty = false;
            // Only a moving body is a fault without a collider; a static or kinematic one whose collider
            // was switched off (a broken stronghold's wall) simply stands.
            if (body.BoundColliders.Count == 0 && !body.WarnedNoCollider && body.BodyType == BodyType.Dynamic)
            {
                body.WarnedNoCollider = true;
                Log.Warning($"rigidbody on '{body.GameObject.Name}' has no collider: it moves but touches nothing");
            }

            SetMass(body, jbody);
        }

        var t = body.Transform;
        if (body.BodyType == BodyType.Dynamic)
        {
            var position = t.Position;
            var rotation = t.Rotation;

            // Someone moved the transform since we wrote it: the body jumps there, and that is now what
            // was written (a sleeping body is not written back after the step).
            if (!PhysicsMath.NearlyEqual(position, body.WrittenPosition))
            {
                jbody.Position = PhysicsMath.ToJ(position);
                body.WrittenPosition = position;
            }

            if (!PhysicsMath.NearlyEqual(rotation, body.WrittenRotation))
            {
                jbody.Orientation = PhysicsMath.ToJ(rotation);
                body.WrittenRotation = rotation;
            }

            var dv = body.PendingVelocityChange;
            if (dv != Vector3.Zero)
            {
                body.PendingVelocityChange = Vector3.Zero;
                jbody.Velocity = PhysicsMath.ToJ(PhysicsMath.ToN(jbody.Velocity) + dv);
            }
        }
        else if (body.BodyType == BodyType.Kinematic)
        {
            var target = body.PendingPosition ?? t.Position;
            var targetRotation = body.PendingRotation ?? t.Rotation;
            var current = PhysicsMath.ToN(jbody.Position);
            var currentRotation = PhysicsMath.ToN(jbody.Orientation);
            var velocity = (target - current) / dt;
            if (velocity != Vector3.Zero || jbody.Velocity != JVector.Zero)
            {
                jbody.Velocity = PhysicsMath.ToJ(velocity);
            }

            if (targetRotation != currentRotation)
            {
                jbody.AngularVelocity = PhysicsMath.ToJ(PhysicsMath.AngularVelocity(currentRotation, targetRotation, dt));
            }
            else if (jbody.AngularVelocity != JVector.Zero)
            {
                jbody.AngularVelocity = JVector.Zero;
            }
        }
        else
        {
            var position = t.Position;
            if (!PhysicsMath.NearlyEqual(PhysicsMath.ToN(jbody.Position), position))
            {
                jbody.Position = PhysicsMath.ToJ(position);
            }

            var rotation = t.Rotation;
            if (!PhysicsMath.NearlyEqual(PhysicsMath.ToN(jbody.Orientation), rotation))
            {
                jbody.Orientation = PhysicsMath.ToJ(rotation);
            }
        }
    }

    /// <summary>Runs every step, after the simulation.</summary>
    private static void FinishBody(Rigidbody body)
    {
        var jbody = body.JitterBody;
        if (jbody is null)
        {
            return;
        }

        var t = body.Transform;
        if (body.BodyType == BodyType.Dynamic)
        {
            // Asleep, it did not move in the step: its transform already shows where it lies.
            if (!jbody.IsActive)
            {
                return;
            }

            var position = PhysicsMath.ToN(jbody.Position);
            var rotation = PhysicsMath.ToN(jbody.Orientation);
            if (!PhysicsMath.NearlyEqual(position, body.WrittenPosition) || !PhysicsMath.NearlyEqual(rotation, body.WrittenRotation))
            {
                t.SetPositionAndRotation(position, rotation);
            }

            body.WrittenPosition = t.Position;
            body.WrittenRotation = t.Rotation;
            return;
        }

        if (body.BodyType == BodyType.Kinematic)
        {
            var target = body.PendingPosition ?? t.Position;
            var targetRotation = body.PendingRotation ?? t.Rotation;
            body.PendingPosition = null;
            body.PendingRotation = null;

            // The integrated pose drifts by rounding; pin it to the requested one so queries see it exactly.
            if (!PhysicsMath.NearlyEqual(PhysicsMath.ToN(jbody.Position), target))
            {
                jbody.Position = PhysicsMath.ToJ(target);
            }

            if (!PhysicsMath.NearlyEqual(PhysicsMath.ToN(jbody.Orientation), targetRotation))
            {
                jbody.Orientation = PhysicsMath.ToJ(targetRotation);
            }

            if (t.Position != target || t.Rotation != targetRotation)
            {
                t.SetPositionAndRotation(target, targetRotation);
            }
        }
    }

    /// <summary>
    /// Drag divides the velocity by (1 + drag × step) once per step, which is how the engine damps.
    /// Done through the engine rather than by setting velocities, so resting bodies can fall asleep.
    /// </summary>
    internal static void ApplyDrag(Rigidbody body, JBody jbody)
    {
        var dt = body.Physics?.FixedDeltaTime ?? 0.02f;
        jbody.Damping = (Damping(body.Drag, dt), Damping(body.AngularDrag, dt));
    }

    private static float Damping(float drag, float dt) => Math.Clamp(1f - (1f / (1f + (drag * dt))), 0f, 1f);

    private static void SetMass(Rigidbody body, JBody jbody)
    {
        try
        {
            jbody.SetMassInertia(body.Mass);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // A shape scaled to nothing (a shrinking warp, a flattened part) has no invertible inertia.
            Log.Warning($"rigidbody on '{body.GameObject.Name}': its shapes give no usable inertia ({e.Message}); using a unit tensor");
            var inertia = JSymmetricMatrix.Identity;
            jbody.SetMassInertia(in inertia, body.Mass);
        }
    }

    private bool AcceptsRay(IDynamicTreeProxy proxy)
    {
        if (proxy is not IColliderShape shape)
        {
            return false;
        }

        var c = shape.Owner;
        if (c.IsEmpty || (!rayHitsTriggers && c.IsTrigger))
        {
            return false;
        }

        return (rayLayerMask & (1 << (c.GameObject.Layer & 31))) != 0;
    }

    private bool AcceptsAmong(IDynamicTreeProxy proxy) =>
        proxy is IColliderShape shape && rayAccepted is not null && rayAccepted.Contains(shape.Owner);

    /// <summary>
    /// Keeps triggers, and solid colliders of one non-zero group, out of the engine's contact generation;
    /// other solid pairs go on to its default narrow phase.
    /// </summary>
    private sealed class SolidPairFilter : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is ProbeShape)
            {
                return proxyB is IColliderShape other && TouchesProbe(other);
            }

            if (proxyB is ProbeShape)
            {
                return proxyA is IColliderShape other && TouchesProbe(other);
            }

            if (proxyA is IColliderShape a && proxyB is IColliderShape b)
            {
                var first = a.Owner;
                var second = b.Owner;
                return !first.IsTrigger && !second.IsTrigger && (first.CollisionGroup == 0 || first.CollisionGroup != second.CollisionGroup);
            }

            return true;
        }
    }

    /// <summary>
    /// Which overlapping shapes the library's tree keeps in its pair table: only those that can make a
    /// contact. Besides its own rule (no two shapes of one body), triggers make none (their overlaps are
    /// found apart), two static bodies never touch, and a probe touches only static solid shapes. Every
    /// other pair was dropped only later, while the table had to hold it: the bullets made ahead at a
    /// round's load, out together at one spot, and a probe per piece of a rehearsing wreck put thousands
    /// of pairs in it for a moment, which grew it past its least size and shrank it back, fresh large
    /// arrays each time. A body that stops being static is woken and a collider that stops being a
    /// trigger is filed again, and either makes the tree look for its pairs again.
    /// </summary>
    private static bool KeepsPair(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b)
        {
            return true;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        if (bodyA == bodyB || (a is IColliderShape { Owner.IsTrigger: true }) || (b is IColliderShape { Owner.IsTrigger: true }))
        {
            return false;
        }

        var staticA = bodyA?.MotionType == MotionType.Static;
        var staticB = bodyB?.MotionType == MotionType.Static;
        if (a is ProbeShape)
        {
            return b is not ProbeShape && staticB;
        }

        return b is ProbeShape ? staticA : !(staticA && staticB);
    }

    /// <summary>A probe box pairs only with solid shapes of static bodies.</summary>
    private static bool TouchesProbe(IColliderShape shape) =>
        !shape.Owner.IsTrigger && shape.Owner.Body is { MotionType: MotionType.Static };

    private readonly record struct ContactProbe(Vector3 Center, Vector3 Size);

    /// <summary>The box of a contact reservation; known to the pair filter by its type.</summary>
    private sealed class ProbeShape(JVector size) : BoxShape(size);

    private sealed class StepSystem(PhysicsWorld physics) : IFrameSystem
    {
        public void Run(ITime time) => physics.Step(time.FixedDeltaTime);
    }

    private sealed class TriggerSystem(PhysicsWorld physics) : IFrameSystem
    {
        public void Run(ITime time) => physics.DispatchTriggers();
    }
}

using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>
/// Finds which colliders overlap each trigger after a step, with its own tree query and an exact test,
/// so kinematic and sleeping pairs count too, and turns the difference to the last step into enter and
/// exit events. Events of one step go out exits first, then enters; each list in a stable order: by the
/// trigger's creation order, then by distance from the trigger, then by the other collider's creation order.
/// </summary>
internal sealed class TriggerTracker
{
    // The busiest round (every bullet of both sides in flight over the gimmicks) holds about 1,300
    // pairs; the table and the step's lists start with room for them, so none grows mid-round.
    private readonly Dictionary<ulong, Pair> pairs = new(2048);
    private readonly List<ulong> ended = new();
    private readonly List<TriggerEvent> enters = new();
    private readonly List<TriggerEvent> exits = new();
    private readonly TriggerBroadPhase broadPhase = new();
    private int stamp;

    public TriggerTracker() => KeepRoomForEveryPair();

    public int PairCount => pairs.Count;

    /// <summary>Runs every step.</summary>
    public void Detect(List<Collider> triggers, List<Collider> colliders)
    {
        stamp++;
        enters.Clear();
        exits.Clear();
        if (triggers.Count > 0)
        {
            broadPhase.Rebuild(colliders);

            // Small colliders meet in the cells they are filed in: each pair with a trigger in it is
            // looked at once, in the first cell both cover, from its trigger (the older of two).
            for (var c = 0; c < broadPhase.UsedCellCount; c++)
            {
                for (var a = broadPhase.UsedCell(c, out var x, out var z); a >= 0; a = broadPhase.Next(a))
                {
                    var ka = broadPhase.FiledOf(a);
                    var aTrigger = broadPhase.FiledIsTrigger(ka);
                    for (var b = broadPhase.Next(a); b >= 0; b = broadPhase.Next(b))
                    {
                        var kb = broadPhase.FiledOf(b);
                        var bTrigger = broadPhase.FiledIsTrigger(kb);
                        if ((!aTrigger && !bTrigger)
                            || !broadPhase.IsFirstSharedCell(ka, kb, x, z)
                            || JBoundingBox.Disjoint(in broadPhase.FiledBox(ka), in broadPhase.FiledBox(kb)))
                        {
                            continue;
                        }

                        if (aTrigger && (!bTrigger || broadPhase.FiledId(ka) < broadPhase.FiledId(kb)))
                        {
                            Consider(broadPhase.Filed(ka), broadPhase.Filed(kb), in broadPhase.FiledBox(ka), in broadPhase.FiledBox(kb));
                        }
                        else
                        {
                            Consider(broadPhase.Filed(kb), broadPhase.Filed(ka), in broadPhase.FiledBox(kb), in broadPhase.FiledBox(ka));
                        }
                    }
                }
            }

            // Then what every small trigger meets among the large colliders.
            for (var i = 0; i < broadPhase.FiledCount; i++)
            {
                if (broadPhase.FiledIsTrigger(i))
                {
                    QueryLarge(broadPhase.Filed(i), in broadPhase.FiledBox(i));
                }
            }

            var large = broadPhase.Large;
            for (var i = 0; i < large.Count; i++)
            {
                if (!large[i].IsTrigger)
                {
                    continue;
                }

                ref readonly var box = ref broadPhase.LargeBox(i);
                if (broadPhase.CellRange(in box, out var x0, out var x1, out var z0, out var z1))
                {
                    Query(large[i], in box, x0, x1, z0, z1);
                }
                else
                {
                    QueryEveryFiled(large[i], in box);
                }
            }
        }

        foreach (var (key, pair) in pairs)
        {
            if (pair.Stamp != stamp)
            {
                ended.Add(key);
                exits.Add(new TriggerEvent(pair.Trigger, pair.Other, 0f));
            }
        }

        for (var i = 0; i < ended.Count; i++)
        {
            pairs.Remove(ended[i]);
        }

        ended.Clear();
        Sort(CollectionsMarshal.AsSpan(exits));
        Sort(CollectionsMarshal.AsSpan(enters));
    }

    /// <summary>Runs every step per large trigger: the colliders filed in the cells it covers, then the large ones.</summary>
    private void Query(Collider trigger, in JBoundingBox box, int x0, int x1, int z0, int z1)
    {
        var id = trigger.Id;
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var e = broadPhase.Head(x, z); e >= 0; e = broadPhase.Next(e))
                {
                    // Cheap rejections on the broad phase's copies first: a pair seen in another shared
                    // cell, a pair of triggers seen from the older one, boxes apart.
                    var k = broadPhase.FiledOf(e);
                    if (!broadPhase.IsFirstSharedCell(k, x, z, x0, z0)
                        || (broadPhase.FiledIsTrigger(k) && broadPhase.FiledId(k) < id)
                        || JBoundingBox.Disjoint(in box, in broadPhase.FiledBox(k)))
                    {
                        continue;
                    }

                    Consider(trigger, broadPhase.Filed(k), in box, in broadPhase.FiledBox(k));
                }
            }
        }

        QueryLarge(trigger, in box);
    }

    /// <summary>Runs every step per trigger so wide that looking at every filed collider is cheaper than its cells.</summary>
    private void QueryEveryFiled(Collider trigger, in JBoundingBox box)
    {
        for (var k = 0; k < broadPhase.FiledCount; k++)
        {
            if (!JBoundingBox.Disjoint(in box, in broadPhase.FiledBox(k)))
            {
                Consider(trigger, broadPhase.Filed(k), in box, in broadPhase.FiledBox(k));
            }
        }

        QueryLarge(trigger, in box);
    }

    private void QueryLarge(Collider trigger, in JBoundingBox box)
    {
        var large = broadPhase.Large;
        for (var k = 0; k < large.Count; k++)
        {
            if (!JBoundingBox.Disjoint(in box, in broadPhase.LargeBox(k)))
            {
                Consider(trigger, large[k], in box, in broadPhase.LargeBox(k));
            }
        }
    }

    /// <summary>Runs every step: delivers the events found by <see cref="Detect"/>.</summary>
    public void Dispatch()
    {
        for (var i = 0; i < exits.Count; i++)
        {
            Deliver(exits[i].Trigger, exits[i].Other, false);
            Deliver(exits[i].Other, exits[i].Trigger, false);
        }

        for (var i = 0; i < enters.Count; i++)
        {
            Deliver(enters[i].Trigger, enters[i].Other, true);
            Deliver(enters[i].Other, enters[i].Trigger, true);
        }

        exits.Clear();
        enters.Clear();
    }

    /// <summary>Insertion sort: a step's event lists are short, and the library sort allocates a comparison per call.</summary>
    private static void Sort(Span<TriggerEvent> events)
    {
        var order = default(EventOrder);
        for (var i = 1; i < events.Length; i++)
        {
            var item = events[i];
            var j = i - 1;
            while (j >= 0 && order.Compare(events[j], item) > 0)
            {
                events[j + 1] = events[j];
                j--;
            }

            events[j + 1] = item;
        }
    }

    private static ulong Key(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    private static bool Overlaps(Collider a, Collider b)
    {
        // Spheres against spheres and boxes are most pairs (bullets); they get exact closed forms.
        if (a.Shape is ColliderSphereShape sphereA)
        {
            if (b.Shape is ColliderSphereShape sphereB)
            {
                return SpheresOverlap(sphereA, a.Body!, sphereB, b.Body!);
            }

            if (b.Shape is ColliderBoxShape boxB)
            {
                return SphereOverlapsBox(sphereA, a.Body!, boxB, b.Body!);
            }
        }
        else if (b.Shape is ColliderSphereShape sphereB && a.Shape is ColliderBoxShape boxA)
        {
            return SphereOverlapsBox(sphereB, b.Body!, boxA, a.Body!);
        }
        else if (a.Shape is ColliderBoxShape boxA2 && b.Shape is ColliderBoxShape boxB2)
        {
            // Hit boxes over resting pieces: boxes against boxes are the next most common pairs.
            return BoxesOverlap(boxA2, a.Body!, boxB2, b.Body!);
        }

        var shapeA = a.Shape!;
        var shapeB = b.Shape!;
        var bodyA = a.Body!;
        var bodyB = b.Body!;
        var oriA = bodyA.Orientation;
        var oriB = bodyB.Orientation;
        var posA = bodyA.Position;
        var posB = bodyB.Position;
        return NarrowPhase.Overlap(in shapeA, in shapeB, in oriA, in oriB, in posA, in posB);
    }

    private static bool SpheresOverlap(SphereShape a, Jitter2.Dynamics.RigidBody bodyA, SphereShape b, Jitter2.Dynamics.RigidBody bodyB)
    {
        var r = a.Radius + b.Radius;
        return (PhysicsMath.ToN(bodyA.Position) - PhysicsMath.ToN(bodyB.Position)).LengthSquared() <= r * r;
    }

    private static bool SphereOverlapsBox(SphereShape sphere, Jitter2.Dynamics.RigidBody sphereBody, BoxShape box, Jitter2.Dynamics.RigidBody boxBody)
    {
        var rotation = PhysicsMath.ToN(boxBody.Orientation);
        var local = System.Numerics.Vector3.Transform(
            PhysicsMath.ToN(sphereBody.Position) - PhysicsMath.ToN(boxBody.Position),
            System.Numerics.Quaternion.Conjugate(rotation));
        var half = PhysicsMath.ToN(box.Size) * 0.5f;
        var nearest = System.Numerics.Vector3.Clamp(local, -half, half);
        return (local - nearest).LengthSquared() <= sphere.Radius * sphere.Radius;
    }

    /// <summary>
    /// Two oriented boxes overlap unless one of the fifteen separating axes (three face normals of
    /// each, nine edge crossings) parts them; touching counts as overlapping, as it does for the others.
    /// </summary>
    internal static bool BoxesOverlap(BoxShape a, Jitter2.Dynamics.RigidBody bodyA, BoxShape b, Jitter2.Dynamics.RigidBody bodyB)
    {
        // Edge crossings of nearly parallel edges give axes near zero; the epsilon keeps them from
        // reporting a gap that is only rounding.
        const float Epsilon = 1e-5f;
        var ea = PhysicsMath.ToN(a.Size) * 0.5f;
        var eb = PhysicsMath.ToN(b.Size) * 0.5f;
        var qa = PhysicsMath.ToN(bodyA.Orientation);
        var qb = PhysicsMath.ToN(bodyB.Orientation);
        Span<System.Numerics.Vector3> axesA = stackalloc System.Numerics.Vector3[3];
        Span<System.Numerics.Vector3> axesB = stackalloc System.Numerics.Vector3[3];
        axesA[0] = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, qa);
        axesA[1] = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, qa);
        axesA[2] = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, qa);
        axesB[0] = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitX, qb);
        axesB[1] = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitY, qb);
        axesB[2] = System.Numerics.Vector3.Transform(System.Numerics.Vector3.UnitZ, qb);

        // B's axes and the centres' offset in A's frame.
        Span<float> r = stackalloc float[9];
        Span<float> abs = stackalloc float[9];
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = System.Numerics.Vector3.Dot(axesA[i], axesB[j]);
                abs[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + Epsilon;
            }
        }

        var d = PhysicsMath.ToN(bodyB.Position) - PhysicsMath.ToN(bodyA.Position);
        var t = new System.Numerics.Vector3(System.Numerics.Vector3.Dot(d, axesA[0]), System.Numerics.Vector3.Dot(d, axesA[1]), System.Numerics.Vector3.Dot(d, axesA[2]));
        for (var i = 0; i < 3; i++)
        {
            var rb = (eb.X * abs[i * 3]) + (eb.Y * abs[(i * 3) + 1]) + (eb.Z * abs[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea.X * abs[j]) + (ea.Y * abs[3 + j]) + (ea.Z * abs[6 + j]);
            if (MathF.Abs((t.X * r[j]) + (t.Y * r[3 + j]) + (t.Z * r[6 + j])) > ra + eb[j])
            {
                return false;
            }
        }

        // Axis A_i x B_j: with i1, i2 the other two of A's axes and j1, j2 the other two of B's.
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                var ra = (ea[i1] * abs[(i2 * 3) + j]) + (ea[i2] * abs[(i1 * 3) + j]);
                var rb = (eb[j1] * abs[(i * 3) + j2]) + (eb[j2] * abs[(i * 3) + j1]);
                var distance = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        return true;
    }

    private static void Deliver(Collider receiver, Collider other, bool enter)
    {
        if (!receiver.IsAttached)
        {
            return;
        }

        var go = receiver.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is not ITriggerHandler handler || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    handler.OnTriggerEnter(other);
                }
                else
                {
                    handler.OnTriggerExit(other);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{c.GetType().Name} on '{go.Name}' in trigger {(enter ? "enter" : "exit")}");
            }
        }
    }

    /// <summary>Runs every step, per candidate whose filed box meets the trigger's; everything filed has a shape and is not empty.</summary>
    private void Consider(Collider trigger, Collider other, in JBoundingBox bounds, in JBoundingBox otherBox)
    {
        if (other == trigger || other.Body == trigger.Body)
        {
            return;
        }

        // A pair of triggers is looked at from the older one only; two colliders without bodies never
        // meet (ground and a pad), as with any static pair.
        if ((other.IsTrigger && other.Id < trigger.Id) || (trigger.AttachedRigidbody is null && other.AttachedRigidbody is null))
        {
            return;
        }

        var key = Key(trigger.Id, other.Id);
        ref var existing = ref CollectionsMarshal.GetValueRefOrNullRef(pairs, key);
        var known = !Unsafe.IsNullRef(ref existing);
        if ((known && existing.Stamp == stamp) || !Overlaps(trigger, other))
        {
            return;
        }

        if (known)
        {
            existing.Stamp = stamp;
            return;
        }

        pairs.Add(key, new Pair(trigger, other, stamp));
        if (ended.Capacity < pairs.Count)
        {
            KeepRoomForEveryPair();
        }

        var distance = System.Numerics.Vector3.DistanceSquared(PhysicsMath.ToN(bounds.Center), PhysicsMath.ToN(otherBox.Center));
        enters.Add(new TriggerEvent(trigger, other, distance));
    }

    /// <summary>
    /// Every pair could end in one step (every bullet put away at once): the step's lists grow with
    /// the pair table, while pairs are being made, rather than in the step where they all end.
    /// </summary>
    private void KeepRoomForEveryPair()
    {
        var room = pairs.EnsureCapacity(0);
        ended.EnsureCapacity(room);
        exits.EnsureCapacity(room);
        enters.EnsureCapacity(room);
    }

    private struct Pair(Collider trigger, Collider other, int stamp)
    {
        public readonly Collider Trigger = trigger;
        public readonly Collider Other = other;
        public int Stamp = stamp;
    }

    private readonly record struct TriggerEvent(Collider Trigger, Collider Other, float DistanceSquared);

    private readonly struct EventOrder : IComparer<TriggerEvent>
    {
        public int Compare(TriggerEvent x, TriggerEvent y)
        {
            var c = x.Trigger.Id.CompareTo(y.Trigger.Id);
            if (c != 0)
            {
                return c;
            }

            c = x.DistanceSquared.CompareTo(y.DistanceSquared);
            return c != 0 ? c : x.Other.Id.CompareTo(y.Other.Id);
        }
    }
}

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
            var large = broadPhase.Large;
            for (var i = 0; i < triggers.Count; i++)
            {
                var trigger = triggers[i];
                if (trigger.Shape is null || trigger.Body is null || trigger.IsEmpty)
                {
                    continue;
                }

                // The engine's box of the shape is current: bodies were written back or pinned after the step.
                var box = trigger.Shape.WorldBoundingBox;
                if (broadPhase.CellRange(in box, out var x0, out var x1, out var z0, out var z1))
                {
                    for (var z = z0; z <= z1; z++)
                    {
                        for (var x = x0; x <= x1; x++)
                        {
                            for (var e = broadPhase.Head(x, z); e >= 0; e = broadPhase.Next(e))
                            {
                                Consider(trigger, broadPhase.Item(e), in box);
                            }
                        }
                    }
                }
                else
                {
                    for (var k = 0; k < broadPhase.FiledCount; k++)
                    {
                        Consider(trigger, broadPhase.Filed(k), in box);
                    }
                }

                for (var k = 0; k < large.Count; k++)
                {
                    Consider(trigger, large[k], in box);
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

    /// <summary>Runs every step, per candidate.</summary>
    private void Consider(Collider trigger, Collider other, in JBoundingBox bounds)
    {
        // Everything filed this step has a shape; the box test rejects most candidates, so it goes first.
        var otherBox = other.Shape!.WorldBoundingBox;
        if (JBoundingBox.Disjoint(in bounds, in otherBox) || other == trigger || other.Body == trigger.Body || other.IsEmpty)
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

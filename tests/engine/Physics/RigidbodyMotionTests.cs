/*
 * Runs rigid bodies and colliders through real physics steps and checks where they end up and how
 * fast they move. The tests attach physics to a fresh TestWorld, build objects by hand or through
 * PhysicsScene, set body properties, then advance by frames, seconds or a count of physics steps
 * before reading transforms and velocities. Gravity is switched off where it would blur the
 * expected number. The last test makes its own HeadlessHost because it has to dispose the world
 * and then look at what remains.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

public sealed class RigidbodyMotionTests : IDisposable
{
    /// <summary>
    /// At 50 frames per second a frame lasts 0.02 s, the step length the force cases calculate
    /// with.
    /// </summary>
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_box_dropped_on_static_ground_comes_to_rest_on_its_top()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var box = PhysicsScene.Box(world, "Box", new Vector3(0, 3, 0));

        world.StepSeconds(3);

        var body = box.GetComponent<Rigidbody>()!;
        // A centre near 0.5 fits a 1-unit box lying on ground at height 0. The velocity check
        // below rules out a box that is merely passing through that height.
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(MathF.Abs(box.Transform.Position.X), 0f, 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"velocity {body.Velocity}");
    }

    [Fact]
    public void A_collider_added_before_its_rigidbody_becomes_the_bodys_shape()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var go = world.Create("Late");
        go.Transform.Position = new Vector3(0, 2, 0);
        // The collider goes on while the object has no body, so the rigidbody added next must take
        // it over. A body left without the shape would fall through the ground instead of stopping
        // near 0.5.
        var box = go.AddComponent<BoxCollider>();
        var body = go.AddComponent<Rigidbody>();

        world.StepSeconds(2);

        Assert.Same(body, box.AttachedRigidbody);
        Assert.InRange(go.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void A_body_without_gravity_stays_where_it_is()
    {
        PhysicsScene.Attach(world);
        var box = PhysicsScene.Box(world, "Floating", new Vector3(0, 3, 0));
        box.GetComponent<Rigidbody>()!.UseGravity = false;

        world.StepSeconds(1);

        Assert.Equal(3f, box.Transform.Position.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_follows_its_transform_and_a_dynamic_one_jumps_when_its_transform_is_set()
    {
        PhysicsScene.Attach(world);
        var kinematic = PhysicsScene.Box(world, "Kinematic", Vector3.Zero, BodyType.Kinematic);
        var dynamic = PhysicsScene.Box(world, "Dynamic", new Vector3(10, 0, 0));
        // With ordinary gravity a single 0.02 s step would lower the body by about 0.004, more
        // than the three-decimal check on its height allows.
        dynamic.GetComponent<Rigidbody>()!.UseGravity = false;
        // This step runs with the starting poses, so the positions set next are changes to bodies
        // that have already been simulated.
        world.Step();

        kinematic.Transform.Position = new Vector3(0, 0, 5);
        dynamic.Transform.Position = new Vector3(10, 4, 0);
        world.Step();

        Assert.Equal(new Vector3(0, 0, 5), kinematic.GetComponent<Rigidbody>()!.Position);
        Assert.Equal(4f, dynamic.GetComponent<Rigidbody>()!.Position.Y, 3);
    }

    /// <summary>
    /// Force and Acceleration scale with the step time, Force and Impulse divide by mass. The
    /// expected speeds are therefore 0.1, 0.2, 5 and 10.
    /// </summary>
    public static TheoryData<ForceMode, float> ForceModes => new()
    {
        // Mass 2, a value of 10 along x, one 0.02 s step.
        { ForceMode.Force, 10f * 0.02f / 2f },
        { ForceMode.Acceleration, 10f * 0.02f },
        { ForceMode.Impulse, 10f / 2f },
        { ForceMode.VelocityChange, 10f },
    };

    [Theory]
    [MemberData(nameof(ForceModes))]
    public void Forces_change_velocity_by_their_mode(ForceMode mode, float expectedSpeed)
    {
        PhysicsScene.Attach(world);
        var box = PhysicsScene.Box(world, "Box", Vector3.Zero);
        var body = box.GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        // A mass other than 1 tells the modes apart: at mass 1, Impulse and VelocityChange would
        // both give 10.
        body.Mass = 2;
        body.AngularDrag = 0;

        body.AddForce(new Vector3(10, 0, 0), mode);
        PhysicsScene.StepPhysics(world, 1);

        Assert.Equal(expectedSpeed, body.Velocity.X, 3);
    }

    [Fact]
    public void A_kinematic_body_moved_into_a_dynamic_one_pushes_it()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var pusher = PhysicsScene.Box(world, "Pusher", new Vector3(-2, 0.5f, 0), BodyType.Kinematic);
        // At 0.05 per step, 60 steps carry the pusher 3 units, from -2 to 1. Between 1-unit boxes
        // the gap is 1, so contact comes after about 20 steps and the crate should end near x = 2.
        pusher.Attach(new StepMover(new Vector3(0.05f, 0, 0)));
        var crate = PhysicsScene.Box(world, "Crate", new Vector3(0, 0.5f, 0));

        PhysicsScene.StepPhysics(world, 60);

        Assert.True(crate.Transform.Position.X > 1.2f, $"crate at {crate.Transform.Position}");
        // Touching 1-unit boxes have centres 1 apart; 0.9 leaves room for slight overlap at the
        // contact.
        Assert.True(crate.Transform.Position.X > pusher.Transform.Position.X + 0.9f);
    }

    [Fact]
    public void Kinematic_bodies_ignore_forces()
    {
        PhysicsScene.Attach(world);
        var body = PhysicsScene.Box(world, "Box", Vector3.Zero, BodyType.Kinematic).GetComponent<Rigidbody>()!;

        // VelocityChange does not depend on mass, so a large mass could not hide the effect. If it
        // were applied, three steps at 100 units per second would move the body 6 units.
        body.AddForce(new Vector3(100, 0, 0), ForceMode.VelocityChange);
        PhysicsScene.StepPhysics(world, 3);

        Assert.Equal(Vector3.Zero, body.Position);
    }

    [Fact]
    public void Drag_slows_a_moving_body()
    {
        PhysicsScene.Attach(world);
        var body = PhysicsScene.Box(world, "Box", Vector3.Zero).GetComponent<Rigidbody>()!;
        body.UseGravity = false;
        body.Drag = 1;
        body.Velocity = new Vector3(10, 0, 0);

        PhysicsScene.StepPhysics(world, 50);

        // Drag 1 over 50 steps of 0.02 s is one second of decay: 10 x 0.98^50 is about 3.6, and
        // the continuous form 10/e about 3.7. The range accepts either way of applying drag.
        Assert.InRange(body.Velocity.X, 3f, 4.5f);
    }

    [Fact]
    public void An_explosion_sends_nearer_pieces_faster_and_upward()
    {
        PhysicsScene.Attach(world);
        var near = PhysicsScene.Box(world, "Near", new Vector3(2, 0, 0), size: 0.5f).GetComponent<Rigidbody>()!;
        var far = PhysicsScene.Box(world, "Far", new Vector3(-6, 0, 0), size: 0.5f).GetComponent<Rigidbody>()!;
        var outside = PhysicsScene.Box(world, "Outside", new Vector3(0, 0, 20), size: 0.5f).GetComponent<Rigidbody>()!;
        foreach (var b in new[] { near, far, outside })
        {
            b.UseGravity = false;
        }

        foreach (var b in new[] { near, far, outside })
        {
            // The blast is centred on the origin with radius 10, so the boxes at distance 2 and 6
            // are hit and the one at 20 is not. All three sit at the centre's own height, so any
            // upward speed must come from the upward shift of 2.
            b.AddExplosionForce(5, Vector3.Zero, 10, 2, ForceMode.VelocityChange);
        }

        PhysicsScene.StepPhysics(world, 1);

        Assert.True(near.Velocity.Length() > far.Velocity.Length(), $"near {near.Velocity}, far {far.Velocity}");
        Assert.True(near.Velocity.X > 0 && far.Velocity.X < 0);
        Assert.True(near.Velocity.Y > 0 && far.Velocity.Y > 0, "the lowered centre lifts both");
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void A_body_with_no_collider_logs_once_and_still_falls()
    {
        PhysicsScene.Attach(world);
        var go = world.Create("Bare");
        go.Transform.Position = new Vector3(0, 5, 0);
        go.AddComponent<Rigidbody>();

        world.StepSeconds(0.5);

        // Half a second covers many physics steps, so a warning repeated on each step would fail
        // the check for a single message.
        Assert.Single(world.Messages(LogLevel.Warning), m => m.Contains("'Bare' has no collider", StringComparison.Ordinal));
        Assert.True(go.Transform.Position.Y < 5);
    }

    [Fact]
    public void A_convex_hull_from_a_mesh_rests_on_the_ground_and_degenerate_points_fall_back_to_a_box()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var hull = world.Create("Hull");
        hull.Transform.Position = new Vector3(0, 2, 0);
        hull.AddComponent<Rigidbody>();
        // The eight corners of a unit cube around the origin, so the hull should rest with its
        // centre near 0.5.
        var corners = new List<Vector3>();
        foreach (var x in new[] { -0.5f, 0.5f })
        {
            foreach (var y in new[] { -0.5f, 0.5f })
            {
                foreach (var z in new[] { -0.5f, 0.5f })
                {
                    corners.Add(new Vector3(x, y, z));
                }
            }
        }

        hull.AddComponent<ConvexCollider>().Points = corners;

        var flat = world.Create("Flat");
        flat.Transform.Position = new Vector3(5, 2, 0);
        flat.AddComponent<Rigidbody>();
        var flatHull = flat.AddComponent<ConvexCollider>();
        // The four points lie in the plane y = 0 and enclose no volume, so no hull can be formed
        // from them.
        flatHull.Points = [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 0, 1), new Vector3(1, 0, 1)];

        world.StepSeconds(3);

        Assert.InRange(hull.Transform.Position.Y, 0.4f, 0.6f);
        Assert.True(flatHull.IsFallbackBox);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("convex collider on 'Flat'", StringComparison.Ordinal));
        // The points sit at local height 0, so a thin fallback box resting on the ground leaves
        // the object's origin close to 0.
        Assert.InRange(flat.Transform.Position.Y, -0.1f, 0.2f);
    }

    [Fact]
    public void Hulls_with_the_same_points_are_worked_out_once_and_weigh_and_fall_as_a_hull_of_their_own()
    {
        var physics = PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        // Both shapes have their base at local y = 0, so an object resting on that base has its
        // origin near ground level.
        Vector3[] wedge = [new(-0.5f, 0, -0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0, 0.8f, 0.1f)];
        Vector3[] slab = [new(-1, 0, -1), new(1, 0, -1), new(-1, 0, 1), new(1, 0, 1), new(-1, 0.2f, -1), new(1, 0.2f, 1)];
        var hulls = new List<ConvexCollider>();
        foreach (var (x, points) in new[] { (-4f, wedge), (0f, wedge), (4f, slab) })
        {
            var go = world.Create("Hull");
            go.Transform.Position = new Vector3(x, 2, 0);
            go.AddComponent<Rigidbody>();
            var hull = go.AddComponent<ConvexCollider>();
            hull.Points = points;
            hulls.Add(hull);
        }

        world.StepSeconds(2);

        // Three colliders use two sets of points: the wedges share one entry and the slab has the
        // other.
        Assert.Equal(2, physics.Hulls.Count);
        foreach (var (hull, points) in new[] { (hulls[0], wedge), (hulls[2], slab) })
        {
            // A hull built directly from the same points, outside the shared store, serves as the
            // reference. The comparison is exact, so the shared hull must give identical inertia,
            // centre and mass, not just close ones.
            var alone = new Jitter2.Collision.Shapes.PointCloudShape(points.Select(p => PhysicsMath.ToJ(p)).ToArray());
            alone.CalculateMassInertia(out var inertia, out var centre, out var mass);
            hull.Shape!.CalculateMassInertia(out var sharedInertia, out var sharedCentre, out var sharedMass);
            Assert.Equal((inertia, centre, mass), (sharedInertia, sharedCentre, sharedMass));
        }

        // The two wedges, dropped alike, came to rest alike on the ground.
        Assert.True(Vector3.Distance(hulls[0].Transform.Position + new Vector3(4, 0, 0), hulls[1].Transform.Position) < 1e-3f);
        Assert.InRange(hulls[0].Transform.Position.Y, -0.05f, 0.3f);
    }

    [Fact]
    public void Closest_point_on_bounds_clamps_to_the_box_and_keeps_inside_points()
    {
        PhysicsScene.Attach(world);
        var box = PhysicsScene.Box(world, "Box", new Vector3(10, 0, 0), BodyType.Kinematic, size: 2f).GetComponent<BoxCollider>()!;

        // The box spans 9 to 11 in x and -1 to 1 in y and z. Each axis is clamped on its own, so
        // (20, 5, 5) becomes (11, 1, 1), while a point already inside comes back unchanged.
        Assert.Equal(new Vector3(9, 0, 0), box.ClosestPointOnBounds(Vector3.Zero));
        Assert.Equal(new Vector3(10.5f, 0.5f, 0), box.ClosestPointOnBounds(new Vector3(10.5f, 0.5f, 0)));
        Assert.Equal(new Vector3(11, 1, 1), box.ClosestPointOnBounds(new Vector3(20, 5, 5)));
    }

    [Fact]
    public void The_physics_world_is_one_per_world_and_is_released_with_it()
    {
        var host = new HeadlessHost();
        var physics = PhysicsWorld.Attach(host.World);
        // A second Attach on the same world must return the existing instance, which the world's
        // services also hand out.
        Assert.Same(physics, PhysicsWorld.Attach(host.World));
        Assert.Same(physics, host.World.EngineServices.GetService(typeof(PhysicsWorld)));
        // A body with a collider is present at disposal, so the release is checked on a world that
        // is not empty.
        var go = host.World.CreateObject("Box");
        go.AddComponent<Rigidbody>();
        go.AddComponent<BoxCollider>();

        host.Dispose();

        Assert.True(physics.IsDisposed);
    }
}

/*
 * Checks what switching objects, colliders and rigidbodies off and on does to trigger contacts,
 * raycasts, motion and the number of physics bodies. xUnit builds a new instance for each test, so
 * the world is fresh each time and Dispose releases it. A test attaches physics first, builds its
 * objects, then steps the world after a change before reading the result. BodyCount falls when an
 * object goes off while SpareBodyCount holds what is kept for it, so a level sum of the two means
 * bodies are reused.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

/// <summary>Objects switched off and on again (pooled bullets, blasts, pickups) keep working every cycle.</summary>
public sealed class ReactivationTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_pooled_bullet_enters_the_trigger_again_every_time_it_comes_back_without_new_physics_bodies()
    {
        var physics = PhysicsScene.Attach(world);
        var log = new List<string>();
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, BodyType.Kinematic, trigger: true, size: 2);
        zone.Attach(new TriggerRecorder(log));
        // The bullet waits at z = -5, well clear of the zone, which reaches only from -1 to 1, so
        // no contact is logged before the first cycle.
        var bullet = PhysicsScene.Sphere(world, "Bullet", new Vector3(0, 0, -5), 0.2f);
        bullet.Attach(new TriggerRecorder(log));
        PhysicsScene.StepPhysics(world, 2);
        var bodies = physics.BodyCount;
        // Taken after the warm-up steps, when both objects have their bodies. A cycle that built a
        // new body instead of taking back the spare one would raise this sum.
        var allBodies = physics.BodyCount + physics.SpareBodyCount;

        for (var cycle = 0; cycle < 3; cycle++)
        {
            bullet.Transform.Position = Vector3.Zero;
            PhysicsScene.StepPhysics(world, 2);
            bullet.SetActive(false);
            // These steps let the zone hear the exit and the body leave the active count before
            // the bullet is moved away. The exit therefore comes from the switch-off and not from
            // the move.
            PhysicsScene.StepPhysics(world, 2);
            Assert.Equal(bodies - 1, physics.BodyCount);
            // The move is made while the bullet is off, so it must come back at z = -5 and not at
            // the zone, or an extra enter would be logged here.
            bullet.Transform.Position = new Vector3(0, 0, -5);
            bullet.SetActive(true);
            PhysicsScene.StepPhysics(world, 2);
            Assert.Equal(bodies, physics.BodyCount);
            Assert.Equal(allBodies, physics.BodyCount + physics.SpareBodyCount);
        }

        // The bullet's own handlers are off while it is away, so only the zone hears of the exits.
        string[] once = ["Zone enter Bullet", "Bullet enter Zone", "Zone exit Bullet"];
        // The comparison also fixes the order within a cycle: the zone's enter comes before the
        // bullet's. Three cycles give nine entries.
        Assert.Equal([.. once, .. once, .. once], log);
    }

    [Fact]
    public void A_stand_alone_trigger_switched_off_and_on_reports_exit_and_enter_each_time()
    {
        var physics = PhysicsScene.Attach(world);
        var pad = world.Create("Pad");
        var padBox = pad.AddComponent<BoxCollider>();
        padBox.Size = new Vector3(3);
        padBox.IsTrigger = true;
        // The recorder sits on the pad itself, and only the collider is disabled below. The pad
        // object stays active, so its handler hears its own exits, unlike a handler on a
        // deactivated object.
        var recorder = pad.Attach(new TriggerRecorder());
        PhysicsScene.Box(world, "Crate", Vector3.Zero, BodyType.Kinematic);
        PhysicsScene.StepPhysics(world, 2);
        var allBodies = physics.BodyCount + physics.SpareBodyCount;

        for (var cycle = 0; cycle < 3; cycle++)
        {
            padBox.Enabled = false;
            PhysicsScene.StepPhysics(world, 2);
            padBox.Enabled = true;
            PhysicsScene.StepPhysics(world, 2);
        }

        // One enter comes from the first steps and one from each of the three times the collider
        // is enabled, which makes four. Only the three times it is disabled give exits.
        Assert.Equal(4, recorder.Enters);
        Assert.Equal(3, recorder.Exits);
        Assert.Equal(allBodies, physics.BodyCount + physics.SpareBodyCount);
    }

    [Fact]
    public void A_switched_off_falling_body_hangs_still_and_falls_on_to_the_ground_when_switched_on()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var crate = PhysicsScene.Box(world, "Crate", new Vector3(0, 4, 0));
        PhysicsScene.StepPhysics(world, 10);
        // Ten steps of 0.02 s leave the crate in mid-fall, so it has speed when it is switched
        // off.
        var held = crate.Transform.Position;

        crate.SetActive(false);
        // A full second passes here. Exact equality below means that neither gravity nor leftover
        // speed moved the crate.
        PhysicsScene.StepPhysics(world, 50);
        Assert.Equal(held, crate.Transform.Position);

        crate.SetActive(true);
        world.StepSeconds(3);

        // The unit box rests with its centre half a unit above the ground, at 0.5. The range
        // allows for small solver overlap.
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        Assert.InRange(crate.Transform.Position.X, -0.05f, 0.05f);
    }

    [Fact]
    public void A_switched_off_body_is_not_in_the_way_of_a_falling_one()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        // A size of 2 around y = 2 puts the shelf's top at 3. A crate stopped by it would rest
        // near 3.5 instead of 0.5.
        var shelf = PhysicsScene.Box(world, "Shelf", new Vector3(0, 2, 0), BodyType.Kinematic, size: 2);
        var crate = PhysicsScene.Box(world, "Crate", new Vector3(0, 5, 0));
        shelf.SetActive(false);
        PhysicsScene.StepPhysics(world, 2);
        // Switching on and off again with no step between must end as off, and must not leave the
        // shelf solid for the fall that follows.
        shelf.SetActive(true);
        shelf.SetActive(false);

        world.StepSeconds(3);

        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ray_misses_a_switched_off_collider_and_hits_it_again_when_switched_on(bool withRigidbody)
    {
        var physics = PhysicsScene.Attach(world);
        // The two cases cover a collider that belongs to a kinematic body and one that stands
        // alone without a Rigidbody. Both walls have the same place and size, so the same distance
        // is expected.
        var wall = withRigidbody ? PhysicsScene.Box(world, "Wall", new Vector3(0, 0, 5), BodyType.Kinematic) : world.Create("Wall");
        if (!withRigidbody)
        {
            wall.Transform.Position = new Vector3(0, 0, 5);
            wall.AddComponent<BoxCollider>();
        }

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        for (var cycle = 0; cycle < 2; cycle++)
        {
            PhysicsScene.StepPhysics(world, 1);
            Assert.True(physics.Raycast(ray, out var hit));
            // The wall is centred at z = 5 and is one unit thick, so its near face is at 4.5.
            Assert.Equal(4.5f, hit.Distance, 3);
            wall.SetActive(false);
            PhysicsScene.StepPhysics(world, 1);
            Assert.False(physics.Raycast(ray, out _));
            // The next cycle's first raycast checks this switch-on, which is why the loop runs
            // twice.
            wall.SetActive(true);
        }
    }

    /// <summary>
    /// Each value is the ball's centre distance minus its radius. The radius case gives 5 - 2.5,
    /// the scale case 5 - 0.5 * 5, the centre case 4 - 0.5, and the unchanged ball 5 - 0.5.
    /// </summary>
    public static TheoryData<string, float> ChangesWhileOff => new()
    {
        { "radius", 2.5f },
        { "scale", 2.5f },
        { "center", 3.5f },
        { "none", 4.5f },
    };

    [Theory]
    [MemberData(nameof(ChangesWhileOff))]
    public void A_collider_changed_while_switched_off_comes_back_with_its_new_shape(string change, float expectedDistance)
    {
        var physics = PhysicsScene.Attach(world);
        var ball = PhysicsScene.Sphere(world, "Ball", new Vector3(0, 0, 5), 0.5f, trigger: false);
        var sphere = ball.GetComponent<SphereCollider>()!;
        PhysicsScene.StepPhysics(world, 1);
        ball.SetActive(false);
        // The step lets the switch-off take effect first, so the change below reaches a collider
        // that is already out of the scene.
        PhysicsScene.StepPhysics(world, 1);

        switch (change)
        {
            case "radius":
                sphere.Radius = 2.5f;
                break;
            case "scale":
                ball.Transform.LocalScale = new Vector3(5);
                break;
            case "center":
                sphere.Center = new Vector3(0, 0, -1);
                break;
        }

        ball.SetActive(true);
        PhysicsScene.StepPhysics(world, 1);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit));
        Assert.Equal(expectedDistance, hit.Distance, 3);
    }

    [Fact]
    public void A_rigidbody_switched_off_alone_leaves_its_collider_standing_and_takes_it_back_when_on()
    {
        var physics = PhysicsScene.Attach(world);
        var crate = PhysicsScene.Box(world, "Crate", new Vector3(0, 0, 5), BodyType.Kinematic);
        var body = crate.GetComponent<Rigidbody>()!;
        var box = crate.GetComponent<BoxCollider>()!;

        for (var cycle = 0; cycle < 2; cycle++)
        {
            body.Enabled = false;
            PhysicsScene.StepPhysics(world, 1);
            // With its body off, the box belongs to no Rigidbody but still stops rays as a
            // stand-alone collider.
            Assert.Null(box.AttachedRigidbody);
            Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
            body.Enabled = true;
            PhysicsScene.StepPhysics(world, 1);
            Assert.Same(body, box.AttachedRigidbody);
            Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _));
        }
    }

    [Fact]
    public void Destroying_a_switched_off_object_frees_what_was_kept_for_it()
    {
        var physics = PhysicsScene.Attach(world);
        var bullet = PhysicsScene.Sphere(world, "Bullet", Vector3.Zero, 0.2f);
        var pad = world.Create("Pad");
        pad.AddComponent<SphereCollider>();
        PhysicsScene.StepPhysics(world, 1);
        var bodies = physics.BodyCount;
        bullet.SetActive(false);
        pad.SetActive(false);
        PhysicsScene.StepPhysics(world, 1);
        // One spare belonged to an object with a Rigidbody and the other to a bare collider, so
        // both kinds are kept while off.
        Assert.Equal(2, physics.SpareBodyCount);

        bullet.Destroy();
        pad.Destroy();
        PhysicsScene.StepPhysics(world, 1);

        Assert.Equal(0, physics.SpareBodyCount);
        // The count was taken while both objects were on, so destroying them must leave it two
        // lower.
        Assert.Equal(bodies - 2, physics.BodyCount);
    }
}

/*
 * Checks when trigger contacts begin and end, who is told, and in what order. A test places
 * overlapping or moving shapes, puts TriggerRecorder on the sides it watches, steps physics, and
 * reads the recorder's counts or lines. StepMover supplies steady motion where a body has to
 * travel through a trigger. Recorders given the same list write into one sequence, which makes the
 * order between two objects visible.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

public sealed class TriggerContactTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_kinematic_body_moved_every_step_through_a_trigger_enters_and_exits_once_on_both_sides()
    {
        PhysicsScene.Attach(world);
        // Both recorders write to this one list, so the assertion covers the order between gate
        // and bullet as well as the number of calls.
        var log = new List<string>();
        var gate = world.Create("Gate");
        var gateBox = gate.AddComponent<BoxCollider>();
        gateBox.Size = new Vector3(2, 2, 2);
        gateBox.IsTrigger = true;
        gate.Attach(new TriggerRecorder(log));
        var bullet = PhysicsScene.Sphere(world, "Bullet", new Vector3(-5, 0, 0), 0.25f, trigger: false);
        bullet.Attach(new TriggerRecorder(log));
        // A hundred steps of 0.1 take the bullet from x = -5 to about 5. It overlaps the gate
        // while x is between -1.25 and 1.25, about 25 steps in a row, which must still give a
        // single enter.
        bullet.Attach(new StepMover(new Vector3(0.1f, 0, 0)));

        PhysicsScene.StepPhysics(world, 100);

        Assert.Equal(["Gate enter Bullet", "Bullet enter Gate", "Gate exit Bullet", "Bullet exit Gate"], log);
        Assert.InRange(bullet.Transform.Position.X, 4.9f, 5.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Two_kinematic_bodies_meet_as_triggers(bool bothTriggers)
    {
        PhysicsScene.Attach(world);
        // When bothTriggers is false the hit box is solid, and its handler must still hear the
        // bullet enter.
        var hitBox = PhysicsScene.Box(world, "HitBox", Vector3.Zero, BodyType.Kinematic, trigger: bothTriggers);
        var recorder = hitBox.Attach(new TriggerRecorder());
        var bullet = PhysicsScene.Sphere(world, "Bullet", new Vector3(0, 0, -3), 0.2f);
        // Twenty steps of 0.2 take the bullet from z = -3 to about 1. It overlaps the hit box
        // between -0.7 and 0.7, so it passes right through within the run.
        bullet.Attach(new StepMover(new Vector3(0, 0, 0.2f)));

        PhysicsScene.StepPhysics(world, 20);

        Assert.Equal(1, recorder.Enters);
    }

    [Fact]
    public void A_body_resting_inside_a_trigger_while_it_sleeps_gets_no_exit()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var zone = world.Create("Zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        var zoneBox = zone.AddComponent<BoxCollider>();
        zoneBox.Size = new Vector3(4, 2, 4);
        zoneBox.IsTrigger = true;
        var recorder = zone.Attach(new TriggerRecorder());
        // The zone spans heights 0 to 2 and the crate starts at 1 to 2, so it is inside from the
        // start and remains inside as it drops to the ground.
        var box = PhysicsScene.Box(world, "Crate", new Vector3(0, 1.5f, 0));

        world.StepSeconds(5);

        // This must hold for the exit check to mean anything, because the case under test is a
        // sleeping body whose contact could be mistaken for ended.
        Assert.True(box.GetComponent<Rigidbody>()!.IsSleeping, "the crate should have fallen asleep");
        Assert.Equal(1, recorder.Enters);
        Assert.Equal(0, recorder.Exits);
    }

    [Fact]
    public void A_growing_sphere_trigger_enters_bodies_in_order_of_distance()
    {
        PhysicsScene.Attach(world);
        var blast = PhysicsScene.Sphere(world, "Blast", Vector3.Zero, 0f);
        var recorder = blast.Attach(new TriggerRecorder());
        var sphere = blast.GetComponent<SphereCollider>()!;
        // The boxes are created out of distance order, so reporting them in creation order would
        // fail the test.
        PhysicsScene.Box(world, "Far", new Vector3(0, 0, -6), BodyType.Kinematic, size: 0.5f);
        PhysicsScene.Box(world, "Near", new Vector3(2, 0, 0), BodyType.Kinematic, size: 0.5f);
        PhysicsScene.Box(world, "Middle", new Vector3(-3, 0, 3), BodyType.Kinematic, size: 0.5f);
        PhysicsScene.Box(world, "SameStepB", new Vector3(0, 9, 0), BodyType.Kinematic, size: 0.5f);
        // The near faces of SameStepA and SameStepB are 8.65 and 8.75 away, and both are first
        // reached at radius 9. A is created later but is nearer, so it must be reported first.
        PhysicsScene.Box(world, "SameStepA", new Vector3(0, -8.9f, 0), BodyType.Kinematic, size: 0.5f);

        for (var i = 0; i < 12; i++)
        {
            // Near, Middle and Far have their closest points about 1.75, 3.9 and 5.75 away, so
            // they are entered at radius 2, 4 and 6, in separate steps.
            sphere.Radius += 1f;
            PhysicsScene.StepPhysics(world, 1);
        }

        Assert.Equal(["Blast enter Near", "Blast enter Middle", "Blast enter Far", "Blast enter SameStepA", "Blast enter SameStepB"], recorder.Log);
    }

    [Fact]
    public void Disabling_a_collider_ends_its_contacts_and_enabling_it_starts_them_again()
    {
        PhysicsScene.Attach(world);
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, BodyType.Kinematic, trigger: true, size: 4);
        var recorder = zone.Attach(new TriggerRecorder());
        var target = PhysicsScene.Box(world, "Target", Vector3.Zero, BodyType.Kinematic);
        PhysicsScene.StepPhysics(world, 2);

        // Neither object moves, so the exit and the second enter can come only from the collider
        // being switched.
        target.GetComponent<BoxCollider>()!.Enabled = false;
        PhysicsScene.StepPhysics(world, 2);
        target.GetComponent<BoxCollider>()!.Enabled = true;
        PhysicsScene.StepPhysics(world, 2);

        Assert.Equal(["Zone enter Target", "Zone exit Target", "Zone enter Target"], recorder.Log);
    }

    [Fact]
    public void Handlers_on_a_deactivated_object_get_nothing_while_the_other_side_sees_the_exit()
    {
        PhysicsScene.Attach(world);
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, BodyType.Kinematic, trigger: true, size: 4);
        var zoneLog = zone.Attach(new TriggerRecorder());
        var target = PhysicsScene.Box(world, "Target", Vector3.Zero, BodyType.Kinematic);
        var targetLog = target.Attach(new TriggerRecorder());
        PhysicsScene.StepPhysics(world, 2);

        target.SetActive(false);
        PhysicsScene.StepPhysics(world, 2);

        Assert.Equal(["Zone enter Target", "Zone exit Target"], zoneLog.Log);
        // The target's own exit is missing because its handler is off by the time the contact
        // ends.
        Assert.Equal(["Target enter Zone"], targetLog.Log);
    }

    [Fact]
    public void Two_stand_alone_colliders_never_report_contact()
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var pad = world.Create("Pad");
        // The pad gets a collider but no Rigidbody, and contact needs a body on at least one side.
        var padBox = pad.AddComponent<BoxCollider>();
        padBox.IsTrigger = true;
        var recorder = pad.Attach(new TriggerRecorder());

        PhysicsScene.StepPhysics(world, 3);

        Assert.Equal(0, recorder.Enters);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_run()
    {
        // The handler's exception is logged as an error, which this test expects, so the world
        // must be told not to fail on errors before physics is stepped.
        world.FailOnErrors = false;
        PhysicsScene.Attach(world);
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, BodyType.Kinematic, trigger: true, size: 4);
        // The throwing handler is attached ahead of the recorder on the same object, so the
        // recorder's count shows that one failure does not cut off the others.
        zone.Attach(new ThrowingHandler());
        var recorder = zone.Attach(new TriggerRecorder());
        PhysicsScene.Box(world, "Target", Vector3.Zero, BodyType.Kinematic);

        PhysicsScene.StepPhysics(world, 2);

        Assert.Equal(1, recorder.Enters);
        Assert.Contains(world.Messages(LogLevel.Error), m => m.Contains("ThrowingHandler", StringComparison.Ordinal));
    }

    [Fact]
    public void A_box_trigger_growing_from_almost_nothing_enters_what_it_reaches()
    {
        PhysicsScene.Attach(world);
        var hitBox = PhysicsScene.Box(world, "HitBox", Vector3.Zero, BodyType.Kinematic, trigger: true, size: 0.0001f);
        var recorder = hitBox.Attach(new TriggerRecorder());
        PhysicsScene.Box(world, "Module", new Vector3(1.2f, 0, 0), BodyType.Kinematic, size: 0.5f);
        var box = hitBox.GetComponent<BoxCollider>()!;
        PhysicsScene.StepPhysics(world, 2);
        // Confirms that the tiny box touches nothing yet, so a later enter is due to growth.
        Assert.Equal(0, recorder.Enters);

        for (var i = 1; i <= 10; i++)
        {
            // In the ninth round the size is 1.8, and its half, 0.9, is still 0.05 short of the
            // module. Only the tenth round, at size 2, should enter.
            box.Size = new Vector3(i * 0.2f);
            PhysicsScene.StepPhysics(world, 1);
            if (recorder.Enters > 0)
            {
                // Half the size (1.0) reaches the module's near face at 0.95.
                Assert.InRange(box.Size.X, 1.9f, 2.01f);
                return;
            }
        }

        // Reached only when ten rounds of growth brought no enter, since success returns from
        // inside the loop.
        Assert.Fail("the growing box never reached the module");
    }

    /// <summary>
    /// The test looks for this class's name in the logged error, so renaming the class means
    /// changing that check too.
    /// </summary>
    private sealed class ThrowingHandler : Component, ITriggerHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");

        public void OnTriggerExit(Collider other)
        {
        }
    }
}

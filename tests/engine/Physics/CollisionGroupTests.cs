/*
 * Checks which colliders ignore each other by collision group, and that reserving contacts leaves
 * the visible scene alone. PhysicsScene supplies a ground with its top at height 0 and unit boxes,
 * so a resting box has its centre at y = 0.5 and a lower one has sunk or fallen through.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

public sealed class CollisionGroupTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Colliders sharing a group pass through each other, except in group 0, which acts as no
    /// group: 0 with 0 still collides. Different groups collide whichever side holds which number.
    /// </summary>
    public static TheoryData<int, int, bool> Groups => new()
    {
        { 0, 0, true },
        { 3, 3, false },
        { 3, 4, true },
        { 0, 3, true },
        { 3, 0, true },
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void A_box_dropped_on_ground_rests_on_it_unless_both_share_a_group(int groundGroup, int boxGroup, bool rests)
    {
        PhysicsScene.Attach(world);
        PhysicsScene.Ground(world).GetComponent<Collider>()!.CollisionGroup = groundGroup;
        var box = PhysicsScene.Box(world, "Box", new Vector3(0, 3, 0));
        box.GetComponent<Collider>()!.CollisionGroup = boxGroup;

        world.StepSeconds(2);

        // The limit of 0.4 sits just under the resting height of 0.5 to allow for slight sinking.
        Assert.Equal(rests, box.Transform.Position.Y > 0.4f);
    }

    [Fact]
    public void Joining_the_group_of_what_a_resting_box_lies_on_lets_it_fall_through()
    {
        PhysicsScene.Attach(world);
        var ground = PhysicsScene.Ground(world).GetComponent<Collider>()!;
        ground.CollisionGroup = 5;
        var box = PhysicsScene.Box(world, "Box", new Vector3(0, 1, 0));
        world.StepSeconds(1);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);

        // The box is already at rest on the ground, so the change has to undo an existing contact,
        // not just prevent a new one.
        box.GetComponent<Collider>()!.CollisionGroup = 5;
        world.StepSeconds(1);

        Assert.True(box.Transform.Position.Y < -1f, $"y {box.Transform.Position.Y}");
    }

    [Fact]
    public void Reserved_contacts_touch_nothing_the_game_sees_and_are_gone_after_one_step()
    {
        var physics = PhysicsScene.Attach(world);
        PhysicsScene.Ground(world);
        var box = PhysicsScene.Box(world, "Box", new Vector3(0, 0.5f, 0));
        world.StepSeconds(1);
        var rest = box.Transform.Position;
        var bodies = physics.BodyCount;

        physics.ReserveContacts(new PhysicsBounds(new Vector3(-4, -1, -4), new Vector3(4, 2, 4)), 20);
        PhysicsScene.StepPhysics(world, 1);

        Assert.Equal(bodies, physics.BodyCount);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 0.01f, $"moved to {box.Transform.Position}");
        // The ray goes down at (2, 2), inside the reserved bounds but clear of the box, so
        // anything left there would be hit before the ground.
        Assert.True(physics.Raycast(new Ray(new Vector3(2, 5, 2), -Vector3.UnitY), out var hit));
        Assert.Equal("Ground", hit.Collider.GameObject.Name);
        world.StepSeconds(1);
        Assert.True(Vector3.Distance(rest, box.Transform.Position) < 0.01f, $"moved to {box.Transform.Position}");
    }
}

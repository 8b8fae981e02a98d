/*
 * Casts rays at boxes and checks which one is hit, where, and that the answer follows the current
 * scene. A mask of -1 lets all layers through, and most boxes are kinematic so they stay where
 * they were put. Several tests cast without stepping first, so queries must take in new, moved or
 * disabled colliders by themselves.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

public sealed class RaycastTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_ray_hits_the_nearest_collider_with_point_normal_and_distance()
    {
        var physics = PhysicsScene.Attach(world);
        // The far box is created first, so returning the first one made instead of the nearest
        // would fail.
        PhysicsScene.Box(world, "Back", new Vector3(0, 0, 10), BodyType.Kinematic, size: 2);
        var front = PhysicsScene.Box(world, "Front", new Vector3(0, 0, 5), BodyType.Kinematic, size: 2);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, -1, out var hit));

        Assert.Same(front, hit.GameObject);
        // The front box is 2 deep around z = 5, so its near face is at 4, with the normal pointing
        // back at the ray.
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(4f, hit.Point.Z, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);
    }

    [Fact]
    public void A_ray_respects_distance_layer_mask_and_the_trigger_switch()
    {
        var physics = PhysicsScene.Attach(world);
        var trigger = PhysicsScene.Box(world, "Trigger", new Vector3(0, 0, 3), BodyType.Kinematic, trigger: true);
        var layered = PhysicsScene.Box(world, "Layered", new Vector3(0, 0, 6), BodyType.Kinematic);
        layered.Layer = 5;
        var plain = PhysicsScene.Box(world, "Plain", new Vector3(0, 0, 9), BodyType.Kinematic);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The nearest face is at 3 - 0.5 = 2.5, just beyond a range of 2.
        Assert.False(physics.Raycast(ray, 2, -1, out _));
        Assert.True(physics.Raycast(ray, 100, -1, out var any));
        Assert.Same(trigger, any.GameObject);
        // Each query rules out one more box: leaving out triggers exposes the layered box, and
        // masking out layer 5 as well exposes the plain one.
        Assert.True(physics.Raycast(ray, 100, -1, out var solid, hitTriggers: false));
        Assert.Same(layered, solid.GameObject);
        Assert.True(physics.Raycast(ray, 100, ~(1 << 5), out var masked, hitTriggers: false));
        Assert.Same(plain, masked.GameObject);
    }

    [Fact]
    public void A_ray_sees_a_collider_that_moved_this_frame_and_misses_a_disabled_one()
    {
        var physics = PhysicsScene.Attach(world);
        var box = world.Create("Standalone");
        box.AddComponent<BoxCollider>();
        // Moved after the collider was added, with no rigidbody and no step. The hit at 3 - 0.5 =
        // 2.5 shows the new place is used.
        box.Transform.Position = new Vector3(3, 0, 0);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 10, -1, out var hit));
        Assert.Equal(2.5f, hit.Distance, 3);

        box.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), 10, -1, out _));
    }

    [Fact]
    public void A_ray_between_steps_sees_bodies_where_their_transforms_are_now()
    {
        var physics = PhysicsScene.Attach(world);
        var box = PhysicsScene.Box(world, "Moved", new Vector3(0, 0, 5), BodyType.Kinematic);
        // Lets physics take in the box at z = 5 first. The move that follows gets no step, so a
        // stale body would answer 4.5 instead of 20 - 0.5 = 19.5.
        world.Step();

        box.Transform.Position = new Vector3(0, 0, 20);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, -1, out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);
    }
}

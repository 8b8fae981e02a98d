using System.Numerics;
using System.Runtime.CompilerServices;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Physics;

/// <summary>
/// What the engine's pair table holds: only pairs that can make a contact, so bursts of walls, blocks
/// and pooled triggers coming in together do not grow it (and shrink it again) with large arrays.
/// </summary>
public sealed class PairTableTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Overlapping_walls_and_triggers_at_one_spot_put_no_pair_in_the_table_and_a_body_among_them_pairs_with_the_walls_only()
    {
        var physics = PhysicsScene.Attach(world);
        for (var i = 0; i < 40; i++)
        {
            var wall = world.Create("Wall " + i);
            wall.Transform.Position = new Vector3(i * 0.5f, 0, 0);
            wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
            Bullet("Bullet " + i, new Vector3(i * 0.5f, 0, 0));
        }

        PhysicsScene.StepPhysics(world, 1);
        Assert.Equal(0, physics.Jitter.DynamicTree.HashSetInfo.Count);

        PhysicsScene.Box(world, "Crate", new Vector3(10, 0.5f, 0));
        PhysicsScene.StepPhysics(world, 1);
        var pairs = physics.Jitter.DynamicTree.HashSetInfo.Count;
        Assert.InRange(pairs, 1, 8);
    }

    [Fact]
    public void A_trigger_turned_solid_pushes_out_a_crate_hanging_still_inside_it()
    {
        var physics = PhysicsScene.Attach(world);
        physics.AllowSleeping = false;
        var crate = PhysicsScene.Box(world, "Crate", new Vector3(0, 0.5f, 0));
        crate.GetComponent<Rigidbody>()!.UseGravity = false;
        var wall = world.Create("Wall");
        wall.Transform.Position = new Vector3(0.6f, 1, 0);
        var wallBox = wall.AddComponent<BoxCollider>();
        wallBox.Size = new Vector3(1, 2, 4);
        wallBox.IsTrigger = true;
        PhysicsScene.StepPhysics(world, 20);
        var before = crate.Transform.Position.X;
        Assert.InRange(before, -0.05f, 0.05f);

        // The table held no pair of the wall while it was a trigger; turned solid, its pair with the crate is found.
        wallBox.IsTrigger = false;
        PhysicsScene.StepPhysics(world, 50);

        Assert.True(crate.Transform.Position.X < before - 0.3f, $"the crate stayed at x {crate.Transform.Position.X}");
    }

    [Fact]
    public void A_destroyed_collider_is_not_kept_alive_by_the_trigger_grid()
    {
        PhysicsScene.Attach(world);
        var zone = PhysicsScene.Box(world, "Zone", Vector3.Zero, BodyType.Kinematic, trigger: true, size: 50);
        var gone = MakeAndDestroyCrates(40);
        PhysicsScene.StepPhysics(world, 3);

        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.DoesNotContain(gone, w => w.IsAlive);
        Assert.False(zone.IsDestroyed);
    }

    // A pooled shot as templates make one: a kinematic trigger sphere, a trigger before it joins the world.
    private void Bullet(string name, Vector3 position)
    {
        var go = world.Create(name);
        go.SetActive(false);
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        go.SetActive(true);
    }

    // Made, filed by a step, then destroyed; only weak references leave this method.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<WeakReference> MakeAndDestroyCrates(int count)
    {
        var crates = new List<GameObject>();
        for (var i = 0; i < count; i++)
        {
            crates.Add(PhysicsScene.Box(world, "Crate " + i, new Vector3(i - (count / 2f), 0, 3), BodyType.Kinematic));
        }

        PhysicsScene.StepPhysics(world, 2);
        var weak = crates.Select(c => new WeakReference(c.GetComponent<BoxCollider>())).ToList();
        foreach (var crate in crates)
        {
            crate.Destroy();
        }

        return weak;
    }
}

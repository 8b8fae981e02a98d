/*
 * Checks how a baked navigation surface answers point queries: nearest walkable point, on-surface
 * tests and random reachable points. Apart from the case with no ground, the tests lay a 20 x 20
 * ground through NavigationScene, add blocks or a wall as children of the surface's object, and
 * bake before asking anything. Queries go through the NavigationWorld attached to the engine world
 * or straight to the surface. The expected limits follow from the collider sizes plus a 0.5
 * clearance.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Navigation;

public sealed class SurfaceSamplingTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    public static TheoryData<Vector3, float, int, bool, Vector3> Samples => new()
    {
        // On the surface: the point itself.
        { new Vector3(2, 0, 3), 1f, NavigationWorld.AllAreas, true, new Vector3(2, 0, 3) },

        // Above it: straight down.
        { new Vector3(2, 3, 3), 5f, NavigationWorld.AllAreas, true, new Vector3(2, 0, 3) },

        // Beyond the edge (walkable up to 9.5 with the 0.5 radius): the nearest edge point within range.
        { new Vector3(15, 0, 0), 10f, NavigationWorld.AllAreas, true, new Vector3(9.5f, 0, 0) },

        // Beyond the edge and out of range.
        { new Vector3(15, 0, 0), 2f, NavigationWorld.AllAreas, false, default },

        // Right area only.
        { new Vector3(2, 0, 3), 1f, 1 << 3, false, default },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Sampling_returns_the_nearest_walkable_point_within_range(Vector3 source, float range, int areaMask, bool found, Vector3 expected)
    {
        var navigation = NavigationWorld.Attach(world.World);
        NavigationScene.Unit(world).Bake();

        var ok = navigation.SamplePosition(source, range, areaMask, out var hit);

        Assert.Equal(found, ok);
        // On a miss the table's expected position is only a filler, so it is not compared.
        if (found)
        {
            Assert.True(Vector3.Distance(expected, hit.Position) < 0.02f, $"expected {expected}, got {hit.Position}");
            // The distance runs from the source to the hit: from (15, 0, 0) to the edge at 9.5 it
            // is 5.5, which range 10 covers and range 2 does not.
            Assert.Equal(Vector3.Distance(source, hit.Position), hit.Distance, 3);
        }
    }

    [Fact]
    public void A_raised_block_on_the_ground_is_not_walkable_and_neither_is_its_surrounding_radius()
    {
        var surface = NavigationScene.Unit(world);
        var block = surface.GameObject.CreateChild("Crate");
        // The crate covers x from -2 to 2 and stands on the ground. With the 0.5 radius the floor
        // is closed up to 2.5, so 2.3 must fail and 2.8 must pass.
        block.Transform.LocalPosition = new Vector3(0, 1, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
        surface.Bake();

        Assert.False(surface.IsOnSurface(new Vector3(0, 0, 0)));
        Assert.False(surface.IsOnSurface(new Vector3(2.3f, 0, 0)));
        Assert.True(surface.IsOnSurface(new Vector3(2.8f, 0, 0)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blocker_s_top_is_no_ground_while_a_plain_block_s_top_is(bool blocker)
    {
        var surface = NavigationScene.Unit(world);
        var block = surface.GameObject.CreateChild("Block");
        block.Transform.LocalPosition = new Vector3(0, 1, 0);
        block.AddComponent<BoxCollider>().Size = new Vector3(4, 2, 4);
        if (blocker)
        {
            block.AddComponent<NavigationBlocker>();
        }

        surface.Bake();

        // The small tolerance keeps the floor, 2 units lower, from answering for the block's top.
        Assert.Equal(!blocker, surface.IsOnSurface(new Vector3(0, 2, 0), heightTolerance: 0.1f));
        // A plain top is only 0.1 below the source. With a blocker the nearest floor is about 2.5
        // sideways and 2.1 down, some 3.3 away, so range 4 still reaches it.
        Assert.True(surface.SamplePosition(new Vector3(0, 2.1f, 0), 4f, out var hit));
        Assert.Equal(blocker ? 0f : 2f, hit.Position.Y, 3);

        // The floor keeps the agent's radius clear of the block either way.
        Assert.False(surface.IsOnSurface(new Vector3(2.3f, 0, 0)));
        Assert.True(surface.IsOnSurface(new Vector3(2.8f, 0, 0)));
    }

    [Fact]
    public void A_surface_without_ground_logs_and_stays_empty()
    {
        var unit = world.Create("Empty");
        var surface = unit.AddComponent<NavigationSurface>();

        Assert.False(surface.Bake());
        Assert.False(surface.IsBaked);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("navigation surface 'Empty'", StringComparison.Ordinal));
    }

    [Fact]
    public void Random_reachable_points_stay_within_the_radius_and_on_the_agents_side_of_a_wall()
    {
        var navigation = NavigationWorld.Attach(world.World);
        var surface = NavigationScene.Unit(world);
        // At length 30 the wall runs past both ends of the 20-unit ground, leaving no way around
        // it.
        NavigationScene.Wall(surface, length: 30f);
        surface.Bake();
        var random = new RandomSource(7);

        for (var i = 0; i < 50; i++)
        {
            // The radius of 6 around x = -3 reaches x = 3, so distance alone would admit points
            // beyond the wall.
            Assert.True(navigation.TryGetRandomReachablePoint(new Vector3(-3, 0, 0), 6f, NavigationWorld.AllAreas, random, out var p));
            // The wall's near face is at -0.5, and the 0.5 radius moves the walkable limit to -1.
            Assert.True(p.X < -1f, $"{p} is across the wall");
            Assert.True(Vector3.Distance(p, new Vector3(-3, 0, 0)) <= 6.01f);
            Assert.True(surface.IsOnSurface(p, 0.01f));
        }
    }
}

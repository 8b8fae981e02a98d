/*
 * Checks navigation agents on a baked surface: following paths, being moved directly, and staying
 * out of solids with a rectangular footprint. A test sets up the ground and its blockers, bakes,
 * adds an agent, and then either sets a destination and steps the world or calls Move, which
 * shifts the agent at once without a step. Solid supplies the same box either as a baked blocker
 * or as a carving obstacle. Gap measures the distance from the turned body to that box
 * independently of the navigation code, so the footprint tests do not rely on what they check.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance, and so a new world, for each test case. At 50 frames a second
    /// one step is 0.02 seconds.
    /// </summary>
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void An_agent_reaches_a_destination_around_a_wall_and_never_leaves_the_surface()
    {
        var surface = NavigationScene.Unit(world);
        NavigationScene.Wall(surface);
        Assert.True(surface.Bake());
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-5, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        var widest = 0f;
        // The path can end while the agent still coasts, so the loop also waits for the speed to
        // fall. The 400 steps, 8 seconds, are a limit that keeps a stuck agent from hanging the
        // test.
        for (var i = 0; i < 400 && (agent.HasPath || agent.Velocity.Length() > 0.01f); i++)
        {
            world.Step();
            var p = agent.Transform.Position;
            // Start and goal both have z = 0, so a large z can only come from the detour round the
            // wall's end.
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            Assert.True(surface.IsOnSurface(p, 0.01f), $"off the surface at {p}");
            Assert.False(MathF.Abs(p.X) < 1f && MathF.Abs(p.Z) < 5.5f, $"inside the wall's reach at {p}");
        }

        Assert.False(agent.HasPath);
        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(5, 0, 0)) < 0.1f, $"ended at {agent.Transform.Position}");
        Assert.True(widest > 5f, "the agent went round the end of the wall");
    }

    [Fact]
    public void A_move_into_a_wall_slides_along_it()
    {
        var surface = NavigationScene.Unit(world);
        NavigationScene.Wall(surface);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-2, 0, 0));
        world.Step();

        // Twenty moves add up to 2 units on each axis. The wall stops x short of -1 instead of
        // letting it reach 0, while z must arrive at the full 2: the blocked part of a move is
        // dropped and the rest kept.
        for (var i = 0; i < 20; i++)
        {
            agent.Move(new Vector3(0.1f, 0, 0.1f));
        }

        var p = agent.Transform.Position;
        Assert.InRange(p.X, -1.3f, -1f);
        Assert.Equal(2f, p.Z, 2);
    }

    [Theory]
    [InlineData("block", 0f, 0.1f)]
    [InlineData("block", 30f, 0.1f)]
    [InlineData("block", 45f, 0.6f)]
    [InlineData("block", 90f, 1.7f)]
    [InlineData("carved", 0f, 0.6f)]
    [InlineData("carved", 45f, 0.1f)]
    public void A_footprint_comes_to_rest_against_a_block_or_a_carving_obstacle_and_never_reaches_into_it(string kind, float yaw, float step)
    {
        // A 2 x 4 body driven at a 2 x 2 solid in the middle of the ground, straight and at an angle (a
        // corner first: it comes right up to the solid and may slide off it), by short steps and by steps
        // longer than a cell.
        var surface = NavigationScene.Unit(world);
        // Solid also bakes the surface, so the agent must be created after it.
        Solid(surface, kind, Vector3.Zero);
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-6, 0, 0.5f));
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        agent.FootprintExtent = new Vector2(1f, 2f);
        // The gap is measured against the yaw this case sets, so the agent must not turn itself.
        agent.UpdateRotation = false;
        world.Step();

        var closest = float.MaxValue;
        // The count grows as the step shrinks: at 0.1 it gives about 70 moves or 7 units, at 1.7
        // it gives 14 moves or almost 24. The unturned body needs only 4 units to touch, from x =
        // -6 to -2.
        for (var i = 0; i < 10 + (6f / step); i++)
        {
            agent.Move(new Vector3(step, 0, 0));
            var gap = Gap(agent.Transform, new Vector2(1f, 2f), Vector2.Zero, new Vector2(1f, 1f));
            Assert.True(gap > -0.01f, $"step {i}: the body reaches {-gap:0.000} into the {kind} at {agent.Transform.Position}");
            // The smallest gap is kept over the whole run because a body that meets the solid with
            // a corner may slide off and end farther away.
            closest = MathF.Min(closest, gap);
        }

        // It comes right up to the solid's face, not a cell short of it.
        Assert.True(closest < 0.05f, $"stopped {closest:0.000} short of the {kind} at {agent.Transform.Position}");
    }

    [Theory]
    [InlineData(0f, -2f)]
    [InlineData(45f, -2f)]
    [InlineData(45f, -4f)]
    [InlineData(20f, -4f)]
    public void A_footprint_pushed_slantwise_into_a_block_slides_along_it_and_gets_past_it(float yaw, float startZ)
    {
        // Pushed at 45 degrees into the block's left face (or at its corner), square or turned the way it
        // goes as the player's tank is: the body keeps the part of the move along what holds it, is never
        // wedged and gets past the block.
        var surface = NavigationScene.Unit(world);
        Solid(surface, "block", Vector3.Zero);
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-5, 0, startZ));
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        agent.FootprintExtent = new Vector2(1f, 2f);
        agent.UpdateRotation = false;
        world.Step();

        var trail = new List<Vector3>();
        // The run ends once the body is past. At z = 3.5 it is clear of the block at any yaw,
        // since half its diagonal is 2.24 and the block reaches to 1.
        for (var i = 0; i < 150 && !Past(agent.Transform.Position); i++)
        {
            agent.Move(new Vector3(0.1f, 0, 0.1f));
            var p = agent.Transform.Position;
            Assert.True(Gap(agent.Transform, new Vector2(1f, 2f), Vector2.Zero, new Vector2(1f, 1f)) > -0.01f, $"step {i}: into the block at {p}");
            trail.Add(p);
            // The tenth entry from the end lies nine moves before p. Moving freely that makes 1.27
            // units, and sliding along a face with only the z part kept it makes 0.9, so 0.2 or
            // less means the body hardly moves.
            if (trail.Count >= 10)
            {
                Assert.True(Vector3.Distance(trail[^10], p) > 0.2f, $"step {i}: wedged at {p}, from {trail[^10]} ten steps ago");
            }
        }

        Assert.True(Past(agent.Transform.Position), $"the body did not get past the block: {agent.Transform.Position}");

        // Beyond the block on the side it was pushed to, or round its far corner.
        static bool Past(Vector3 p) => p.Z > 3.5f || p.X > 3f;
    }

    [Theory]
    [InlineData(2.1f, true)]
    [InlineData(-2.1f, true)]
    [InlineData(1f, false)]
    public void A_footprint_pushed_square_at_a_block_s_edge_slips_off_it_but_one_held_across_its_face_stays(float x, bool slips)
    {
        // A 4 m wide body pushed straight along z at the 2 x 2 block: its middle 2.1 m to the side, the
        // block holds 0.9 m of its front and it slips off; 1 m to the side, it holds half and it stays.
        var surface = NavigationScene.Unit(world);
        Solid(surface, "block", Vector3.Zero);
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(x, 0, -5f));
        agent.FootprintExtent = new Vector2(2f, 1f);
        agent.UpdateRotation = false;
        world.Step();

        // Eighty moves of 0.1 make 8 units, enough to go from z = -5 to 3 if nothing holds the
        // body.
        for (var i = 0; i < 80; i++)
        {
            agent.Move(new Vector3(0, 0, 0.1f));
            Assert.True(Gap(agent.Transform, new Vector2(2f, 1f), Vector2.Zero, new Vector2(1f, 1f)) > -0.01f, $"step {i}: into the block at {agent.Transform.Position}");
        }

        var p = agent.Transform.Position;
        if (slips)
        {
            // To pass, the body's middle must stand the block's half width plus its own, 1 + 2 =
            // 3, to the side; 2.99 leaves room for rounding.
            Assert.True(p.Z > 1.5f && MathF.Abs(p.X) >= 2.99f, $"it did not slip past the block's edge: {p}");
        }
        else
        {
            // The front touches the block when the middle is at z = -2, the body being 1 deep on
            // either side.
            Assert.True(p.Z < -1.9f, $"it slipped past a block holding half its front: {p}");
        }
    }

    [Fact]
    public void A_footprint_turned_against_a_block_steps_out_of_it()
    {
        // Resting against the block lengthwise, the body is turned a quarter: its long side would reach in.
        var surface = NavigationScene.Unit(world);
        Solid(surface, "block", Vector3.Zero);
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-2.05f, 0, 0f));
        agent.FootprintExtent = new Vector2(1f, 2f);
        agent.UpdateRotation = false;
        world.Step();
        // The gap is 0.05 at the start, so this longer move presses the body against the block's
        // face with its middle near x = -2.
        agent.Move(new Vector3(0.5f, 0, 0));

        // The reach toward the block grows from 1 to 2, which puts the body about 1 unit inside.
        // The following step has to move it out, and the upper bound of 0.05 below shows that it
        // goes no farther than needed.
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        world.Step();

        var gap = Gap(agent.Transform, new Vector2(1f, 2f), Vector2.Zero, new Vector2(1f, 1f));
        Assert.InRange(gap, -0.01f, 0.05f);
    }

    [Fact]
    public void A_footprint_without_a_block_in_reach_slides_on_the_cells_as_before_and_a_broken_obstacle_holds_nothing()
    {
        var surface = NavigationScene.Unit(world);
        var solid = Solid(surface, "carved", Vector3.Zero);
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-6, 0, 0.5f));
        agent.FootprintExtent = new Vector2(1f, 2f);
        agent.UpdateRotation = false;
        world.Step();
        // The obstacle is disabled after the agent has already taken a step with it standing, so
        // whatever was noted of it by then must no longer count.
        solid.GetComponent<NavigationObstacle>()!.Enabled = false;

        for (var i = 0; i < 20; i++)
        {
            agent.Move(new Vector3(0.5f, 0, 0));
        }

        // Ten units of movement lead from x = -6 to 4. An obstacle still holding the body would
        // stop it near x = -2.
        Assert.True(agent.Transform.Position.X > 3f, $"held by a disabled obstacle at {agent.Transform.Position}");
    }

    [Fact]
    public void A_wide_body_s_path_takes_the_gap_it_fits_through_and_it_gets_there()
    {
        // A bar across the ground from x = -7 to 3: a 2 m gap at its left end (too narrow for a 4 m
        // wide body), a 6 m gap at its right end, which a centre's path would not choose.
        var surface = NavigationScene.Unit(world);
        var bar = surface.GameObject.CreateChild("Bar");
        bar.Transform.LocalPosition = new Vector3(-2, 1, 0);
        bar.AddComponent<BoxCollider>().Size = new Vector3(10, 2, 1);
        bar.AddComponent<NavigationBlocker>();
        Assert.True(surface.Bake());
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-6, 0, -6));
        // The extent holds half sizes, so this body is 4 wide across x and 2 deep along z.
        agent.FootprintExtent = new Vector2(2f, 1f);
        agent.UpdateRotation = false;
        world.Step();

        Assert.True(agent.SetDestination(new Vector3(-6, 0, 6)));
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        // Start and goal both lie at x = -6, so a corner beyond x = 3 appears only on a route
        // round the bar's right end. Checking the planned corners tells a wrong choice of gap from
        // a failure to follow the path.
        Assert.True(agent.Corners.Max(c => c.X) > 3f, $"the path should go round the bar's right end: {string.Join(" ", agent.Corners)}");
        for (var i = 0; i < 600 && agent.HasPath; i++)
        {
            world.Step();
        }

        Assert.True(Vector3.Distance(agent.Transform.Position, new Vector3(-6, 0, 6)) < 0.5f, $"ended at {agent.Transform.Position}");
    }

    // A 2 x 2 x 2 solid standing at the point: a blocker's box baked with the ground, or a carving obstacle.
    private static GameObject Solid(NavigationSurface surface, string kind, Vector3 at)
    {
        // The box is raised by half its height so that it stands on the ground. Either branch
        // bakes the surface, and the order of baking and adding differs between them.
        GameObject solid;
        if (kind == "block")
        {
            solid = surface.GameObject.CreateChild("Block");
            solid.Transform.LocalPosition = at + new Vector3(0, 1, 0);
            solid.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            solid.AddComponent<NavigationBlocker>();
            // A blocker takes part in the bake itself, so it must have its size and place before
            // this call.
            Assert.True(surface.Bake());
            return solid;
        }

        // An obstacle takes its cells out of a surface that is already baked, so here the bake
        // comes first.
        Assert.True(surface.Bake());
        solid = surface.GameObject.CreateChild("Stronghold");
        solid.Transform.Position = at + new Vector3(0, 1, 0);
        solid.AddComponent<NavigationObstacle>().Size = new Vector3(2, 2, 2);
        return solid;
    }

    // The widest gap between the body's turned rectangle and an axis-aligned box on any of the four edge
    // normals: negative by the overlap when they overlap, 0 when they touch.
    private static float Gap(Transform body, Vector2 half, Vector2 boxCentre, Vector2 boxHalf)
    {
        // Turns the body's own axes into ground directions, with a Vector2's Y holding world z.
        // Height is dropped and the length restored to 1, since the reaches below are true only
        // for unit axes.
        var across = Vector3.Transform(Vector3.UnitX, body.Rotation);
        var along = Vector3.Transform(Vector3.UnitZ, body.Rotation);
        var a = Vector2.Normalize(new Vector2(across.X, across.Z));
        var b = Vector2.Normalize(new Vector2(along.X, along.Z));
        var c = new Vector2(body.Position.X, body.Position.Z) - boxCentre;
        // Starting from the lowest float lets an overlap come out negative. Two rectangles are
        // apart exactly when some edge normal shows a gap, so the largest value decides: a 1 by 2
        // half-size body at (-2.05, 0) and a box of half size 1 give 0.05 along x and -3 along z,
        // so the result is 0.05.
        var widest = float.MinValue;
        foreach (var axis in new[] { Vector2.UnitX, Vector2.UnitY, a, b })
        {
            var bodyReach = (MathF.Abs(Vector2.Dot(a, axis)) * half.X) + (MathF.Abs(Vector2.Dot(b, axis)) * half.Y);
            var boxReach = (MathF.Abs(axis.X) * boxHalf.X) + (MathF.Abs(axis.Y) * boxHalf.Y);
            widest = MathF.Max(widest, MathF.Abs(Vector2.Dot(c, axis)) - bodyReach - boxReach);
        }

        return widest;
    }

    [Fact]
    public void Moves_stop_at_the_ground_edge_keeping_the_agent_radius()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        world.Step();

        // One move far beyond the ground must be cut off at the edge, neither refused, which would
        // leave x at 0, nor carried out in full.
        agent.Move(new Vector3(50, 0, 0));

        Assert.InRange(agent.Transform.Position.X, 9f, 9.5f);
        Assert.True(agent.IsOnSurface);
    }

    [Fact]
    public void A_carving_obstacle_blocks_while_enabled_and_gives_the_cells_back_when_disabled()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var before = surface.WalkableCellCount;
        var block = world.Create("Stronghold");
        block.Transform.Position = new Vector3(0, 1, 0);
        var obstacle = block.AddComponent<NavigationObstacle>();
        // Centred on the origin, the obstacle reaches from z = -8 to 8, which is why a path round
        // it needs a corner beyond 8.
        obstacle.Size = new Vector3(2, 2, 16);
        // The count is read with no world step after the obstacle was added and sized, so the
        // carving has to show at once.
        var carved = surface.WalkableCellCount;
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-5, 0, 0));

        agent.SetDestination(new Vector3(5, 0, 0));
        // The widest corner is taken now because the second SetDestination replaces the path.
        var around = agent.Corners.Max(c => MathF.Abs(c.Z));
        obstacle.Enabled = false;
        agent.SetDestination(new Vector3(5, 0, 0));

        Assert.True(carved < before);
        Assert.True(around > 8f, $"the path should go round the obstacle, widest corner {around}");
        Assert.Equal(before, surface.WalkableCellCount);
        // With the cells given back the way is straight, and a straight path has the destination
        // as its only corner.
        Assert.Single(agent.Corners);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_and_one_far_off_the_surface_is_refused()
    {
        var surface = NavigationScene.Unit(world);
        // This wall is longer than the ground is wide, so it leaves no way round either end.
        var wall = NavigationScene.Wall(surface, length: 30f);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-5, 0, 0));

        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        // A partial path ends on the agent's own side of the wall, where x is negative.
        Assert.True(agent.Corners[^1].X < 0);

        // Refusing a destination also drops the path held until then, so the agent does not go on
        // toward the earlier goal.
        Assert.False(agent.SetDestination(new Vector3(100, 0, 0)));
        Assert.False(agent.HasPath);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("is off the surface", StringComparison.Ordinal));
        Assert.NotNull(wall);
    }

    [Fact]
    public void Warp_moves_onto_the_surface_and_fails_far_from_it()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        agent.SetDestination(new Vector3(5, 0, 5));

        // The target is 2 above the ground; the warp puts the agent on the surface below it, at
        // height 0, and discards the path set before.
        Assert.True(agent.Warp(new Vector3(-3, 2, 4)));
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 4), agent.Transform.Position) < 0.01f);
        var warped = agent.Transform.Position;
        Assert.False(agent.HasPath);

        Assert.False(agent.Warp(new Vector3(500, 0, 0)));
        // A failed warp must leave the agent exactly where it was.
        Assert.Equal(warped, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_pushed_off_the_surface_from_outside_is_pulled_back()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        world.Step();

        // Writing the transform goes round the agent's own movement, so nothing keeps it on the
        // ground until the next step.
        agent.Transform.Position = new Vector3(30, 0, 0);
        world.Step();

        Assert.True(surface.IsOnSurface(agent.Transform.Position, 0.01f));
    }

    [Theory]
    [InlineData(ObstacleAvoidanceType.NoObstacleAvoidance, false)]
    [InlineData(ObstacleAvoidanceType.HighQualityObstacleAvoidance, true)]
    public void Agents_heading_for_the_same_point_keep_apart_only_with_avoidance(ObstacleAvoidanceType quality, bool apart)
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var a = NavigationScene.Agent(world, "A", new Vector3(-5, 0, 1));
        var b = NavigationScene.Agent(world, "B", new Vector3(5, 0, -1));
        a.ObstacleAvoidanceType = quality;
        b.ObstacleAvoidanceType = quality;
        a.SetDestination(Vector3.Zero);
        b.SetDestination(Vector3.Zero);

        world.StepSeconds(4);

        var distance = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // One comparison serves both cases: with avoidance the distance must exceed 0.8, and
        // without it the agents must end closer than that or exactly so.
        Assert.Equal(apart, distance > 0.8f);
    }

    [Fact]
    public void An_agent_turns_toward_where_it_goes_at_its_angular_speed()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(-8, 0, 0));

        // Half a second at 90 degrees a second turns the agent 45 degrees, which makes its forward
        // X about -0.71. The whole quarter turn toward -X takes one second, so the two further
        // seconds are enough to finish it.
        PhysicsStepper.Steps(world, 25);
        var halfWay = agent.Transform.Forward;
        world.StepSeconds(2);

        Assert.True(halfWay.X > -0.95f, $"after 0.5 s the turn is not finished: {halfWay}");
        Assert.True(agent.Transform.Forward.X < -0.99f, $"faces the way it went: {agent.Transform.Forward}");
    }

    [Fact]
    public void A_moved_obstacle_carves_its_new_place_and_frees_the_old_one()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var block = world.Create("Crate");
        block.Transform.Position = new Vector3(-5, 0.5f, 0);
        block.AddComponent<NavigationObstacle>();
        Assert.False(surface.IsOnSurface(new Vector3(-5, 0, 0)));

        block.Transform.Position = new Vector3(5, 0.5f, 0);
        // The obstacle is moved through its transform alone, and its old and new cells are checked
        // after this one step.
        world.Step();

        Assert.True(surface.IsOnSurface(new Vector3(-5, 0, 0)));
        Assert.False(surface.IsOnSurface(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void A_disabled_agent_stays_put_and_an_agent_enabled_before_the_bake_joins_the_surface_after_it()
    {
        var surface = NavigationScene.Unit(world);
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(0, 0.3f, 0));
        // There is nothing baked to stand on yet, so the agent stays off the surface although it
        // is enabled and stepped.
        world.Step();
        Assert.False(agent.IsOnSurface);

        surface.Bake();
        world.Step();
        Assert.True(agent.IsOnSurface);
        // Joining the surface also sets the height: the agent was placed at 0.3 and now stands at
        // 0.
        Assert.Equal(0f, agent.Transform.Position.Y, 3);

        agent.SetDestination(new Vector3(5, 0, 0));
        // Disabling comes after a destination was set, so the second of stepping would show
        // movement if the path were still followed.
        agent.Enabled = false;
        world.StepSeconds(1);
        Assert.InRange(agent.Transform.Position.X, -0.01f, 0.01f);
        Assert.False(agent.HasPath);
    }
}

/*
 * Runs navigation agents over a small baked surface and checks where they stand, which way they
 * face and what path they hold. NavigationScene builds a 20 x 20 ground and agents with speed 5
 * and acceleration 20. Walls are child colliders added before Bake, while a NavigationObstacle
 * cuts into a surface that is already baked. Tests then give an agent a destination, a move or a
 * warp, step the world where time must pass, and read the transform back. xUnit creates a new
 * instance of the class for each test case, so no world is shared between them.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Navigation;

public sealed class NavigationAgentTests : IDisposable
{
    /// <summary>
    /// One frame is 0.02 s, which is how the step counts below turn into seconds.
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
        // The way round the wall is about 15.6 units, a little over 3 s at speed 5, so 400 frames
        // (8 s) only bound a run that never arrives. Waiting for the velocity to fade as well lets
        // the agent come to rest before its final position is checked.
        for (var i = 0; i < 400 && (agent.HasPath || agent.Velocity.Length() > 0.01f); i++)
        {
            world.Step();
            var p = agent.Transform.Position;
            widest = MathF.Max(widest, MathF.Abs(p.Z));
            Assert.True(surface.IsOnSurface(p, 0.01f), $"off the surface at {p}");
            // The wall is 1 wide and 10 long. Half of each plus the agent radius of 0.5 gives the
            // forbidden zone: 0.5 + 0.5 = 1 in x and 5 + 0.5 = 5.5 in z.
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

        for (var i = 0; i < 20; i++)
        {
            // The twenty moves add up to (2, 0, 2). No frame runs between them, so each one has to
            // act on the transform at once.
            agent.Move(new Vector3(0.1f, 0, 0.1f));
        }

        var p = agent.Transform.Position;
        // Unblocked, x would reach 0. The wall face at -0.5 less the radius stops it at -1, and
        // the range tolerates 0.3 of stopping short. The z part must survive whole, from 0 to 2,
        // or the agent would be sticking instead of sliding.
        Assert.InRange(p.X, -1.3f, -1f);
        Assert.Equal(2f, p.Z, 2);
    }

    [Fact]
    public void Moves_stop_at_the_ground_edge_keeping_the_agent_radius()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        world.Step();

        agent.Move(new Vector3(50, 0, 0));

        // The ground ends at 10 and the radius takes 0.5, so 9.5 is the furthest x. The agent may
        // stop up to half a unit before it.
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
        obstacle.Size = new Vector3(2, 2, 16);
        // Read without a new bake or a step, so the count must already reflect the carving.
        var carved = surface.WalkableCellCount;
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-5, 0, 0));

        agent.SetDestination(new Vector3(5, 0, 0));
        // The obstacle reaches from z = -8 to 8, so a path round it needs a corner beyond 8, still
        // inside the walkable limit of 9.5.
        var around = agent.Corners.Max(c => MathF.Abs(c.Z));
        obstacle.Enabled = false;
        agent.SetDestination(new Vector3(5, 0, 0));

        Assert.True(carved < before);
        Assert.True(around > 8f, $"the path should go round the obstacle, widest corner {around}");
        Assert.Equal(before, surface.WalkableCellCount);
        // With the way clear the path is one straight leg, and its single corner is the
        // destination; the start is not listed.
        Assert.Single(agent.Corners);
    }

    [Fact]
    public void An_unreachable_destination_gives_a_partial_path_and_one_far_off_the_surface_is_refused()
    {
        var surface = NavigationScene.Unit(world);
        // At 30 long the wall overshoots the 20 wide ground on both sides, which leaves two halves
        // with no way between them.
        var wall = NavigationScene.Wall(surface, length: 30f);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(-5, 0, 0));

        // A partial path still counts as accepted, so callers must read PathStatus to learn that
        // the goal is out of reach. The last corner stays on the agent's side, at negative x.
        Assert.True(agent.SetDestination(new Vector3(5, 0, 0)));
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        Assert.True(agent.Corners[^1].X < 0);

        // x = 100 is 90 units past the ground edge. The refusal also leaves the agent without a
        // path, so the earlier partial one does not live on.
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

        // The target hangs 2 above the ground; the warp drops it to height 0 and discards the path
        // set before.
        Assert.True(agent.Warp(new Vector3(-3, 2, 4)));
        Assert.True(Vector3.Distance(new Vector3(-3, 0, 4), agent.Transform.Position) < 0.01f);
        var warped = agent.Transform.Position;
        Assert.False(agent.HasPath);

        Assert.False(agent.Warp(new Vector3(500, 0, 0)));
        // Compared exactly, because a failed warp must not move the agent at all.
        Assert.Equal(warped, agent.Transform.Position);
    }

    [Fact]
    public void An_agent_pushed_off_the_surface_from_outside_is_pulled_back()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        world.Step();

        // Writing the transform skips the clamping that Move does and puts the agent 20 units
        // outside. The next step has to bring it back.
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

        // Each agent has about 5.1 units to go, just over 1 s at speed 5, so 4 s leave time to
        // settle around the shared point.
        world.StepSeconds(4);

        var distance = Vector3.Distance(a.Transform.Position, b.Transform.Position);
        // Without avoidance both end near the origin, almost on top of each other. With it they
        // must stay more than 0.8 apart, slightly less than the two radii together (1.0), so a
        // small overlap passes.
        Assert.Equal(apart, distance > 0.8f);
    }

    [Fact]
    public void An_agent_turns_toward_where_it_goes_at_its_angular_speed()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Tank", Vector3.Zero);
        // Forward starts along +Z and the goal lies along -X, a quarter turn that takes 1 s at 90
        // degrees per second.
        agent.AngularSpeed = 90;
        agent.SetDestination(new Vector3(-8, 0, 0));

        PhysicsStepper.Steps(world, 25);
        var halfWay = agent.Transform.Forward;
        world.StepSeconds(2);

        // Halfway through the turn, at 45 degrees, X is about -0.71. An agent that snapped round
        // at once would show -1 and fail here.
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
        // The obstacle keeps its default size and no step has run, so adding the component is
        // enough to carve.
        Assert.False(surface.IsOnSurface(new Vector3(-5, 0, 0)));

        block.Transform.Position = new Vector3(5, 0.5f, 0);
        // The move is checked after one step, and no second bake is made.
        world.Step();

        Assert.True(surface.IsOnSurface(new Vector3(-5, 0, 0)));
        Assert.False(surface.IsOnSurface(new Vector3(5, 0, 0)));
    }

    [Fact]
    public void A_disabled_agent_stays_put_and_an_agent_enabled_before_the_bake_joins_the_surface_after_it()
    {
        var surface = NavigationScene.Unit(world);
        // Starting 0.3 above the ground makes joining visible: the height must fall to 0 once the
        // agent is on the surface.
        var agent = NavigationScene.Agent(world, "Tank", new Vector3(0, 0.3f, 0));
        world.Step();
        Assert.False(agent.IsOnSurface);

        surface.Bake();
        // The agent was enabled while there was nothing to stand on, so a later step has to pick
        // up the new surface without the agent being enabled again.
        world.Step();
        Assert.True(agent.IsOnSurface);
        Assert.Equal(0f, agent.Transform.Position.Y, 3);

        agent.SetDestination(new Vector3(5, 0, 0));
        agent.Enabled = false;
        world.StepSeconds(1);
        // One second at speed 5 would carry an enabled agent most of the way to x = 5. Disabling
        // stops it at once and drops its path.
        Assert.InRange(agent.Transform.Position.X, -0.01f, 0.01f);
        Assert.False(agent.HasPath);
    }
}

/*
 * Tests the state behaviours that steer a NavigationAgent: follow, escape, waypoints, random
 * moves, look at and stop. Each test bakes a surface before it creates the agent, puts the
 * behaviour into a graph on the agent's own object, sets the inputs and then steps the world. The
 * checks read the agent's position, path or destination and mostly allow a margin, since movement
 * proceeds frame by frame.
 */
using System.Numerics;
using Norvane.Engine.Tests.Navigation;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Behaviour;

public sealed class MovementBehaviourTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Follow_drives_the_agent_to_a_moving_target_and_stops_short_of_it()
    {
        var surface = NavigationScene.Unit(world, 40);
        surface.Bake();
        var player = world.Create("Player");
        player.Transform.Position = new Vector3(8, 0, 0);
        var agent = NavigationScene.Agent(world, "Enemy", new Vector3(-8, 0, 0));
        var follow = Graph(agent, new AgentFollowBehaviour { Agent = agent, StoppingDistance = 2f });
        follow.Target.SetConstant(player.Transform);
        follow.Speed.SetConstant(6f);

        // At 6 units per second the agent covers at most 12 of the 16 units in this time, so the
        // player moves while the chase is still under way.
        world.StepSeconds(2);
        player.Transform.Position = new Vector3(8, 0, 10);
        world.StepSeconds(5);

        // The behaviour has passed its Speed input on to the agent.
        Assert.Equal(6f, agent.Speed);
        var distance = Vector3.Distance(agent.Transform.Position, player.Transform.Position);
        // The range lies around the stopping distance of 2, with some room for braking and frame
        // steps.
        Assert.InRange(distance, 1.5f, 2.6f);
    }

    [Fact]
    public void Escape_drives_away_to_the_escape_distance()
    {
        var surface = NavigationScene.Unit(world, 60);
        surface.Bake();
        var player = world.Create("Player");
        var agent = NavigationScene.Agent(world, "Enemy", new Vector3(3, 0, 0));
        var escape = Graph(agent, new AgentEscapeBehaviour { Agent = agent });
        escape.Target.SetConstant(player.Transform);
        escape.Distance.SetConstant(15f);

        world.StepSeconds(6);

        // The agent starts on the positive X side of the player, so it flees along X until it is
        // about 15 units away.
        Assert.InRange(agent.Transform.Position.X, 14f, 16f);
    }

    [Fact]
    public void Waypoints_are_visited_in_order_and_loop()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var route = world.Create("Route").AddComponent<WaypointPath>();
        route.Points = [new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(-5, 0, 5)];
        var agent = NavigationScene.Agent(world, "Enemy", Vector3.Zero);
        var walker = Graph(agent, new AgentMoveOnWaypointBehaviour { Agent = agent });
        walker.Waypoint.SetConstant(route);

        var visited = new List<int>();
        // The frame limit ends the loop if the agent gets stuck, and the assertion then shows how
        // far it came.
        for (var i = 0; i < 1000 && visited.Count < 5; i++)
        {
            world.Step();
            if (visited.Count == 0 || visited[^1] != walker.CurrentIndex)
            {
                visited.Add(walker.CurrentIndex);
            }
        }

        // Index 2 is the last of three points, so the next one is 0 again.
        Assert.Equal([0, 1, 2, 0, 1], visited);
    }

    [Fact]
    public void Random_moves_go_to_reachable_points_and_keep_going()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var agent = NavigationScene.Agent(world, "Enemy", Vector3.Zero);
        Graph(agent, new AgentMoveToRandomPositionBehaviour { Agent = agent, Radius = 6f });
        var destinations = new HashSet<Vector3>();

        for (var i = 0; i < 600; i++)
        {
            world.Step();
            destinations.Add(agent.Destination);
            // Checked in every frame, so the way to each destination must stay on the surface and
            // not just its end.
            Assert.True(surface.IsOnSurface(agent.Transform.Position, 0.01f));
        }

        // A set drops repeats, so at least three different destinations must have been chosen
        // within 12 s.
        Assert.True(destinations.Count >= 3, $"only {destinations.Count} destinations");
    }

    [Fact]
    public void Look_at_turns_in_place_to_face_the_target_and_stop_halts()
    {
        var surface = NavigationScene.Unit(world);
        surface.Bake();
        var player = world.Create("Player");
        player.Transform.Position = new Vector3(-6, 0, 0);
        var agent = NavigationScene.Agent(world, "Enemy", Vector3.Zero);
        agent.AngularSpeed = 180;
        var graph = agent.GameObject.AddComponent<BehaviourGraph>();
        // No transition links the two states, so the agent keeps looking until the test itself
        // moves the graph to Stop.
        graph.AddState("Look").AddBehaviour(new AgentLookAtBehaviour { Agent = agent }).Target.SetConstant(player.Transform);
        graph.AddState("Stop").AddBehaviour(new AgentStopBehaviour { Agent = agent });

        world.StepSeconds(1.5);
        // The player lies along negative X, so facing it means a Forward.X near -1. The position
        // check below shows that the agent turned without walking.
        Assert.True(agent.Transform.Forward.X < -0.99f, $"facing {agent.Transform.Forward}");
        Assert.True(Vector3.Distance(agent.Transform.Position, Vector3.Zero) < 0.01f);

        // The agent is given a path first, so that Stop has something to cancel. Without it,
        // HasPath would be false anyway.
        agent.SetDestination(new Vector3(8, 0, 0));
        graph.Transition("Stop");
        world.StepSeconds(1);
        Assert.False(agent.HasPath);
        Assert.True(agent.Transform.Position.X < 1f);
    }

    /// <summary>
    /// Puts the behaviour into the graph's only state and returns it with its own type, so a caller
    /// can go on to set its inputs.
    /// </summary>
    private static T Graph<T>(NavigationAgent agent, T behaviour)
        where T : StateBehaviour
    {
        var graph = agent.GameObject.AddComponent<BehaviourGraph>();
        graph.AddState("Move").AddBehaviour(behaviour);
        return behaviour;
    }
}

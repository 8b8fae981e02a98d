/*
 * Exercises the behaviour graph that drives an enemy and the things that act on it: game state,
 * spawn point, speed scale, stage retry, navigation and knock back. A test builds its own world,
 * makes an enemy from a small state table and then advances time by hand, so between two asserts
 * only the steps asked for have run. Table turns state types into master data, and Visits steps
 * the world while noting which rows the graph enters. The navigation tests bake their ground
 * before they create the enemy.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Enemies;

public sealed class EnemyGraphTests
{
    /// <summary>
    /// The rows keep the order given and may repeat. Speed 5 and escape distance 12 are read back
    /// from the entry state in a later test, so a change here must be made there too.
    /// </summary>
    private static EnemyMasterData Table(params StateType[] rows) => new()
    {
        Name = "Test",
        MoveSpeed = 5f,
        EscapeDistance = 12f,
        StateMasterDataTable = new EnemyStateMasterDataTable(rows.Select(r => new EnemyStateMasterData(r, new Vector2(1f, 1f)))),
    };

    /// <summary>The movement states the graph passes through, one entry per visit (a re-entered state restarts its clock).</summary>
    private static List<string> Visits(EnemyWorld enemies, BehaviourGraph graph, double seconds)
    {
        // A visit is noted when the sampled state has a new name or when its clock has gone back.
        // The clock is what tells LookAt followed by LookAt from one long LookAt.
        var visits = new List<string>();
        string? lastName = null;
        var lastElapsed = float.MaxValue;
        // Counts 60 steps to a second, so 6.5 seconds gives 390 samples. The state is read before
        // the step, which means the state reached by the last step is not noted.
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            var state = graph.CurrentState;
            // Entry and reader states are plumbing between rows and are left out of the list. The
            // name test finds a change of row; the clock test finds a row entered again within a
            // single step, when no other state was sampled in between.
            if (state is not null && state.Name != EnemyGraph.EntryStateName && state.Name != EnemyGraph.ReaderStateName
                && (state.Name != lastName || state.ElapsedTime < lastElapsed))
            {
                visits.Add(state.Name);
            }

            // Kept up to date for the skipped states as well, so a row seen again after a sampled
            // reader state counts as a new visit whatever its clock says.
            lastName = state?.Name;
            // With no current state the clock falls back to the largest value, so it can't hide
            // the next visit.
            lastElapsed = state?.ElapsedTime ?? float.MaxValue;
            enemies.Test.Step();
        }

        return visits;
    }

    [Fact]
    public void The_table_runs_in_order_and_repeats_from_the_top()
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(null, Table(StateType.Follow, StateType.LookAt, StateType.Stop));
        var graph = enemy.GetComponent<BehaviourGraph>()!;

        // Six visits are expected in 6.5 seconds, which allows a little over a second for a row. A
        // seventh visit may already have begun, hence the Take(6) below.
        var visits = Visits(enemies, graph, 6.5);

        Assert.Equal(["Follow", "LookAt", "Stop", "Follow", "LookAt", "Stop"], visits.Take(6));
    }

    [Fact]
    public void A_one_row_table_repeats_its_row()
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(null, Table(StateType.LookAt));
        var graph = enemy.GetComponent<BehaviourGraph>()!;
        var reader = graph.FindState(EnemyGraph.ReaderStateName)!.GetBehaviour<EnemyStateReaderStateBehaviour>()!;

        var visits = Visits(enemies, graph, 4.5);

        Assert.True(visits.Count >= 4);
        Assert.All(visits, v => Assert.Equal("LookAt", v));
        // Index is still 0 after four or more visits, so with one row it wraps round to the top
        // and does not count up.
        Assert.Equal(0, reader.Index);
    }

    [Theory]
    [InlineData(GameStateType.ResultSuccess)]
    [InlineData(GameStateType.ResultFailed)]
    [InlineData(GameStateType.Customize)]
    public void Leaving_playable_stops_the_graph_and_returning_goes_on_with_the_next_row(GameStateType away)
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(null, Table(StateType.Follow, StateType.LookAt, StateType.Stop));
        var graph = enemy.GetComponent<BehaviourGraph>()!;
        // The test has not stepped yet: the graph already stands in the first row when NormalEnemy
        // returns.
        Assert.Equal("Follow", graph.CurrentState!.Name);

        enemies.GameState.GameStateChange(away);
        enemies.Test.Step();
        Assert.False(graph.IsPlaying);
        // Several rows would fit into three seconds if the graph ran on while away. The state
        // found afterwards is the second row, so the interrupted Follow is neither finished nor
        // started again.
        enemies.Test.StepSeconds(3);
        enemies.GameState.GameStateChange(GameStateType.Playable);
        enemies.Test.Step(2);

        Assert.True(graph.IsPlaying);
        Assert.Equal("LookAt", graph.CurrentState!.Name);
    }

    [Fact]
    public void A_row_naming_a_missing_state_warns_and_the_graph_stays_in_the_reader()
    {
        using var enemies = new EnemyWorld();
        // A value without an enum name prints as its number, which is why the warning below quotes
        // the state as 99.
        var enemy = enemies.NormalEnemy(null, Table((StateType)99));
        var graph = enemy.GetComponent<BehaviourGraph>()!;

        enemies.Test.Step(5);

        Assert.Equal(EnemyGraph.ReaderStateName, graph.CurrentState!.Name);
        Assert.Contains("FSMStateManager : ステート名「99」がみつかりませんでした", enemies.Test.Messages(LogLevel.Warning));
    }

    [Fact]
    public void Going_back_without_a_previous_state_warns_and_does_nothing()
    {
        // A graph with a single state and no enemy is enough here: no transition has taken place,
        // so the manager has nothing to go back to.
        using var test = new TestWorld();
        var go = test.Create("Graph");
        var graph = go.AddComponent<BehaviourGraph>();
        graph.AddState("Only");
        var manager = go.Attach(new FSMStateManager { StateMachine = graph });
        test.Step();

        // The refusal shows in three ways: the call returns false, the current state stays and a
        // warning is logged.
        Assert.False(manager.TransitionPrevState());
        Assert.Equal("Only", manager.CurrentState!.Name);
        Assert.Contains("FSMStateManager : stateMachine.prevTransitionState がみつかりませんでした", test.Messages(LogLevel.Warning));
    }

    [Fact]
    public void The_entry_state_publishes_the_kind_the_player_and_the_spawn_points_path()
    {
        using var enemies = new EnemyWorld();
        var point = enemies.World.CreateObject("PatrolPoint");
        var path = point.AddComponent<WaypointPath>();
        path.Points = [new Vector3(0, 0, 5), new Vector3(5, 0, 5)];
        var spawnPoint = point.Attach(new EnemyFieldSpawnPoint { EnemyType = EnemyType.EnemyNormal, MasterData = Table(StateType.AgentMoveOnWaypoint), Waypoint = path });
        // The spawner sits on the spawn point's own object and puts the enemy under it, which is
        // why the enemy is fetched below as the first child.
        point.AddComponent(_ => new EnemyFieldSpawner(enemies.Instantiator, enemies.Templates) { EnemyFieldSpawnPoints = [spawnPoint] }).EnemySpawn();
        // Two steps take the graph through the entry and reader states into the row; the outputs
        // are read from the entry state after it has been left.
        enemies.Test.Step(2);
        var graph = point.Transform.GetChild(0).GameObject.GetComponent<BehaviourGraph>()!;
        var entry = graph.FindState(EnemyGraph.EntryStateName)!;

        var parameters = entry.GetBehaviour<EnemyParameterSetterStateBehaviour>()!;
        Assert.Equal(5f, parameters.OutputMoveSpeed.Value);
        Assert.Equal(12f, parameters.OutputEscapeDistance.Value);
        // Same instance, not an equal copy: the enemy walks the very path placed on the spawn
        // point.
        Assert.Same(path, parameters.OutputSlotWaypoint.Value);
        Assert.Same(enemies.Player.Transform, entry.GetBehaviour<PlayerTransformSetterStateBehaviour>()!.OutputPalyerTransform.Value);
        Assert.Equal("AgentMoveOnWaypoint", graph.CurrentState!.Name);
    }

    /// <summary>
    /// Without the event the pad factor stands alone, 2 × 1 = 2. With it the factors multiply: 2 ×
    /// 1.5 = 3 and 1 × 1.5 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(false, 2f, 2f)]
    [InlineData(true, 2f, 3f)]
    [InlineData(true, 1f, 1.5f)]
    public void The_speed_scale_is_the_pad_factor_times_the_event_factor_and_scales_turning_on_the_next_state(bool speedUpEvent, float padFactor, float expected)
    {
        using var enemies = new EnemyWorld();
        // Set in each case, but it counts only when the limit list holds a SpeedUp entry for
        // enemies. The first case proves this by expecting 2 and not 3.
        enemies.Events.EnemySppedUpScale = 1.5f;
        if (speedUpEvent)
        {
            enemies.Events.Limits.Add((EventContentLimitTargetType.Enemy, EventContentLimitType.SpeedUp));
        }

        var enemyObject = enemies.NormalEnemy(null, Table(StateType.Stop));
        var enemy = enemyObject.GetComponent<Enemy>()!;
        var graph = enemyObject.GetComponent<BehaviourGraph>()!;
        var agent = enemyObject.GetComponent<NavigationAgent>()!;
        // Read before the scale is set, since the agent's own value is overwritten once scaling
        // takes effect.
        var baseTurn = agent.AngularSpeed;

        enemy.SetSpeedScale(padFactor);
        // Long enough for the one-row table to enter its state again, which is when the turning
        // speed takes up the new scale.
        enemies.Test.StepSeconds(1.1);

        Assert.Equal(expected, graph.Parameters.GetFloat(Enemy.SpeedScaleParameter), 4);
        Assert.Equal(baseTurn * expected, agent.AngularSpeed, 3);
    }

    [Fact]
    public void A_stage_retry_puts_the_enemy_back_on_its_spawn_point()
    {
        using var enemies = new EnemyWorld();
        var enemy = enemies.NormalEnemy(null);
        enemy.Transform.LocalPosition = new Vector3(4, 0, 9);
        enemy.Transform.LocalRotation = MathUtil.FromEulerDegrees(0, 90, 0);

        // No step follows, so the position and rotation must be restored within this call.
        enemies.Retry.NotifyRetry();

        Assert.Equal(Vector3.Zero, enemy.Transform.LocalPosition);
        Assert.Equal(Quaternion.Identity, enemy.Transform.LocalRotation);
    }

    /// <summary>
    /// The follower starts 15 m from the player. The escaper starts at 6 m, inside the table's
    /// escape distance of 12, so it has a reason to run.
    /// </summary>
    [Theory]
    [InlineData(StateType.Follow, 15f, true)]
    [InlineData(StateType.Escape, 6f, false)]
    public void On_a_walkable_ground_a_follower_closes_in_and_an_escaper_backs_off(StateType state, float playerDistance, bool closer)
    {
        using var enemies = new EnemyWorld();
        var ground = enemies.World.CreateObject("Ground");
        var surface = ground.AddComponent<NavigationSurface>();
        var slab = ground.CreateChild("Slab");
        // A slab 1 m high with its middle at -0.5 has its top at height 0, where the enemy stands.
        slab.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        slab.AddComponent<BoxCollider>().Size = new Vector3(80, 1, 80);
        enemies.Test.Step();
        // Baked once the slab is in place and before the enemy exists, so its agent finds ground
        // from the start.
        surface.Bake();
        enemies.Player.Transform.Position = new Vector3(0, 0, playerDistance);
        var enemy = enemies.NormalEnemy(null, Table(state));
        var start = Vector3.Distance(enemy.Transform.Position, enemies.Player.Transform.Position);

        enemies.Test.StepSeconds(1.5);

        var end = Vector3.Distance(enemy.Transform.Position, enemies.Player.Transform.Position);
        // The distance must change by more than 2 m, so small drift does not pass as following or
        // fleeing.
        Assert.True(closer ? end < start - 2f : end > start + 2f, $"distance went from {start} to {end}");
    }

    [Fact]
    public void A_knock_back_pushes_the_enemy_onto_the_ground_and_its_graph_keeps_running()
    {
        using var enemies = new EnemyWorld();
        var ground = enemies.World.CreateObject("Ground");
        var surface = ground.AddComponent<NavigationSurface>();
        var slab = ground.CreateChild("Slab");
        slab.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        // The slab is 20 m wide, so its edge lies at X = 10 and a push of 30 m is sure to lead
        // past it.
        slab.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        enemies.Test.Step();
        surface.Bake();
        var enemyObject = enemies.NormalEnemy(null, Table(StateType.Stop));
        var enemy = enemyObject.GetComponent<Enemy>()!;

        // Pushed past the edge of the ground: it lands on the nearest point inside where its whole hull
        // (reaching out by the hull's half width beside its middle) stands on the ground.
        Assert.True(enemy.Knockback(Vector3.UnitX, 30f, 0.3f));
        // Outlasts the 0.3 second push, so the enemy has come to rest when it is measured.
        enemies.Test.StepSeconds(0.4);

        var halfWidth = enemyObject.GetComponent<NavigationAgent>()!.FootprintExtent.X;
        Assert.True(halfWidth > 2f, $"the enemy's footprint is {halfWidth} m wide on each side, less than its hull");
        // Measures the hull's outer side, not its middle. With a half width of 2.5, the middle
        // would have to rest between 5.5 and 7.5.
        Assert.InRange(enemyObject.Transform.Position.X + halfWidth, 8f, 10f);
        Assert.True(enemyObject.GetComponent<BehaviourGraph>()!.IsPlaying);
    }

    [Fact]
    public void A_knock_back_with_no_ground_near_leaves_the_enemy_where_it_is()
    {
        using var enemies = new EnemyWorld();
        var enemyObject = enemies.NormalEnemy(null, Table(StateType.Stop));

        // No surface is baked in this test, so the push is refused at once. The steps that follow
        // show that no late movement comes either.
        Assert.False(enemyObject.GetComponent<Enemy>()!.Knockback(Vector3.UnitX, 5f, 0.3f));
        enemies.Test.StepSeconds(0.4);

        Assert.Equal(Vector3.Zero, enemyObject.Transform.LocalPosition);
    }
}

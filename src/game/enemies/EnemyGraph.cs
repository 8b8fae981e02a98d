/*
 * Wires one enemy's behaviour graph from code. Control enters at the entry state, passes at once
 * to the reader, and from there runs through movement states that each lead back to the reader.
 * Data flows through connected slots: the entry behaviours supply speed, distance, waypoint and
 * player, and the reader supplies how long a movement lasts. Build therefore creates the entry and
 * reader behaviours first, since the movements connect to their outputs.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The behaviour graph every enemy kind shares: an entry state publishing the enemy's values, a reader
/// state that runs the next row of its state table, and one state per movement that returns to the
/// reader after the row's time. The kinds differ only by their tables and speeds.
/// </summary>
public static class EnemyGraph
{
    public const string EntryStateName = "Entry";
    public const string ReaderStateName = "StateReader";
    public const float FollowStoppingDistance = 6f;
    public const float RandomPositionRadius = 15f;

    public static void Build(BehaviourGraph graph, Enemy enemy, NavigationAgent agent, FSMStateManager stateManager, IPlayerTransform playerTransform)
    {
        ArgumentNullException.ThrowIfNull(graph);
        ArgumentNullException.ThrowIfNull(enemy);
        ArgumentNullException.ThrowIfNull(agent);
        ArgumentNullException.ThrowIfNull(stateManager);
        ArgumentNullException.ThrowIfNull(playerTransform);
        // The graph does not start by itself, so it has to be played once the enemy is ready.
        graph.PlayOnStart = false;
        graph.StartStateName = EntryStateName;
        // One parameter shared by all movement states, so a single change reaches whichever
        // movement begins next.
        var speedScale = graph.Parameters.Declare(Enemy.SpeedScaleParameter, 1f);

        var entry = graph.AddState(EntryStateName);
        var parameters = entry.AddBehaviour(new EnemyParameterSetterStateBehaviour { Enemy = enemy });
        var player = entry.AddBehaviour(new PlayerTransformSetterStateBehaviour(playerTransform));
        // Zero seconds: the state exists to publish values, not to wait. Movements return to the
        // reader and not here.
        entry.AddTimeTransition(ReaderStateName, 0f);

        // No transition is added to this state; leaving it is up to the reader behaviour, which
        // gets the state table from the entry state.
        var readerState = graph.AddState(ReaderStateName);
        var reader = readerState.AddBehaviour(new EnemyStateReaderStateBehaviour { StateManager = stateManager });
        reader.InputSlotEnemyStateMasterDataTable.Connect(parameters.OutputSlotEnemyStateMasterDataTable);

        // Stopping and looking connect no speed, as neither takes one here.
        var stop = new AgentStopBehaviour { Agent = agent };
        AddMovement(graph, StateType.Stop, stop, reader, speedScale, agent);

        var follow = new AgentFollowBehaviour { Agent = agent, StoppingDistance = FollowStoppingDistance };
        follow.Target.Connect(player.OutputPalyerTransform);
        follow.Speed.Connect(parameters.OutputMoveSpeed);
        AddMovement(graph, StateType.Follow, follow, reader, speedScale, agent);

        // Distance and speed come from the enemy's own values, while the follow distance and the
        // random radius are constants shared by all kinds.
        var escape = new AgentEscapeBehaviour { Agent = agent };
        escape.Target.Connect(player.OutputPalyerTransform);
        escape.Distance.Connect(parameters.OutputEscapeDistance);
        escape.Speed.Connect(parameters.OutputMoveSpeed);
        AddMovement(graph, StateType.Escape, escape, reader, speedScale, agent);

        var random = new AgentMoveToRandomPositionBehaviour { Agent = agent, Radius = RandomPositionRadius };
        random.Speed.Connect(parameters.OutputMoveSpeed);
        AddMovement(graph, StateType.MoveToRandomPosition, random, reader, speedScale, agent);

        // The path is the one EnemyFieldSpawner copies from the spawn point to the enemy, and it
        // arrives through the entry state.
        var waypoint = new AgentMoveOnWaypointBehaviour { Agent = agent };
        waypoint.Waypoint.Connect(parameters.OutputSlotWaypoint);
        waypoint.Speed.Connect(parameters.OutputMoveSpeed);
        AddMovement(graph, StateType.AgentMoveOnWaypoint, waypoint, reader, speedScale, agent);

        var look = new AgentLookAtBehaviour { Agent = agent };
        look.Target.Connect(player.OutputPalyerTransform);
        AddMovement(graph, StateType.LookAt, look, reader, speedScale, agent);
    }

    /// <summary>
    /// Adds one timed movement state. A new StateType needs its own call in Build, because the
    /// content loader accepts names of that enum and the graph would have no state for it.
    /// </summary>
    private static void AddMovement(BehaviourGraph graph, StateType type, AgentBehaviour movement, EnemyStateReaderStateBehaviour reader, FloatParameter speedScale, NavigationAgent agent)
    {
        // The enum's text is the state's name, so renaming a member renames both the state and the
        // value content files must use.
        var state = graph.AddState(type.ToString());
        // Acts when the state begins, so a scale changed in the middle of a movement waits for the
        // next one.
        var scaler = new SetNavigationAgentParameterStateBehaviour { NavigationAgent = agent, TriggerType = SetNavigationAgentParameterStateBehaviour.TriggerOnBegin };
        scaler.ScaleInputField.Connect(speedScale);
        state.AddBehaviour(scaler);
        state.AddBehaviour(movement);
        // Connected to the reader's output instead of holding a fixed number, so the same state
        // can last a different time for each row that uses it.
        var seconds = new InputSlot<float>(0f);
        seconds.Connect(reader.TransitionTime);
        state.AddTimeTransition(ReaderStateName, seconds);
    }
}

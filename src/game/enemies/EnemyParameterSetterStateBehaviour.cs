/*
 * Copies the enemy's tuning into output slots that other graph behaviours can read, such as the
 * state table that EnemyStateReaderStateBehaviour steps through.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Publishes the enemy's state table, speeds and waypoint path to the graph when its state begins.</summary>
public sealed class EnemyParameterSetterStateBehaviour : StateBehaviour
{
    public Enemy? Enemy { get; init; }

    public OutputSlot<EnemyStateMasterDataTable> OutputSlotEnemyStateMasterDataTable { get; } = new();

    public OutputSlot<float> OutputMoveSpeed { get; } = new();

    public OutputSlot<float> OutputEscapeDistance { get; } = new();

    public OutputSlot<WaypointPath> OutputSlotWaypoint { get; } = new();

    protected override void OnStateBegin()
    {
        var data = Enemy?.MasterData;
        // Returning here writes no slot at all, so each keeps whatever it held before, the
        // waypoint included.
        if (data is null)
        {
            Log.Warning($"enemy graph '{Graph.GameObject.Name}': the enemy has no master data; its table stays empty");
            return;
        }

        OutputSlotEnemyStateMasterDataTable.SetValue(data.StateMasterDataTable);
        OutputMoveSpeed.SetValue(data.MoveSpeed);
        OutputEscapeDistance.SetValue(data.EscapeDistance);
        // An enemy without a path clears the slot, so a path published on an earlier visit does
        // not linger.
        if (Enemy!.Waypoint is { } waypoint)
        {
            OutputSlotWaypoint.SetValue(waypoint);
        }
        else
        {
            OutputSlotWaypoint.Clear();
        }
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Runs the next row of the enemy's state table on every visit: enters the row's state for a random
/// time in the row's range. The row index survives stops and restarts of the graph.
/// </summary>
public sealed class EnemyStateReaderStateBehaviour : StateBehaviour
{
    private static readonly string[] stateNames = Enum.GetNames<StateType>();
    private static readonly StateType[] stateValues = Enum.GetValues<StateType>();
    private int index;

    public FSMStateManager? StateManager { get; init; }

    public InputSlot<EnemyStateMasterDataTable> InputSlotEnemyStateMasterDataTable { get; } = new();

    public OutputSlot<float> TransitionTime { get; } = new();

    /// <summary>The row the next visit runs.</summary>
    public int Index => index;

    protected override void OnStateBegin()
    {
        var table = InputSlotEnemyStateMasterDataTable.Value;
        if (table is null || table.Entities.Count == 0 || StateManager is null)
        {
            return;
        }

        if (index >= table.Entities.Count)
        {
            index = 0;
        }

        var row = table.Entities[index];
        index = (index + 1) % table.Entities.Count;

        // The named state reads its stay when it begins, so the time goes out before the transition.
        TransitionTime.SetValue(Graph.World.Random.Range(row.TimeRange.X, row.TimeRange.Y));
        StateManager.TransitionState(NameOf(row.Type));
    }

    private static string NameOf(StateType type)
    {
        for (var i = 0; i < stateValues.Length; i++)
        {
            if (stateValues[i] == type)
            {
                return stateNames[i];
            }
        }

        // A value outside the enumeration: its number, which no state is named after, so the manager warns.
        return ((int)type).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}

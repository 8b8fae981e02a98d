using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>One row of a state table: the movement state to run and how long (x to y seconds) to stay in it.</summary>
public sealed class EnemyStateMasterData
{
    public EnemyStateMasterData(StateType type, Vector2 timeRange)
    {
        Type = type;
        TimeRange = timeRange;
    }

    public StateType Type { get; }

    public Vector2 TimeRange { get; }
}

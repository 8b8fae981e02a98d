using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The tuning of one enemy kind: its speed, how far it backs off, its agent's avoidance and its state table.</summary>
public sealed class EnemyMasterData : IEnemyMasterData
{
    public string Name { get; init; } = string.Empty;

    public float MoveSpeed { get; init; } = 10f;

    public float EscapeDistance { get; init; } = 25f;

    public ObstacleAvoidanceType ObstacleAvoidanceType { get; init; } = ObstacleAvoidanceType.HighQualityObstacleAvoidance;

    public EnemyStateMasterDataTable StateMasterDataTable { get; init; } = new([]);
}

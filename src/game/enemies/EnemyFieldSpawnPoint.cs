using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>A place in a stage where one enemy appears: its kind, its behaviour, its modules or (coin enemies) its hit points and coin value.</summary>
public sealed class EnemyFieldSpawnPoint : Component
{
    public EnemyType EnemyType { get; init; }

    public EnemyMasterData? MasterData { get; init; }

    public EnemyModulePlacementData? EnemyModulePlacementData { get; init; }

    public int EnemyHp { get; init; } = EnemyCoinHp.DefaultHp;

    public int DropCoinValue { get; init; } = EnemyCoinGenerater.DefaultDropCoinValue;

    /// <summary>The patrol path of the enemy made here; it stays with the point while the enemy drives.</summary>
    public WaypointPath? Waypoint { get; init; }

    public bool IsEnemyNormal => EnemyType == EnemyType.EnemyNormal;

    public bool IsEnemyCoin => EnemyType == EnemyType.EnemyCoin;
}

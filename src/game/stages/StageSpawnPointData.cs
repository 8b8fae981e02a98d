using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// Where a stage template places one enemy: the enemy kind (an enemy-type name), the enemy template or
/// module-layout name to build it from, its position relative to its unit, its facing (degrees about
/// up), the wave it belongs to (0 for field enemies, 1-based for the showcase stage's waves), and the
/// hit points and coin value of coin enemies. The enemy spawner builds the enemy from this.
/// </summary>
public sealed record StageSpawnPointData(string EnemyType, string Template, Vector3 Position, float Rotation, int Wave, int EnemyHp = 10, int DropCoinValue = 10);

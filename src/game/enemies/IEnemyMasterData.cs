/*
 * Gives read-only access to an enemy's movement values and state table.
 */
namespace Norvane.Bolterra;

public interface IEnemyMasterData
{
    float MoveSpeed { get; }

    float EscapeDistance { get; }

    EnemyStateMasterDataTable StateMasterDataTable { get; }
}

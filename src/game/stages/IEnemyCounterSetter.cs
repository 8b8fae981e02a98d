/*
 * Write side of the enemy counters that StageBattleModel holds and Stage.Setup zeroes.
 */
namespace Norvane.Bolterra;

public interface IEnemyCounterSetter
{
    void SetAllEnemyCount(int count);

    void SetAliveEnemyCount(int count);
}

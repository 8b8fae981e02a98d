/*
 * Write side of the unit number that StageBattleModel publishes as WaveCount.
 */
namespace Norvane.Bolterra;

public interface IStageWaveCounterSetter
{
    void SetWaveCount(int count);
}

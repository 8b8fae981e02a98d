/*
 * Write side of the bonus state that IRandomBonusCondition exposes for reading.
 */
namespace Norvane.Bolterra;

public interface IRandomBonusConditionSetter
{
    void SetRandomBonusEnable(bool isEnable);

    void SetBonusStageNumber(int stageNumber);

    void SetMagnification(float value);
}

/*
 * Stage.Setup passes its chosen battle type through this to the holder.
 */
namespace Norvane.Bolterra;

public interface IStageBattleTypeSetter
{
    void SetBattleType(StageBattleType battleType);
}

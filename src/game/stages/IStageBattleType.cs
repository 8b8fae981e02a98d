/*
 * Read side of the battle type; StageBattleModel reports Unknown until one is set.
 */
namespace Norvane.Bolterra;

public interface IStageBattleType
{
    StageBattleType BattleType { get; }
}

/*
 * Kinds of stage battle; a default-initialised value is Extermination, not Unknown.
 */
namespace Norvane.Bolterra;

#pragma warning disable CA1008 // the stored values are fixed: Unknown is -1
public enum StageBattleType
{
    Unknown = -1,
    Extermination = 0,
    Domination = 1,
}
#pragma warning restore CA1008

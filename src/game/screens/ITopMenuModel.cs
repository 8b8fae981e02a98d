/*
 * Pairs a stage number that callers can only read with the command to start.
 */
namespace Norvane.Bolterra;

public interface ITopMenuModel
{
    int SelectStageNumber { get; }

    void StartBattle();
}

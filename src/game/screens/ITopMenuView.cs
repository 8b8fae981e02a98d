/*
 * Sends out show and start-click events, and takes in the stage number.
 */
using R3;

namespace Norvane.Bolterra;

public interface ITopMenuView
{
    Observable<Unit> ShowOnStart { get; }

    Observable<Unit> OnClickStartButton { get; }

    void SetStageNumber(int stageNumber);
}

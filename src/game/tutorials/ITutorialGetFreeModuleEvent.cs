/*
 * Signals on which StageTutorialPresenter shows or clears the module edit guide.
 */
using R3;

namespace Norvane.Bolterra;

public interface ITutorialGetFreeModuleEvent
{
    Observable<Unit> OnStartTutorialGetFreeModul { get; }

    Observable<Unit> OnFinishTutorialGetFreeModul { get; }

    Observable<Unit> OnHideTutorialGetFreeModul { get; }
}

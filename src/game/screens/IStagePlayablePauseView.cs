/*
 * Reports a pause screen's show and hide starts and its two button clicks purely as streams.
 */
using R3;

namespace Norvane.Bolterra;

public interface IStagePlayablePauseView
{
    Observable<Unit> ShowOnStart { get; }

    Observable<Unit> HideOnStart { get; }

    Observable<Unit> OnClickResumeButton { get; }

    Observable<Unit> OnClickQuitButton { get; }
}

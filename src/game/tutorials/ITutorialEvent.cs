/*
 * Offers each of the four step enums in two ways: a stream that carries the step, as
 * StageTutorialPresenter uses, and OnStart, which signals one chosen step without a value, as
 * CustomTutorialObject uses.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>Listens to tutorial steps: each overload fires when its step is published.</summary>
public interface ITutorialEvent
{
    Observable<TutorialCustomType> OnTutorialCustomEvent { get; }

    Observable<TutorialPlayableType> OnTutorialPlayableEvent { get; }

    Observable<TutorialCustomizeType> OnTutorialCustomizeEvet { get; }

    Observable<TutorialSecondPartsBuyType> OnTutorialSecondPartsBuyEvent { get; }

    Observable<Unit> OnStart(TutorialCustomType step);

    Observable<Unit> OnStart(TutorialPlayableType step);

    Observable<Unit> OnStart(TutorialCustomizeType step);

    Observable<Unit> OnStart(TutorialSecondPartsBuyType step);
}

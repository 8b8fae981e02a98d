/*
 * Carries tutorial steps from the classes that detect them to whoever shows them. Each of the four
 * step enums has its own subject; the notify overloads push into it, and OnStart narrows it to one
 * step, delivered as a Unit. The subjects keep no past values, so a listener must subscribe before
 * a step is sent in order to see it.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>One stream per tutorial; the step streams are shared filters of them.</summary>
public sealed class TutorialEvent : ITutorialEvent, ITutorialEventTrigger, IDisposable
{
    private readonly Subject<TutorialCustomType> onTutorialCustomEvent = new();
    private readonly Subject<TutorialPlayableType> onTutorialPlayableEvent = new();
    private readonly Subject<TutorialSecondPartsBuyType> onTutorialSecondPartsBuyEvent = new();
    private readonly Subject<TutorialCustomizeType> onTutorialCustomizeEvet = new();

    public Observable<TutorialCustomType> OnTutorialCustomEvent => onTutorialCustomEvent;

    public Observable<TutorialPlayableType> OnTutorialPlayableEvent => onTutorialPlayableEvent;

    public Observable<TutorialCustomizeType> OnTutorialCustomizeEvet => onTutorialCustomizeEvet;

    public Observable<TutorialSecondPartsBuyType> OnTutorialSecondPartsBuyEvent => onTutorialSecondPartsBuyEvent;

    public Observable<Unit> OnStart(TutorialCustomType step) => Step(onTutorialCustomEvent, step);

    public Observable<Unit> OnStart(TutorialPlayableType step) => Step(onTutorialPlayableEvent, step);

    public Observable<Unit> OnStart(TutorialCustomizeType step) => Step(onTutorialCustomizeEvet, step);

    public Observable<Unit> OnStart(TutorialSecondPartsBuyType step) => Step(onTutorialSecondPartsBuyEvent, step);

    /// <summary>
    /// The four overloads share this name, and the enum type of the argument alone decides which
    /// stream receives the step.
    /// </summary>
    public void NotifyTutorialCustomEvent(TutorialCustomType step) => onTutorialCustomEvent.OnNext(step);

    public void NotifyTutorialCustomEvent(TutorialPlayableType step) => onTutorialPlayableEvent.OnNext(step);

    public void NotifyTutorialCustomEvent(TutorialCustomizeType step) => onTutorialCustomizeEvet.OnNext(step);

    public void NotifyTutorialCustomEvent(TutorialSecondPartsBuyType step) => onTutorialSecondPartsBuyEvent.OnNext(step);

    public void Dispose()
    {
        onTutorialCustomEvent.Dispose();
        onTutorialPlayableEvent.Dispose();
        onTutorialSecondPartsBuyEvent.Dispose();
        onTutorialCustomizeEvet.Dispose();
    }

    /// <summary>
    /// If the source sends StartCustom and then FinishCustom, the stream for FinishCustom fires
    /// once. Each call builds a new filter, so sharing happens among subscribers of one returned
    /// observable, not between separate calls. The wanted step is passed as state so that the
    /// static lambda captures nothing, and the default comparer is used because == is not available
    /// on a generic T.
    /// </summary>
    private static Observable<Unit> Step<T>(Observable<T> source, T step)
        where T : struct, Enum =>
        source.Where(step, static (s, wanted) => EqualityComparer<T>.Default.Equals(s, wanted)).AsUnitObservable().Share();
}

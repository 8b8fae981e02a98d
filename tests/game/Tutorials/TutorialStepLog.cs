/*
 * Records the tutorial steps a container publishes as prefixed names in one list, so a test can
 * check their order across the different tutorials. The constructor subscribes to the streams,
 * Clear separates a test's setup from its action, and Dispose ends the subscriptions. The guide
 * members are not recorded: they read the view at the moment of the call.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra.Tests.Tutorials;

/// <summary>Every tutorial step published, by name, and the guide each leaves on screen.</summary>
internal sealed class TutorialStepLog : IDisposable
{
    private readonly CompositeDisposable subscriptions = new();
    private readonly StageTutorialView guides;

    public TutorialStepLog(Container container)
    {
        var events = container.Resolve<ITutorialEvent>();
        guides = container.Resolve<StageTutorialView>();
        // The list travels as subscription state, which lets the lambdas be static. An entry is
        // the prefix plus the enum member's name, such as "Customize.TabPartsChange".
        events.OnTutorialCustomEvent.Subscribe(Names, static (s, list) => list.Add("Custom." + s)).AddTo(subscriptions);
        events.OnTutorialCustomizeEvet.Subscribe(Names, static (s, list) => list.Add("Customize." + s)).AddTo(subscriptions);
        events.OnTutorialPlayableEvent.Subscribe(Names, static (s, list) => list.Add("Playable." + s)).AddTo(subscriptions);
        events.OnTutorialSecondPartsBuyEvent.Subscribe(Names, static (s, list) => list.Add("Second." + s)).AddTo(subscriptions);
        var free = container.Resolve<ITutorialGetFreeModuleEvent>();
        free.OnStartTutorialGetFreeModul.Subscribe(Names, static (_, list) => list.Add("Free.Start")).AddTo(subscriptions);
        free.OnHideTutorialGetFreeModul.Subscribe(Names, static (_, list) => list.Add("Free.Hide")).AddTo(subscriptions);
        free.OnFinishTutorialGetFreeModul.Subscribe(Names, static (_, list) => list.Add("Free.Finish")).AddTo(subscriptions);
    }

    public List<string> Names { get; } = [];

    public StageTutorialView.TutorialType Guide => guides.Current;

    /// <summary>True when exactly the guides of <paramref name="type"/> are on (none for <c>None</c>).</summary>
    public bool OnlyGuideShown(StageTutorialView.TutorialType type)
    {
        foreach (var guide in guides.TutorialObjects)
        {
            if (guide.Target.ActiveSelf != (guide.TutorialType == type))
            {
                return false;
            }
        }

        // The view's own record must agree too. Without this, a type that has no guide object
        // would pass the loop whenever the guides are off.
        return guides.Current == type;
    }

    /// <summary>
    /// Empties the same list the subscriptions write to, so recording carries on.
    /// </summary>
    public void Clear() => Names.Clear();

    public void Dispose() => subscriptions.Dispose();
}

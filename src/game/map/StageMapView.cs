/*
 * Turns clicks on the map screen's back button into a stream that can be subscribed to whether or
 * not a button exists. Awake finds the button and passes its clicks through the shared button
 * guard into a subject, which OnClickBackButton exposes until OnDestroy tears both down.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The map screen's overlay: a title and the back button to the home screens, guarded like every other button.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageMapView : Component, IStageMapView
{
    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly Subject<Unit> onClickBackButton = new();
    private readonly CompositeDisposable subscriptions = new();

    public StageMapView(IMultipleButtonChecker multipleButtonChecker)
    {
        ArgumentNullException.ThrowIfNull(multipleButtonChecker);
        this.multipleButtonChecker = multipleButtonChecker;
    }

    public Button? BackButton { get; set; }

    public Observable<Unit> OnClickBackButton => onClickBackButton;

    protected override void Awake()
    {
        // A button assigned before Awake is kept, and the search by name runs only when there is
        // none. If the search finds nothing, the stream just stays silent.
        BackButton ??= GameObject.Transform.FindDeep(MapSceneBuilder.BackButtonName)?.GameObject.GetComponent<Button>();
        if (BackButton is not null)
        {
            GuardedButtons.Guard(multipleButtonChecker, BackButton, subscriptions)
                .Subscribe(onClickBackButton, static (_, subject) => subject.OnNext(Unit.Default))
                .AddTo(subscriptions);
        }
    }

    protected override void OnDestroy()
    {
        // The click subscriptions go first, so that no click can be pushed into a subject that is
        // already disposed.
        subscriptions.Dispose();
        onClickBackButton.Dispose();
    }
}

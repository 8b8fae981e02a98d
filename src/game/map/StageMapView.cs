/*
 * Relays clicks on the back button through a Subject the view owns, so listeners can subscribe
 * before the button is known. Awake connects the two and OnDestroy ends both.
 */
using System.Diagnostics.CodeAnalysis;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The map screen's overlay: a title and the back button to the home screens.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageMapView : Component, IStageMapView
{
    private readonly Subject<Unit> onClickBackButton = new();
    private IDisposable? subscription;

    public Button? BackButton { get; set; }

    public Observable<Unit> OnClickBackButton => onClickBackButton;

    protected override void Awake()
    {
        // A button assigned before Awake takes precedence over the search by name. If neither
        // gives one, the view stays silent.
        BackButton ??= GameObject.Transform.FindDeep(MapSceneBuilder.BackButtonName)?.GameObject.GetComponent<Button>();
        if (BackButton is not null)
        {
            subscription = BackButton.OnClick.Subscribe(this, static (_, self) => self.onClickBackButton.OnNext(Unit.Default));
        }
    }

    protected override void OnDestroy()
    {
        subscription?.Dispose();
        onClickBackButton.Dispose();
    }
}

/*
 * Runs the customize panel's tab switching and exposes its events. A guarded press on a tab
 * button, or an outside call, goes to SelectCustomizeTab, which stores the tab, shows its object,
 * recolours the three buttons and then announces it. Show and hide events are passed on from
 * UiView, so that property must be set before they are read. The tab buttons must be set before
 * Start subscribes to them.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The customize panel: the parts, tank and colour tabs with their badges, and the back button.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomizeView : Component, ICustomizeView
{
    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<CustomizeTabType> onSelectTab = new();
    private Observable<Unit>? onClickBackButton;
    private CustomizeTabType selectCustomizeTabType = CustomizeTabType.Parts;

    public CustomizeView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    public View UiView { get; set; } = null!;

    public Button BackButton { get; set; } = null!;

    public Button PartsTabButton { get; set; } = null!;

    public Button TankTabButton { get; set; } = null!;

    public Button SkinTabButton { get; set; } = null!;

    public GameObject PartsTab { get; set; } = null!;

    public GameObject TankTab { get; set; } = null!;

    public GameObject SkinTab { get; set; } = null!;

    public GameObject PartsBadge { get; set; } = null!;

    public GameObject TankBadge { get; set; } = null!;

    /// <summary>
    /// Despite the name, this is the colour of a tab that is not the shown one; SelectedTabColor
    /// marks the shown tab.
    /// </summary>
    public Vector4 SelectTabColor { get; set; } = Vector4.One;

    public Vector4 SelectedTabColor { get; set; } = Vector4.One;

    public CustomizeTabType SelectCustomizeTabType => selectCustomizeTabType;

    /// <summary>
    /// Cached because a second Guard call would report the same press to the checker twice.
    /// </summary>
    public Observable<Unit> OnClickBackButton => onClickBackButton ??= GuardedButtons.Guard(multipleButtonChecker, BackButton, disposables);

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnHideStart => UiView.OnHideStart;

    /// <summary>The tab that became the shown one.</summary>
    public Observable<CustomizeTabType> OnSelectTab => onSelectTab;

    public void SelectCustomizeTab(CustomizeTabType customizeTabType)
    {
        // None skips the assignment, but the rest still runs: after Tank, a call with None shows
        // Tank again and announces Tank again.
        if (customizeTabType != CustomizeTabType.None)
        {
            selectCustomizeTabType = customizeTabType;
        }

        var tab = selectCustomizeTabType;
        PartsTab.SetActive(tab == CustomizeTabType.Parts);
        TankTab.SetActive(tab == CustomizeTabType.Tank);
        SkinTab.SetActive(tab == CustomizeTabType.Skin);
        Colour(PartsTabButton, tab == CustomizeTabType.Parts);
        Colour(TankTabButton, tab == CustomizeTabType.Tank);
        Colour(SkinTabButton, tab == CustomizeTabType.Skin);
        // Sent last, so a listener finds the objects, the colours and SelectCustomizeTabType
        // already switched.
        onSelectTab.OnNext(tab);
    }

    public void SetPartsBadge(bool isActive) => PartsBadge.SetActive(isActive);

    public void SetTankBadge(bool isActive) => TankBadge.SetActive(isActive);

    protected override void Start()
    {
        GuardedButtons.Guard(multipleButtonChecker, PartsTabButton, disposables).Subscribe(this, static (_, self) => self.SelectCustomizeTab(CustomizeTabType.Parts)).AddTo(disposables);
        GuardedButtons.Guard(multipleButtonChecker, TankTabButton, disposables).Subscribe(this, static (_, self) => self.SelectCustomizeTab(CustomizeTabType.Tank)).AddTo(disposables);
        GuardedButtons.Guard(multipleButtonChecker, SkinTabButton, disposables).Subscribe(this, static (_, self) => self.SelectCustomizeTab(CustomizeTabType.Skin)).AddTo(disposables);
    }

    protected override void OnDestroy()
    {
        // Ending the button subscriptions first keeps a late press from reaching the disposed
        // onSelectTab.
        disposables.Dispose();
        onSelectTab.Dispose();
    }

    private void Colour(Button button, bool selected)
    {
        // A button without a target graphic is left as it is; its tab still switches.
        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = selected ? SelectedTabColor : SelectTabColor;
        }
    }
}

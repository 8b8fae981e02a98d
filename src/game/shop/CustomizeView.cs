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
    private CustomizeTabType selectCustomizeTabType = CustomizeTabType.Parts;

    public CustomizeView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    public required View UiView { get; init; }

    public required Button BackButton { get; init; }

    public required Button PartsTabButton { get; init; }

    public required Button TankTabButton { get; init; }

    public required Button SkinTabButton { get; init; }

    public required GameObject PartsTab { get; init; }

    public required GameObject TankTab { get; init; }

    public required GameObject SkinTab { get; init; }

    public required GameObject PartsBadge { get; init; }

    public required GameObject TankBadge { get; init; }

    public Vector4 SelectTabColor { get; init; } = Vector4.One;

    public Vector4 SelectedTabColor { get; init; } = Vector4.One;

    public CustomizeTabType SelectCustomizeTabType => selectCustomizeTabType;

    public Observable<Unit> OnClickBackButton { get; private set; } = Observable.Empty<Unit>();

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnHideStart => UiView.OnHideStart;

    /// <summary>The tab that became the shown one.</summary>
    public Observable<CustomizeTabType> OnSelectTab => onSelectTab;

    public void SelectCustomizeTab(CustomizeTabType customizeTabType)
    {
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
        onSelectTab.OnNext(tab);
    }

    public void SetPartsBadge(bool isActive) => PartsBadge.SetActive(isActive);

    public void SetTankBadge(bool isActive) => TankBadge.SetActive(isActive);

    protected override void Awake()
    {
        OnClickBackButton = GuardedButtons.Guard(multipleButtonChecker, BackButton, disposables);
        GuardedButtons.Guard(multipleButtonChecker, PartsTabButton, disposables).Subscribe(this, static (_, self) => self.SelectCustomizeTab(CustomizeTabType.Parts)).AddTo(disposables);
        GuardedButtons.Guard(multipleButtonChecker, TankTabButton, disposables).Subscribe(this, static (_, self) => self.SelectCustomizeTab(CustomizeTabType.Tank)).AddTo(disposables);
        GuardedButtons.Guard(multipleButtonChecker, SkinTabButton, disposables).Subscribe(this, static (_, self) => self.SelectCustomizeTab(CustomizeTabType.Skin)).AddTo(disposables);
    }

    protected override void OnDestroy()
    {
        disposables.Dispose();
        onSelectTab.Dispose();
    }

    private void Colour(Button button, bool selected)
    {
        if (button.TargetGraphic is { } graphic)
        {
            graphic.Color = selected ? SelectedTabColor : SelectTabColor;
        }
    }
}

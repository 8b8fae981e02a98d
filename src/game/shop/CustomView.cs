using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The home menu of the customize state: customize, map, event, mission, option and module-reset buttons, with their badges.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class CustomView : Component
{
    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly CompositeDisposable disposables = new();

    public CustomView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    public required View UiView { get; init; }

    public required Button CustomizeButton { get; init; }

    public required Button MapButton { get; init; }

    public required Button EventButton { get; init; }

    public required Button MissionButton { get; init; }

    public required Button OptionButton { get; init; }

    public required Button ModuleResetButton { get; init; }

    public required GameObject CustomizeBadge { get; init; }

    public required GameObject MissionBadge { get; init; }

    public required GameObject BonusBadge { get; init; }

    public required GameObject NewUnLockIcon { get; init; }

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnClickCustomizeButton { get; private set; } = Observable.Empty<Unit>();

    public Observable<Unit> OnClickMapButton { get; private set; } = Observable.Empty<Unit>();

    public Observable<Unit> OnClickEventButton { get; private set; } = Observable.Empty<Unit>();

    public Observable<Unit> OnClickMissionButton { get; private set; } = Observable.Empty<Unit>();

    public Observable<Unit> OnClickOptionButton { get; private set; } = Observable.Empty<Unit>();

    public Observable<Unit> OnClickModuleResetButton { get; private set; } = Observable.Empty<Unit>();

    public void SetCustomizeBadge(bool isActive) => CustomizeBadge.SetActive(isActive);

    public void SetMissionBadge(bool isActive) => MissionBadge.SetActive(isActive);

    public void SetBonusBadge(bool isActive) => BonusBadge.SetActive(isActive);

    public void SetNewUnLockIcon(bool isActive) => NewUnLockIcon.SetActive(isActive);

    public void SetMapButton(bool isActive) => MapButton.GameObject.SetActive(isActive);

    public void SetEventButton(bool isActive) => EventButton.GameObject.SetActive(isActive);

    public void SetMissionButton(bool isActive) => MissionButton.GameObject.SetActive(isActive);

    protected override void Awake()
    {
        OnClickCustomizeButton = GuardedButtons.Guard(multipleButtonChecker, CustomizeButton, disposables);
        OnClickMapButton = GuardedButtons.Guard(multipleButtonChecker, MapButton, disposables);
        OnClickEventButton = GuardedButtons.Guard(multipleButtonChecker, EventButton, disposables);
        OnClickMissionButton = GuardedButtons.Guard(multipleButtonChecker, MissionButton, disposables);
        OnClickOptionButton = GuardedButtons.Guard(multipleButtonChecker, OptionButton, disposables);
        OnClickModuleResetButton = GuardedButtons.Guard(multipleButtonChecker, ModuleResetButton, disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();
}

/*
 * Exposes the home menu's buttons as guarded click streams and its badges as simple on/off
 * switches, leaving every decision to the code that subscribes. The parts are assigned from
 * outside after construction, and each stream is built on first read from the button held at that
 * moment. All streams share one checker and one disposable bag, which is released when the
 * component is destroyed.
 */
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
    /// <summary>
    /// These six fields hold the guarded streams once built, so that each button is guarded once
    /// however often its property is read.
    /// </summary>
    private Observable<Unit>? onClickCustomizeButton;
    private Observable<Unit>? onClickMapButton;
    private Observable<Unit>? onClickEventButton;
    private Observable<Unit>? onClickMissionButton;
    private Observable<Unit>? onClickOptionButton;
    private Observable<Unit>? onClickModuleResetButton;

    public CustomView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    /// <summary>
    /// This and the parts below start out null despite their types; they must be assigned before a
    /// stream is read or a setter is called.
    /// </summary>
    public View UiView { get; set; } = null!;

    public Button CustomizeButton { get; set; } = null!;

    public Button MapButton { get; set; } = null!;

    public Button EventButton { get; set; } = null!;

    public Button MissionButton { get; set; } = null!;

    public Button OptionButton { get; set; } = null!;

    public Button ModuleResetButton { get; set; } = null!;

    public GameObject CustomizeBadge { get; set; } = null!;

    public GameObject MissionBadge { get; set; } = null!;

    public GameObject BonusBadge { get; set; } = null!;

    public GameObject NewUnLockIcon { get; set; } = null!;

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    /// <summary>
    /// Replacing CustomizeButton after the first read has no effect on this stream, which stays
    /// bound to the earlier button. The same holds for the other click streams.
    /// </summary>
    public Observable<Unit> OnClickCustomizeButton => onClickCustomizeButton ??= GuardedButtons.Guard(multipleButtonChecker, CustomizeButton, disposables);

    public Observable<Unit> OnClickMapButton => onClickMapButton ??= GuardedButtons.Guard(multipleButtonChecker, MapButton, disposables);

    public Observable<Unit> OnClickEventButton => onClickEventButton ??= GuardedButtons.Guard(multipleButtonChecker, EventButton, disposables);

    public Observable<Unit> OnClickMissionButton => onClickMissionButton ??= GuardedButtons.Guard(multipleButtonChecker, MissionButton, disposables);

    public Observable<Unit> OnClickOptionButton => onClickOptionButton ??= GuardedButtons.Guard(multipleButtonChecker, OptionButton, disposables);

    public Observable<Unit> OnClickModuleResetButton => onClickModuleResetButton ??= GuardedButtons.Guard(multipleButtonChecker, ModuleResetButton, disposables);

    public void SetCustomizeBadge(bool isActive) => CustomizeBadge.SetActive(isActive);

    public void SetMissionBadge(bool isActive) => MissionBadge.SetActive(isActive);

    public void SetBonusBadge(bool isActive) => BonusBadge.SetActive(isActive);

    public void SetNewUnLockIcon(bool isActive) => NewUnLockIcon.SetActive(isActive);

    /// <summary>
    /// Switches the button's whole game object, so a locked button is switched off as an object
    /// rather than shown as disabled.
    /// </summary>
    public void SetMapButton(bool isActive) => MapButton.GameObject.SetActive(isActive);

    public void SetEventButton(bool isActive) => EventButton.GameObject.SetActive(isActive);

    public void SetMissionButton(bool isActive) => MissionButton.GameObject.SetActive(isActive);

    /// <summary>
    /// Disposes the bag that was handed to every Guard call.
    /// </summary>
    protected override void OnDestroy() => disposables.Dispose();
}

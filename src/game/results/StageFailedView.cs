using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The failure screen: continue after a video, the reward panel (the free module once, then a module
/// for a video; a capped panel at the limit; an event panel during events) and, after a short wait,
/// the next-game buttons.
/// </summary>
public sealed class StageFailedView : Component
{
    /// <summary>
    /// The latest wait, null until the first one starts. It stays set after finishing, so users
    /// check IsDone before stopping it.
    /// </summary>
    private Routine? timer;

    public required View UiView { get; init; }

    public required Button ContinueButton { get; init; }

    /// <summary>Watches the round just played (<see cref="RoundWatchPresenter"/>); shown where rounds are recorded.</summary>
    public Button? WatchButton { get; init; }

    public required Button GetFreeModuleButton { get; init; }

    public required Button GetAdRewardModuleButton { get; init; }

    /// <summary>The offered module's picture frame.</summary>
    public required GameObject ModuleRawImage { get; init; }

    public required Text ModuleNameText { get; init; }

    /// <summary>The part's picture inside the frame; set by the scene builder.</summary>
    public ModulePictureParts? ModulePicture { get; init; }

    public required GameObject RewardPanel { get; init; }

    public required GameObject RewardPanelMax { get; init; }

    public required GameObject FaildRewardEvent { get; init; }

    public float WaitTime { get; init; } = 1f;

    public required Button EventNextGameButton { get; init; }

    public required Button FaildRewardNextGameButton { get; init; }

    public required Button FaildRewardMaxNextGameButton { get; init; }

    /// <summary>
    /// Reads each button's own active flag, so a button counts as shown here even if a parent
    /// object is inactive.
    /// </summary>
    public bool IsNextGameButtonShown => EventNextGameButton.GameObject.ActiveSelf || FaildRewardNextGameButton.GameObject.ActiveSelf || FaildRewardMaxNextGameButton.GameObject.ActiveSelf;

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnShowFinished => UiView.OnShowFinished;

    public Observable<Unit> OnClickContinueButton => ContinueButton.OnClick;

    public Observable<Unit> OnClickGetFreeModuleButton => GetFreeModuleButton.OnClick;

    public Observable<Unit> OnClickGetAdRewardModuleButton => GetAdRewardModuleButton.OnClick;

    /// <summary>
    /// A click on any of the three buttons arrives as the same event, so the listener needn't know
    /// which panel is up.
    /// </summary>
    public Observable<Unit> OnClickNextGameButton => Observable.Merge(EventNextGameButton.OnClick, FaildRewardNextGameButton.OnClick, FaildRewardMaxNextGameButton.OnClick);

    public void ShowStart(bool isGetStageFaildFreeModule, bool isPlayableEvent, bool isMaxStageFaildFreeModule, string moduleName)
    {
        // The two module buttons take opposite values, so exactly one is active: free until it has
        // been taken, then the video one.
        GetFreeModuleButton.GameObject.SetActive(!isGetStageFaildFreeModule);
        GetAdRewardModuleButton.GameObject.SetActive(isGetStageFaildFreeModule);
        FaildRewardEvent.SetActive(isPlayableEvent);
        // An event outranks the cap: with both flags true, only FaildRewardEvent is active.
        // Without an event, the cap alone picks between the two reward panels.
        RewardPanel.SetActive(!isPlayableEvent && !isMaxStageFaildFreeModule);
        RewardPanelMax.SetActive(!isPlayableEvent && isMaxStageFaildFreeModule);
        SetNextGameButtons(false);
        ModuleRawImage.SetActive(true);
        ModuleNameText.Content = ModuleDisplayName.Of(moduleName);
        ModulePicture?.Show(World.Assets, moduleName);
        // A wait left from an earlier showing would otherwise reveal the next-game buttons too
        // soon on this one.
        if (timer is { IsDone: false })
        {
            timer.Stop();
        }
    }

    public void StartWaitTimer()
    {
        // Calling this again during a wait restarts it from zero rather than running two.
        if (timer is { IsDone: false })
        {
            timer.Stop();
        }

        timer = StartRoutine(WaitForNextGame());
    }

    /// <summary>
    /// Switches all three together, so it needn't know which panel ShowStart chose.
    /// </summary>
    private void SetNextGameButtons(bool active)
    {
        EventNextGameButton.GameObject.SetActive(active);
        FaildRewardNextGameButton.GameObject.SetActive(active);
        FaildRewardMaxNextGameButton.GameObject.SetActive(active);
    }

    private System.Collections.IEnumerator WaitForNextGame()
    {
        // With the default WaitTime of 1, the buttons appear about one second after
        // StartWaitTimer.
        yield return Wait.Seconds(WaitTime);
        SetNextGameButtons(true);
    }
}

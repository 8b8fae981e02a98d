using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The unlock-progress screen: the percentage counts up from the last shown value while the cover over
/// the module's picture shrinks; a module reached exactly is announced with its effects.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageSuccessUnLockView : Component
{
    private readonly TweenEngine tweens;
    private readonly Subject<Unit> onFinish = new();
    private readonly Subject<Unit> onNewPartShown = new();
    private readonly Action<int> applyProgress;
    private readonly Action finishCount;
    private int previousUnLockProgress;
    private int currentUnLockProgress;
    private bool isFinish;
    private bool isNewUnLockModule;
    private Tween unLockTween;

    public StageSuccessUnLockView(UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        tweens = ui.Tweens;
        applyProgress = ApplyProgress;
        finishCount = FinishCount;
    }

    public required View UiView { get; init; }

    public required Button NextButton { get; init; }

    public required Text NextText { get; init; }

    public required Text UnLockProgressText { get; init; }

    public required GameObject UnLockNewPartsText { get; init; }

    public required GameObject ClearText { get; init; }

    public required GameObject UnLockEffects { get; init; }

    /// <summary>Covers the module picture; its fill shrinks as the progress grows.</summary>
    public required Image UnLockModuleHidePanel { get; init; }

    public required GameObject IconRawImage { get; init; }

    public required Text ModuleNameText { get; init; }

    /// <summary>The part's picture inside the frame; set by the scene builder.</summary>
    public ModulePictureParts? ModulePicture { get; init; }

    public float UnLockAnimationTime { get; init; } = 1f;

    /// <summary>Fill of the cover for a progress value (the model's rule).</summary>
    public Func<int, float> FillAmount { get; set; } = static p => 1f - (p / 100f);

    public bool IsFinish => isFinish;

    public int CurrentUnLockProgress => currentUnLockProgress;

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnPointerDownNextButton => NextButton.OnPointerDown;

    public Observable<Unit> OnFinish => onFinish;

    /// <summary>The count reached a new part and the screen announces it.</summary>
    public Observable<Unit> OnNewPartShown => onNewPartShown;

    public void ShowStart(int unLockModuleProgress, bool isNew, string moduleName)
    {
        UnLockNewPartsText.SetActive(false);
        UnLockEffects.SetActive(false);
        ClearText.SetActive(true);
        NextText.GameObject.SetActive(false);
        isFinish = false;
        isNewUnLockModule = isNew;
        IconRawImage.SetActive(true);
        ModuleNameText.Content = ModuleDisplayName.Of(moduleName);
        ModulePicture?.Show(World.Assets, moduleName);
        previousUnLockProgress = currentUnLockProgress;
        currentUnLockProgress = unLockModuleProgress;
        ApplyProgress(previousUnLockProgress);
        unLockTween.Kill();
        unLockTween = tweens.Int(previousUnLockProgress, currentUnLockProgress, UnLockAnimationTime, applyProgress)
            .SetEase(Ease.Linear)
            .SetLink(GameObject)
            .OnComplete(finishCount);
    }

    /// <summary>The next button: completes a running count, else leaves the screen.</summary>
    public void Next()
    {
        if (!isFinish)
        {
            unLockTween.Complete();
            return;
        }

        if (isNewUnLockModule)
        {
            // The next module's count starts from nothing.
            currentUnLockProgress = 0;
            StartRoutine(HideNewPartsNextFrame());
        }

        onFinish.OnNext(Unit.Default);
    }

    protected override void OnDestroy()
    {
        unLockTween.Kill();
        onFinish.Dispose();
        onNewPartShown.Dispose();
    }

    private void ApplyProgress(int value)
    {
        UnLockProgressText.Content = string.Format(CultureInfo.InvariantCulture, "{0} %", value);
        UnLockModuleHidePanel.FillAmount = FillAmount(value);
    }

    private void FinishCount()
    {
        isFinish = true;
        ApplyProgress(currentUnLockProgress);
        NextText.Content = StageSuccessGetCoinView.NextTextContent;
        NextText.GameObject.SetActive(true);
        if (isNewUnLockModule)
        {
            UnLockNewPartsText.SetActive(true);
            UnLockEffects.SetActive(true);
            ClearText.SetActive(false);
            onNewPartShown.OnNext(Unit.Default);
        }
    }

    private System.Collections.IEnumerator HideNewPartsNextFrame()
    {
        yield return null;
        UnLockNewPartsText.SetActive(false);
        UnLockEffects.SetActive(false);
    }
}

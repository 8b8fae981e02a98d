using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The success coin screen: the payout, the rewarded-video button with its multiplier, and the next
/// button that wakes up after a short wait with a blinking "Tap to continue".
/// </summary>
public sealed class StageSuccessGetCoinView : Component
{
    public const string NextTextContent = "Tap to continue";

    private readonly TweenEngine tweens;
    private readonly Func<Vector4> nextTextColor;
    private readonly Action<Vector4> setNextTextColor;
    private Routine? nextIntervalTimer;
    private Tween fadeTween;

    public StageSuccessGetCoinView(UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        tweens = ui.Tweens;
        // NextText is set by the object initializer, after this constructor has run, so both
        // delegates look it up when called instead of capturing it here.
        nextTextColor = () => NextText!.Color;
        setNextTextColor = color => NextText!.Color = color;
    }

    public required View UiView { get; init; }

    public required Button NextButton { get; init; }

    public float NextIntervalTime { get; init; } = 1f;

    public required Text GetCoinValueText { get; init; }

    public required Button RewardAdButton { get; init; }

    public required Text RewarAdText { get; init; }

    public required Text NextText { get; init; }

    /// <summary>Watches the round just played (<see cref="RoundWatchPresenter"/>); shown where rounds are recorded.</summary>
    public Button? WatchButton { get; init; }

    /// <summary>The words that offer the video; they show only while the video button does.</summary>
    public GameObject? RewardAdHint { get; init; }

    /// <summary>
    /// The blink swings between alpha 1, set in NextInterval, and this value, so only a value below
    /// 1 makes it visible.
    /// </summary>
    public float FadeEndAlpha { get; init; } = 1f;

    public float FadeDuration { get; init; } = 1f;

    /// <summary>Where the flying coins start: the payout text, as a point of the counter's coin layer.</summary>
    public required CoinInventoryView CoinInventoryView { get; init; }

    public Vector3 GetCoinAnimationStartPosition => CoinInventoryView.ToCoinLayerPoint(GetCoinValueText.RectTransform);

    public Observable<Unit> OnShowStart => UiView.OnShowStart;

    public Observable<Unit> OnPointerDownNextButton => NextButton.OnPointerDown;

    public Observable<Unit> OnClickRewardAdButton => RewardAdButton.OnClick;

    public void ShowStart(int getCoin, bool isAdStageProgress, int resultReward)
    {
        SetGetCoinValue(getCoin);
        RewardAdButton.GameObject.SetActive(isAdStageProgress);
        RewardAdButton.Interactable = isAdStageProgress;
        RewardAdHint?.SetActive(isAdStageProgress);
        RewarAdText.Content = string.Format(CultureInfo.InvariantCulture, "x{0}", resultReward);
        NextButton.Interactable = false;

        // The last screen's Next switched the watch off with the other buttons; this round can be watched.
        if (WatchButton is not null)
        {
            WatchButton.Interactable = true;
        }

        fadeTween.Kill();
        NextText.GameObject.SetActive(false);
        if (nextIntervalTimer is { IsDone: false })
        {
            nextIntervalTimer.Stop();
        }

        nextIntervalTimer = StartRoutine(NextInterval());
    }

    public void SetGetCoinValue(int getCoin) => GetCoinValueText.Content = string.Format(CultureInfo.InvariantCulture, "+{0}", getCoin);

    public void HideRewardAdButton()
    {
        RewardAdButton.GameObject.SetActive(false);
        RewardAdHint?.SetActive(false);
    }

    public void SetButtonsInteractable(bool interactable)
    {
        NextButton.Interactable = interactable;
        RewardAdButton.Interactable = interactable;
        if (WatchButton is not null)
        {
            WatchButton.Interactable = interactable;
        }
    }

    /// <summary>
    /// The blink loops without end, so it has to be killed here before it writes to a text that is
    /// gone.
    /// </summary>
    protected override void OnDestroy() => fadeTween.Kill();

    private System.Collections.IEnumerator NextInterval()
    {
        yield return Wait.Seconds(NextIntervalTime);
        NextButton.Interactable = true;
        NextText.Content = NextTextContent;
        // A blink killed part-way leaves the text faded, so the alpha goes back to 1 before the
        // text appears and the new tween starts.
        NextText.SetAlpha(1f);
        NextText.GameObject.SetActive(true);
        fadeTween = tweens.Alpha(nextTextColor, setNextTextColor, FadeEndAlpha, FadeDuration)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Yoyo)
            .SetLink(GameObject);
    }
}

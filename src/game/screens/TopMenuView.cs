/*
 * Connects the start button, stage text and failure notice to the presenter. Awake passes raw
 * presses to the button checker, and OnClickStartButton hands out the checker's stream instead of
 * the button's own, so the checker decides which presses start a round. A failed start comes back
 * through ShowStartFailed, which shows the notice until its timer or the next press hides it. The
 * button and stage text are looked up by name on first use and kept; the notice is searched for
 * anew each time.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The top menu over the customize floor: the stage number and the start button (guarded against double presses).</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class TopMenuView : Component, ITopMenuView
{
    public const string StartButtonName = "StartButton";
    public const string StageNumberTextName = "StageNumberText";
    public const string StartFailedNoticeName = "StartFailedNotice";
    public const string StartFailedTextName = "StartFailedText";

    /// <summary>How long the notice of a round that could not start stays, in seconds.</summary>
    public const float StartFailedSeconds = 4f;

    private readonly IMultipleButtonChecker multipleButtonChecker;
    private readonly CompositeDisposable disposables = new();
    private View? uiView;
    private Button? startButton;
    private Text? stageNumberText;
    private Observable<Unit>? onClickStartButton;
    private Routine? hideNotice;

    public TopMenuView(IMultipleButtonChecker multipleButtonChecker) => this.multipleButtonChecker = multipleButtonChecker;

    public Observable<Unit> ShowOnStart => UiView.OnShowStart;

    public Observable<Unit> OnClickStartButton => onClickStartButton ??= multipleButtonChecker.OnClickMultipleButton(StartButton);

    public Button StartButton => startButton ??= ScreenParts.Find<Button>(GameObject, StartButtonName);

    public string StageNumberText => StageText.Content;

    private View UiView => uiView ??= GetComponent<View>() ?? throw new InvalidOperationException($"top menu '{GameObject.Name}' has no view");

    private Text StageText => stageNumberText ??= ScreenParts.Find<Text>(GameObject, StageNumberTextName);

    /// <summary>
    /// Throws when the notice is missing, so ShowStartFailed needs it, while HideNotice passes over
    /// its absence and a press still works.
    /// </summary>
    private GameObject Notice => Transform.FindDeep(StartFailedNoticeName)?.GameObject
        ?? throw new InvalidOperationException($"top menu '{GameObject.Name}' has no '{StartFailedNoticeName}'");

    public void SetStageNumber(int stageNumber) => StageText.Content = string.Format(CultureInfo.InvariantCulture, "Stage {0}", stageNumber);

    public void ShowStartFailed(string message)
    {
        ArgumentNullException.ThrowIfNull(message);
        var notice = Notice;
        ScreenParts.Find<Text>(notice, StartFailedTextName).Content = message;
        notice.SetActive(true);
        // The old timer must stop before a new one starts. With failures at 0 s and 3 s, the first
        // timer would otherwise hide the second message at 4 s instead of 7 s.
        hideNotice?.Stop();
        hideNotice = StartRoutine(HideNoticeLater());
    }

    protected override void Awake()
    {
        StartButton.OnClick.Subscribe(this, static (_, self) => self.multipleButtonChecker.NotifyClickButton(self.StartButton)).AddTo(disposables);
        StartButton.OnClick.Subscribe(this, static (_, self) => self.HideNotice()).AddTo(disposables);
    }

    protected override void OnDestroy() => disposables.Dispose();

    private System.Collections.IEnumerator HideNoticeLater()
    {
        yield return Wait.Seconds(StartFailedSeconds);
        HideNotice();
    }

    private void HideNotice()
    {
        // HideNoticeLater ends here too, so this may stop the very routine that is calling it;
        // null then means no timer is pending.
        hideNotice?.Stop();
        hideNotice = null;
        Transform.FindDeep(StartFailedNoticeName)?.GameObject.SetActive(false);
    }
}

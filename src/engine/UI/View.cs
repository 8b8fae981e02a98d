using System.Numerics;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Engine.UI;

/// <summary>
/// A screen or panel that is shown and hidden as a whole, with a short animation (on real time, so it
/// runs while the game is paused), publishing show-start, show-finished, hide-start and hide-finished.
/// A hidden view is neither drawn nor hit. Views register with the <see cref="Navigator"/> under
/// <see cref="ViewName"/> (the object's name when not set) so navigation events can reach them.
/// Showing a view that is shown or showing does nothing; showing one that is hiding turns it round.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Reliability", "CA1001", Justification = "Components complete their streams in OnDestroy; the navigator lives as long as its world.")]
public sealed class View : Component
{
    private RectTransform? rect;
    private CanvasGroup? group;
    private readonly Navigator navigator;
    private readonly TweenEngine tweens;
    private readonly Subject<Unit> showStart = new();
    private readonly Subject<Unit> showFinished = new();
    private readonly Subject<Unit> hideStart = new();
    private readonly Subject<Unit> hideFinished = new();
    private readonly Subject<Unit> loopStart = new();
    private readonly Subject<Unit> loopFinished = new();
    private readonly Action<float> applyProgress;
    private readonly Action<float> applyLoop;
    private readonly Action finishTransition;
    private Tween transition;
    private Tween loop;
    private ViewAnimationKind loopKind;
    private float fromAlpha;
    private float toAlpha;
    private Vector2 fromOffset;
    private Vector2 toOffset;
    private Vector2 fromScale;
    private Vector2 toScale;
    private string registeredName = string.Empty;

    public View(UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(ui);
        navigator = ui.Navigator;
        tweens = ui.Tweens;
        applyProgress = ApplyProgress;
        applyLoop = ApplyLoop;
        finishTransition = FinishTransition;
    }

    public string? ViewName { get; init; }

    /// <summary>Visible from the start instead of hidden.</summary>
    public bool StartVisible { get; init; }

    public ViewAnimation ShowAnimation { get; set; } = ViewAnimation.Default;

    public ViewAnimation HideAnimation { get; set; } = ViewAnimation.Default;

    /// <summary>
    /// Played back and forth while the view is shown (after its show animation): Fade pulses the alpha down to
    /// 60 %, Zoom the scale up to 105 %, slides move 20 units in their direction. None (the default) plays nothing.
    /// </summary>
    public ViewAnimation LoopAnimation { get; set; } = ViewAnimation.Instant;

    public ViewState State { get; private set; }

    /// <summary>Shown, showing or hiding: anything but hidden.</summary>
    public bool IsVisible => State != ViewState.Hidden;

    public string Name => registeredName;

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>The group the view fades (added to the object if it has none).</summary>
    public CanvasGroup Group => group ??= GameObject.GetComponent<CanvasGroup>() ?? GameObject.Attach(new CanvasGroup());

    public Observable<Unit> OnShowStart => showStart;

    public Observable<Unit> OnShowFinished => showFinished;

    public Observable<Unit> OnHideStart => hideStart;

    public Observable<Unit> OnHideFinished => hideFinished;

    public Observable<Unit> OnLoopStart => loopStart;

    /// <summary>The loop stopped because the view started to hide (or went away).</summary>
    public Observable<Unit> OnLoopFinished => loopFinished;

    public void Show(bool instant = false)
    {
        if (IsDestroyed || State is ViewState.Visible or ViewState.Showing)
        {
            return;
        }

        var animation = ShowAnimation;
        if (State == ViewState.Hidden)
        {
            // Start from the pose the show animation enters from.
            SetPose(EdgeAlpha(animation.Kind), EdgeOffset(animation.Kind, entering: true), EdgeScale(animation.Kind));
        }

        transition.Kill();
        State = ViewState.Showing;
        Begin(1f, Vector2.Zero, Vector2.One, instant ? ViewAnimation.Instant : animation);
        showStart.OnNext(Unit.Default);
        if (instant || animation.IsInstant)
        {
            FinishTransition();
        }
    }

    public void Hide(bool instant = false)
    {
        if (IsDestroyed || State is ViewState.Hidden or ViewState.Hiding)
        {
            return;
        }

        var animation = HideAnimation;
        transition.Kill();
        StopLoop();
        State = ViewState.Hiding;
        Begin(EdgeAlpha(animation.Kind), EdgeOffset(animation.Kind, entering: false), EdgeScale(animation.Kind), instant ? ViewAnimation.Instant : animation);
        hideStart.OnNext(Unit.Default);
        if (instant || animation.IsInstant)
        {
            FinishTransition();
        }
    }

    protected override void Awake()
    {
        RectTransform.View = this;
        _ = Group;
        registeredName = string.IsNullOrEmpty(ViewName) ? GameObject.Name : ViewName;
        if (StartVisible && State == ViewState.Hidden)
        {
            State = ViewState.Visible;
        }

        navigator.Register(this);
    }

    protected override void Start() => StartLoop();

    protected override void OnDestroy()
    {
        transition.Kill();
        loop.Kill();
        navigator.Unregister(this);
        if (rect is not null && rect.View == this)
        {
            RectTransform.View = null;
        }

        showStart.Dispose();
        showFinished.Dispose();
        hideStart.Dispose();
        hideFinished.Dispose();
        loopStart.Dispose();
        loopFinished.Dispose();
    }

    private static float EdgeAlpha(ViewAnimationKind kind) => kind is ViewAnimationKind.Fade or ViewAnimationKind.Zoom ? 0f : 1f;

    private static Vector2 EdgeScale(ViewAnimationKind kind) => kind == ViewAnimationKind.Zoom ? new Vector2(0.8f) : Vector2.One;

    private Vector2 EdgeOffset(ViewAnimationKind kind, bool entering)
    {
        var size = RectTransform.IsLaidOut ? RectTransform.Rect.Size : new Vector2(1080, 1920);
        var direction = kind switch
        {
            ViewAnimationKind.SlideUp => new Vector2(0, -1),
            ViewAnimationKind.SlideDown => new Vector2(0, 1),
            ViewAnimationKind.SlideLeft => new Vector2(-1, 0),
            ViewAnimationKind.SlideRight => new Vector2(1, 0),
            _ => Vector2.Zero,
        };

        // Entering moves along the direction onto the screen, so it starts one size behind; leaving ends one size ahead.
        return direction * size * (entering ? -1f : 1f);
    }

    private void Begin(float alpha, Vector2 offset, Vector2 scale, ViewAnimation animation)
    {
        fromAlpha = Group.Alpha;
        fromOffset = RectTransform.AnimationOffset;
        fromScale = RectTransform.Scale;
        toAlpha = alpha;
        toOffset = offset;
        toScale = scale;
        if (animation.IsInstant)
        {
            ApplyProgress(1f);
            return;
        }

        transition = tweens.Float(0f, 1f, animation.Duration, applyProgress)
            .SetEase(animation.Ease)
            .SetUnscaled()
            .SetLink(GameObject)
            .OnComplete(finishTransition);
    }

    private void ApplyProgress(float t)
    {
        Group.Alpha = fromAlpha + ((toAlpha - fromAlpha) * t);
        RectTransform.AnimationOffset = Vector2.Lerp(fromOffset, toOffset, t);
        RectTransform.Scale = Vector2.Lerp(fromScale, toScale, t);
    }

    private void StartLoop()
    {
        var animation = LoopAnimation;
        if (animation.IsInstant || State != ViewState.Visible || loop.IsActive)
        {
            return;
        }

        loopKind = animation.Kind;
        loop = tweens.Float(0f, 1f, animation.Duration, applyLoop)
            .SetEase(animation.Ease)
            .SetLoops(-1, LoopType.Yoyo)
            .SetUnscaled()
            .SetLink(GameObject);
        loopStart.OnNext(Unit.Default);
    }

    private void StopLoop()
    {
        if (!loop.IsActive)
        {
            return;
        }

        loop.Kill();
        loop = default;
        SetPose(1f, Vector2.Zero, Vector2.One);
        loopFinished.OnNext(Unit.Default);
    }

    private void ApplyLoop(float t)
    {
        switch (loopKind)
        {
            case ViewAnimationKind.Fade:
                Group.Alpha = 1f - (0.4f * t);
                break;
            case ViewAnimationKind.Zoom:
                RectTransform.Scale = new Vector2(1f + (0.05f * t));
                break;
            default:
                var direction = loopKind switch
                {
                    ViewAnimationKind.SlideUp => new Vector2(0, -1),
                    ViewAnimationKind.SlideDown => new Vector2(0, 1),
                    ViewAnimationKind.SlideLeft => new Vector2(-1, 0),
                    _ => new Vector2(1, 0),
                };
                RectTransform.AnimationOffset = direction * (20f * t);
                break;
        }
    }

    private void SetPose(float alpha, Vector2 offset, Vector2 scale)
    {
        Group.Alpha = alpha;
        RectTransform.AnimationOffset = offset;
        RectTransform.Scale = scale;
    }

    private void FinishTransition()
    {
        transition = default;
        if (State == ViewState.Showing)
        {
            State = ViewState.Visible;
            showFinished.OnNext(Unit.Default);
            StartLoop();
        }
        else if (State == ViewState.Hiding)
        {
            State = ViewState.Hidden;

            // Back to the resting pose, so nothing of the exit animation lingers for the next show.
            SetPose(1f, Vector2.Zero, Vector2.One);
            hideFinished.OnNext(Unit.Default);
        }
    }
}

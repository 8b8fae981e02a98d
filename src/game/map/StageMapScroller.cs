/*
 * Moves MaveRoot so that a chosen point of the board comes to the origin, and republishes gesture
 * and tween events as four streams. StartScrollAnimation switches the drag transformer off and
 * tweens the root; completion switches it on again and announces the end. SetRootPosition makes
 * the same move in one step, without events. Finger drags are carried out by the transformer, and
 * this class only relays their updates and the release.
 */
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>Moves the board: dragged by the finger, or animated to centre a panel.</summary>
[SuppressMessage("Design", "CA1001", Justification = "A component releases what it owns in OnDestroy.")]
public sealed class StageMapScroller : Component
{
    private readonly TweenEngine tweenEngine;
    private readonly Subject<Unit> onUpdateScroll = new();
    private readonly Subject<Unit> onFinishScroll = new();
    private readonly Subject<Unit> onUpdateScrollAnimation = new();
    private readonly Subject<Unit> onFinishScrollAnimation = new();
    private readonly CompositeDisposable subscriptions = new();
    private Tween mapScrollTweener;

    public StageMapScroller(TweenEngine tweenEngine)
    {
        this.tweenEngine = tweenEngine;
    }

    public DragTransformer? Transformer { get; set; }

    public TransformGesture? TransformGesture { get; set; }

    public ReleaseGesture? ReleaseGesture { get; set; }

    /// <summary>The moving root of the board.</summary>
    public Transform? MaveRoot { get; set; }

    public float ScrollAnimationSpeed { get; set; } = 0.5f;

    public bool IsScrollAnimation { get; private set; }

    public Observable<Unit> OnUpdateScroll => onUpdateScroll;

    public Observable<Unit> OnFinishScroll => onFinishScroll;

    public Observable<Unit> OnUpdateScrollAnimation => onUpdateScrollAnimation;

    public Observable<Unit> OnFinishScrollAnimation => onFinishScrollAnimation;

    /// <summary>Animates the board so <paramref name="target"/> comes to the centre.</summary>
    public void StartScrollAnimation(Vector3 target)
    {
        if (MaveRoot is null)
        {
            return;
        }

        IsScrollAnimation = true;
        if (Transformer is not null)
        {
            Transformer.Enabled = false;
        }

        // A new request replaces a running one, so two tweens never pull the same root towards
        // different targets.
        mapScrollTweener.Kill();
        // The root goes to the negated target, which must be given relative to the root: for a
        // panel at x 4, z 10 the root moves to -4, 0, -10 and the panel lands on 0, 0. The root's
        // y is brought to 0.
        mapScrollTweener = tweenEngine.Move(MaveRoot, new Vector3(-target.X, 0f, -target.Z), ScrollAnimationSpeed)
            .OnUpdate(() => onUpdateScrollAnimation.OnNext(Unit.Default))
            .OnComplete(FinishScrollAnimation);
    }

    /// <summary>Centres <paramref name="target"/> at once.</summary>
    public void SetRootPosition(Vector3 target)
    {
        if (MaveRoot is not null)
        {
            MaveRoot.Position = new Vector3(-target.X, 0f, -target.Z);
        }
    }

    protected override void Start()
    {
        if (TransformGesture is not null)
        {
            TransformGesture.StateChanged.Subscribe(this, static (_, self) => self.onUpdateScroll.OnNext(Unit.Default)).AddTo(subscriptions);
            TransformGesture.TransformCompleted.Subscribe(this, static (_, self) => self.onUpdateScroll.OnNext(Unit.Default)).AddTo(subscriptions);
        }

        ReleaseGesture?.Released.Subscribe(this, static (_, self) =>
        {
            // A finger lifted during an animation is not reported, so listeners get the
            // animation's own finish event instead of both.
            if (!self.IsScrollAnimation)
            {
                self.onFinishScroll.OnNext(Unit.Default);
            }
        }).AddTo(subscriptions);
    }

    protected override void OnDestroy()
    {
        // The tween goes first because its callbacks push into the subjects disposed below.
        mapScrollTweener.Kill();
        subscriptions.Dispose();
        onUpdateScroll.Dispose();
        onFinishScroll.Dispose();
        onUpdateScrollAnimation.Dispose();
        onFinishScrollAnimation.Dispose();
    }

    private void FinishScrollAnimation()
    {
        // The flag and the transformer are restored before the event fires, so a handler may start
        // another scroll at once without its state being overwritten here.
        IsScrollAnimation = false;
        if (Transformer is not null)
        {
            Transformer.Enabled = true;
        }

        onFinishScrollAnimation.OnNext(Unit.Default);
    }
}

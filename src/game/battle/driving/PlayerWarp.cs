/*
 * Moves a tank by a coroutine in which the model shrinks, the tank changes place while it is at
 * zero scale, and the model grows again. Warp and WarpAsObservable both run WarpSequence; only the
 * second passes an observer, which hears of the end. The two tween lists are fields shared by
 * every run, refilled at each stage and killed on destroy.
 */
using System.Collections;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;
using R3;

namespace Norvane.Bolterra;

/// <summary>Carries the player's tank to the next stage unit: the model shrinks spinning, the agent jumps, the model grows back.</summary>
public sealed class PlayerWarp : Component, IPlayerWarp
{
    public const float StepDuration = 0.5f;

    private readonly TweenEngine tweenEngine;
    private readonly TweenList showTweenList = new();
    private readonly TweenList hideTweenList = new();

    public PlayerWarp(TweenEngine tweenEngine)
    {
        ArgumentNullException.ThrowIfNull(tweenEngine);
        this.tweenEngine = tweenEngine;
    }

    /// <summary>Set by the rig: the tank's navigation agent.</summary>
    public NavigationAgent? Agent { get; set; }

    /// <summary>Set by the rig: the visible model that shrinks and spins.</summary>
    public Transform? Model { get; set; }

    public void Warp(Vector3 position) => StartRoutine(WarpSequence(position, null));

    public Observable<Unit> WarpAsObservable(Vector3 position) =>
        Observable.Create<Unit, (PlayerWarp Warp, Vector3 Position)>((this, position), static (observer, state) =>
        {
            // The routine starts on subscription, not when the observable is made, and disposing
            // the subscription stops it.
            var routine = state.Warp.StartRoutine(state.Warp.WarpSequence(state.Position, observer));
            return Disposable.Create(routine, static r => r.Stop());
        });

    protected override void OnDestroy()
    {
        showTweenList.Kill();
        hideTweenList.Kill();
    }

    private IEnumerator WarpSequence(Vector3 position, Observer<Unit>? observer)
    {
        var model = Model ?? Transform;
        // The lists still hold the last warp's tweens, so they are emptied before new ones are
        // added.
        showTweenList.Clear();
        hideTweenList.Clear();
        hideTweenList.Add(tweenEngine.Scale(model, 0f, StepDuration).SetEase(Ease.OutCubic));
        // A full 360 degree turn added to the local rotation ends at the facing it began with.
        hideTweenList.Add(tweenEngine.LocalRotate(model, new Vector3(0f, 360f, 0f), StepDuration, RotateMode.LocalAxisAdd).SetEase(Ease.OutCubic));
        hideTweenList.PlayForward(rewind: true);
        yield return hideTweenList;

        // With no agent, or a disabled one, the transform is set directly.
        if (Agent is { Enabled: true })
        {
            Agent.Warp(position);
        }
        else
        {
            Transform.Position = position;
        }

        showTweenList.Add(tweenEngine.Scale(model, 1f, StepDuration).SetEase(Ease.OutCubic));
        showTweenList.Add(tweenEngine.LocalRotate(model, new Vector3(0f, -360f, 0f), StepDuration, RotateMode.LocalAxisAdd).SetEase(Ease.OutCubic));
        showTweenList.PlayForward(rewind: true);
        yield return showTweenList;

        // The observer is null when the run came from Warp.
        observer?.OnNext(Unit.Default);
        observer?.OnCompleted();
    }
}

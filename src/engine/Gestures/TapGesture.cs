using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// A quick touch: recognized when the finger is lifted within <see cref="TimeLimit"/> seconds of the
/// press without straying more than <see cref="DistanceLimit"/> pixels; fails as soon as either is exceeded.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class TapGesture : Gesture
{
    private readonly Subject<GestureEvent> tapped = new();

    /// <summary>Longest press that still counts as a tap, in real seconds.</summary>
    public float TimeLimit { get; set; } = 0.3f;

    /// <summary>Farthest the finger may move from the press, in pixels.</summary>
    public float DistanceLimit { get; set; } = 20f;

    public Observable<GestureEvent> Tapped => tapped;

    protected override void OnPressed(long ticks) => SetState(GestureState.Possible);

    // Runs every frame of a touch.
    protected override void OnHeld(long ticks)
    {
        if (SecondsBetween(StartTicks, ticks) > TimeLimit || Vector2.Distance(ScreenPosition, StartScreenPosition) > DistanceLimit)
        {
            StopTracking();
            SetState(GestureState.Failed);
        }
    }

    protected override void OnLifted(long ticks)
    {
        if (SecondsBetween(StartTicks, ticks) > TimeLimit || Vector2.Distance(ScreenPosition, StartScreenPosition) > DistanceLimit)
        {
            SetState(GestureState.Failed);
            return;
        }

        SetState(GestureState.Ended);
        tapped.OnNext(new GestureEvent(this, ScreenPosition));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        tapped.Dispose();
    }
}

using System.Numerics;
using R3;

namespace Norvane.Engine;

/// <summary>
/// A finger held still: recognized, while still down, once it has stayed within
/// <see cref="DistanceLimit"/> pixels for <see cref="TimeToPress"/> seconds; lifting earlier or moving farther fails it.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class LongPressGesture : Gesture
{
    private readonly Subject<GestureEvent> longPressed = new();

    /// <summary>How long the finger must stay down, in real seconds.</summary>
    public float TimeToPress { get; set; } = 0.5f;

    public float DistanceLimit { get; set; } = 20f;

    public Observable<GestureEvent> LongPressed => longPressed;

    protected override void OnPressed(long ticks) => SetState(GestureState.Possible);

    // Runs every frame of a touch.
    protected override void OnHeld(long ticks)
    {
        if (Vector2.Distance(ScreenPosition, StartScreenPosition) > DistanceLimit)
        {
            StopTracking();
            SetState(GestureState.Failed);
            return;
        }

        if (SecondsBetween(StartTicks, ticks) >= TimeToPress - TimeTolerance)
        {
            StopTracking();
            SetState(GestureState.Ended);
            longPressed.OnNext(new GestureEvent(this, ScreenPosition));
        }
    }

    protected override void OnLifted(long ticks) => SetState(GestureState.Failed);

    protected override void OnDestroy()
    {
        base.OnDestroy();
        longPressed.Dispose();
    }
}

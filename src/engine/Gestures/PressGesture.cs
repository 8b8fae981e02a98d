/*
 * Completes the whole gesture inside the press callback: the state passes through Possible to
 * Ended, then Pressed fires, all in one frame.
 */
using R3;

namespace Norvane.Engine;

/// <summary>Recognized the moment a finger goes down on it.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class PressGesture : Gesture
{
    private readonly Subject<GestureEvent> pressed = new();

    public Observable<GestureEvent> Pressed => pressed;

    protected override void OnPressed(long ticks)
    {
        // Tracking stops first, so later frames of this touch skip the gesture and a handler
        // disabling it from Pressed does not cancel it.
        StopTracking();
        SetState(GestureState.Possible);
        SetState(GestureState.Ended);
        pressed.OnNext(new GestureEvent(this, ScreenPosition));
    }

    protected override void OnLifted(long ticks)
    {
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        pressed.Dispose();
    }
}

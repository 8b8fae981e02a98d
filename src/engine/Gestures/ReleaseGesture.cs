/*
 * Stays Possible from press to lift with no time or distance limit, then ends and fires Released;
 * a cancel in between prevents that.
 */
using R3;

namespace Norvane.Engine;

/// <summary>Recognized when a finger that went down on it is lifted, wherever that happens.</summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "Components release their subjects in OnDestroy.")]
public sealed class ReleaseGesture : Gesture
{
    private readonly Subject<GestureEvent> released = new();

    public Observable<GestureEvent> Released => released;

    protected override void OnPressed(long ticks) => SetState(GestureState.Possible);

    protected override void OnLifted(long ticks)
    {
        // The base class has already stopped tracking and stored the lift position, so Released
        // handlers see Ended and the final point.
        SetState(GestureState.Ended);
        released.OnNext(new GestureEvent(this, ScreenPosition));
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        released.Dispose();
    }
}

using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// Streams of the gesture recognizers' events. Subscribing attaches a handler to the gesture and disposing
/// the subscription detaches it; the streams complete when the gesture's object is destroyed.
/// </summary>
public static class GestureObservableExtensions
{
    public static Observable<GestureEvent> TappedAsObservable(this TapGesture gesture) => NotNull(gesture).Tapped;

    public static Observable<GestureEvent> PressedAsObservable(this PressGesture gesture) => NotNull(gesture).Pressed;

    public static Observable<GestureEvent> ReleasedAsObservable(this ReleaseGesture gesture) => NotNull(gesture).Released;

    public static Observable<GestureEvent> LongPressedAsObservable(this LongPressGesture gesture) => NotNull(gesture).LongPressed;

    public static Observable<GestureEvent> FlickedAsObservable(this FlickGesture gesture) => NotNull(gesture).Flicked;

    public static Observable<GestureEvent> TransformStartedAsObservable(this TransformGesture gesture) => NotNull(gesture).TransformStarted;

    public static Observable<GestureEvent> TransformedAsObservable(this TransformGesture gesture) => NotNull(gesture).Transformed;

    public static Observable<GestureEvent> TransformCompletedAsObservable(this TransformGesture gesture) => NotNull(gesture).TransformCompleted;

    public static Observable<GestureEvent> CancelledAsObservable(this Gesture gesture) => NotNull(gesture).Cancelled;

    /// <summary>Every state change, with the previous and the new state.</summary>
    public static Observable<GestureStateChange> StateChangedAsObservable(this Gesture gesture) => NotNull(gesture).StateChanged;

    private static T NotNull<T>(T gesture)
        where T : Gesture
    {
        ArgumentNullException.ThrowIfNull(gesture);
        return gesture;
    }
}

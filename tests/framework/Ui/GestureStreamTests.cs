/*
 * Feeds pointer positions to gesture recognizers frame by frame and checks what their observable
 * streams report. The constructor installs the gesture system, OnArea makes a gesture on an object
 * of its own, and Finger sets the pointer and steps one frame. Tests subscribe before moving the
 * pointer and then compare the collected events, mostly with their order.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Ui;

[Collection("World")]
public sealed class GestureStreamTests : IDisposable
{
    private static readonly Vector2 inside = new(100, 100);
    private readonly TestWorld world = new();

    public GestureStreamTests() => GestureSystem.Install(world.World);

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_tap_stream_reports_each_tap_until_its_subscription_is_disposed()
    {
        var tap = OnArea<TapGesture>();
        var taps = new List<Vector2>();
        var subscription = tap.TappedAsObservable().Subscribe(e => taps.Add(e.ScreenPosition));

        Tap();
        // Disposed between two equal taps, so a single entry in the list shows that the second
        // went unheard.
        subscription.Dispose();
        Tap();

        Assert.Equal([inside], taps);
    }

    [Fact]
    public void State_changes_carry_the_previous_and_the_new_state()
    {
        var tap = OnArea<TapGesture>();
        var changes = new List<(GestureState, GestureState)>();
        using var s = tap.StateChangedAsObservable().Subscribe(c => changes.Add((c.Previous, c.Current)));

        Tap();
        // A tap takes two frames. This third one lets the gesture fall back from Ended to Idle,
        // the last change expected.
        world.Step();

        Assert.Equal(
            [(GestureState.Idle, GestureState.Possible), (GestureState.Possible, GestureState.Ended), (GestureState.Ended, GestureState.Idle)],
            changes);
    }

    [Fact]
    public void A_drag_reports_start_moves_and_completion_in_order()
    {
        var drag = OnArea<TransformGesture>();
        var seen = new List<string>();
        using var a = drag.TransformStartedAsObservable().Subscribe(_ => seen.Add("started"));
        using var b = drag.TransformedAsObservable().Subscribe(_ => seen.Add("transformed"));
        using var c = drag.TransformCompletedAsObservable().Subscribe(_ => seen.Add("completed"));

        Finger(inside, true);
        Finger(inside + new Vector2(40, 0), true);
        Finger(inside + new Vector2(80, 0), true);
        // Lifted at the last position, so the release brings no movement and no third transformed
        // event.
        Finger(inside + new Vector2(80, 0), false);

        Assert.Equal(["started", "transformed", "transformed", "completed"], seen);
    }

    [Fact]
    public void Switching_a_gesture_off_during_a_press_reports_it_cancelled()
    {
        var press = OnArea<LongPressGesture>();
        var cancelled = 0;
        var longPressed = 0;
        using var a = press.CancelledAsObservable().Subscribe(_ => cancelled++);
        using var b = press.LongPressedAsObservable().Subscribe(_ => longPressed++);

        Finger(inside, true);
        press.Enabled = false;
        // The pointer stays down for a whole second, which shows that the cancelled press does not
        // turn into a long press later.
        world.StepSeconds(1);

        Assert.Equal((1, 0), (cancelled, longPressed));
    }

    [Fact]
    public void Press_release_and_flick_streams_report_their_gestures()
    {
        var press = OnArea<PressGesture>();
        var release = OnArea<ReleaseGesture>();
        var flick = OnArea<FlickGesture>();
        var seen = new List<string>();
        using var a = press.PressedAsObservable().Subscribe(_ => seen.Add("pressed"));
        using var b = release.ReleasedAsObservable().Subscribe(_ => seen.Add("released"));
        using var c = flick.FlickedAsObservable().Subscribe(_ => seen.Add("flicked"));

        Finger(inside, true);
        Finger(inside + new Vector2(0, 60), true);
        Finger(inside + new Vector2(0, 120), false);

        // The release can be reported no earlier than the last frame, so the flick that follows it
        // also comes on lifting and not during the move.
        Assert.Equal(["pressed", "released", "flicked"], seen);
    }

    [Fact]
    public void A_stream_completes_when_its_gesture_is_destroyed()
    {
        var tap = OnArea<TapGesture>();
        var completed = false;
        // The second callback is R3's completion handler, which runs when the stream ends and not
        // for each tap.
        using var s = tap.TappedAsObservable().Subscribe(_ => { }, _ => completed = true);

        tap.GameObject.Destroy();
        // Completion is checked a frame after Destroy, so it need not happen inside that call.
        world.Step();

        Assert.True(completed);
    }

    /// <summary>
    /// The area reaches from the screen origin to (300, 300). It holds each position used here, up
    /// to (180, 100) in the drag and (100, 220) in the flick, so no gesture is lost by leaving it.
    /// </summary>
    private T OnArea<T>()
        where T : Gesture, new()
    {
        var gesture = world.Create(typeof(T).Name).Attach(new T());
        gesture.Area = new ScreenRectArea(Vector2.Zero, new Vector2(300, 300));
        return gesture;
    }

    private void Tap()
    {
        Finger(inside, true);
        Finger(inside, false);
    }

    /// <summary>
    /// One call is one frame, so a press and its release need two calls. The pointer keeps its
    /// state while a test steps the world by itself.
    /// </summary>
    private void Finger(Vector2 position, bool down)
    {
        world.World.Pointer.Set(position, down);
        world.Step();
    }
}

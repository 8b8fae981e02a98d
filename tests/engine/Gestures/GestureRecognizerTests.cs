/*
 * Drives the tap, long press, press, release, drag and flick gestures with a simulated finger and
 * checks the events they raise and the states they pass through. A test adds gesture components to
 * an object under the camera, subscribes, then calls Down, Hold and Up on the fixture. Those calls
 * step the world themselves, so the gestures have already reacted when a call returns, and a
 * subscription must be made before the frame it is meant to observe. Durations are counted in
 * frames with Down as the first one, and distances are in screen pixels. xUnit creates a new
 * instance for each test case, so no world is shared between cases.
 */
using System.Numerics;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Gestures;

public sealed class GestureRecognizerTests : IDisposable
{
    private readonly GestureFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The cases lie around both limits: 15 frames (0.25 s) still tap, 25 frames (about 0.42 s) are
    /// too long for a tap but too short for a long press, and 40 frames (about 0.67 s) are a long
    /// press.
    /// </summary>
    [Theory]
    [InlineData(6, true, false)]
    [InlineData(15, true, false)]
    [InlineData(25, false, false)]
    [InlineData(40, false, true)]
    public void A_short_touch_is_a_tap_and_one_held_past_the_threshold_is_a_long_press(int heldFrames, bool tapped, bool longPressed)
    {
        var target = fx.Target();
        var tap = target.AddComponent<TapGesture>();
        var longPress = target.AddComponent<LongPressGesture>();
        var taps = new List<GestureEvent>();
        var longs = new List<GestureEvent>();
        var tapStates = new List<GestureState>();
        tap.StateChanged.Subscribe(c => tapStates.Add(c.Current));
        tap.Tapped.Subscribe(taps.Add);
        longPress.LongPressed.Subscribe(longs.Add);

        // Frames are 1/60 s: the tap limit is 0.3 s (18 frames), the long press needs 0.5 s (30 frames).
        fx.Down(GestureFixture.Centre);
        // Down has already run one frame, so a case of 6 held frames adds 5 here and releases in
        // the seventh.
        fx.Hold(GestureFixture.Centre, heldFrames - 1);
        // Checked before the release, because the long press has to fire while the finger is still
        // down.
        Assert.Equal(longPressed, longs.Count == 1);
        fx.Up(GestureFixture.Centre);

        Assert.Equal(tapped ? 1 : 0, taps.Count);
        Assert.Equal(longPressed ? 1 : 0, longs.Count);
        // Entry 0 is Possible, entered by the press, so entry 1 is the outcome.
        Assert.Equal(tapped ? GestureState.Ended : GestureState.Failed, tapStates[1]);
        if (tapped)
        {
            Assert.Equal(GestureFixture.Centre, taps[0].ScreenPosition);
            Assert.Same(tap, taps[0].Gesture);
        }
    }

    [Fact]
    public void A_long_press_fires_while_the_finger_is_still_down()
    {
        var longPress = fx.Target().AddComponent<LongPressGesture>();
        var fired = 0;
        longPress.LongPressed.Subscribe(_ => fired++);
        fx.Down(GestureFixture.Centre);
        // With the frame of Down this makes 29 frames, just short of 0.5 s; the next two make 31
        // and cross it. The last 30 show that holding on does not fire again.
        fx.Hold(GestureFixture.Centre, 28);
        Assert.Equal(0, fired);
        fx.Hold(GestureFixture.Centre, 2);
        Assert.Equal(1, fired);
        fx.Hold(GestureFixture.Centre, 30);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void A_touch_that_wanders_is_neither_a_tap_nor_a_long_press()
    {
        var target = fx.Target();
        var tap = target.AddComponent<TapGesture>();
        var longPress = target.AddComponent<LongPressGesture>();
        fx.Down(GestureFixture.Centre);
        // A move of 25 pixels is too far for both gestures, and they fail in this very frame
        // without waiting for the release.
        fx.Hold(GestureFixture.Centre + new Vector2(25f, 0f));
        Assert.Equal(GestureState.Failed, tap.State);
        Assert.Equal(GestureState.Failed, longPress.State);
        var tapped = 0;
        // Subscribed only after the failure, so the count covers the release alone: lifting back
        // at the centre does not revive the tap.
        tap.Tapped.Subscribe(_ => tapped++);
        fx.Up(GestureFixture.Centre);
        Assert.Equal(0, tapped);
    }

    [Fact]
    public void Press_fires_on_the_way_down_and_release_where_the_finger_is_lifted()
    {
        var target = fx.Target();
        var press = target.AddComponent<PressGesture>();
        var release = target.AddComponent<ReleaseGesture>();
        var events = new List<string>();
        press.Pressed.Subscribe(e => events.Add($"pressed {e.ScreenPosition}"));
        release.Released.Subscribe(e => events.Add($"released {e.ScreenPosition}"));

        fx.Down(GestureFixture.Centre);
        Assert.Equal([$"pressed {GestureFixture.Centre}"], events);
        // The finger is lifted far from where it went down, so a release event that reported the
        // press position would be noticed.
        var away = new Vector2(10f, 20f);
        fx.Hold(away, 3);
        fx.Up(away);
        Assert.Equal([$"pressed {GestureFixture.Centre}", $"released {away}"], events);
    }

    [Fact]
    public void A_drag_starts_past_the_threshold_then_changes_and_ends_with_positions()
    {
        var target = fx.Target();
        var drag = target.AddComponent<TransformGesture>();
        var log = new List<string>();
        drag.TransformStarted.Subscribe(e => log.Add($"started {e.ScreenPosition} {drag.DeltaScreenPosition}"));
        drag.Transformed.Subscribe(e => log.Add($"transformed {e.ScreenPosition} {drag.DeltaScreenPosition}"));
        drag.TransformCompleted.Subscribe(e => log.Add($"completed {e.ScreenPosition}"));
        var states = new List<GestureState>();
        drag.StateChanged.Subscribe(c => states.Add(c.Current));

        fx.Down(new Vector2(270f, 480f));
        // Five pixels stay below the drag threshold, so nothing is reported yet.
        fx.Hold(new Vector2(275f, 480f));
        Assert.Empty(log);
        Assert.False(drag.IsDragging);

        // The start delta is measured from the press at 270, giving 30 rather than the 25 since
        // the last frame, so movement held back below the threshold is not lost.
        fx.Hold(new Vector2(300f, 480f));
        // A frame at rest must not add a zero delta to the log.
        fx.Hold(new Vector2(300f, 480f));
        fx.Hold(new Vector2(320f, 470f));
        fx.Up(new Vector2(320f, 470f));
        // Ended lasts until the next frame, so this extra step is what brings the closing Idle
        // into the list.
        fx.World.Step();

        Assert.Equal(
            [
                "started <300, 480> <30, 0>",
                "transformed <300, 480> <30, 0>",
                "transformed <320, 470> <20, -10>",
                "completed <320, 470>",
            ],
            log);
        // Two transformed events go with a single Changed, because StateChanged reports entering a
        // state and not staying in it.
        Assert.Equal([GestureState.Possible, GestureState.Began, GestureState.Changed, GestureState.Ended, GestureState.Idle], states);
        Assert.Equal(new Vector2(270f, 480f), drag.StartScreenPosition);
    }

    [Fact]
    public void A_press_without_movement_never_starts_a_drag()
    {
        var drag = fx.Target().AddComponent<TransformGesture>();
        var started = 0;
        drag.TransformStarted.Subscribe(_ => started++);
        fx.Down(GestureFixture.Centre);
        // A full second passes without movement, which shows that time alone does not begin a
        // drag.
        fx.Hold(GestureFixture.Centre, 60);
        fx.Up(GestureFixture.Centre);
        Assert.Equal(0, started);
        Assert.Equal(GestureState.Failed, drag.State);
    }

    [Fact]
    public void The_drag_reports_world_movement_on_the_ground_plane_and_the_transformer_follows_the_finger()
    {
        // From 10 units above the board, a pitch of 90 degrees looks straight down, so finger
        // movement maps onto the ground plane.
        fx.Camera.Transform.Position = new Vector3(0f, 10f, 0f);
        fx.Camera.Transform.Rotation = MathUtil.FromEulerDegrees(90f, 0f, 0f);
        var board = fx.Target("Board");
        var drag = board.AddComponent<TransformGesture>();
        board.AddComponent<DragTransformer>();
        fx.World.Step();

        var grab = fx.Camera.WorldToScreenPoint(Vector3.Zero);
        var grabPoint = new Vector2(grab.X, grab.Y);
        fx.Down(grabPoint);
        fx.Hold(grabPoint + new Vector2(40f, 0f));
        fx.Hold(grabPoint + new Vector2(80f, -60f));
        fx.Up(grabPoint + new Vector2(80f, -60f));

        // The point of the board that was grabbed (the top of its collider) is under the finger still.
        Assert.Equal(1f, drag.PressWorldPoint.Y, 3);
        // The board started at the origin, so its position equals the distance dragged, and adding
        // it to the press point gives where the grabbed point is now.
        var grabbed = drag.PressWorldPoint + board.Transform.Position;
        var underFinger = fx.Camera.WorldToScreenPoint(grabbed);
        Assert.Equal(grabPoint.X + 80f, underFinger.X, 1);
        Assert.Equal(grabPoint.Y - 60f, underFinger.Y, 1);
        // The drag slides the board along the plane and must not lift it, although it was grabbed
        // at height 1.
        Assert.Equal(0f, board.Transform.Position.Y, 4);
    }

    [Fact]
    public void The_flick_gesture_tracks_the_movement_of_every_frame()
    {
        var flick = fx.Target().AddComponent<FlickGesture>();
        var x = 270f;
        fx.Down(new Vector2(x, 480f));
        Assert.Equal(0f, flick.FrameDelta.X);

        var deltas = new List<float>();
        // The zero step checks that a resting frame reads as no movement instead of repeating the
        // last delta. These steps and their sums, such as 283.5, are exact in a float, so no
        // tolerance is needed.
        foreach (var step in new[] { 5f, 12f, 0f, -7f, 3.5f })
        {
            x += step;
            fx.Hold(new Vector2(x, 480f));
            deltas.Add(flick.ScreenPosition.X - flick.PreviousScreenPosition.X);
        }

        Assert.Equal([5f, 12f, 0f, -7f, 3.5f], deltas);
    }

    /// <summary>
    /// 20 × 3 = 60 pixels in 3 frames is a flick; the same 60 pixels spread over 30 frames are too
    /// slow, and 8 × 3 = 24 pixels are too short.
    /// </summary>
    [Theory]
    [InlineData(20f, 3, true)]
    [InlineData(2f, 30, false)]
    [InlineData(8f, 3, false)]
    public void A_fast_swipe_is_a_flick_and_a_slow_or_short_one_is_not(float pixelsPerFrame, int frames, bool flicked)
    {
        var flick = fx.Target().AddComponent<FlickGesture>();
        var events = new List<GestureEvent>();
        flick.Flicked.Subscribe(events.Add);
        // Vector2 is a struct, so this is a copy and moving it leaves the shared Centre alone.
        var p = GestureFixture.Centre;
        fx.Down(p);
        for (var i = 0; i < frames; i++)
        {
            p.X += pixelsPerFrame;
            fx.Hold(p);
        }

        fx.Up(p);
        Assert.Equal(flicked ? 1 : 0, events.Count);
        Assert.Equal(flicked ? GestureState.Ended : GestureState.Failed, flick.State);
        if (flicked)
        {
            Assert.Equal(pixelsPerFrame * frames, flick.ScreenFlickVector.X, 3);
            Assert.Equal(0f, flick.ScreenFlickVector.Y);
        }
    }

    [Fact]
    public void A_horizontal_flick_gesture_ignores_vertical_swipes()
    {
        var flick = fx.Target().AddComponent<FlickGesture>();
        flick.Direction = FlickDirection.Horizontal;
        fx.Down(GestureFixture.Centre);
        // These 60 pixels take one frame, faster than the 60 in three frames that count as a flick
        // above, so the direction is what rejects them.
        fx.Hold(GestureFixture.Centre + new Vector2(0f, 60f));
        fx.Up(GestureFixture.Centre + new Vector2(0f, 60f));
        Assert.Equal(GestureState.Failed, flick.State);
    }

    [Fact]
    public void A_finished_gesture_returns_to_idle_on_the_next_frame()
    {
        var tap = fx.Target().AddComponent<TapGesture>();
        var changes = new List<GestureStateChange>();
        tap.StateChanged.Subscribe(changes.Add);
        fx.Down(GestureFixture.Centre);
        fx.Up(GestureFixture.Centre);
        // Ended can still be read after the release frame, which gives code that polls the state
        // one frame to see it.
        Assert.Equal(GestureState.Ended, tap.State);
        fx.World.Step();
        Assert.Equal(GestureState.Idle, tap.State);
        Assert.Equal(
            [
                new GestureStateChange(tap, GestureState.Idle, GestureState.Possible),
                new GestureStateChange(tap, GestureState.Possible, GestureState.Ended),
                new GestureStateChange(tap, GestureState.Ended, GestureState.Idle),
            ],
            changes);
    }
}

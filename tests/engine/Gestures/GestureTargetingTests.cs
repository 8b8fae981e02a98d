/*
 * Checks which gestures a press reaches and what happens when their object, collider, camera or
 * picker is missing, switched off or destroyed. A gesture with an Area is matched against a screen
 * rectangle, while one without is found by casting a ray from the camera through the fixture's
 * sphere picker. The match is made when the finger goes down, and the chosen gestures then follow
 * that finger until it lifts or they are cancelled. Tests therefore arrange components and
 * subscriptions first and call Down last, because a change made afterwards counts only for the
 * next press.
 */
using System.Numerics;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Gestures;

public sealed class GestureTargetingTests : IDisposable
{
    private readonly GestureFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static int Count(PressGesture gesture)
    {
        var n = 0;
        gesture.Pressed.Subscribe(_ => n++);
        return n;
    }

    [Fact]
    public void A_screen_area_gesture_starts_only_inside_its_rectangle()
    {
        var gesture = fx.World.Create("Area").AddComponent<PressGesture>();
        // The rectangle spans y from 800 to 960, so the press at 700 misses it and the one at 900
        // hits. The object has no collider, since an area gesture needs none.
        gesture.Area = new ScreenRectArea(new Vector2(0f, 800f), new Vector2(540f, 160f));
        var pressed = new List<Vector2>();
        gesture.Pressed.Subscribe(e => pressed.Add(e.ScreenPosition));

        fx.Down(new Vector2(100f, 700f));
        fx.Up(new Vector2(100f, 700f));
        fx.Down(new Vector2(100f, 900f));
        fx.Up(new Vector2(100f, 900f));
        Assert.Equal([new Vector2(100f, 900f)], pressed);
    }

    /// <summary>
    /// The rectangle covers x from 10 up to but not including 110, and y from 20 up to but not
    /// including 70. With half-open edges, two rectangles that touch never both claim a point on
    /// their shared border.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 30f, false)]
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 30f, false)]
    public void A_screen_rectangle_holds_its_top_left_edge_but_not_its_far_edges(float x, float y, bool inside)
    {
        var area = new ScreenRectArea(new Vector2(10f, 20f), new Vector2(100f, 50f));
        Assert.Equal(inside, area.ContainsScreenPoint(new Vector2(x, y)));
        // A disabled area contains no point, including those that were inside a moment ago.
        area.Enabled = false;
        Assert.False(area.ContainsScreenPoint(new Vector2(x, y)));
    }

    [Fact]
    public void A_screen_drag_keeps_following_the_finger_outside_its_area()
    {
        var drag = fx.World.Create("Area").AddComponent<TransformGesture>();
        drag.Area = new ScreenRectArea(Vector2.Zero, new Vector2(100f, 100f));
        var completed = new List<Vector2>();
        drag.TransformCompleted.Subscribe(e => completed.Add(e.ScreenPosition));
        fx.Down(new Vector2(50f, 50f));
        // This point is far outside the 100 by 100 area, which only decides where a drag may begin
        // and not where it may go.
        fx.Hold(new Vector2(300f, 400f));
        fx.Up(new Vector2(300f, 400f));
        Assert.Equal([new Vector2(300f, 400f)], completed);
    }

    [Fact]
    public void A_gesture_on_an_object_whose_collider_is_disabled_gets_nothing()
    {
        var target = fx.World.Create("Module");
        var collider = fx.Picker.Add(target);
        // Added through the picker directly because Target does not hand back the collider, which
        // the test needs to switch off and on.
        collider.Enabled = false;
        var press = target.AddComponent<PressGesture>();
        var drag = target.AddComponent<TransformGesture>();
        var events = 0;
        press.Pressed.Subscribe(_ => events++);
        drag.StateChanged.Subscribe(_ => events++);

        fx.Down(GestureFixture.Centre);
        fx.Hold(GestureFixture.Centre + new Vector2(50f, 0f), 3);
        fx.Up(GestureFixture.Centre + new Vector2(50f, 0f));
        Assert.Equal(0, events);
        // Idle shows that the drag never saw the press; a touched gesture would have moved to
        // Possible.
        Assert.Equal(GestureState.Idle, drag.State);

        collider.Enabled = true;
        fx.Down(GestureFixture.Centre);
        // One event is Pressed, and the other is the drag changing from Idle to Possible.
        Assert.Equal(2, events);
    }

    [Fact]
    public void Switched_off_gestures_and_inactive_objects_are_not_touched()
    {
        var target = fx.Target();
        var press = target.AddComponent<PressGesture>();
        var n = 0;
        press.Pressed.Subscribe(_ => n++);
        press.Enabled = false;
        fx.Down(GestureFixture.Centre);
        fx.Up(GestureFixture.Centre);
        // The gesture is switched back on before its object is deactivated, so each press is
        // blocked by one cause alone.
        press.Enabled = true;
        target.SetActive(false);
        fx.Down(GestureFixture.Centre);
        fx.Up(GestureFixture.Centre);
        Assert.Equal(0, n);
    }

    [Fact]
    public void A_hit_on_a_child_collider_reaches_the_gesture_on_its_parent()
    {
        var parent = fx.World.Create("Tank");
        var child = parent.CreateChild("TouchBox");
        // Only the child is known to the picker, so the hit names the child and the gesture has to
        // be found by going up to the parent.
        fx.Picker.Add(child);
        var press = parent.AddComponent<PressGesture>();
        var n = 0;
        press.Pressed.Subscribe(_ => n++);
        fx.Down(GestureFixture.Centre);
        Assert.Equal(1, n);
    }

    [Fact]
    public void Only_the_nearest_object_under_the_finger_is_touched_and_the_ray_is_cast_once()
    {
        var near = fx.Target("Near", new Vector3(0f, 0f, -3f));
        var far = fx.Target("Far", new Vector3(0f, 0f, 3f));
        var nearPress = near.AddComponent<PressGesture>();
        var nearTap = near.AddComponent<TapGesture>();
        var farPress = far.AddComponent<PressGesture>();
        var hits = new List<string>();
        nearPress.Pressed.Subscribe(_ => hits.Add("near"));
        farPress.Pressed.Subscribe(_ => hits.Add("far"));

        fx.Down(GestureFixture.Centre);
        Assert.Equal(["near"], hits);
        // Three gestures wait for this press, yet they share the result of a single cast.
        Assert.Equal(1, fx.Picker.Casts);
        // The near sphere is centred at z = -3 with radius 1, so the ray from z = -10 enters it at
        // z = -4.
        Assert.Equal(-4f, nearPress.PressWorldPoint.Z, 3);
        // Being nearest selects an object and not one gesture, so the tap beside the press is
        // touched as well.
        Assert.True(nearTap.IsTracking);
    }

    [Fact]
    public void Switching_a_gesture_off_mid_drag_cancels_it()
    {
        var target = fx.Target();
        var drag = target.AddComponent<TransformGesture>();
        var cancelled = new List<GestureEvent>();
        var completed = 0;
        drag.Cancelled.Subscribe(cancelled.Add);
        drag.TransformCompleted.Subscribe(_ => completed++);

        fx.Down(GestureFixture.Centre);
        fx.Hold(GestureFixture.Centre + new Vector2(40f, 0f));
        Assert.True(drag.IsDragging);
        target.SetActive(false);
        // No frame runs between the deactivation and this check, so the cancellation happens
        // inside SetActive.
        Assert.Equal(GestureState.Cancelled, drag.State);
        Assert.Single(cancelled);
        // The cancel event carries the last finger position, not the position of the press.
        Assert.Equal(GestureFixture.Centre + new Vector2(40f, 0f), cancelled[0].ScreenPosition);

        target.SetActive(true);
        // The finger was down all along, but a cancelled drag does not resume with its object, so
        // this release completes nothing.
        fx.Up(GestureFixture.Centre);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void A_destroyed_gesture_object_mid_drag_is_cancelled_without_errors()
    {
        var target = fx.Target();
        var drag = target.AddComponent<TransformGesture>();
        var cancelled = 0;
        drag.Cancelled.Subscribe(_ => cancelled++);
        fx.Down(GestureFixture.Centre);
        fx.Hold(GestureFixture.Centre + new Vector2(40f, 0f));
        target.Destroy();
        // The finger keeps moving and lifts after the object is gone, to show that later frames
        // neither touch the dead gesture nor cancel it a second time.
        fx.Hold(GestureFixture.Centre + new Vector2(80f, 0f));
        fx.Up(GestureFixture.Centre);
        Assert.Equal(1, cancelled);
        // Destroying the object also takes its gesture off the system's list.
        Assert.Empty(fx.Gestures.Gestures);
    }

    [Fact]
    public void A_3d_gesture_without_a_picker_warns_once_and_does_nothing()
    {
        fx.World.FailOnErrors = false;
        fx.Gestures.Picker = null;
        var press = fx.Target().AddComponent<PressGesture>();
        var n = 0;
        press.Pressed.Subscribe(_ => n++);
        fx.Down(GestureFixture.Centre);
        fx.Up(GestureFixture.Centre);
        fx.Down(GestureFixture.Centre);
        Assert.Equal(0, n);
        // Two presses were made, and Single with a predicate demands exactly one matching message,
        // so the second press must stay silent.
        Assert.Single(fx.World.Messages(LogLevel.Warning), m => m.Contains("no raycast picker", StringComparison.Ordinal));
    }

    [Fact]
    public void A_3d_gesture_without_an_enabled_camera_warns_and_does_nothing()
    {
        fx.World.FailOnErrors = false;
        fx.Camera.Enabled = false;
        var press = fx.Target().AddComponent<PressGesture>();
        var n = 0;
        press.Pressed.Subscribe(_ => n++);
        fx.Down(GestureFixture.Centre);
        Assert.Equal(0, n);
        Assert.Single(fx.World.Messages(LogLevel.Warning), m => m.Contains("no enabled camera", StringComparison.Ordinal));
    }

    [Fact]
    public void The_ui_overlay_blocks_3d_gestures_but_not_screen_areas()
    {
        fx.Gestures.Overlay = new EverywhereOverlay();
        var press = fx.Target().AddComponent<PressGesture>();
        var area = fx.World.Create("Area").AddComponent<PressGesture>();
        // The area covers the whole screen, so both gestures lie under the same point and only the
        // overlay tells them apart.
        area.Area = ScreenRectArea.FullScreen(fx.World.World.Screen);
        var log = new List<string>();
        press.Pressed.Subscribe(_ => log.Add("3d"));
        area.Pressed.Subscribe(_ => log.Add("area"));
        fx.Down(GestureFixture.Centre);
        Assert.Equal(["area"], log);
    }

    [Fact]
    public void A_gesture_added_by_a_callback_starts_with_the_next_press()
    {
        var target = fx.Target();
        var press = target.AddComponent<PressGesture>();
        TapGesture? added = null;
        // The null-coalescing assignment adds the tap on the first press only; the second press
        // finds it already there.
        press.Pressed.Subscribe(_ => added ??= target.AddComponent<TapGesture>());
        fx.Down(GestureFixture.Centre);
        Assert.NotNull(added);
        // The new gesture joins while a press is being handed out and must not pick that press up
        // halfway.
        Assert.False(added.IsTracking);
        fx.Up(GestureFixture.Centre);
        fx.Down(GestureFixture.Centre);
        Assert.True(added.IsTracking);
    }

    [Fact]
    public void A_listener_that_throws_does_not_stop_other_gestures_or_the_frame()
    {
        fx.World.FailOnErrors = false;
        var target = fx.Target();
        // Both gestures sit on the same object and the failing one is added first, so the second
        // is at risk if the exception escapes.
        var first = target.AddComponent<PressGesture>();
        var second = target.AddComponent<PressGesture>();
        first.Pressed.Subscribe(_ => throw new InvalidOperationException("listener failed"));
        var n = 0;
        second.Pressed.Subscribe(_ => n++);
        fx.Down(GestureFixture.Centre);
        Assert.Equal(1, n);
        fx.Up(GestureFixture.Centre);
        // A second press shows that the failure left the system working for later frames too.
        fx.Down(GestureFixture.Centre);
        Assert.Equal(2, n);
    }

    private sealed class EverywhereOverlay : IPointerOverlay
    {
        public bool BlocksPointer(Vector2 screenPoint) => true;
    }
}

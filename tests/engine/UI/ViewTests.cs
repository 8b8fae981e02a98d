/*
 * Follows a view through its hidden, showing, visible and hiding states and checks the events,
 * opacity, offset and scale along the way. The constructor creates one full-screen view with an
 * image, so that its opacity can be seen in the draw items, and records its four lifecycle events
 * in a shared list. Tests show or hide the view, step the world by frames of 0.02 seconds, and
 * compare that list in order. Start events are published inside the call itself, while finished
 * events wait for the animation unless it is instant.
 */
using System.Numerics;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class ViewTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly View view;
    private readonly List<string> events = new();
    private readonly CompositeDisposable subscriptions = new();

    public ViewTests()
    {
        var rt = scene.Element("Pause", 0, 0, 1080, 1920);
        rt.GameObject.Attach(new Image());
        view = rt.GameObject.AddComponent<View>();
        view.OnShowStart.Subscribe(_ => events.Add("show-start")).AddTo(subscriptions);
        view.OnShowFinished.Subscribe(_ => events.Add("show-finished")).AddTo(subscriptions);
        view.OnHideStart.Subscribe(_ => events.Add("hide-start")).AddTo(subscriptions);
        view.OnHideFinished.Subscribe(_ => events.Add("hide-finished")).AddTo(subscriptions);
        scene.World.Step();
    }

    public void Dispose()
    {
        // Unsubscribing first keeps anything published during the world's teardown out of the
        // list.
        subscriptions.Dispose();
        scene.Dispose();
    }

    [Fact]
    public void A_view_starts_hidden_and_is_not_drawn()
    {
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.Equal(0, scene.Canvas.DrawCount);
        Assert.Same(view, scene.UI.Navigator.Find("Pause"));
    }

    [Fact]
    public void Showing_fades_in_over_the_animation_and_publishes_start_then_finished()
    {
        view.Show();
        Assert.Equal(["show-start"], events);
        Assert.Equal(ViewState.Showing, view.State);
        scene.World.Step(5);
        // Five frames are 0.1 seconds, which falls inside the default fade, so the image must be
        // neither absent nor opaque.
        Assert.InRange(scene.Canvas.DrawItems[0].Color.W, 0.1f, 0.99f);
        scene.World.StepSeconds(0.2);
        Assert.Equal(["show-start", "show-finished"], events);
        Assert.Equal(ViewState.Visible, view.State);
        Assert.Equal(1f, scene.Canvas.DrawItems[0].Color.W);
    }

    [Fact]
    public void Hiding_publishes_start_then_finished_and_leaves_nothing_drawn()
    {
        view.Show(instant: true);
        // Clears the pair of events that the instant show has just published, leaving only those
        // of the hide.
        events.Clear();
        view.Hide();
        Assert.Equal(["hide-start"], events);
        scene.World.StepSeconds(0.3);
        Assert.Equal(["hide-start", "hide-finished"], events);
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.Equal(0, scene.Canvas.DrawCount);
    }

    [Fact]
    public void Views_animate_on_real_time_so_the_pause_screen_opens_at_time_scale_0()
    {
        // Scaled time stands still from here on, so the animation can finish only if it runs on
        // unscaled time.
        scene.World.Time.TimeScale = 0f;
        view.Show();
        scene.World.StepSeconds(0.3);
        Assert.Equal(ViewState.Visible, view.State);
    }

    [Fact]
    public void Showing_twice_or_hiding_a_hidden_view_publishes_nothing_more()
    {
        // Covers three redundant calls: hiding while hidden, showing while already on the way in,
        // and showing when fully visible.
        view.Hide();
        Assert.Empty(events);
        view.Show();
        view.Show();
        scene.World.StepSeconds(0.3);
        view.Show();
        Assert.Equal(["show-start", "show-finished"], events);
    }

    [Fact]
    public void Showing_a_view_while_it_hides_turns_it_round_from_where_it_was()
    {
        view.Show(instant: true);
        view.Hide();
        scene.World.Step(5);
        var alpha = view.Group.Alpha;
        Assert.InRange(alpha, 0.01f, 0.99f);
        view.Show();
        // Reversing must continue from the current opacity, without a jump to 0 or 1.
        Assert.Equal(alpha, view.Group.Alpha);
        scene.World.StepSeconds(0.3);
        // The interrupted hide never publishes hide-finished, while the second show publishes its
        // full pair.
        Assert.Equal(["show-start", "show-finished", "hide-start", "show-start", "show-finished"], events);
        Assert.Equal(1f, view.Group.Alpha);
    }

    [Fact]
    public void A_hiding_view_takes_no_clicks()
    {
        var button = scene.Button("Resume", 0, 0, 400, 200, view.GameObject);
        var clicks = 0;
        using var sub = button.OnClick.Subscribe(_ => clicks++);
        view.Show(instant: true);
        scene.World.Step();
        view.Hide();
        scene.World.Step();
        // Only three frames of the hide have passed by the release, so the button is still fading
        // out, and it is the hiding state that refuses the click.
        scene.Tap(UIScene.Screen(100, 100));
        Assert.Equal(0, clicks);
    }

    /// <summary>
    /// Gives the starting offset for each direction, a full canvas width or height. Y grows
    /// downwards, so SlideUp starts 1920 units below its place and moves up to 0.
    /// </summary>
    public static TheoryData<ViewAnimationKind, float, float> Slides => new()
    {
        { ViewAnimationKind.SlideUp, 0, 1920 },
        { ViewAnimationKind.SlideDown, 0, -1920 },
        { ViewAnimationKind.SlideLeft, 1080, 0 },
        { ViewAnimationKind.SlideRight, -1080, 0 },
    };

    [Theory]
    [MemberData(nameof(Slides))]
    public void A_sliding_view_enters_from_the_side_it_moves_away_from(ViewAnimationKind kind, float startX, float startY)
    {
        scene.World.Step();
        view.ShowAnimation = new ViewAnimation(kind, 0.2f, Ease.Linear);
        view.Show();
        Assert.Equal(new Vector2(startX, startY), view.RectTransform.AnimationOffset);
        scene.World.Step(5);
        // Five of the ten frames in 0.2 seconds have passed, so a linear slide is exactly halfway.
        Assert.Equal(new Vector2(startX, startY) / 2f, view.RectTransform.AnimationOffset);
        scene.World.Step(5);
        Assert.Equal(Vector2.Zero, view.RectTransform.AnimationOffset);
        Assert.Equal(1f, view.Group.Alpha);
    }

    [Fact]
    public void A_zoomed_view_grows_into_place_and_an_instant_one_appears_at_once()
    {
        view.ShowAnimation = new ViewAnimation(ViewAnimationKind.Zoom, 0.2f, Ease.Linear);
        view.Show();
        Assert.Equal(new Vector2(0.8f), view.RectTransform.Scale);
        scene.World.StepSeconds(0.25);
        Assert.Equal(Vector2.One, view.RectTransform.Scale);

        view.HideAnimation = ViewAnimation.Instant;
        view.Hide();
        // An instant hide goes through both events and reaches Hidden within the call, so no step
        // is needed.
        Assert.Equal(ViewState.Hidden, view.State);
        Assert.Equal(["show-start", "show-finished", "hide-start", "hide-finished"], events);
    }

    [Fact]
    public void A_loop_animation_runs_while_shown_and_stops_when_hiding_starts()
    {
        view.OnLoopStart.Subscribe(_ => events.Add("loop-start")).AddTo(subscriptions);
        view.OnLoopFinished.Subscribe(_ => events.Add("loop-finished")).AddTo(subscriptions);
        view.LoopAnimation = new ViewAnimation(ViewAnimationKind.Zoom, 0.5f, Ease.Linear);
        view.Show(instant: true);
        scene.World.Step(25);
        // The loop swells to 1.05 over its 0.5-second duration, which is 25 frames, and takes the
        // same time to return to 1.
        Assert.Equal(1.05f, view.RectTransform.Scale.X, 3);
        scene.World.Step(25);
        Assert.Equal(1f, view.RectTransform.Scale.X, 3);

        view.Hide();
        // The loop begins only after show-finished, and hiding ends it before hide-start is
        // published. The scale is back at exactly one straight away, so the hide animation does
        // not begin from a swollen view.
        Assert.Equal(["show-start", "show-finished", "loop-start", "loop-finished", "hide-start"], events);
        Assert.Equal(Vector2.One, view.RectTransform.Scale);
    }

    [Fact]
    public void A_destroyed_view_leaves_the_navigator()
    {
        view.GameObject.Destroy();
        // The navigator is queried after a step, once the destruction has been processed; the name
        // must then find nothing.
        scene.World.Step();
        Assert.Null(scene.UI.Navigator.Find("Pause"));
    }
}

/*
 * Feeds simulated pointer input to a button in a test UI scene and checks which events come out,
 * and in what order. The constructor subscribes to click, down and up, and the handlers append a
 * word to one shared list that the tests compare; some tests add further subscriptions for long
 * clicks, hovering or selection. Changes to the scene are followed by a world step before the next
 * tap, so that layout and state are current when the pointer is tested against them. The later
 * tests cover buttons that change, fail or disappear while in use.
 */
using System.Numerics;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class ButtonInputTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly Button button;
    /// <summary>
    /// The order of entries matters: many tests compare the whole list, so a further subscription
    /// made in the constructor would change their results.
    /// </summary>
    private readonly List<string> events = new();
    private readonly CompositeDisposable subscriptions = new();

    public ButtonInputTests()
    {
        button = scene.Button("Start", 100, 100, 400, 200);
        button.OnClick.Subscribe(_ => events.Add("click")).AddTo(subscriptions);
        button.OnPointerDown.Subscribe(_ => events.Add("down")).AddTo(subscriptions);
        button.OnPointerUp.Subscribe(_ => events.Add("up")).AddTo(subscriptions);
        // Steps once so that the button has its rectangle before a test presses it.
        scene.World.Step();
    }

    /// <summary>
    /// The centre of the button: it starts at 100, 100 and measures 400 by 200, so its middle is at
    /// 300, 200.
    /// </summary>
    private static Vector2 OnButton => UIScene.Screen(300, 200);

    /// <summary>
    /// Subscriptions go first, so nothing the scene raises while closing reaches the list.
    /// </summary>
    public void Dispose()
    {
        subscriptions.Dispose();
        scene.Dispose();
    }

    /// <summary>
    /// Down is reported at the press. On release, up comes before click.
    /// </summary>
    [Fact]
    public void A_press_and_release_over_the_button_is_a_click()
    {
        scene.Press(OnButton);
        Assert.Equal(["down"], events);
        Assert.True(button.IsPressed);
        scene.Release(OnButton);
        Assert.Equal(["down", "up", "click"], events);
    }

    /// <summary>
    /// The release point lies outside the button, which spans 100 to 500 across and 100 to 300
    /// along the other axis. The button still hears that the pointer went up, so a handler that
    /// began something on down can end it.
    /// </summary>
    [Fact]
    public void Releasing_away_from_the_button_gives_no_click()
    {
        scene.Press(OnButton);
        scene.Release(UIScene.Screen(900, 1500));
        Assert.Equal(["down", "up"], events);
    }

    [Fact]
    public void A_pressed_button_shrinks_and_springs_back()
    {
        scene.Press(OnButton);
        Assert.Equal(new Vector2(0.95f), button.RectTransform.Scale);
        scene.Release(OnButton);
        Assert.Equal(Vector2.One, button.RectTransform.Scale);
    }

    /// <summary>
    /// Each name picks a case in the switch of the test below. A name without a case of its own
    /// runs the default branch and so tests an inactive button, which means a new guard needs a new
    /// case.
    /// </summary>
    public static TheoryData<string> Guards => new() { "disabled", "covered", "group not interactable", "view hidden", "inactive" };

    /// <summary>
    /// The list must stay empty, so a guard holds back down and up as well as the click.
    /// </summary>
    [Theory]
    [MemberData(nameof(Guards))]
    public void A_guarded_button_gets_no_click(string guard)
    {
        switch (guard)
        {
            case "disabled":
                button.Interactable = false;
                break;
            case "covered":
                // The panel fills the whole 1080 by 1920 canvas and is added after the button, so
                // it takes the pointer in its place.
                scene.Panel("Cover", 0, 0, 1080, 1920);
                break;
            case "group not interactable":
                button.GameObject.Attach(new CanvasGroup { Interactable = false });
                break;
            case "view hidden":
                var viewObject = scene.Element("Screen", 0, 0, 1080, 1920).GameObject;
                viewObject.AddComponent<View>();
                // Passing false keeps the button's local placement under the new parent. The
                // parent fills the canvas, so the button stays under the tapped point and only the
                // hidden view can stop the click.
                button.Transform.SetParent(viewObject.Transform, false);
                break;
            default:
                button.GameObject.SetActive(false);
                break;
        }

        scene.World.Step();
        scene.Tap(OnButton);
        Assert.Empty(events);
    }

    /// <summary>
    /// The grey and the half alpha show in the colour that is drawn. The button is the only element
    /// in the scene, so its item is the first.
    /// </summary>
    [Fact]
    public void A_disabled_button_is_drawn_greyed_out()
    {
        button.Interactable = false;
        scene.World.Step();
        var item = scene.Canvas.DrawItems[0];
        Assert.Equal(new Vector4(0.6f, 0.6f, 0.6f, 0.5f), item.Color);
    }

    /// <summary>
    /// The button must be interactable at the release as well as at the press. Only the missing
    /// click is fixed here; whether up is reported is left open.
    /// </summary>
    [Fact]
    public void A_button_disabled_while_held_gives_no_click()
    {
        scene.Press(OnButton);
        button.Interactable = false;
        scene.World.Step();
        scene.Release(OnButton);
        Assert.DoesNotContain("click", events);
    }

    /// <summary>
    /// Both elements fill the canvas and are added after the button. The text lets the pointer
    /// through without any setting, and the panel does so because its group has BlocksRaycasts off.
    /// </summary>
    [Fact]
    public void Labels_and_groups_that_let_the_pointer_through_do_not_cover_the_button()
    {
        var label = scene.Element("Label", 0, 0, 1080, 1920).GameObject.Attach(new Text { Content = "Start" });
        var overlay = scene.Panel("Overlay", 0, 0, 1080, 1920);
        overlay.GameObject.Attach(new CanvasGroup { BlocksRaycasts = false, Alpha = 0.5f });
        scene.World.Step();
        Assert.Equal("Start", label.Content);
        scene.Tap(OnButton);
        Assert.Contains("click", events);
    }

    /// <summary>
    /// With RaycastTarget on, the label itself is hit, and the press has to travel up to the button
    /// that is its parent. Without that, a button could not be clicked on its own caption.
    /// </summary>
    [Fact]
    public void A_label_inside_the_button_routes_its_press_to_the_button()
    {
        var label = scene.Element("Label", 0, 0, 400, 200, button.GameObject).GameObject.Attach(new Text { Content = "Go" });
        label.RaycastTarget = true;
        scene.World.Step();
        scene.Tap(OnButton);
        Assert.Contains("click", events);
    }

    /// <summary>
    /// The same blocker is tried on both sides. At sort order 1 its canvas is above the button's
    /// and takes the tap; at -1 it is below and the tap gets through.
    /// </summary>
    [Fact]
    public void A_canvas_with_a_higher_sort_order_covers_a_lower_one()
    {
        var top = scene.World.Create("Top").AddComponent<Canvas>();
        top.SortOrder = 1;
        scene.Panel("Blocker", 0, 0, 1080, 1920, top.GameObject);
        scene.World.Step();
        scene.Tap(OnButton);
        Assert.Empty(events);

        top.SortOrder = -1;
        scene.World.Step();
        scene.Tap(OnButton);
        Assert.Contains("click", events);
    }

    /// <summary>
    /// The long click comes while the pointer is still held, somewhere between 0.4 s and 0.6 s
    /// after the press. It uses up the press, so the release gives up but no click.
    /// </summary>
    [Fact]
    public void A_long_press_gives_a_long_click_instead_of_a_click_when_someone_listens()
    {
        using var sub = button.OnLongClick.Subscribe(_ => events.Add("long"));
        scene.Press(OnButton);
        scene.World.StepSeconds(0.4);
        Assert.DoesNotContain("long", events);
        scene.World.StepSeconds(0.2);
        Assert.Equal(["down", "long"], events);
        scene.Release(OnButton);
        Assert.Equal(["down", "long", "up"], events);
    }

    /// <summary>
    /// Nobody subscribes to OnLongClick here, so even a 1 s hold ends in an ordinary click. Whether
    /// a long press replaces the click thus depends on there being a listener.
    /// </summary>
    [Fact]
    public void A_slow_press_on_a_button_nobody_long_clicks_is_still_a_click()
    {
        scene.Press(OnButton);
        scene.World.StepSeconds(1);
        scene.Release(OnButton);
        Assert.Equal(["down", "up", "click"], events);
    }

    /// <summary>
    /// Time scale 0 stops scaled time, so the hold of 0.6 s can only be noticed by a clock that
    /// ignores the scale.
    /// </summary>
    [Fact]
    public void Long_clicks_are_timed_in_real_time_so_they_work_while_paused()
    {
        using var sub = button.OnLongClick.Subscribe(_ => events.Add("long"));
        scene.World.Time.TimeScale = 0f;
        scene.Press(OnButton);
        scene.World.StepSeconds(0.6);
        Assert.Contains("long", events);
    }

    /// <summary>
    /// The double click comes on top of the two clicks and does not replace them. After a gap of
    /// 0.5 s the third tap no longer pairs with the second, so there is one double and three
    /// clicks.
    /// </summary>
    [Fact]
    public void Two_quick_clicks_are_also_a_double_click()
    {
        button.OnDoubleClick.Subscribe(_ => events.Add("double")).AddTo(subscriptions);
        scene.Tap(OnButton);
        scene.Tap(OnButton);
        scene.World.StepSeconds(0.5);
        scene.Tap(OnButton);
        Assert.Equal(1, events.Count(e => e == "double"));
        Assert.Equal(3, events.Count(e => e == "click"));
    }

    /// <summary>
    /// A second tap on the selected button does not report selection again. Pressing the other
    /// button deselects the first, and pressing an empty spot clears the selection. The first
    /// button is no longer selected by then, so its deselected count stays at 1.
    /// </summary>
    [Fact]
    public void Pressing_a_control_selects_it_until_something_else_is_pressed()
    {
        var other = scene.Button("Other", 600, 100, 400, 200);
        button.OnSelected.Subscribe(_ => events.Add("selected")).AddTo(subscriptions);
        button.OnDeselected.Subscribe(_ => events.Add("deselected")).AddTo(subscriptions);
        scene.World.Step();
        scene.Tap(OnButton);
        Assert.True(button.IsSelected);
        Assert.Same(button, scene.UI.Selected);
        scene.Tap(OnButton);
        scene.Tap(UIScene.Screen(800, 200));
        Assert.Same(other, scene.UI.Selected);
        scene.Tap(UIScene.Screen(800, 1500));
        Assert.Null(scene.UI.Selected);
        Assert.Equal(1, events.Count(e => e == "selected"));
        Assert.Equal(1, events.Count(e => e == "deselected"));
    }

    /// <summary>
    /// The false argument moves the pointer without pressing it, which is why neither down nor up
    /// appears between enter and exit.
    /// </summary>
    [Fact]
    public void Hovering_reports_enter_and_exit()
    {
        button.OnPointerEnter.Subscribe(_ => events.Add("enter")).AddTo(subscriptions);
        button.OnPointerExit.Subscribe(_ => events.Add("exit")).AddTo(subscriptions);
        scene.Pointer.Set(OnButton, false);
        scene.World.Step();
        scene.Pointer.Set(UIScene.Screen(900, 1500), false);
        scene.World.Step();
        Assert.Equal(["enter", "exit"], events);
    }

    /// <summary>
    /// Three names have to agree: the button's NavigationEvent matches the edge's event, and the
    /// edge lists the view by its object name. The instant animation lets the view be Visible right
    /// after the tap instead of still being on its way.
    /// </summary>
    [Fact]
    public void A_button_with_a_navigation_event_sends_it_on_click()
    {
        var view = scene.Element("Option", 0, 0, 1080, 1920).GameObject.AddComponent<View>();
        view.ShowAnimation = ViewAnimation.Instant;
        scene.UI.Navigator.Graph.Add(new NavigationEdge("GoTo Option", ["Option"], []));
        button.NavigationEvent = "GoTo Option";
        scene.Tap(OnButton);
        Assert.Equal(ViewState.Visible, view.State);
    }

    /// <summary>
    /// The throwing handler is an extra subscriber next to the one that records clicks. Two
    /// recorded clicks show that the exception ended neither that subscription nor the input
    /// handling.
    /// </summary>
    [Fact]
    public void A_failing_click_handler_is_reported_and_the_ui_keeps_working()
    {
        scene.World.FailOnErrors = false;
        using var failing = button.OnClick.Subscribe(_ => throw new InvalidOperationException("handler broke"));
        scene.Tap(OnButton);
        scene.Tap(OnButton);
        Assert.Equal(2, events.Count(e => e == "click"));
    }

    /// <summary>
    /// The release arrives after the button is gone, so the press it began must have been dropped
    /// without an error or a click.
    /// </summary>
    [Fact]
    public void A_button_destroyed_while_pressed_is_let_go_without_a_click()
    {
        scene.Press(OnButton);
        button.GameObject.Destroy();
        scene.World.Step();
        scene.Release(OnButton);
        Assert.DoesNotContain("click", events);
    }
}

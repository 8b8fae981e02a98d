/*
 * Drives FocusNavigator the way a player would, with key and pad presses on buttons placed at
 * known positions. Every button made by the helper writes its name to one click list, so the tests
 * can tell what was pressed and in which order. The press helpers hold a key for one step and
 * release it for another, and a first step after building the scene comes before any input.
 * Expected moves follow from the coordinates given to the buttons.
 */
using System.Numerics;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus over the controls a finger could touch.</summary>
public sealed class FocusNavigatorTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly KeyboardInput keys;
    private readonly GamepadInput pad;
    private readonly List<string> clicks = new();
    private readonly CompositeDisposable subscriptions = new();

    public FocusNavigatorTests()
    {
        keys = KeyboardInput.Install(scene.World.World);
        pad = GamepadInput.Install(scene.World.World);
        pad.SetConnected(true, "pad");
    }

    private FocusNavigator Focus => scene.UI.Focus;

    public void Dispose()
    {
        subscriptions.Dispose();
        scene.Dispose();
    }

    [Fact]
    public void The_first_key_shows_the_focus_then_arrows_move_it_by_the_layout_and_enter_presses()
    {
        // A 2x2 grid; the top right one is where screens start.
        var topLeft = Button("TopLeft", 100, 100);
        var topRight = Button("TopRight", 600, 100);
        // Without this the start could be confused with creation order, as TopLeft was made first.
        topRight.FocusPriority = 1;
        var bottomLeft = Button("BottomLeft", 100, 600);
        Button("BottomRight", 600, 600);
        scene.World.Step();
        Assert.Null(Focus.Ring);

        // The first key just brings the focus up on the starting control; it does not also move it
        // down to BottomRight.
        Press(Key.Down);
        Assert.Same(topRight, Focus.Current);
        Assert.Equal(topRight.RectTransform.ScreenRect, Focus.Ring);

        Press(Key.Left);
        Assert.Same(topLeft, Focus.Current);
        // S acts as the down arrow.
        Press(Key.S);
        Assert.Same(bottomLeft, Focus.Current);
        // Nothing lies below, so the focus stays where it is and does not wrap round to the top.
        Press(Key.Down);
        Assert.Same(bottomLeft, Focus.Current);

        Press(Key.Enter);
        Press(Key.Space);
        Assert.Equal(["BottomLeft", "BottomLeft"], clicks);

        // The mouse takes over: the ring goes until a key comes again.
        scene.Pointer.Set(new Vector2(5, 5), false);
        scene.World.Step();
        Assert.Null(Focus.Ring);
        // With the ring hidden, Enter brings the focus back and presses nothing, so the count
        // stays at 2.
        Press(Key.Enter);
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Under_a_popup_only_its_controls_are_reached_and_back_presses_its_close()
    {
        Button("ScreenBack", 100, 100).IsBackAction = true;
        Button("Behind", 100, 600);
        // Covers the buttons made before it. ScreenBack is a back action as well, so Escape has to
        // choose between the two and must take the popup's Close.
        var popup = scene.Panel("Popup", 0, 0, 1080, 1920);
        var ok = Button("Ok", 200, 100, parent: popup.GameObject);
        var close = Button("Close", 200, 500, parent: popup.GameObject);
        close.IsBackAction = true;
        scene.World.Step();

        // Sorted by name, because the order in which Reachable lists the controls is not what is
        // tested.
        Assert.Equal(["Close", "Ok"], Focus.Reachable().Select(c => c.GameObject.Name).Order());
        // The first press shows the focus and the second moves it up, so it ends on Ok, the upper
        // button, whichever of the two it started on.
        Press(Key.Up);
        Press(Key.Up);
        Assert.Same(ok, Focus.Current);

        // Close is pressed although Ok has the focus: back looks for the back action and ignores
        // the focused control.
        Press(Key.Escape);
        Assert.Equal(["Close"], clicks);
        Assert.True(ok.IsInteractable);
    }

    [Fact]
    public void Left_and_right_step_a_focused_slider_and_the_focus_stays_on_it()
    {
        var track = scene.Panel("Volume", 100, 100, 600, 100);
        var slider = track.GameObject.Attach(new Slider { MinValue = 0, MaxValue = 100, WholeNumbers = true, KeyStep = 5 });
        slider.Value = 50;
        Button("Below", 100, 600);
        scene.World.Step();

        // This press only brings the focus up and must not step the slider. After the explicit
        // Focus call, Right and D add 5 each, from 50 to 60, and Left takes 5 off again.
        Press(Key.Right);
        Focus.Focus(slider);
        Press(Key.Right);
        Press(Key.D);
        Assert.Equal(60, slider.Value);
        Press(Key.Left);
        Assert.Equal(55, slider.Value);
        Assert.Same(slider, Focus.Current);
    }

    [Fact]
    public void The_pad_moves_by_d_pad_and_stick_with_repeats_while_held_and_presses_with_south_and_east()
    {
        var buttons = Enumerable.Range(0, 6).Select(i => Button("Row" + i, 100, 100 + (i * 250))).ToArray();
        buttons[5].IsBackAction = true;
        scene.World.Step();

        PressPad(PadButton.Down);
        Assert.Same(buttons[0], Focus.Current);
        PressPad(PadButton.Down);
        Assert.Same(buttons[1], Focus.Current);

        // Held down past the repeat delay, the stick goes on moving.
        pad.SetSticks(new Vector2(0f, -1f), Vector2.Zero);
        // From Row1 the stick moves once at the start, once after the delay and once an interval
        // later, which ends on Row4. The remaining half interval keeps the time clear of the next
        // repeat.
        scene.World.StepSeconds(FocusNavigator.RepeatDelay + (FocusNavigator.RepeatInterval * 1.5));
        pad.SetSticks(Vector2.Zero, Vector2.Zero);
        scene.World.Step();
        Assert.Same(buttons[4], Focus.Current);

        PressPad(PadButton.South);
        // South pressed the focused Row4, while East goes to the back action Row5, which does not
        // have the focus.
        PressPad(PadButton.East);
        Assert.Equal(["Row4", "Row5"], clicks);
    }

    [Fact]
    public void While_suspended_keys_do_nothing_and_no_ring_shows()
    {
        Button("Only", 100, 100);
        scene.World.Step();
        // Set before any key arrives, so neither the first press that would show the ring nor the
        // Enter after it may have an effect.
        Focus.Suspended = true;
        Press(Key.Down);
        Press(Key.Enter);
        Assert.Null(Focus.Ring);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_control_below_the_fold_of_a_scroll_list_is_reached_and_scrolled_into_view()
    {
        var viewport = scene.Panel("Viewport", 0, 400, 1080, 1000);
        var scroll = viewport.GameObject.Attach(new ScrollView());
        var content = UISystem.CreateElement(viewport.GameObject, "Content");
        // The height starts at 0 because FitContent lets the layout group size the content to its
        // rows.
        content.Place(Vector2.Zero, new Vector2(1080, 0));
        content.GameObject.Attach(new RowLayoutGroup { Vertical = true, FitContent = true });
        scroll.Content = content;
        // Eight rows of 300 need at least 2400 units in a viewport of 1000, so Row5 starts out
        // below the visible part.
        var rows = Enumerable.Range(0, 8).Select(i => Button("Row" + i, 0, 0, content.GameObject, 1080, 300)).ToArray();
        scene.World.Step(2);

        // Shows the focus on the first row; the five presses in the loop then lead to Row5.
        Press(Key.Down);
        for (var i = 0; i < 5; i++)
        {
            Press(Key.Down);
            scene.World.Step();
        }

        Assert.Same(rows[5], Focus.Current);
        Assert.True(scroll.ScrollOffset.Y > 0);
        var view = scroll.RectTransform.ScreenRect;
        var row = rows[5].RectTransform.ScreenRect;
        // Both edges must be inside the viewport, so a row scrolled half into view would fail. The
        // 0.5 leaves room for rounding.
        Assert.True(row.Y >= view.Y - 0.5f && row.Bottom <= view.Bottom + 0.5f, $"row at {row} outside {view}");
    }

    private Button Button(string name, float x, float y, GameObject? parent = null, float width = 300, float height = 150)
    {
        var button = scene.Button(name, x, y, width, height, parent);
        // The subscription is kept for Dispose, and clicks records the name given here, not the
        // control.
        button.OnClick.Subscribe(_ => clicks.Add(name)).AddTo(subscriptions);
        return button;
    }

    /// <summary>
    /// The step after the release lets the world see the key up, so that a second call with the
    /// same key counts as a new press and not as one long hold.
    /// </summary>
    private void Press(Key key)
    {
        keys.Set(key, true);
        scene.World.Step();
        keys.Set(key, false);
        scene.World.Step();
    }

    /// <summary>
    /// The same pattern for the pad: one step held, one released, so a single call stands for one
    /// tap. Holding is tested with the stick instead.
    /// </summary>
    private void PressPad(PadButton button)
    {
        pad.Set(button, true);
        scene.World.Step();
        pad.Set(button, false);
        scene.World.Step();
    }
}

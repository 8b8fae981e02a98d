/*
 * Drives a vertical scroll view in a headless world by pointer input and whole frames, then reads
 * its offset, velocity, draw items and hit results. The constructor builds the shared layout: a
 * viewport 1000 units high at canvas y 400, with ten rows of 300 units stacked inside it.
 * Positions are in canvas units with y growing downwards, and UIScene.Screen halves them into
 * pixels. Press and Release step the world themselves, while a bare Pointer.Set needs a Step after
 * it. xUnit makes a new instance for each test, so no scroll state carries over.
 */
using System.Numerics;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly UIScene scene = new();
    private readonly ScrollView scroll;
    private readonly RectTransform content;
    private readonly Button firstRow;

    public ScrollViewTests()
    {
        var viewport = scene.Panel("Viewport", 0, 400, 1080, 1000);
        scroll = viewport.GameObject.Attach(new ScrollView());
        content = UISystem.CreateElement(viewport.GameObject, "Content");
        // The height starts at 0 and FitContent grows it to the rows, 10 x 300 = 3000; the layout
        // also replaces the y of 0 given to each row.
        content.Place(Vector2.Zero, new Vector2(1080, 0));
        content.GameObject.Attach(new RowLayoutGroup { Vertical = true, FitContent = true });
        scroll.Content = content;
        firstRow = scene.Button("Row0", 0, 0, 1080, 300, content.GameObject);
        for (var i = 1; i < 10; i++)
        {
            scene.Button("Row" + i, 0, 0, 1080, 300, content.GameObject);
        }

        // Layout has to run before a test reads a size or presses a row.
        scene.World.Step(2);
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_content_size_sets_how_far_it_can_scroll()
    {
        Assert.Equal(3000f, content.Rect.Height);
        // The 3000 of content less the 1000 of the viewport leaves 2000; the widths are equal, so
        // x has no range.
        Assert.Equal(new Vector2(0, 2000), scroll.MaxScroll);
    }

    [Fact]
    public void Dragging_up_scrolls_down_and_stops_at_the_end()
    {
        scene.Press(UIScene.Screen(540, 1300));
        scene.Pointer.Set(UIScene.Screen(540, 900), true);
        scene.World.Step();
        // The pointer went from 1300 to 900 and the offset is the full 400: the distance needed to
        // start a drag is not taken off.
        Assert.Equal(new Vector2(0, 400), scroll.ScrollOffset);
        Assert.True(scroll.IsDragging);

        // This asks for 1300 + 5000 = 6300 units, far past the end, so only clamping can give
        // 2000.
        scene.Pointer.Set(UIScene.Screen(540, -5000), true);
        scene.World.Step();
        scene.Release(UIScene.Screen(540, -5000));
        Assert.Equal(new Vector2(0, 2000), scroll.ScrollOffset);
        // The x part must read 0 although its range is 0, so it cannot be a plain 0 / 0.
        Assert.Equal(new Vector2(0, 1), scroll.NormalizedPosition);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_thrown_list_coasts_slows_down_and_stops()
    {
        scroll.DecelerationRate = 0.01f;
        scene.Press(UIScene.Screen(540, 1300));
        // Five moves of 50 units, one per frame at 50 frames a second, make 2500 units a second,
        // well above the 1000 asserted below.
        for (var y = 1250; y >= 1050; y -= 50)
        {
            scene.Pointer.Set(UIScene.Screen(540, y), true);
            scene.World.Step();
        }

        scene.Release(UIScene.Screen(540, 1050));
        var released = scroll.ScrollOffset.Y;
        Assert.True(scroll.Velocity.Y > 1000f);
        scene.World.Step(5);
        var coasted = scroll.ScrollOffset.Y;
        Assert.True(coasted > released);
        scene.World.StepSeconds(3);
        // Rest means a velocity of exactly zero, not just a small one, within the three seconds.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.True(scroll.ScrollOffset.Y > coasted);
        Assert.True(scroll.ScrollOffset.Y <= 2000f);
    }

    [Fact]
    public void A_press_stops_a_coasting_list_and_a_list_without_inertia_stops_on_release()
    {
        scene.Press(UIScene.Screen(540, 1300));
        scene.Pointer.Set(UIScene.Screen(540, 1000), true);
        scene.World.Step();
        // The release lies 100 units past the last move, so the pointer is still moving as it
        // lifts and the list is left coasting.
        scene.Release(UIScene.Screen(540, 900));
        scene.World.Step(2);
        scene.Press(UIScene.Screen(540, 1300));
        // Read after the press frame, so a change during the five held frames can only be coasting
        // that the press did not stop.
        var held = scroll.ScrollOffset;
        scene.World.Step(5);
        Assert.Equal(held, scroll.ScrollOffset);
        scene.Release(UIScene.Screen(540, 1300));

        scroll.Inertia = false;
        scene.Press(UIScene.Screen(540, 1300));
        scene.Pointer.Set(UIScene.Screen(540, 1000), true);
        scene.World.Step();
        scene.Release(UIScene.Screen(540, 900));
        var stopped = scroll.ScrollOffset;
        scene.World.Step(5);
        Assert.Equal(stopped, scroll.ScrollOffset);
    }

    [Fact]
    public void A_drag_that_starts_on_a_row_button_takes_the_press_and_gives_no_click()
    {
        var clicks = 0;
        using var sub = firstRow.OnClick.Subscribe(_ => clicks++);
        scene.Press(UIScene.Screen(540, 500));
        Assert.True(firstRow.IsPressed);
        // 60 canvas units are 30 pixels and turn the press into a drag; the 4 by 6 wobble of the
        // next test, about 3.6 pixels, must not. A drag threshold has to stay between the two.
        scene.Pointer.Set(UIScene.Screen(540, 440), true);
        scene.World.Step();
        Assert.False(firstRow.IsPressed);
        scene.Release(UIScene.Screen(540, 440));
        Assert.Equal(0, clicks);

        // The list has scrolled at least 60 units, so the first row ends at canvas y 640 or higher
        // up and this tap lands on a later row.
        scene.Tap(UIScene.Screen(540, 900));
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_small_wobble_still_clicks_the_row()
    {
        var clicks = 0;
        using var sub = firstRow.OnClick.Subscribe(_ => clicks++);
        scene.Press(UIScene.Screen(540, 500));
        scene.Pointer.Set(UIScene.Screen(544, 506), true);
        scene.World.Step();
        scene.Release(UIScene.Screen(544, 506));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Rows_are_clipped_to_the_viewport_and_cannot_be_hit_outside_it()
    {
        // An offset of 250 moves the first row to canvas y 150 to 450, which is pixel 75 with a
        // height of 150. The viewport clips at pixel 200, so only canvas y 400 to 450 stays
        // visible.
        scroll.SetOffset(new Vector2(0, 250));
        scene.World.Step();
        var first = FindItem(firstRow);
        Assert.True(first.IsClipped);
        Assert.Equal(new PixelRect(0, 200, 540, 500), first.Clip);
        Assert.Equal(new PixelRect(0, 75, 540, 150), first.Rect);

        // Above the viewport the first row is drawn clipped away and cannot be pressed.
        Assert.Null(scene.UI.ControlAt(UIScene.Screen(540, 300)));
        Assert.Same(firstRow, scene.UI.ControlAt(UIScene.Screen(540, 420)));
    }

    [Fact]
    public void A_locked_scroll_view_ignores_drags_and_the_wheel()
    {
        scroll.ScrollEnabled = false;
        scene.Press(UIScene.Screen(540, 1300));
        scene.Pointer.Set(UIScene.Screen(540, 500), true);
        scene.World.Step();
        scene.Release(UIScene.Screen(540, 500));
        // The pointer still rests at canvas y 500, inside the viewport, so the wheel would scroll
        // it if the lock were not obeyed.
        scene.Pointer.AddScroll(-3);
        scene.World.Step();
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer()
    {
        scene.Pointer.Set(UIScene.Screen(540, 900), false);
        scene.Pointer.AddScroll(-2);
        scene.World.Step();
        // Each wheel unit is worth 120 canvas units, and negative values move towards the end.
        Assert.Equal(new Vector2(0, 240), scroll.ScrollOffset);
        scroll.ScrollToStart();
        Assert.Equal(Vector2.Zero, scroll.ScrollOffset);
    }

    [Fact]
    public void A_drag_that_starts_between_rows_of_a_bare_viewport_on_a_sheet_scrolls_it()
    {
        using var sheetScene = new UIScene();
        var sheet = sheetScene.Panel("Sheet", 0, 0, 1080, 1920);
        // Element adds no Image, so a press in a gap finds only the sheet's image, which belongs
        // to the list's parent and not to the list or its content.
        var viewport = sheetScene.Element("List", 0, 400, 1080, 1000, sheet.GameObject);
        var list = viewport.GameObject.Attach(new ScrollView());
        var rows = UISystem.CreateElement(viewport.GameObject, "Content").Place(Vector2.Zero, new Vector2(1080, 0));
        rows.GameObject.Attach(new RowLayoutGroup { Vertical = true, Spacing = 100, FitContent = true });
        list.Content = rows;
        for (var i = 0; i < 6; i++)
        {
            sheetScene.Button("Row" + i, 0, 0, 1080, 300, rows.GameObject);
        }

        sheetScene.World.Step(2);

        // The first gap lies from 300 to 400 in the content, 700 to 800 on the canvas.
        sheetScene.Press(UIScene.Screen(540, 750));
        sheetScene.Pointer.Set(UIScene.Screen(540, 550), true);
        sheetScene.World.Step();
        sheetScene.Release(UIScene.Screen(540, 550));
        // The content is 6 x 300 + 5 x 100 = 2300 high, which leaves a range of 1300, so 200 is
        // the drag itself and not a clamped value.
        Assert.Equal(200f, list.ScrollOffset.Y, 3);
    }

    /// <summary>
    /// Matches on the GameObject because the drawn source is the row's Image, a different component
    /// from the Button. A row without a draw item throws, so a test cannot go on with an empty
    /// item.
    /// </summary>
    private UIDrawItem FindItem(Button row)
    {
        foreach (var item in scene.Canvas.DrawItems)
        {
            if (item.Source.GameObject == row.GameObject)
            {
                return item;
            }
        }

        throw new InvalidOperationException("row not drawn");
    }
}

/*
 * Checks what a canvas hands to the renderer: its list of draw items, with scale, opacity, order
 * and clipping already resolved. Tests build a small element tree, step the world so that the
 * canvas fills the list, then read it back. Expected sizes are half the authored ones because the
 * scene's canvas runs at a scale of 0.5. The last test calls the UI pass directly to measure its
 * allocations.
 */
using System.Numerics;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class DrawDataTests : IDisposable
{
    private readonly UIScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Items_carry_pixel_rectangles_sprites_fills_and_effective_alpha_in_draw_order()
    {
        var panel = scene.Panel("Panel", 0, 0, 1080, 600);
        panel.Color = new Vector4(1, 1, 1, 0.9f);
        panel.CornerRadius = 24;
        panel.GameObject.Attach(new CanvasGroup { Alpha = 0.5f });
        // This element has a group but no graphic, so it adds no draw item and only contributes
        // its alpha to what lies below it.
        var inner = scene.Element("Inner", 0, 0, 1080, 600, panel.GameObject);
        inner.GameObject.Attach(new CanvasGroup { Alpha = 0.5f });
        var cover = scene.Panel("Cover", 100, 100, 200, 200, inner.GameObject);
        cover.Sprite = "ModuleCover";
        cover.FillMethod = FillMethod.Vertical;
        cover.FillOrigin = FillOrigin.Bottom;
        cover.FillAmount = 0.25f;
        var title = scene.Element("Title", 0, 400, 1080, 100, panel.GameObject).GameObject.Attach(new Text
        {
            Content = "Stage 12",
            FontSize = 72,
            Bold = true,
            Outline = true,
            Color = new Vector4(0, 0, 0, 1),
        });
        scene.World.Step();

        var items = scene.Canvas.DrawItems;
        Assert.Equal(3, items.Length);
        Assert.Equal(UIDrawKind.Image, items[0].Kind);
        Assert.Equal(new PixelRect(0, 0, 540, 300), items[0].Rect);
        // The image's own 0.9 times its group's 0.5 gives 0.45.
        Assert.Equal(0.45f, items[0].Color.W, 4);
        Assert.Equal(12f, items[0].CornerRadius);

        Assert.Equal("ModuleCover", items[1].Sprite);
        Assert.Equal(new PixelRect(50, 50, 100, 100), items[1].Rect);
        // Two nested groups give 0.5 * 0.5 = 0.25. The panel's colour alpha of 0.9 is not
        // inherited, or this would be 0.225.
        Assert.Equal(0.25f, items[1].Color.W, 4);
        Assert.Equal(FillMethod.Vertical, items[1].FillMethod);
        Assert.Equal(FillOrigin.Bottom, items[1].FillOrigin);
        Assert.Equal(0.25f, items[1].FillAmount);

        Assert.Equal(UIDrawKind.Text, items[2].Kind);
        Assert.Equal("Stage 12", items[2].Text);
        Assert.Equal(36f, items[2].FontSize);
        Assert.True(items[2].Bold);
        Assert.True(items[2].Outline);
        // The title sits under the panel but outside the inner group, so a single 0.5 applies, and
        // it fades the outline along with the text.
        Assert.Equal(0.5f, items[2].OutlineColor.W);
        Assert.Same(title, items[2].Source);
        Assert.Equal([0, 1, 2], new[] { items[0].Order, items[1].Order, items[2].Order });
        Assert.False(items[2].IsClipped);
    }

    [Fact]
    public void Fill_amounts_are_clamped_and_ignored_without_a_fill_method()
    {
        var image = scene.Panel("Gauge", 0, 0, 100, 100);
        image.FillAmount = 3f;
        Assert.Equal(1f, image.FillAmount);
        image.FillAmount = float.NaN;
        Assert.Equal(0f, image.FillAmount);
        scene.World.Step();
        // The stored amount is 0 here, yet the item reports 1: without a fill method the image is
        // drawn whole.
        Assert.Equal(1f, scene.Canvas.DrawItems[0].FillAmount);
    }

    [Fact]
    public void Inactive_branches_and_objects_without_rectangles_are_not_drawn()
    {
        var hidden = scene.Panel("Hidden", 0, 0, 100, 100);
        scene.Panel("Child", 0, 0, 100, 100, hidden.GameObject);
        hidden.GameObject.SetActive(false);
        var plain = scene.World.Create("Plain");
        plain.Transform.SetParent(scene.Canvas.Transform, false);
        scene.World.Step();
        Assert.Equal(0, scene.Canvas.DrawCount);
    }

    [Fact]
    public void A_canvas_below_another_canvas_draws_its_own_tree_once()
    {
        var inner = scene.Element("Overlay", 0, 0, 1080, 1920).GameObject.AddComponent<Canvas>();
        inner.SortOrder = 5;
        scene.Panel("Badge", 0, 0, 100, 100, inner.GameObject);
        // Added after the overlay, so sibling order alone would put it in front; the overlay's
        // higher SortOrder must win the hit test.
        scene.Panel("Back", 0, 0, 100, 100);
        scene.World.Step();
        Assert.Equal(1, scene.Canvas.DrawCount);
        Assert.Equal(1, inner.DrawCount);
        Assert.Equal("Badge", scene.UI.HitTest(new Vector2(10, 10))!.GameObject.Name);
    }

    [Fact]
    public void Laying_out_and_hit_testing_a_built_canvas_allocates_nothing()
    {
        for (var i = 0; i < 100; i++)
        {
            var b = scene.Button("B" + i, (i % 10) * 100, (i / 10) * 100, 90, 90);
            b.GameObject.Attach(new CanvasGroup());
        }

        // These frames let first-time building and buffer growth happen before the measurement
        // starts.
        scene.World.Step(3);
        // The counter covers the current thread alone, so the loop calls the UI directly and holds
        // no assertions that could allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++)
        {
            scene.UI.Run(scene.World.Time);
            scene.UI.ControlAt(new Vector2(i * 10, i * 10));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

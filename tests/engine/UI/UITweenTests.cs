/*
 * Tests tweens that animate UI elements, and the conversion between screen and canvas coordinates.
 * The scene runs at 50 frames per second, so 50 steps are one second of animation and frame counts
 * translate directly into tween progress. Tweens come from the UI system's own Tweens object, and
 * some tests keep the returned handle to complete a tween or check whether it is still active.
 */
using System.Numerics;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class UITweenTests : IDisposable
{
    private readonly UIScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_blinking_text_fades_back_and_forth_forever()
    {
        var text = scene.Element("Next", 0, 0, 400, 100).GameObject.Attach(new Text { Content = "Next", Color = new Vector4(1, 1, 1, 0) });
        var blink = scene.UI.Tweens.Fade(text, 1f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        // One second carries the fade to 1, and the next plays it backwards to 0, because the loop
        // alternates direction.
        scene.World.Step(50);
        Assert.Equal(1f, text.Color.W, 3);
        scene.World.Step(50);
        Assert.Equal(0f, text.Color.W, 3);
        Assert.True(blink.IsPlaying);

        text.GameObject.Destroy();
        // The endless tween ends with its target; the step after the destroy gives it the chance
        // to notice.
        scene.World.Step();
        Assert.False(blink.IsActive);
    }

    [Fact]
    public void A_fill_count_up_can_be_jumped_to_its_end()
    {
        var cover = scene.Panel("Cover", 0, 0, 100, 100);
        cover.FillMethod = FillMethod.Vertical;
        cover.FillAmount = 1f;
        var shown = 0;
        var count = scene.UI.Tweens.Int(0, 100, 1f, v => shown = v).SetEase(Ease.Linear).OnUpdate(() => cover.FillAmount = 1f - (shown / 100f));
        scene.World.Step(10);
        // Ten frames are 0.2 seconds, so a linear count stands near 20; the range leaves room for
        // a frame of difference and rounding.
        Assert.InRange(shown, 15, 25);
        count.Complete();
        Assert.Equal(100, shown);
        // Complete must set the number before it runs OnUpdate. In the other order the fill would
        // still be computed from about 20 and stay near 0.8.
        Assert.Equal(0f, cover.FillAmount);
    }

    [Fact]
    public void Group_fades_moves_and_scales_reach_their_ends()
    {
        var rect = scene.Element("Panel", 0, 0, 100, 100);
        var group = rect.GameObject.Attach(new CanvasGroup());
        var image = rect.GameObject.Attach(new Image());
        var tweens = scene.UI.Tweens;
        tweens.Fade(group, 0f, 0.1f);
        tweens.Move(rect, new Vector2(300, 40), 0.1f);
        tweens.Scale(rect, new Vector2(2f), 0.1f);
        tweens.Colour(image, new Vector4(1, 0, 0, 1), 0.1f);
        tweens.Fill(image, 0.5f, 0.1f);
        // A duration of 0.1 seconds is five frames; the sixth is a margin, so the end values can
        // be compared exactly.
        scene.World.Step(6);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(new Vector2(300, 40), rect.AnchoredPosition);
        Assert.Equal(new Vector2(2f), rect.Scale);
        Assert.Equal(new Vector4(1, 0, 0, 1), image.Color);
        Assert.Equal(0.5f, image.FillAmount);
    }

    [Fact]
    public void Tweening_a_destroyed_element_logs_and_does_nothing()
    {
        scene.World.FailOnErrors = false;
        var image = scene.Panel("Gone", 0, 0, 10, 10);
        image.GameObject.Destroy();
        scene.World.Step();
        // A dead target yields an inactive handle and not an exception or null, so callers can go
        // on using the result.
        Assert.False(scene.UI.Tweens.Fade(image, 0f, 1f).IsActive);
        Assert.Contains(scene.World.Messages(LogLevel.Warning), m => m.Contains("cannot tween Image", StringComparison.Ordinal));
    }

    [Fact]
    public void Screen_and_canvas_points_convert_by_the_scale_factor()
    {
        var rect = scene.Element("Coin", 100, 200, 80, 80);
        rect.Pivot = new Vector2(0.5f);
        scene.World.Step();
        // The anchored position places the pivot, not the corner: (100, 200) halves to (50, 100).
        // Had the box stayed put when the pivot moved, this would be (70, 120).
        Assert.Equal(new Vector2(50, 100), rect.ScreenPivot);
        Assert.Equal(new Vector2(200, 400), scene.Canvas.ScreenToCanvas(new Vector2(100, 200)));
        Assert.Equal(new Vector2(100, 200), scene.Canvas.CanvasToScreen(new Vector2(200, 400)));
        // The result is in the same space as the anchored position, not relative to the element's
        // own pivot, which would give (0, 0) here.
        Assert.Equal(new Vector2(100, 200), rect.ScreenToLocalPoint(new Vector2(50, 100)));
        Assert.Equal(new Vector2(140, 240), rect.ScreenToLocalPoint(new Vector2(70, 120)));
    }
}

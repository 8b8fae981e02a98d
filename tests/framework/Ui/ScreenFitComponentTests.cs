/*
 * Checks three components that fit UI to the screen: one picks the canvas scaler's match factor,
 * one turns the safe area into anchors, and one sizes a logo. Each test sets the screen up before
 * it builds the canvas and attaches the component. The first two are read after one frame, the
 * logo straight after attaching.
 */
using System.Numerics;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Ui;

[Collection("World")]
public sealed class ScreenFitComponentTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly UISystem ui;

    public ScreenFitComponentTests() => ui = UISystem.Install(world.World);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Columns are width, height, match width and expected factor, where 0 follows the width alone
    /// and 1 the height alone. The reference shape is 9:16 or 0.5625, so 540 / 1200 = 0.45 is
    /// taller and 1000 / 960 = 1.04 is wider.
    /// </summary>
    public static TheoryData<int, int, bool, float> ScalerCases => new()
    {
        // Taller than the reference: matching width takes the width alone; matching height keeps its factor.
        { 540, 1200, true, 0f },
        { 540, 1200, false, 0.5f },

        // Wider than the reference: matching height takes the height alone; matching width keeps its factor.
        { 1000, 960, false, 1f },
        { 1000, 960, true, 0.5f },

        // The reference's own shape keeps the factor either way.
        { 540, 960, true, 0.5f },
        { 540, 960, false, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScalerCases))]
    public void The_canvas_scaler_matches_the_side_that_keeps_the_reference_on_screen(int width, int height, bool matchWidth, float expected)
    {
        world.World.Screen.Resize(width, height);
        var go = world.Create("Canvas");
        // Starts halfway, so a factor left alone can be told from one set to 0 or 1.
        var canvas = go.Attach(new Canvas(ui) { MatchWidthOrHeight = 0.5f });
        go.Attach(new CanvasScalerController { IsMatchWidth = matchWidth });

        world.Step();

        Assert.Equal(expected, canvas.MatchWidthOrHeight);
    }

    [Fact]
    public void Safe_area_bounds_become_anchors_of_the_screen()
    {
        // The pair is position and size, so the far corner is (20 + 500, 60 + 840) = (520, 900).
        // Anchors are those corners divided by the 540x960 screen.
        world.World.Screen.SafeArea = (new Vector2(20, 60), new Vector2(500, 840));
        var canvas = world.Create("Canvas");
        canvas.Attach(new Canvas(ui));
        var safe = UISystem.CreateElement(canvas, "Safe").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());

        world.Step();

        Assert.Equal(new Vector2(20f / 540, 60f / 960), safe.AnchorMin);
        Assert.Equal(new Vector2(520f / 540, 900f / 960), safe.AnchorMax);
        // Rounded because the rectangle is computed back from fractional anchors.
        Assert.Equal(new PixelRect(20, 60, 500, 840), Round(safe.ScreenRect));
    }

    /// <summary>
    /// Half of 541 is taken as the whole number 270. On a canvas, pixels become canvas units by
    /// 1080 / 541, giving about 539, and without a canvas 270 stays. At 1080 the factor is 1 and
    /// the width 540.
    /// </summary>
    [Theory]
    [InlineData(541, true, 270f * 1080f / 541f)]
    [InlineData(541, false, 270f)]
    [InlineData(1080, true, 540f)]
    public void The_logo_is_made_half_the_screen_wide_and_keeps_its_height(int screenWidth, bool onCanvas, float expectedWidth)
    {
        world.World.Screen.Resize(screenWidth, 1920);
        var parent = world.Create("Parent");
        if (onCanvas)
        {
            parent.Attach(new Canvas(ui));
        }

        var logo = UISystem.CreateElement(parent, "Logo").Place(new Vector2(0.5f), new Vector2(300, 120));
        logo.GameObject.Attach(new LogoFitter());

        Assert.Equal(expectedWidth, logo.SizeDelta.X, 0.01f);
        Assert.Equal(120f, logo.SizeDelta.Y);
    }

    private static PixelRect Round(PixelRect r) => new(MathF.Round(r.X), MathF.Round(r.Y), MathF.Round(r.Width), MathF.Round(r.Height));
}

/*
 * Checks how the canvas turns screen pixels into its own units, how anchors, pivot, size and scale
 * place an element, and how row and grid groups arrange their children. The scene starts on a 540
 * by 960 screen with a 1080 by 1920 reference, so one canvas unit is half a pixel. Tests set
 * properties, step the world so that layout runs, and then read Rect in canvas units or ScreenRect
 * in pixels. A property changed later needs another step before the rectangles follow.
 */
using System.Numerics;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class CanvasLayoutTests : IDisposable
{
    private readonly UIScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Columns are screen width, screen height, match and expected factor. Match 0 takes the width
    /// ratio and match 1 the height ratio. In between, the blend is geometric: at 1080 by 480 the
    /// ratios are 1 and 0.25, and match 0.5 gives the square root of their product, 0.5, where a
    /// plain average would give 0.625.
    /// </summary>
    public static TheoryData<int, int, float, float> ScaleCases => new()
    {
        { 1080, 1920, 0f, 1f },
        { 540, 960, 0f, 0.5f },
        { 540, 960, 1f, 0.5f },
        { 720, 1920, 0f, 720f / 1080f },
        { 720, 1920, 1f, 1f },
        { 1080, 960, 1f, 0.5f },
        { 1080, 960, 0f, 1f },
        { 1080, 480, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void The_reference_resolution_is_scaled_by_the_width_or_height_ratio(int width, int height, float match, float expected) =>
        Assert.Equal(expected, Canvas.ComputeScaleFactor(new Vector2(width, height), new Vector2(1080, 1920), match), 4);

    /// <summary>
    /// On the larger screen the width ratio is 1080 / 1080 = 1 and the height ratio 1.25. The
    /// factor of 1 shows that the canvas follows the width, so the extra height becomes extra
    /// canvas units.
    /// </summary>
    [Fact]
    public void The_canvas_follows_screen_resizes()
    {
        scene.World.Step();
        Assert.Equal(0.5f, scene.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080, 1920), scene.Canvas.Size);

        scene.World.World.Screen.Resize(1080, 2400);
        scene.World.Step();
        Assert.Equal(1f, scene.Canvas.ScaleFactor);
        Assert.Equal(new Vector2(1080, 2400), scene.Canvas.Size);
    }

    /// <summary>
    /// The pair on the screen is a position and a size in pixels. Divided by the factor 0.5, 48
    /// becomes 96 and 864 becomes 1728. The anchors are fractions of the screen: 48 / 960 = 0.05
    /// and (48 + 864) / 960 = 0.95.
    /// </summary>
    [Fact]
    public void The_safe_area_is_given_in_canvas_units_and_as_anchors()
    {
        scene.World.World.Screen.SafeArea = (new Vector2(0, 48), new Vector2(540, 864));
        scene.World.Step();
        Assert.Equal(new PixelRect(0, 96, 1080, 1728), scene.Canvas.SafeArea);
        Assert.Equal(new Vector2(0, 0.05f), scene.Canvas.SafeAreaAnchors.Min);
        Assert.Equal(new Vector2(1, 0.95f), scene.Canvas.SafeAreaAnchors.Max);
    }

    /// <summary>
    /// The size is the anchor span plus the size delta, and the pivot is the point of the element
    /// that the position places. In the last row the width is 1080 - 40 = 1040, and centring it on
    /// 540 puts the left edge at 20. In the third row the far corner sits 20 inside the parent, so
    /// x is 1080 - 20 - 100 = 960.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, PixelRect> RectCases => new()
    {
        // anchor min, anchor max, pivot, size delta, anchored position -> rectangle in canvas units (parent is 1080x1920)
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(100, 50), new Vector2(10, 20), new PixelRect(10, 20, 100, 50) },
        { new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 100), Vector2.Zero, new PixelRect(440, 910, 200, 100) },
        { Vector2.One, Vector2.One, Vector2.One, new Vector2(100, 100), new Vector2(-20, -20), new PixelRect(960, 1800, 100, 100) },
        { Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero, new PixelRect(0, 0, 1080, 1920) },
        { Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(-40, 160), new Vector2(0, 30), new PixelRect(20, 30, 1040, 160) },
    };

    [Theory]
    [MemberData(nameof(RectCases))]
    public void Anchors_pivot_size_and_position_place_the_rectangle(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size, Vector2 position, PixelRect expected)
    {
        var rt = UISystem.CreateElement(scene.Canvas.GameObject, "E");
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.Pivot = pivot;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        scene.World.Step();
        Assert.Equal(expected, rt.Rect);
        // The screen factor is 0.5, so each number in canvas units is halved to give pixels.
        Assert.Equal(new PixelRect(expected.X / 2, expected.Y / 2, expected.Width / 2, expected.Height / 2), rt.ScreenRect);
    }

    /// <summary>
    /// Each offset is measured from its own anchor. Both anchors sit at 1920 on the y axis, so the
    /// edges are 1920 - 200 = 1720 and 1920 - 40 = 1880, a height of 160. The width is 1080 - 24 -
    /// 24 = 1032. Reading the offsets back must give the values that were set.
    /// </summary>
    [Fact]
    public void Offsets_describe_the_corners_relative_to_the_anchors()
    {
        var rt = UISystem.CreateElement(scene.Canvas.GameObject, "Bar");
        rt.AnchorMin = new Vector2(0, 1);
        rt.AnchorMax = Vector2.One;
        rt.OffsetMin = new Vector2(24, -200);
        rt.OffsetMax = new Vector2(-24, -40);
        scene.World.Step();
        Assert.Equal(new PixelRect(24, 1720, 1032, 160), rt.Rect);
        Assert.Equal(new Vector2(24, -200), rt.OffsetMin);
        Assert.Equal(new Vector2(-24, -40), rt.OffsetMax);
    }

    [Fact]
    public void A_scale_shrinks_the_element_and_its_children_about_its_pivot()
    {
        var parent = scene.Element("Parent", 100, 100, 400, 400);
        parent.Scale = new Vector2(0.5f);
        var child = scene.Element("Child", 0, 0, 200, 200, parent.GameObject);
        scene.World.Step();
        // Pivot at the top-left corner: canvas (100, 100) is screen (50, 50); 400 units at 0.5 x 0.5 are 100 pixels.
        Assert.Equal(new PixelRect(50, 50, 100, 100), parent.ScreenRect);
        // The parent's scale carries over to the child: 200 units × 0.5 scale × 0.5 screen factor
        // is 50 pixels. The child starts at the parent's pivot, so its corner does not move.
        Assert.Equal(new PixelRect(50, 50, 50, 50), child.ScreenRect);

        // Pivot at the centre: the pivot stays at canvas (100, 100) and the half-size rectangle shrinks towards it.
        parent.Pivot = new Vector2(0.5f);
        scene.World.Step();
        Assert.Equal(new PixelRect(0, 0, 100, 100), parent.ScreenRect);
    }

    /// <summary>
    /// The first child starts at the padding, and the second at 10 + 100 + 20 = 130. Children keep
    /// their own sizes, and one with IgnoreLayout stays where it was put and takes up no room in
    /// the row.
    /// </summary>
    [Fact]
    public void A_row_places_children_side_by_side_with_spacing_and_padding()
    {
        var row = scene.Element("Row", 0, 0, 1000, 200);
        var layout = row.GameObject.Attach(new RowLayoutGroup { Spacing = 20, Padding = new Vector4(10, 5, 10, 5) });
        var a = scene.Element("A", 0, 0, 100, 50, row.GameObject);
        var b = scene.Element("B", 0, 0, 200, 80, row.GameObject);
        var ignored = scene.Element("Free", 500, 100, 10, 10, row.GameObject);
        ignored.IgnoreLayout = true;
        scene.World.Step();
        Assert.Equal(new PixelRect(10, 5, 100, 50), a.Rect);
        Assert.Equal(new PixelRect(130, 5, 200, 80), b.Rect);
        Assert.Equal(new PixelRect(500, 100, 10, 10), ignored.Rect);

        // Centres the row inside the padding: the children need 100 + 20 + 200 = 320 of the 980
        // units left, so the first begins at 10 + 330 = 340. Across the row each child is centred
        // by its own height: 5 + (190 - 50) / 2 = 75.
        layout.ChildAlignment = UIAlignment.MiddleCenter;
        scene.World.Step();
        Assert.Equal(new PixelRect(340, 75, 100, 50), a.Rect);
    }

    /// <summary>
    /// The column starts only 10 high and must grow to 4 × 100 + 3 × 10 = 430, with spacing between
    /// the items but not after the last. The fourth item begins at 3 × 110 = 330.
    /// </summary>
    [Fact]
    public void A_vertical_row_that_fits_its_content_grows_with_its_children()
    {
        var column = scene.Element("Column", 0, 0, 300, 10);
        column.GameObject.Attach(new RowLayoutGroup { Vertical = true, Spacing = 10, FitContent = true });
        for (var i = 0; i < 4; i++)
        {
            scene.Element("Item" + i, 0, 0, 300, 100, column.GameObject);
        }

        scene.World.Step();
        Assert.Equal(430f, column.Rect.Height);
        Assert.Equal(330f, column.Transform.GetChild(3).GameObject.GetComponent<RectTransform>()!.Rect.Y);
    }

    /// <summary>
    /// Three cells need 3 × 200 + 2 × 10 = 620 of the 700 units, and a fourth would need 830, so a
    /// row holds three. The inactive cell leaves no gap: cells 0, 2 and 3 fill the first row, and
    /// cell 4 starts the next at 100 + 20 = 120. The children's own size of 1 by 1 is replaced by
    /// the cell size.
    /// </summary>
    [Fact]
    public void A_grid_fills_rows_of_cells_and_skips_inactive_children()
    {
        var grid = scene.Element("Grid", 0, 0, 700, 1000);
        grid.GameObject.Attach(new GridLayoutGroup { CellSize = new Vector2(200, 100), Spacing = new Vector2(10, 20) });
        var cells = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            cells.Add(scene.Element("Cell" + i, 0, 0, 1, 1, grid.GameObject));
        }

        cells[1].GameObject.SetActive(false);
        scene.World.Step();
        Assert.Equal(new PixelRect(0, 0, 200, 100), cells[0].Rect);
        Assert.Equal(new PixelRect(210, 0, 200, 100), cells[2].Rect);
        Assert.Equal(new PixelRect(420, 0, 200, 100), cells[3].Rect);
        Assert.Equal(new PixelRect(0, 120, 200, 100), cells[4].Rect);
    }
}

/*
 * Lays out a grid in two steps driven by the canvas: when content fitting is on, it measures the
 * grid to size the element, then it places each child in a cell. Both steps count the same
 * laid-out children and share one column rule, so measured size and placement agree when given the
 * same width.
 */
using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>Children in cells of one size, filling rows left to right and then downwards.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    /// <summary>Cells per row; 0 fits as many as the element's width allows.</summary>
    public int Columns { get; set; }

    /// <summary>
    /// Width is fitted only with a fixed column count; otherwise the columns are themselves derived
    /// from the width.
    /// </summary>
    internal override (bool X, bool Y) FitAxes => (Columns > 0, true);

    internal override Vector2 ContentSize(Transform parent)
    {
        var n = Count(parent);
        // During fitting this is the width stored by the previous layout, as the canvas stores the
        // new rectangle afterwards.
        var columns = ColumnsFor(RectTransform.Rect.Width, n);
        // Rounds up so a partly filled row counts: 7 children in 3 columns give (7 + 2) / 3 = 3
        // rows.
        var rows = columns > 0 ? (n + columns - 1) / columns : 0;
        var usedColumns = Math.Min(columns, n);
        var w = (usedColumns * CellSize.X) + (Math.Max(0, usedColumns - 1) * Spacing.X);
        var h = (rows * CellSize.Y) + (Math.Max(0, rows - 1) * Spacing.Y);
        return new Vector2(w + Padding.X + Padding.Z, h + Padding.Y + Padding.W);
    }

    internal override void Arrange(Transform parent, PixelRect own)
    {
        var n = Count(parent);
        var columns = ColumnsFor(own.Width, n);
        var content = ContentSize(parent) - new Vector2(Padding.X + Padding.Z, Padding.Y + Padding.W);
        var start = AlignedStart(own, content);
        var index = 0;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // Skipped children don't advance the index, so they leave no empty cell.
            if (LaidOutChild(children[i]) is not { } rt)
            {
                continue;
            }

            var column = index % columns;
            var row = index / columns;
            var topLeft = start + new Vector2(column * (CellSize.X + Spacing.X), row * (CellSize.Y + Spacing.Y));
            PlaceChild(rt, topLeft, CellSize);
            index++;
        }
    }

    private static int Count(Transform parent)
    {
        var n = 0;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not null)
            {
                n++;
            }
        }

        return n;
    }

    private int ColumnsFor(float width, int count)
    {
        if (Columns > 0)
        {
            return Columns;
        }

        var inner = width - Padding.X - Padding.Z;
        // The last cell needs no gap after it, hence the extra spacing: width 350, cells 100,
        // spacing 10 give 360 / 110, so 3 columns.
        var fit = (int)MathF.Floor((inner + Spacing.X) / MathF.Max(1f, CellSize.X + Spacing.X));
        return Math.Max(1, Math.Min(fit, Math.Max(1, count)));
    }
}

/*
 * Lines up an element's participating children along one axis, reading each child's SizeDelta and
 * leaving that size unchanged. Arrange calls ContentSize to align the whole block, then walks the
 * same children with a cursor. Both loops must therefore skip the same children and space them
 * alike.
 */
using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>Children one after another: left to right when <see cref="Vertical"/> is false, top to bottom when true.</summary>
public sealed class RowLayoutGroup : LayoutGroup
{
    public bool Vertical { get; set; }

    public float Spacing { get; set; }

    internal override (bool X, bool Y) FitAxes => (!Vertical, Vertical);

    internal override Vector2 ContentSize(Transform parent)
    {
        var along = 0f;
        var across = 0f;
        var n = 0;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } rt)
            {
                continue;
            }

            var size = rt.SizeDelta;
            along += Vertical ? size.Y : size.X;
            across = MathF.Max(across, Vertical ? size.X : size.Y);
            n++;
        }

        // Gaps lie only between children: three 100-unit children with Spacing 10 need 320.
        // Without the check, an empty row would subtract one Spacing.
        if (n > 1)
        {
            along += Spacing * (n - 1);
        }

        var padX = Padding.X + Padding.Z;
        var padY = Padding.Y + Padding.W;
        return Vertical ? new Vector2(across + padX, along + padY) : new Vector2(along + padX, across + padY);
    }

    internal override void Arrange(Transform parent, PixelRect own)
    {
        // Padding comes off here because AlignedStart adds the left and top padding itself.
        var content = ContentSize(parent) - new Vector2(Padding.X + Padding.Z, Padding.Y + Padding.W);
        var start = AlignedStart(own, content);
        var cursor = 0f;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (LaidOutChild(children[i]) is not { } rt)
            {
                continue;
            }

            var size = rt.SizeDelta;
            Vector2 topLeft;
            if (Vertical)
            {
                // The remainder 0, 1 or 2 puts none, half or all of the spare width on the left: a
                // 60-wide child in 100-wide content starts at 0, 20 or 40.
                var column = (int)ChildAlignment % 3;
                topLeft = new Vector2(start.X + ((content.X - size.X) * column / 2f), start.Y + cursor);
                cursor += size.Y + Spacing;
            }
            else
            {
                var row = (int)ChildAlignment / 3;
                topLeft = new Vector2(start.X + cursor, start.Y + ((content.Y - size.Y) * row / 2f));
                cursor += size.X + Spacing;
            }

            PlaceChild(rt, topLeft, size);
        }
    }
}

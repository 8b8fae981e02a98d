using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// Places the active child elements of its element in a row, column or grid every frame. Children are
/// anchored at the top-left and keep their own sizes (grids give every child the cell size).
/// With <see cref="FitContent"/> the element's own size follows its content (lists in scroll views).
/// </summary>
public abstract class LayoutGroup : Component
{
    private RectTransform? rect;
    /// <summary>Space inside the element's edges: left, top, right, bottom, in canvas units.</summary>
    public Vector4 Padding { get; set; }

    public UIAlignment ChildAlignment { get; set; } = UIAlignment.UpperLeft;

    /// <summary>Grow or shrink the element to its content (along the layout direction; both axes for grids).</summary>
    public bool FitContent { get; set; }

    /// <summary>The element's rectangle (added to the object if it has none).</summary>
    public RectTransform RectTransform => rect ??= RectTransform.Of(GameObject);

    /// <summary>The axes along which <see cref="FitContent"/> sizes the element.</summary>
    internal abstract (bool X, bool Y) FitAxes { get; }

    /// <summary>Size the content needs, padding included. Runs every frame.</summary>
    internal abstract Vector2 ContentSize(Transform parent);

    /// <summary>Places the children inside <paramref name="own"/> (the element's rectangle in its own units). Runs every frame.</summary>
    internal abstract void Arrange(Transform parent, PixelRect own);

    /// <summary>The UI element of a child that takes part in the layout, or null.</summary>
    internal static RectTransform? LaidOutChild(Transform child)
    {
        if (!child.GameObject.ActiveSelf)
        {
            return null;
        }

        var rt = child.GameObject.GetComponent<RectTransform>();
        return rt is null || rt.IgnoreLayout ? null : rt;
    }

    /// <summary>Where content of <paramref name="size"/> starts inside the padded area, per <see cref="ChildAlignment"/>.</summary>
    internal Vector2 AlignedStart(PixelRect own, Vector2 size)
    {
        var innerX = Padding.X;
        var innerY = Padding.Y;
        var innerW = own.Width - Padding.X - Padding.Z;
        var innerH = own.Height - Padding.Y - Padding.W;
        var column = (int)ChildAlignment % 3;
        var row = (int)ChildAlignment / 3;
        var x = innerX + ((innerW - size.X) * column / 2f);
        var y = innerY + ((innerH - size.Y) * row / 2f);
        return new Vector2(x, y);
    }

    internal static void PlaceChild(RectTransform child, Vector2 topLeft, Vector2 size)
    {
        child.AnchorMin = Vector2.Zero;
        child.AnchorMax = Vector2.Zero;
        child.SizeDelta = size;
        child.AnchoredPosition = topLeft + (size * child.Pivot);
    }

    protected override void Awake()
    {
        RectTransform.Layout = this;
    }

    protected override void OnDestroy()
    {
        if (rect is not null && rect.Layout == this)
        {
            RectTransform.Layout = null;
        }
    }
}

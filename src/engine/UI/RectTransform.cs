using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// The rectangle of a UI element, relative to its parent element's rectangle. Coordinates are canvas
/// units (the 1080x1920 reference), +Y down: anchor (0, 0) is the parent's top-left corner and (1, 1) its
/// bottom-right. The anchors pick a region of the parent; <see cref="SizeDelta"/> is added to that region's
/// size and <see cref="AnchoredPosition"/> moves the pivot from the pivot's point in the region.
/// The canvas computes <see cref="Rect"/> and <see cref="ScreenRect"/> once per frame.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => anchorMin = value;
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => anchorMax = value;
    }

    /// <summary>The point of the rectangle that <see cref="AnchoredPosition"/> places and <see cref="Scale"/> scales about: (0, 0) top-left, (1, 1) bottom-right.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>Scale about the pivot, applied to the element and everything below it.</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Extra displacement used by show and hide animations, kept apart from the layout's position.</summary>
    public Vector2 AnimationOffset { get; set; }

    /// <summary>Left layout groups alone: the element keeps its own placement inside a row or grid.</summary>
    public bool IgnoreLayout { get; set; }

    /// <summary>Distance of the rectangle's top-left corner from the anchor region's top-left corner.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var delta = value - OffsetMin;
            SizeDelta -= delta;
            AnchoredPosition += delta * (Vector2.One - Pivot);
        }
    }

    /// <summary>Distance of the rectangle's bottom-right corner from the anchor region's bottom-right corner.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var delta = value - OffsetMax;
            SizeDelta += delta;
            AnchoredPosition += delta * Pivot;
        }
    }

    /// <summary>This frame's rectangle in its parent element's canvas units (before scales).</summary>
    public PixelRect Rect { get; internal set; }

    /// <summary>This frame's rectangle in screen pixels, after the canvas scale and every scale above.</summary>
    public PixelRect ScreenRect { get; internal set; }

    /// <summary>The pivot's point on the screen in pixels: where the element is, for effects that start from it.</summary>
    public Vector2 ScreenPivot => ScreenRect.Position + (ScreenRect.Size * Pivot);

    /// <summary>A screen point in this element's parent units (the space of <see cref="Rect"/>), as of the last layout.</summary>
    public Vector2 ScreenToLocalPoint(Vector2 screenPoint)
    {
        var screen = ScreenRect;
        var local = Rect;
        var sx = screen.Width != 0 ? local.Width / screen.Width : 0f;
        var sy = screen.Height != 0 ? local.Height / screen.Height : 0f;
        return new Vector2(local.X + ((screenPoint.X - screen.X) * sx), local.Y + ((screenPoint.Y - screen.Y) * sy));
    }

    /// <summary>False until a canvas has laid the element out (and while it is hidden or outside any canvas).</summary>
    public bool IsLaidOut { get; internal set; }

    internal Graphic? Graphic { get; set; }

    internal Selectable? Selectable { get; set; }

    internal CanvasGroup? Group { get; set; }

    internal LayoutGroup? Layout { get; set; }

    internal ScrollView? ScrollView { get; set; }

    internal View? View { get; set; }

    internal Canvas? OwnCanvas { get; set; }

    /// <summary>Anchors on the parent's corners with no offsets: the element covers its parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>The rectangle for a parent rectangle <paramref name="parent"/> (both in the parent's units).</summary>
    public PixelRect Resolve(PixelRect parent)
    {
        var regionMin = new Vector2(parent.X + (parent.Width * anchorMin.X), parent.Y + (parent.Height * anchorMin.Y));
        var regionMax = new Vector2(parent.X + (parent.Width * anchorMax.X), parent.Y + (parent.Height * anchorMax.Y));
        var region = regionMax - regionMin;
        var size = region + SizeDelta;
        var pivotPoint = regionMin + (region * Pivot) + AnchoredPosition;
        var min = pivotPoint - (size * Pivot);
        return new PixelRect(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The element owning this rectangle's parent object, if it is a UI element.</summary>
    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    internal static RectTransform Of(GameObject gameObject) =>
        gameObject.GetComponent<RectTransform>() ?? gameObject.Attach(new RectTransform());
}

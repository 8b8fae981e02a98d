using System.Numerics;

namespace Norvane.Engine.UI;

/// <summary>
/// One thing the host draws for a canvas, in draw order (later items on top). Everything is already
/// resolved: the rectangle in screen pixels, the colour with every canvas group's alpha applied, sizes in
/// pixels, and the clip rectangle of any scroll view above.
/// </summary>
public struct UIDrawItem
{
    public UIDrawKind Kind { get; internal set; }

    /// <summary>Screen pixels, top-left origin.</summary>
    public PixelRect Rect { get; internal set; }

    /// <summary>Red, green, blue, alpha in 0..1; alpha includes every canvas group above and any disabled tint.</summary>
    public Vector4 Color { get; internal set; }

    /// <summary>Images: the sprite name, or null for a plain rectangle.</summary>
    public string? Sprite { get; internal set; }

    /// <summary>Images: a texture to draw (a render texture, for instance), or null.</summary>
    public Texture? Texture { get; internal set; }

    public FillMethod FillMethod { get; internal set; }

    public FillOrigin FillOrigin { get; internal set; }

    public float FillAmount { get; internal set; }

    /// <summary>Pixels.</summary>
    public float CornerRadius { get; internal set; }

    /// <summary>Texts: the characters.</summary>
    public string? Text { get; internal set; }

    /// <summary>Pixels.</summary>
    public float FontSize { get; internal set; }

    public UIAlignment Alignment { get; internal set; }

    public bool Wrap { get; internal set; }

    public bool Bold { get; internal set; }

    public bool Outline { get; internal set; }

    public Vector4 OutlineColor { get; internal set; }

    /// <summary>Pixels.</summary>
    public float OutlineWidth { get; internal set; }

    /// <summary>Only the part inside this rectangle is drawn, when <see cref="IsClipped"/>.</summary>
    public PixelRect Clip { get; internal set; }

    public bool IsClipped { get; internal set; }

    /// <summary>Position in the canvas's draw order, from 0.</summary>
    public int Order { get; internal set; }

    /// <summary>The component this item was made from.</summary>
    public Graphic Source { get; internal set; }

    internal bool CatchesPointer { get; set; }

    internal Selectable? Handler { get; set; }

    internal ScrollView? Scroller { get; set; }
}

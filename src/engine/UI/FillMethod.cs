namespace Norvane.Engine.UI;

/// <summary>How an image shows only part of itself by its fill amount.</summary>
public enum FillMethod
{
    /// <summary>The whole image is drawn; the fill amount is ignored.</summary>
    None = 0,

    /// <summary>A horizontal share of the width, growing from the fill origin (left or right).</summary>
    Horizontal,

    /// <summary>A vertical share of the height, growing from the fill origin (top or bottom).</summary>
    Vertical,

    /// <summary>A pie share swept clockwise from the fill origin's edge (top, right, bottom or left).</summary>
    Radial360,
}

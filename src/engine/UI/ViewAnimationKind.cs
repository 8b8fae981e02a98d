namespace Norvane.Engine.UI;

/// <summary>How a view comes in or goes out. Slides move in the named direction (onto the screen when showing, off it when hiding).</summary>
public enum ViewAnimationKind
{
    None = 0,
    Fade,
    SlideUp,
    SlideDown,
    SlideLeft,
    SlideRight,

    /// <summary>Grows from (or shrinks to) 80 % while fading.</summary>
    Zoom,
}

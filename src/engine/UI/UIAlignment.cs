namespace Norvane.Engine.UI;

/// <summary>Where content sits inside its rectangle: text within its box, children within a layout group.</summary>
public enum UIAlignment
{
    UpperLeft = 0,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

namespace Norvane.Engine;

/// <summary>How a camera blend runs from the old view to the new one.</summary>
public enum BlendCurve
{
    /// <summary>No blend: the new view at once.</summary>
    Cut = 0,
    Linear = 1,
    EaseInOut = 2,
    EaseIn = 3,
    EaseOut = 4,
}

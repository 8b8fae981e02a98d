namespace Norvane.Engine;

/// <summary>Which flicks a <see cref="FlickGesture"/> accepts.</summary>
public enum FlickDirection
{
    Any = 0,
    Horizontal = 1,
    Vertical = 2,
}

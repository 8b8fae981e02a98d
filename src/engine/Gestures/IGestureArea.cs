using System.Numerics;

namespace Norvane.Engine;

/// <summary>A part of the screen that receives touches for a gesture (a rectangle, a UI image).</summary>
public interface IGestureArea
{
    /// <summary>True when the pixel (top-left origin, +Y down) lies inside the area and the area takes touches now.</summary>
    bool ContainsScreenPoint(Vector2 screenPoint);
}

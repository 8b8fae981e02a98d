using System.Numerics;

namespace Norvane.Engine;

/// <summary>A gesture event and the screen position it happened at (pixels, top-left origin, +Y down).</summary>
public readonly record struct GestureEvent(Gesture Gesture, Vector2 ScreenPosition);

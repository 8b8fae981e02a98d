using System.Numerics;

namespace Norvane.Engine;

/// <summary>A rectangle of the screen in pixels (top-left origin, +Y down); an empty rectangle takes no touches.</summary>
public sealed class ScreenRectArea : IGestureArea
{
    public ScreenRectArea(Vector2 position, Vector2 size)
    {
        Position = position;
        Size = size;
    }

    /// <summary>Top-left corner.</summary>
    public Vector2 Position { get; set; }

    public Vector2 Size { get; set; }

    /// <summary>An area switched off takes no touches.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>The whole of a screen.</summary>
    public static ScreenRectArea FullScreen(Screen screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        return new ScreenRectArea(Vector2.Zero, new Vector2(screen.Width, screen.Height));
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        Enabled
        && screenPoint.X >= Position.X && screenPoint.Y >= Position.Y
        && screenPoint.X < Position.X + Size.X && screenPoint.Y < Position.Y + Size.Y;
}

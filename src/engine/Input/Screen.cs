using System.Numerics;

namespace Norvane.Engine;

/// <summary>The window's drawable size in pixels and its safe area; the host keeps it current.</summary>
public sealed class Screen
{
    public Screen(int width = 540, int height = 960) => Resize(width, height);

    public int Width { get; private set; }

    public int Height { get; private set; }

    /// <summary>Area free of notches and bars, in pixels (the whole window on desktop).</summary>
    public (Vector2 Position, Vector2 Size) SafeArea { get; set; }

    /// <summary>Target frame rate the host paces itself to.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Vertical sync: the host paces itself to the display instead of <see cref="TargetFrameRate"/>.</summary>
    public bool VSync { get; set; }

    /// <summary>Borderless full screen, as asked for by the game or switched by the host (F11); the host keeps it current.</summary>
    public bool FullScreen { get; set; }

    /// <summary>Grows on every resize so layouts know to refresh.</summary>
    public int Version { get; private set; }

    public void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"screen size {width}x{height} must be positive");
        }

        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        SafeArea = (Vector2.Zero, new Vector2(width, height));
        Version++;
    }
}

using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>Draws the world into the window. For now it clears to the sky colour of the home screens.</summary>
internal sealed class WindowRenderer(World world)
{
    private readonly Color background = new(126, 192, 238, 255);

    public World World { get; } = world;

    // Runs every frame.
    public void Draw() => Raylib.ClearBackground(background);
}

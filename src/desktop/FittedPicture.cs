using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// A world drawn at its own screen size into a picture, which goes into the window as large as fits
/// whole, centred, with black bars on the sides left over: a replay lays out at the size it was recorded
/// at (its inputs carry it), whatever the window's size is now.
/// </summary>
internal sealed class FittedPicture : IDisposable
{
    private RenderTexture2D picture;
    private bool made;

    /// <summary>Where a picture of <paramref name="width"/> by <paramref name="height"/> goes in a window.</summary>
    public static Rectangle Fit(int width, int height, int windowWidth, int windowHeight)
    {
        var scale = Math.Min(windowWidth / (float)width, windowHeight / (float)height);
        var w = width * scale;
        var h = height * scale;
        return new Rectangle((windowWidth - w) / 2f, (windowHeight - h) / 2f, w, h);
    }

    /// <summary>Draws <paramref name="world"/> fitted into the window, leaving out what lies under <paramref name="hidden"/>.</summary>
    public void Draw(World world, SceneRenderer scene, UiRenderer ui, Transform? hidden = null)
    {
        var width = Math.Max(1, world.Screen.Width);
        var height = Math.Max(1, world.Screen.Height);
        if (!made || picture.Texture.Width != width || picture.Texture.Height != height)
        {
            Dispose();
            picture = Raylib.LoadRenderTexture(width, height);
            Raylib.SetTextureFilter(picture.Texture, TextureFilter.Bilinear);
            made = true;
        }

        scene.DrawInto(picture);
        ui.Draw(hidden: hidden);
        Raylib.EndTextureMode();

        var fit = Fit(width, height, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.ClearBackground(Color.Black);

        // A render texture's rows run bottom up.
        Raylib.DrawTexturePro(picture.Texture, new Rectangle(0, 0, width, -height), fit, System.Numerics.Vector2.Zero, 0f, Color.White);
    }

    public void Dispose()
    {
        if (made)
        {
            Raylib.UnloadRenderTexture(picture);
            made = false;
        }
    }
}

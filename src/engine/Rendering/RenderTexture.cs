namespace Norvane.Engine;

/// <summary>
/// An off-screen picture that a camera draws into (shop pictures). The host owns the GPU side and
/// redraws it on every frame an enabled camera targets it; it keeps its last content in between.
/// </summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height, string name = "RenderTexture")
        : base(name, width, height)
    {
        if (width <= 0 || height <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"render texture '{name}' size {width}x{height} must be positive");
        }
    }

    /// <summary>Frames in which a camera drew into this texture (counted by the render system).</summary>
    public int RenderCount { get; internal set; }

    /// <summary>The last frame a camera drew into this texture, 0 when never.</summary>
    public int LastRenderedFrame { get; internal set; }
}

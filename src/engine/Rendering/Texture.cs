namespace Norvane.Engine;

/// <summary>A picture the host can sample: an image file or a render texture.</summary>
public abstract class Texture
{
    protected Texture(string name, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (width < 0 || height < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' size {width}x{height} must not be negative");
        }

        Name = name;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    /// <summary>Width in pixels (0 when an image's size is not known headless).</summary>
    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}

using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Text drawn in the world (map panel numbers, balloons): lines of <see cref="FontSize"/> world units,
/// placed by <see cref="Pivot"/> around the object's position, facing the camera when
/// <see cref="Billboard"/> is set (the default).
/// </summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>Average glyph width as a share of the line height, used for the bounds estimate.</summary>
    public const float GlyphWidthRatio = 0.6f;

    private string text = string.Empty;

    public string Text
    {
        get => text;
        set => text = value ?? string.Empty;
    }

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Vector4 Color { get; set; } = RenderColors.White;

    /// <summary>Outline width in world units; 0 draws none.</summary>
    public float OutlineWidth { get; set; }

    public Vector4 OutlineColor { get; set; } = RenderColors.Black;

    /// <summary>Point of the text block at the object's position, 0..1 from the bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public bool Billboard { get; set; } = true;

    public override RenderBounds LocalBounds
    {
        get
        {
            var lines = 1;
            var longest = 0;
            var current = 0;
            foreach (var c in text)
            {
                if (c == '\n')
                {
                    lines++;
                    current = 0;
                    continue;
                }

                current++;
                longest = Math.Max(longest, current);
            }

            var size = new Vector2(longest * FontSize * GlyphWidthRatio, lines * FontSize);
            var offset = (new Vector2(0.5f, 0.5f) - Pivot) * size;
            if (Billboard)
            {
                var reach = MathF.Abs(offset.X) + MathF.Abs(offset.Y) + (size.Length() * 0.5f);
                return new RenderBounds(Vector3.Zero, new Vector3(reach));
            }

            return new RenderBounds(new Vector3(offset, 0f), new Vector3(size * 0.5f, 0f));
        }
    }

    internal override bool HasContent => text.Length > 0;
}

using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A flat picture in the world (balloons, gauges, icons): a rectangle of <see cref="Size"/> world
/// units in the local XY plane, or turned towards the camera when <see cref="Billboard"/> is set.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    private float fillAmount = 1f;

    /// <summary>Picture drawn on the rectangle; none draws a plain colour.</summary>
    public Texture? Texture { get; set; }

    /// <summary>Tint, with alpha.</summary>
    public Vector4 Color { get; set; } = RenderColors.White;

    /// <summary>Width and height in world units.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>Point of the rectangle at the object's position, 0..1 from the bottom-left corner.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Part of the picture shown, filled from the left edge (gauges); clamped to 0..1.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Always faces the drawing camera.</summary>
    public bool Billboard { get; set; }

    public override RenderBounds LocalBounds
    {
        get
        {
            var offset = (new Vector2(0.5f, 0.5f) - Pivot) * Size;
            if (Billboard)
            {
                // Any facing: a cube around the rectangle's reach from the pivot.
                var reach = (MathF.Abs(offset.X) + MathF.Abs(offset.Y)) + (Size.Length() * 0.5f);
                return new RenderBounds(Vector3.Zero, new Vector3(reach));
            }

            return new RenderBounds(new Vector3(offset, 0f), new Vector3(Size * 0.5f, 0f));
        }
    }
}

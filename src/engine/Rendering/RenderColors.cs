using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Colours of render data are RGBA vectors with components in 0..1 (X red, Y green, Z blue, W alpha),
/// so they tween and blend like any other vector. These are the common values and conversions.
/// </summary>
public static class RenderColors
{
    public static readonly Vector4 White = new(1f, 1f, 1f, 1f);
    public static readonly Vector4 Black = new(0f, 0f, 0f, 1f);
    public static readonly Vector4 Clear = new(0f, 0f, 0f, 0f);
    public static readonly Vector4 Grey = new(0.5f, 0.5f, 0.5f, 1f);
    public static readonly Vector4 Red = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 Green = new(0f, 1f, 0f, 1f);
    public static readonly Vector4 Blue = new(0f, 0f, 1f, 1f);
    public static readonly Vector4 Yellow = new(1f, 0.92f, 0.016f, 1f);
    public static readonly Vector4 Cyan = new(0f, 1f, 1f, 1f);

    /// <summary>A colour from 0..255 channels.</summary>
    public static Vector4 FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>The same colour with another alpha.</summary>
    public static Vector4 WithAlpha(Vector4 color, float alpha) => new(color.X, color.Y, color.Z, alpha);

    /// <summary>Channels clamped to 0..1, as the host uploads them.</summary>
    public static Vector4 Saturate(Vector4 color) => Vector4.Clamp(color, Vector4.Zero, Vector4.One);
}

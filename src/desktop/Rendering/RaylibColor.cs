/*
 * Scales each channel by 255 and drops the fraction instead of rounding, so 0.5 gives 127 and 1.2
 * is held at 255.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Norvane.Engine.Desktop;

/// <summary>The platform's 0..1 RGBA colours as Raylib's bytes, clamped.</summary>
internal static class RaylibColor
{
    public static RColor From(Vector4 c) => new(
        (byte)Math.Clamp(c.X * 255f, 0f, 255f),
        (byte)Math.Clamp(c.Y * 255f, 0f, 255f),
        (byte)Math.Clamp(c.Z * 255f, 0f, 255f),
        (byte)Math.Clamp(c.W * 255f, 0f, 255f));
}

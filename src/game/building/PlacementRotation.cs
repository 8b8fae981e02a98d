using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// The one rotation convention of tank building: a positive angle (degrees) about the vertical axis
/// turns the forward axis (0, 0, 1) toward (1, 0, 0). Quarter turns are exact so that rotated cell
/// offsets stay on whole numbers.
/// </summary>
public static class PlacementRotation
{
    public static Vector3 Rotate(Vector3 p, float angleDegrees)
    {
        var (sin, cos) = SinCos(angleDegrees);
        return new Vector3((p.X * cos) + (p.Z * sin), p.Y, (-p.X * sin) + (p.Z * cos));
    }

    public static (float Sin, float Cos) SinCos(float angleDegrees)
    {
        if (!float.IsFinite(angleDegrees))
        {
            return (float.NaN, float.NaN);
        }

        var turns = angleDegrees / 90f;
        if (turns == MathF.Floor(turns))
        {
            var quarter = (int)(((turns % 4) + 4) % 4);
            return quarter switch
            {
                0 => (0f, 1f),
                1 => (1f, 0f),
                2 => (0f, -1f),
                _ => (-1f, 0f),
            };
        }

        var radians = angleDegrees * (MathF.PI / 180f);
        return (MathF.Sin(radians), MathF.Cos(radians));
    }
}

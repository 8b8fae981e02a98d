using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A body's rectangle on the ground as it stands now: its centre's offset from the agent's position, its
/// own two axes in the world's x-z plane (unit vectors) and its half sizes along them.
/// </summary>
internal readonly struct Footprint(Vector2 offset, Vector2 axisX, Vector2 axisZ, float halfX, float halfZ)
{
    public Vector2 Offset { get; } = offset;

    public Vector2 AxisX { get; } = axisX;

    public Vector2 AxisZ { get; } = axisZ;

    public float HalfX { get; } = halfX;

    public float HalfZ { get; } = halfZ;

    /// <summary>Half size of the rectangle's bounds along world x.</summary>
    public float ExtentX => (MathF.Abs(AxisX.X) * HalfX) + (MathF.Abs(AxisZ.X) * HalfZ);

    /// <summary>Half size of the rectangle's bounds along world z.</summary>
    public float ExtentZ => (MathF.Abs(AxisX.Y) * HalfX) + (MathF.Abs(AxisZ.Y) * HalfZ);
}

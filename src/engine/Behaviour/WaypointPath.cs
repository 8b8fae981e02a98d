using System.Numerics;

namespace Norvane.Engine;

/// <summary>An ordered list of points in this object's local space, walked by waypoint behaviours.</summary>
public sealed class WaypointPath : Component
{
    private Vector3[] points = [];

    /// <summary>Points in local space.</summary>
    public IReadOnlyList<Vector3> Points
    {
        get => points;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            points = [.. value];
        }
    }

    public WaypointPathMode Mode { get; set; } = WaypointPathMode.Loop;

    public int Count => points.Length;

    public Vector3 GetWorldPoint(int index) => Transform.TransformPoint(points[index]);

    /// <summary>
    /// The point after <paramref name="index"/> when moving in <paramref name="direction"/> (1 or −1), per
    /// <see cref="Mode"/>; −1 when a one-way path has ended.
    /// </summary>
    public int Next(int index, ref int direction)
    {
        if (points.Length == 0)
        {
            return -1;
        }

        if (points.Length == 1)
        {
            return Mode == WaypointPathMode.Once ? -1 : 0;
        }

        var next = index + direction;
        if (next >= 0 && next < points.Length)
        {
            return next;
        }

        switch (Mode)
        {
            case WaypointPathMode.Loop:
                return direction > 0 ? 0 : points.Length - 1;
            case WaypointPathMode.PingPong:
                direction = -direction;
                return index + direction;
            default:
                return -1;
        }
    }
}

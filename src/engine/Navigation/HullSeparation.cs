using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Two hulls as turned rectangles on the ground: whether they overlap, and the shortest way for one to
/// move clear of the other. For two rectangles that way always lies along one of their four edge
/// directions, so those four are all that is tried.
/// </summary>
internal static class HullSeparation
{
    /// <summary>Centres this close along the shortest way count as one point; the caller's tie-break picks the side.</summary>
    private const float Coincident = 1e-5f;

    /// <summary>The radius of the circle about a rectangle's centre that holds all of it.</summary>
    public static float BoundingRadius(in Footprint hull) => MathF.Sqrt((hull.HalfX * hull.HalfX) + (hull.HalfZ * hull.HalfZ));

    /// <summary>
    /// How far (<paramref name="depth"/>) and which way (<paramref name="way"/>, a unit vector on x-z, from
    /// <paramref name="b"/>'s side toward <paramref name="a"/>'s) hull <paramref name="a"/>, centred on
    /// <paramref name="centreA"/>, has to move to stand clear of hull <paramref name="b"/>, centred on
    /// <paramref name="centreB"/>; false when they do not overlap. Where the centres coincide along that way,
    /// <paramref name="tieSign"/> (1 or -1) picks the side, so two hulls on one point part to opposite sides.
    /// </summary>
    public static bool TryPenetration(Vector2 centreA, in Footprint a, Vector2 centreB, in Footprint b, float tieSign, out Vector2 way, out float depth) =>
        TryPenetration(centreA, a, centreB, b, tieSign, out way, out depth, out _);

    /// <summary>
    /// As above; <paramref name="edge"/> tells whose edge direction the way lies along: 0 and 1 for
    /// <paramref name="a"/>'s x and z, 2 and 3 for <paramref name="b"/>'s (the first of equals, in that order).
    /// </summary>
    public static bool TryPenetration(Vector2 centreA, in Footprint a, Vector2 centreB, in Footprint b, float tieSign, out Vector2 way, out float depth, out int edge)
    {
        way = default;
        depth = float.MaxValue;
        edge = -1;
        var between = centreA - centreB;

        // Most pairs are far apart: the circles round them settle it before any box test.
        var reach = BoundingRadius(a) + BoundingRadius(b);
        if (between.LengthSquared() >= reach * reach)
        {
            return false;
        }

        return Overlaps(0, a.AxisX, between, a, b, tieSign, ref way, ref depth, ref edge)
            && Overlaps(1, a.AxisZ, between, a, b, tieSign, ref way, ref depth, ref edge)
            && Overlaps(2, b.AxisX, between, a, b, tieSign, ref way, ref depth, ref edge)
            && Overlaps(3, b.AxisZ, between, a, b, tieSign, ref way, ref depth, ref edge);
    }

    // The two hulls' shadows on one direction: false when they part (the hulls do not touch); else keeps
    // the direction if it is the shortest way out so far.
    private static bool Overlaps(int index, Vector2 axis, Vector2 between, in Footprint a, in Footprint b, float tieSign, ref Vector2 way, ref float depth, ref int edge)
    {
        var distance = Vector2.Dot(between, axis);
        var overlap = Shadow(a, axis) + Shadow(b, axis) - MathF.Abs(distance);
        if (overlap <= 0f)
        {
            return false;
        }

        if (overlap < depth)
        {
            depth = overlap;
            edge = index;
            var sign = distance > Coincident ? 1f : distance < -Coincident ? -1f : tieSign;
            way = axis * sign;
        }

        return true;
    }

    // Half the length of a hull's shadow on a unit direction.
    private static float Shadow(in Footprint hull, Vector2 axis) =>
        (hull.HalfX * MathF.Abs(Vector2.Dot(hull.AxisX, axis))) + (hull.HalfZ * MathF.Abs(Vector2.Dot(hull.AxisZ, axis)));
}

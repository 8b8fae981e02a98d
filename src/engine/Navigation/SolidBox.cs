using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// An upright solid box as it stands on the ground: its centre (x, z), its own two axes in the world's
/// x-z plane (unit vectors), its half sizes along them and the heights of its bottom and top. Bodies with
/// a footprint are held by its exact faces, not by the cells round it.
/// </summary>
internal readonly struct SolidBox(Vector2 centre, Vector2 axisX, Vector2 axisZ, float halfX, float halfZ, float bottom, float top)
{
    /// <summary>The share of a body's face a box may hold and the body still slip off it (see <see cref="Slip"/>).</summary>
    private const float SlipShare = 0.3f;

    public Vector2 Centre { get; } = centre;

    public Vector2 AxisX { get; } = axisX;

    public Vector2 AxisZ { get; } = axisZ;

    public float HalfX { get; } = halfX;

    public float HalfZ { get; } = halfZ;

    public float Bottom { get; } = bottom;

    public float Top { get; } = top;

    /// <summary>Half the diagonal: no point of the box lies farther than this from its centre.</summary>
    public float Reach => MathF.Sqrt((HalfX * HalfX) + (HalfZ * HalfZ));

    /// <summary>
    /// The box of <paramref name="size"/> about <paramref name="centre"/> in <paramref name="transform"/>'s
    /// frame, laid on the ground (a box tipped over is taken by its turn about the vertical alone).
    /// </summary>
    public static SolidBox Of(Transform transform, Vector3 centre, Vector3 size)
    {
        var m = transform.LocalToWorldMatrix;
        var half = size * 0.5f;
        var middle = Vector3.Transform(centre, m);
        var across = Vector3.TransformNormal(new Vector3(half.X, 0f, 0f), m);
        var along = Vector3.TransformNormal(new Vector3(0f, 0f, half.Z), m);
        var up = Vector3.TransformNormal(new Vector3(0f, half.Y, 0f), m);
        var flatAcross = new Vector2(across.X, across.Z);
        var flatAlong = new Vector2(along.X, along.Z);
        var halfX = flatAcross.Length();
        var halfZ = flatAlong.Length();
        var axisX = halfX > 1e-6f ? flatAcross / halfX : Vector2.UnitX;
        var axisZ = halfZ > 1e-6f ? flatAlong / halfZ : new Vector2(-axisX.Y, axisX.X);
        var halfHeight = MathF.Abs(up.Y) + MathF.Abs(across.Y) + MathF.Abs(along.Y);
        return new SolidBox(new Vector2(middle.X, middle.Z), axisX, axisZ, halfX, halfZ, middle.Y - halfHeight, middle.Y + halfHeight);
    }

    /// <summary>
    /// When the rectangle of <paramref name="body"/> standing at <paramref name="at"/> overlaps this box,
    /// the shortest move (x, z) that takes it out (separating axes: the four edges' normals); else false.
    /// When a corner of the box presses into a face of the body, the body is also sent along that face,
    /// away from the corner, as far as it is pushed back: a body driven square at a corner glances off it
    /// as off a rounded one instead of sticking on it.
    /// </summary>
    public bool TryPushOut(Vector2 at, in Footprint body, out Vector2 push)
    {
        if (!TryShortestPush(at, body, out push, out var onBodyAxis))
        {
            return false;
        }

        if (onBodyAxis)
        {
            var normal = Vector2.Normalize(push);
            var face = new Vector2(-normal.Y, normal.X);

            // The corner of the box farthest toward the body: the one that presses into its face.
            var corner = Centre;
            var x = Vector2.Dot(AxisX, normal) >= 0f ? HalfX : -HalfX;
            var z = Vector2.Dot(AxisZ, normal) >= 0f ? HalfZ : -HalfZ;
            corner += (AxisX * x) + (AxisZ * z);
            var along = Vector2.Dot(corner - (at + body.Offset), face);
            push += face * (along > 0f ? -push.Length() : push.Length());
        }
        else
        {
            push += Slip(at + body.Offset, body, push);
        }

        return true;
    }

    /// <summary>
    /// Face to face, when the body would clear the box by moving along its face less than
    /// <see cref="SlipShare"/> of that face (the box holds only an end of it): a move along the face, away
    /// from the box, as far as the body is pushed back, so a hull driven square at a block's edge slips
    /// off it as a player steering past it expects, instead of sticking on a sliver of its front.
    /// </summary>
    private Vector2 Slip(Vector2 bodyCentre, in Footprint body, Vector2 push)
    {
        var length = push.Length();
        var normal = push / length;
        var face = new Vector2(-normal.Y, normal.X);
        var bodyMid = Vector2.Dot(bodyCentre, face);
        var bodyHalf = (body.HalfX * MathF.Abs(Vector2.Dot(body.AxisX, face))) + (body.HalfZ * MathF.Abs(Vector2.Dot(body.AxisZ, face)));
        var boxMid = Vector2.Dot(Centre, face);
        var boxHalf = (HalfX * MathF.Abs(Vector2.Dot(AxisX, face))) + (HalfZ * MathF.Abs(Vector2.Dot(AxisZ, face)));
        var forward = boxMid + boxHalf - (bodyMid - bodyHalf);
        var back = bodyMid + bodyHalf - (boxMid - boxHalf);
        var need = MathF.Min(forward, back);
        return need <= SlipShare * 2f * bodyHalf ? face * (forward < back ? length : -length) : Vector2.Zero;
    }

    // The shortest push out of this box for the body, and whether it lies along one of the body's own edges.
    private bool TryShortestPush(Vector2 at, in Footprint body, out Vector2 push, out bool onBodyAxis)
    {
        var box = new Footprint(Vector2.Zero, AxisX, AxisZ, HalfX, HalfZ);
        if (!HullSeparation.TryPenetration(Centre, box, at + body.Offset, body, -1f, out var way, out var depth, out var edge))
        {
            push = Vector2.Zero;
            onBodyAxis = false;
            return false;
        }

        // The way parts the box from the body; the body goes the other way.
        push = -way * depth;
        onBodyAxis = edge >= 2;
        return true;
    }
}

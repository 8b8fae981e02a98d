/*
 * Generates the triangles of boxes, cylinders, cones, spheres and quads from a size and segment
 * count, or expands a custom mesh's indices. Build picks a generator by kind; each appends to two
 * parallel lists, which Build then flattens into float arrays. The built-in shapes send their
 * faces through Quad or Triangle, where the winding is settled, so their corner order matters only
 * where the normal is computed from it. Custom meshes that bring their own normals bypass that
 * step.
 */
using System.Numerics;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Turns a platform mesh into a flat-shaded triangle list (positions and normals, three floats per
/// vertex, no shared vertices) — the low-poly look of the game.
/// </summary>
internal static class MeshGeometry
{
    public static (float[] Positions, float[] Normals) Build(Mesh mesh)
    {
        var triangles = new List<Vector3>();
        var normals = new List<Vector3>();
        // Shapes are centred on the origin, so a size of 2 spans -1 to 1 on that axis.
        var half = mesh.Size * 0.5f;
        switch (mesh.Kind)
        {
            case MeshKind.Box:
                Box(triangles, normals, half);
                break;
            case MeshKind.Cylinder:
                // Fewer than three segments would enclose no volume, so 0, 1 or 2 become 3.
                Revolve(triangles, normals, half, Math.Max(3, mesh.Segments), cone: false);
                break;
            case MeshKind.Cone:
                Revolve(triangles, normals, half, Math.Max(3, mesh.Segments), cone: true);
                break;
            case MeshKind.Sphere:
                Sphere(triangles, normals, half, Math.Max(4, mesh.Segments));
                break;
            case MeshKind.Quad:
                Quad(triangles, normals, new Vector3(-half.X, -half.Y, 0), new Vector3(half.X, -half.Y, 0), new Vector3(half.X, half.Y, 0), new Vector3(-half.X, half.Y, 0), -Vector3.UnitZ);
                break;
            default:
                // Any other kind is built from the mesh's own vertices and indices; its Size has
                // no effect here.
                Custom(triangles, normals, mesh);
                break;
        }

        var positions = new float[triangles.Count * 3];
        var normalData = new float[normals.Count * 3];
        // One loop can fill both arrays because every step that adds a corner also adds its
        // normal, keeping the lists equally long.
        for (var i = 0; i < triangles.Count; i++)
        {
            positions[(i * 3) + 0] = triangles[i].X;
            positions[(i * 3) + 1] = triangles[i].Y;
            positions[(i * 3) + 2] = triangles[i].Z;
            normalData[(i * 3) + 0] = normals[i].X;
            normalData[(i * 3) + 1] = normals[i].Y;
            normalData[(i * 3) + 2] = normals[i].Z;
        }

        return (positions, normalData);
    }

    private static void Box(List<Vector3> t, List<Vector3> n, Vector3 h)
    {
        var p000 = new Vector3(-h.X, -h.Y, -h.Z);
        var p100 = new Vector3(h.X, -h.Y, -h.Z);
        var p010 = new Vector3(-h.X, h.Y, -h.Z);
        var p110 = new Vector3(h.X, h.Y, -h.Z);
        var p001 = new Vector3(-h.X, -h.Y, h.Z);
        var p101 = new Vector3(h.X, -h.Y, h.Z);
        var p011 = new Vector3(-h.X, h.Y, h.Z);
        var p111 = new Vector3(h.X, h.Y, h.Z);
        Quad(t, n, p000, p100, p110, p010, -Vector3.UnitZ);
        Quad(t, n, p101, p001, p011, p111, Vector3.UnitZ);
        Quad(t, n, p001, p000, p010, p011, -Vector3.UnitX);
        Quad(t, n, p100, p101, p111, p110, Vector3.UnitX);
        Quad(t, n, p010, p110, p111, p011, Vector3.UnitY);
        Quad(t, n, p001, p101, p100, p000, -Vector3.UnitY);
    }

    /// <summary>
    /// Builds one wedge per segment around the Y axis: a cylinder gets two side triangles and two
    /// cap triangles, a cone one side and one base triangle. Three segments therefore give a
    /// cylinder 12 triangles and a cone 6.
    /// </summary>
    private static void Revolve(List<Vector3> t, List<Vector3> n, Vector3 h, int segments, bool cone)
    {
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.Tau / segments;
            var a1 = (i + 1) * MathF.Tau / segments;
            var b0 = new Vector3(MathF.Cos(a0) * h.X, -h.Y, MathF.Sin(a0) * h.Z);
            var b1 = new Vector3(MathF.Cos(a1) * h.X, -h.Y, MathF.Sin(a1) * h.Z);
            var top0 = cone ? new Vector3(0, h.Y, 0) : b0 with { Y = h.Y };
            var top1 = cone ? new Vector3(0, h.Y, 0) : b1 with { Y = h.Y };
            if (cone)
            {
                // No normal is passed, so it comes from the corner order: base, tip, next base
                // gives a cross product that points outward and up along the slant.
                Triangle(t, n, b0, top0, b1);
            }
            else
            {
                // The side's normal is taken at its middle angle: with 4 segments the first side
                // spans 0 to 90 degrees and faces 45.
                Quad(t, n, b0, b1, top1, top0, Vector3.Normalize(new Vector3(MathF.Cos((a0 + a1) / 2), 0, MathF.Sin((a0 + a1) / 2))));
                Triangle(t, n, new Vector3(0, h.Y, 0), top1, top0, Vector3.UnitY);
            }

            Triangle(t, n, new Vector3(0, -h.Y, 0), b0, b1, -Vector3.UnitY);
        }
    }

    private static void Sphere(List<Vector3> t, List<Vector3> n, Vector3 h, int segments)
    {
        // Half as many rings as segments, at least 2: 8 segments give 4 rings, and 5 give 2.
        var rings = Math.Max(2, segments / 2);
        for (var r = 0; r < rings; r++)
        {
            var v0 = MathF.PI * r / rings;
            var v1 = MathF.PI * (r + 1) / rings;
            for (var s = 0; s < segments; s++)
            {
                var u0 = MathF.Tau * s / segments;
                var u1 = MathF.Tau * (s + 1) / segments;
                var a = Point(h, u0, v0);
                var b = Point(h, u1, v0);
                var c = Point(h, u1, v1);
                var d = Point(h, u0, v1);
                var normal = Vector3.Normalize(Point(Vector3.One, (u0 + u1) / 2, (v0 + v1) / 2));
                // In the first ring a and b both sit on the top pole, and in the last c and d meet
                // at the bottom one, so the triangle that would have no area is left out. With 8
                // segments and 4 rings that leaves 8 * 6 = 48 triangles.
                if (r > 0)
                {
                    Triangle(t, n, a, b, c, normal);
                }

                if (r < rings - 1)
                {
                    Triangle(t, n, a, c, d, normal);
                }
            }
        }

        // The angle v runs from 0 at the top pole (+Y) to pi at the bottom, and u goes round the Y
        // axis.
        static Vector3 Point(Vector3 h, float u, float v) =>
            new(MathF.Sin(v) * MathF.Cos(u) * h.X, MathF.Cos(v) * h.Y, MathF.Sin(v) * MathF.Sin(u) * h.Z);
    }

    private static void Custom(List<Vector3> t, List<Vector3> n, Mesh mesh)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        // The mesh's normals are used only when there is exactly one per vertex; otherwise each
        // triangle gets a flat normal from its index order.
        var smooth = mesh.Normals.Count == v.Count && v.Count > 0;
        // One or two indices left over at the end are ignored: 7 indices give 2 triangles.
        for (var i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = v[idx[i]];
            var b = v[idx[i + 1]];
            var c = v[idx[i + 2]];
            if (smooth)
            {
                // These corners keep their index order unchecked, so a mesh with its own normals
                // must already have the winding that the other shapes get in Triangle.
                t.Add(a);
                t.Add(b);
                t.Add(c);
                n.Add(mesh.Normals[idx[i]]);
                n.Add(mesh.Normals[idx[i + 1]]);
                n.Add(mesh.Normals[idx[i + 2]]);
            }
            else
            {
                Triangle(t, n, a, b, c);
            }
        }
    }

    /// <summary>
    /// Corners must run around the edge, since the quad is split along the diagonal from a to c.
    /// </summary>
    private static void Quad(List<Vector3> t, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal)
    {
        Triangle(t, n, a, b, c, normal);
        Triangle(t, n, a, c, d, normal);
    }

    private static void Triangle(List<Vector3> t, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c)
    {
        var normal = Vector3.Cross(b - a, c - a);
        // A triangle without area has no direction to normalise, which would give NaN, so it gets
        // an upward normal.
        Triangle(t, n, a, b, c, normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
    }

    /// <summary>
    /// Swapping b and c reverses the cross product. For (-1,-1,0), (1,-1,0), (1,1,0) with normal
    /// -Z, the cross product is (0,0,4) and the dot product -4, so the two are swapped.
    /// </summary>
    private static void Triangle(List<Vector3> t, List<Vector3> n, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        // One winding for every triangle (clockwise seen from the side its normal points to), so the
        // renderer can cull back faces.
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), normal) < 0f)
        {
            (b, c) = (c, b);
        }

        t.Add(a);
        t.Add(b);
        t.Add(c);
        n.Add(normal);
        n.Add(normal);
        n.Add(normal);
    }
}

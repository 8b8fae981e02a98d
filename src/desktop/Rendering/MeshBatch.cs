using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;
using RMesh = Raylib_cs.Mesh;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Opaque meshes of one camera's frame gathered into one vertex buffer in world space, each corner
/// carrying its material's colour, and drawn in a single call. The software rasteriser pays dearly
/// for every separate draw (state checks, uniform uploads) and hardly at all for a few more corners,
/// so a frame of hundreds of small parts costs one draw instead of hundreds. The world bend and the
/// fog work on world positions in the shader, so batched corners bend exactly as separate meshes do.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    // Alpha of a corner's colour: lit, or unlit (glows, pads, markers); opaque colours need no alpha of their own.
    public const byte Lit = 255;
    public const byte Unlit = 0;

    // Small to start, under the large-object size: a render-texture camera (a shop picture) draws a few
    // parts, and a screen full of them would otherwise make megabytes of large arrays at once.
    private const int MinimumCapacity = 4 * 1024;

    private Vector3[] positions = new Vector3[MinimumCapacity];
    private Vector3[] normals = new Vector3[MinimumCapacity];
    private Color[] colors = new Color[MinimumCapacity];
    private RMesh gpu;
    private int gpuCapacity;
    private int count;

    /// <summary>Corners gathered since the last <see cref="Clear"/>, three per triangle.</summary>
    public int Count => count;

    public ReadOnlySpan<Vector3> Positions => positions.AsSpan(0, count);

    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, count);

    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, count);

    public void Clear() => count = 0;

    /// <summary>
    /// Adds a shape's triangles at a world matrix in one colour, leaving out those that face away from
    /// the view (the rasteriser would cull them, but only after shading their corners). Runs every frame per opaque renderer.
    /// </summary>
    public void Add(MeshShape shape, Matrix4x4 world, Color color, in BatchView view)
    {
        var local = shape.Positions;
        var localNormals = shape.Normals;
        var n = local.Length;
        if (n == 0)
        {
            return;
        }

        Reserve(count + n);
        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;

        // A mirrored object (negative scale) turns its winding over; swapping two corners turns it back.
        var mirrored = world.GetDeterminant() < 0f;
        var second = mirrored ? 2 : 1;
        var third = mirrored ? 1 : 2;
        var p = positions;
        var q = normals;
        var c = colors;
        var at = count;
        var flat = shape.Flat;
        for (var i = 0; i < n; i += 3)
        {
            var a = Vector3.Transform(local[i], world);
            var b = Vector3.Transform(local[i + second], world);
            var d = Vector3.Transform(local[i + third], world);
            if (!view.Faces(a, b, d))
            {
                continue;
            }

            p[at] = a;
            p[at + 1] = b;
            p[at + 2] = d;
            if (flat)
            {
                var face = Direction(localNormals[i], normalMatrix);
                q[at] = face;
                q[at + 1] = face;
                q[at + 2] = face;
            }
            else
            {
                q[at] = Direction(localNormals[i], normalMatrix);
                q[at + 1] = Direction(localNormals[i + second], normalMatrix);
                q[at + 2] = Direction(localNormals[i + third], normalMatrix);
            }

            c[at] = color;
            c[at + 1] = color;
            c[at + 2] = color;
            at += 3;
        }

        count = at;
    }

    /// <summary>Uploads what was gathered and draws it in one call with an identity model matrix. Runs every frame per camera.</summary>
    public void Draw(RMaterial material)
    {
        if (count == 0)
        {
            return;
        }

        EnsureGpuCapacity();
        fixed (Vector3* p = positions)
        fixed (Vector3* q = normals)
        fixed (Color* c = colors)
        {
            Raylib.UpdateMeshBuffer(gpu, 0, p, count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(gpu, 2, q, count * sizeof(Vector3), 0);
            Raylib.UpdateMeshBuffer(gpu, 3, c, count * sizeof(Color), 0);
        }

        var drawn = gpu;
        drawn.VertexCount = count;
        drawn.TriangleCount = count / 3;
        Raylib.DrawMesh(drawn, material, Matrix4x4.Identity);
    }

    public void Dispose()
    {
        if (gpuCapacity > 0)
        {
            Raylib.UnloadMesh(gpu);
            gpuCapacity = 0;
        }

        count = 0;
    }

    private static Vector3 Direction(Vector3 normal, Matrix4x4 normalMatrix)
    {
        var d = Vector3.TransformNormal(normal, normalMatrix);
        var length = d.Length();
        return length > 1e-12f ? d / length : Vector3.UnitY;
    }

    // Grows the gathering arrays (doubling, so a steady frame never reallocates), keeping what was gathered.
    private void Reserve(int needed)
    {
        if (needed <= positions.Length)
        {
            return;
        }

        var next = Math.Max(needed, positions.Length * 2);
        Array.Resize(ref positions, next);
        Array.Resize(ref normals, next);
        Array.Resize(ref colors, next);
    }

    // The GPU buffers follow the arrays' size; they are only rewritten, never reallocated, in a steady frame.
    private void EnsureGpuCapacity()
    {
        if (gpuCapacity >= positions.Length)
        {
            return;
        }

        if (gpuCapacity > 0)
        {
            Raylib.UnloadMesh(gpu);
        }

        var size = positions.Length;
        gpu = new RMesh(size, size / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocColors();
        Raylib.UploadMesh(ref gpu, true);
        gpuCapacity = size;
    }
}

/// <summary>Where a camera looks from, to tell the triangles facing it (as its world bend draws them).</summary>
internal readonly struct BatchView(Vector3 eye, Vector3 forward, bool orthographic, float curvature)
{
    /// <summary>
    /// True when the triangle (corners in our winding: clockwise seen from outside) turns its front to
    /// the camera; the bend is applied first, since the shader bends before the rasteriser culls. Runs
    /// every frame per triangle.
    /// </summary>
    public bool Faces(Vector3 a, Vector3 b, Vector3 c)
    {
        if (curvature != 0f)
        {
            a = WorldBend.Apply(a, eye, curvature);
            b = WorldBend.Apply(b, eye, curvature);
            c = WorldBend.Apply(c, eye, curvature);
        }

        var front = Vector3.Cross(b - a, c - a);
        return orthographic ? Vector3.Dot(front, forward) < 0f : Vector3.Dot(front, eye - a) > 0f;
    }
}

using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RMesh = Raylib_cs.Mesh;

namespace Norvane.Engine.Desktop;

/// <summary>One mesh shape: its local triangles for batches and its GPU copy for drawing on its own.</summary>
internal sealed class MeshShape
{
    private MeshShape(Vector3[] positions, Vector3[] normals)
    {
        Positions = positions;
        Normals = normals;
        Flat = true;
        for (var i = 0; i + 2 < normals.Length && Flat; i += 3)
        {
            Flat = normals[i] == normals[i + 1] && normals[i] == normals[i + 2];
        }
    }

    /// <summary>True when the three corners of every triangle share one normal (every primitive: the low-poly look).</summary>
    public bool Flat { get; }

    /// <summary>Local corners, three per triangle.</summary>
    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public RMesh Gpu { get; set; }

    /// <summary>The shape's triangles, not yet uploaded.</summary>
    public static MeshShape Of(Mesh mesh)
    {
        var (positions, normals) = MeshGeometry.Build(mesh);
        return new MeshShape(MemoryMarshal.Cast<float, Vector3>(positions).ToArray(), MemoryMarshal.Cast<float, Vector3>(normals).ToArray());
    }
}

/// <summary>
/// Uploads each mesh shape once and keeps the GPU copy for as long as the window lives. Primitives
/// with the same kind, size and segments share one upload (templates make a new mesh object per part,
/// so a board of trees would otherwise upload every trunk the first time it comes into view); they are
/// found by shape, so new mesh objects cost nothing. Custom meshes are found by object.
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly ConditionalWeakTable<Mesh, MeshShape> custom = new();
    private readonly Dictionary<(MeshKind Kind, Vector3 Size, int Segments), MeshShape> byShape = new();
    private readonly List<MeshShape> uploaded = new();

    /// <summary>GPU meshes uploaded so far.</summary>
    public int Count => uploaded.Count;

    // Runs every frame per drawn mesh; uploads only on a shape's first use.
    public MeshShape Get(Mesh mesh)
    {
        MeshShape? shape;
        if (mesh.Kind == MeshKind.Custom)
        {
            if (!custom.TryGetValue(mesh, out shape))
            {
                shape = Upload(mesh);
                custom.AddOrUpdate(mesh, shape);
            }

            return shape;
        }

        var key = (mesh.Kind, mesh.Size, mesh.Segments);
        if (!byShape.TryGetValue(key, out shape))
        {
            shape = Upload(mesh);
            byShape[key] = shape;
        }

        return shape;
    }

    public void Dispose()
    {
        foreach (var shape in uploaded)
        {
            Raylib_cs.Raylib.UnloadMesh(shape.Gpu);
        }

        uploaded.Clear();
        custom.Clear();
        byShape.Clear();
    }

    private MeshShape Upload(Mesh mesh)
    {
        var shape = MeshShape.Of(mesh);
        var vertexCount = shape.Positions.Length;
        var gpu = new RMesh(vertexCount, vertexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        shape.Positions.CopyTo(gpu.VerticesAs<Vector3>());
        shape.Normals.CopyTo(gpu.NormalsAs<Vector3>());
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        shape.Gpu = gpu;
        uploaded.Add(shape);
        return shape;
    }
}

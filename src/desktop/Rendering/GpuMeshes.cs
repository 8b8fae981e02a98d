using System.Numerics;
using RMesh = Raylib_cs.Mesh;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Uploads each mesh shape once and keeps the GPU copy for as long as the window lives. Primitives
/// with the same kind, size and segments share one upload (templates make a new mesh object per part,
/// so a board of trees would otherwise upload every trunk the first time it comes into view).
/// </summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, RMesh> byMesh = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<(MeshKind Kind, Vector3 Size, int Segments), RMesh> byShape = new();
    private readonly List<RMesh> uploaded = new();

    /// <summary>GPU meshes uploaded so far.</summary>
    public int Count => uploaded.Count;

    // Runs every frame per drawn mesh; uploads only on a shape's first use.
    public RMesh Get(Mesh mesh)
    {
        if (byMesh.TryGetValue(mesh, out var gpu))
        {
            return gpu;
        }

        if (mesh.Kind == MeshKind.Custom)
        {
            gpu = Upload(mesh);
        }
        else
        {
            var shape = (mesh.Kind, mesh.Size, mesh.Segments);
            if (!byShape.TryGetValue(shape, out gpu))
            {
                gpu = Upload(mesh);
                byShape[shape] = gpu;
            }
        }

        byMesh[mesh] = gpu;
        return gpu;
    }

    /// <summary>Lets go of a custom mesh that will not be drawn again (a rebuilt batch).</summary>
    public void Release(Mesh mesh)
    {
        if (mesh.Kind == MeshKind.Custom && byMesh.Remove(mesh, out var gpu))
        {
            uploaded.Remove(gpu);
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }

        uploaded.Clear();
        byMesh.Clear();
        byShape.Clear();
    }

    private RMesh Upload(Mesh mesh)
    {
        var (positions, normals) = MeshGeometry.Build(mesh);
        var vertexCount = positions.Length / 3;
        var gpu = new RMesh(vertexCount, vertexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        positions.CopyTo(gpu.VerticesAs<float>());
        normals.CopyTo(gpu.NormalsAs<float>());
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        uploaded.Add(gpu);
        return gpu;
    }
}

using RMesh = Raylib_cs.Mesh;

namespace Norvane.Engine.Desktop;

/// <summary>Uploads each platform mesh once and keeps the GPU copy for as long as the window lives.</summary>
internal sealed unsafe class GpuMeshes : IDisposable
{
    private readonly Dictionary<Mesh, RMesh> uploaded = new(ReferenceEqualityComparer.Instance);

    public int Count => uploaded.Count;

    public RMesh Get(Mesh mesh)
    {
        if (uploaded.TryGetValue(mesh, out var gpu))
        {
            return gpu;
        }

        var (positions, normals) = MeshGeometry.Build(mesh);
        var vertexCount = positions.Length / 3;
        gpu = new RMesh(vertexCount, vertexCount / 3);
        gpu.AllocVertices();
        gpu.AllocNormals();
        positions.CopyTo(gpu.VerticesAs<float>());
        normals.CopyTo(gpu.NormalsAs<float>());
        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        uploaded[mesh] = gpu;
        return gpu;
    }

    public void Dispose()
    {
        foreach (var gpu in uploaded.Values)
        {
            Raylib_cs.Raylib.UnloadMesh(gpu);
        }

        uploaded.Clear();
    }
}

using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// Shape data shared by renderers. Primitives are centred on the local origin and described by
/// <see cref="Size"/> (full extents: for a cylinder or cone X and Z are the diameter, Y the height);
/// custom meshes carry their triangles. Immutable once made.
/// </summary>
public sealed class Mesh
{
    private Mesh(string name, MeshKind kind, Vector3 size, int segments, Vector3[]? vertices, int[]? indices, Vector3[]? normals)
    {
        Name = name;
        Kind = kind;
        Size = size;
        Segments = segments;
        Vertices = vertices ?? [];
        Indices = indices ?? [];
        Normals = normals ?? [];
        LocalBounds = vertices is { Length: > 0 } ? BoundsOf(vertices) : new RenderBounds(Vector3.Zero, size * 0.5f);
    }

    public string Name { get; }

    public MeshKind Kind { get; }

    /// <summary>Full size of a primitive along each local axis.</summary>
    public Vector3 Size { get; }

    /// <summary>Segments around round primitives (the host's tessellation; flat-shaded look).</summary>
    public int Segments { get; }

    /// <summary>Vertex positions of a custom mesh (empty for primitives).</summary>
    public IReadOnlyList<Vector3> Vertices { get; }

    /// <summary>Triangle list of a custom mesh, three indices per triangle, clockwise seen from outside.</summary>
    public IReadOnlyList<int> Indices { get; }

    /// <summary>Per-vertex normals of a custom mesh; empty means flat shading from the triangles.</summary>
    public IReadOnlyList<Vector3> Normals { get; }

    public int TriangleCount => Kind == MeshKind.Custom ? Indices.Count / 3 : 0;

    public RenderBounds LocalBounds { get; }

    public static Mesh Box(Vector3 size, string name = "Box") => new(name, MeshKind.Box, CheckSize(size, name), 0, null, null, null);

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cylinder") =>
        new(name, MeshKind.Cylinder, CheckSize(new Vector3(radius * 2f, height, radius * 2f), name), CheckSegments(segments, name), null, null, null);

    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 16, string name = "Cone") =>
        new(name, MeshKind.Cone, CheckSize(new Vector3(radius * 2f, height, radius * 2f), name), CheckSegments(segments, name), null, null, null);

    public static Mesh Sphere(float radius = 0.5f, int segments = 16, string name = "Sphere") =>
        new(name, MeshKind.Sphere, CheckSize(new Vector3(radius * 2f), name), CheckSegments(segments, name), null, null, null);

    public static Mesh Quad(float width = 1f, float height = 1f, string name = "Quad") =>
        new(name, MeshKind.Quad, CheckSize(new Vector3(width, height, 0f), name), 0, null, null, null);

    /// <summary>A mesh of explicit triangles; indices must come in threes and name existing vertices.</summary>
    public static Mesh Custom(IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, IReadOnlyList<Vector3>? normals = null, string name = "Custom")
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
        {
            throw new ArgumentException($"mesh '{name}': {indices.Count} indices is not a whole number of triangles", nameof(indices));
        }

        for (var i = 0; i < indices.Count; i++)
        {
            if (indices[i] < 0 || indices[i] >= vertices.Count)
            {
                throw new ArgumentException($"mesh '{name}': index {i} names vertex {indices[i]} of {vertices.Count}", nameof(indices));
            }
        }

        if (normals is not null && normals.Count != 0 && normals.Count != vertices.Count)
        {
            throw new ArgumentException($"mesh '{name}': {normals.Count} normals for {vertices.Count} vertices", nameof(normals));
        }

        var v = vertices.ToArray();
        var bounds = v.Length > 0 ? BoundsOf(v) : default;
        return new Mesh(name, MeshKind.Custom, bounds.Size, 0, v, indices.ToArray(), normals?.ToArray());
    }

    public override string ToString() => $"{Name} ({Kind})";

    private static Vector3 CheckSize(Vector3 size, string name)
    {
        if (size.X < 0 || size.Y < 0 || size.Z < 0 || float.IsNaN(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), size, $"mesh '{name}' size must be a non-negative number on every axis");
        }

        return size;
    }

    private static int CheckSegments(int segments, string name) =>
        segments >= 3 ? segments : throw new ArgumentOutOfRangeException(nameof(segments), segments, $"mesh '{name}' needs at least 3 segments");

    private static RenderBounds BoundsOf(Vector3[] vertices)
    {
        var min = vertices[0];
        var max = vertices[0];
        for (var i = 1; i < vertices.Length; i++)
        {
            min = Vector3.Min(min, vertices[i]);
            max = Vector3.Max(max, vertices[i]);
        }

        return RenderBounds.FromMinMax(min, max);
    }
}

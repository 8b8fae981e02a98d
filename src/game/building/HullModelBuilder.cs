using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The low-poly hulls: a tiled deck over a lower hull on two tracks, the blocked cells raised as
/// armour blocks; each later model adds to the one before (lights, skirts, exhausts, antenna, plough).
/// </summary>
public static class HullModelBuilder
{
    private const float DeckThickness = 0.3f;

    /// <summary>The name of a wreck part that takes the owner's colour; the other parts keep their own.</summary>
    public const string CustomColorPieceName = "Customcolor Piece";

    /// <summary>Builds the intact hull under <paramref name="parent"/>; returns the renderers that take the tank's colour.</summary>
    public static List<MeshRenderer> Build(GameObject parent, HullShape shape, Material custom, Material dark, Material light)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(shape);
        var customs = new List<MeshRenderer>();
        foreach (var piece in Pieces(shape))
        {
            var material = piece.Role switch
            {
                PieceRole.Custom => custom,
                PieceRole.Light => light,
                _ => dark,
            };
            var renderer = ModuleModelBuilder.Part(parent, piece.Name, piece.Mesh, material, piece.Position, piece.Rotation);
            if (piece.Role == PieceRole.Custom)
            {
                customs.Add(renderer);
            }
        }

        return customs;
    }

    /// <summary>
    /// Builds the wreck: the same parts grouped into loose pieces, each its own object, tipped a little
    /// as if the hull had burst. The parts keep the look they had on the tank (dark tracks, light wheels),
    /// and only the painted ones, named "Customcolor", take the owner's colour, so the pieces on the field
    /// read as the tank they came from. Each part carries a convex collider of its mesh and a kinematic body,
    /// so the wreck stands still until its explosion turns the bodies dynamic and pushes them apart.
    /// </summary>
    public static List<MeshRenderer> BuildWreck(GameObject parent, HullShape shape, Material burnt, Material dark, Material light)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(shape);
        var renderers = new List<MeshRenderer>();
        var groups = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        var n = 0;
        foreach (var piece in Pieces(shape))
        {
            // Deck tiles break in two-by-two slabs; every other part comes off on its own.
            var key = piece.Group ?? ("part " + n++);
            if (!groups.TryGetValue(key, out var group))
            {
                group = parent.CreateChild("Piece");
                var tilt = (groups.Count % 2 == 0 ? 1f : -1f) * (4f + (groups.Count % 3 * 3f));
                group.Transform.LocalPosition = piece.Position with { Y = 0f };
                group.Transform.LocalRotation = MathUtil.FromEulerDegrees(tilt, groups.Count * 7f % 20f, -tilt * 0.6f);
                groups.Add(key, group);
            }

            var local = piece.Position - group.Transform.LocalPosition;
            var (name, material) = piece.Role switch
            {
                PieceRole.Custom => (CustomColorPieceName, burnt),
                PieceRole.Light => ("Defaultcolor Piece", light),
                _ => ("Defaultcolor Piece", dark),
            };
            var renderer = ModuleModelBuilder.Part(group, name, piece.Mesh, material, local, piece.Rotation);
            renderer.GameObject.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
            renderer.GameObject.AddComponent<ConvexCollider>().Points = ConvexPoints(piece.Mesh);
            renderers.Add(renderer);
        }

        return renderers;
    }

    /// <summary>
    /// Points whose hull is the mesh's shape: the vertices of a custom mesh, the rims of a cylinder, the
    /// corners of the bounds for the other primitives.
    /// </summary>
    public static Vector3[] ConvexPoints(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (mesh.Kind == MeshKind.Custom && mesh.Vertices.Count >= 4)
        {
            return [.. mesh.Vertices];
        }

        var min = mesh.LocalBounds.Min;
        var max = mesh.LocalBounds.Max;
        if (mesh.Kind == MeshKind.Cylinder)
        {
            var radius = mesh.Size.X * 0.5f;
            var rim = new Vector3[mesh.Segments * 2];
            for (var i = 0; i < mesh.Segments; i++)
            {
                var a = MathF.Tau * i / mesh.Segments;
                var x = radius * MathF.Cos(a);
                var z = radius * MathF.Sin(a);
                rim[2 * i] = new Vector3(x, min.Y, z);
                rim[(2 * i) + 1] = new Vector3(x, max.Y, z);
            }

            return rim;
        }

        return
        [
            new Vector3(min.X, min.Y, min.Z), new Vector3(max.X, min.Y, min.Z), new Vector3(min.X, max.Y, min.Z), new Vector3(max.X, max.Y, min.Z),
            new Vector3(min.X, min.Y, max.Z), new Vector3(max.X, min.Y, max.Z), new Vector3(min.X, max.Y, max.Z), new Vector3(max.X, max.Y, max.Z),
        ];
    }

    private static IEnumerable<Piece> Pieces(HullShape s)
    {
        var t = s.Index;
        var c = s.Center;
        var hullHeight = 0.5f + (0.06f * t);
        var bodyTop = -DeckThickness;
        var bodyY = bodyTop - (hullHeight * 0.5f);
        var trackHeight = hullHeight + 0.35f;
        var trackY = bodyTop - (trackHeight * 0.5f) + 0.05f;
        var trackWidth = 0.5f + (0.04f * t);
        var wheelRadius = 0.24f + (0.02f * t);
        var rotateToX = MathUtil.FromEulerDegrees(0f, 0f, 90f);

        foreach (var cell in s.DeckCells)
        {
            var slab = $"slab {MathF.Floor(cell.X / 2f)} {MathF.Floor(cell.Z / 2f)}";
            yield return new Piece("Customcolor Deck", ModuleModelBuilder.Box(new Vector3(0.95f, DeckThickness, 0.95f)), PieceRole.Custom, new Vector3(cell.X, -DeckThickness * 0.5f, cell.Z), Group: slab);
        }

        yield return new Piece("Customcolor Hull", ModuleModelBuilder.Box(new Vector3(s.Width - 0.2f, hullHeight, s.Depth - 0.1f)), PieceRole.Custom, new Vector3(c.X, bodyY, c.Z));

        // A sloped front plate.
        yield return new Piece("Customcolor Glacis", ModuleModelBuilder.Box(new Vector3(s.Width - 0.3f, hullHeight * 0.9f, 0.45f)), PieceRole.Custom, new Vector3(c.X, bodyY + 0.02f, s.Max.Y + 0.12f), MathUtil.FromEulerDegrees(-35f, 0f, 0f));

        for (var k = 0; k < 2; k++)
        {
            var side = k == 0 ? -1f : 1f;
            var x = side < 0 ? s.Min.X - (trackWidth * 0.5f) : s.Max.X + (trackWidth * 0.5f);
            yield return new Piece("Defaultcolor Track", ModuleModelBuilder.Box(new Vector3(trackWidth, trackHeight, s.Depth + 0.5f)), PieceRole.Dark, new Vector3(x, trackY, c.Z));
            var wheels = (int)s.Depth + 1;
            for (var i = 0; i < wheels; i++)
            {
                var z = s.Min.Y - 0.05f + ((i + 0.5f) * ((s.Depth + 0.1f) / wheels));
                yield return new Piece("Defaultcolor Wheel", ModuleModelBuilder.Cylinder(wheelRadius, 0.08f), PieceRole.Light, new Vector3(x + (side * ((trackWidth * 0.5f) + 0.03f)), trackY - 0.05f, z), rotateToX);
            }

            if (t >= 2)
            {
                yield return new Piece("Customcolor Skirt", ModuleModelBuilder.Box(new Vector3(trackWidth + 0.1f, 0.14f, s.Depth + 0.3f)), PieceRole.Custom, new Vector3(x, bodyTop + 0.05f, c.Z));
            }

            if (t >= 1)
            {
                yield return new Piece("Defaultcolor Light", ModuleModelBuilder.Sphere(0.12f), PieceRole.Light, new Vector3(x - (side * 0.15f), bodyTop + 0.2f, s.Max.Y + 0.2f));
            }

            if (t >= 3)
            {
                yield return new Piece("Defaultcolor Exhaust", ModuleModelBuilder.Cylinder(0.12f, 0.7f + (0.1f * t)), PieceRole.Dark, new Vector3(x - (side * 0.1f), bodyTop + 0.25f, s.Min.Y - 0.1f));
            }
        }

        foreach (var cell in s.BlockedCells)
        {
            yield return new Piece("Customcolor Armor", ModuleModelBuilder.Box(new Vector3(0.95f, 0.9f, 0.95f)), PieceRole.Custom, new Vector3(cell.X, cell.Y + 0.45f, cell.Z));
            yield return new Piece("Defaultcolor Armor Cap", ModuleModelBuilder.Box(new Vector3(0.7f, 0.06f, 0.7f)), PieceRole.Dark, new Vector3(cell.X, cell.Y + 0.93f, cell.Z));
        }

        if (t >= 4)
        {
            yield return new Piece("Defaultcolor Antenna", ModuleModelBuilder.Cylinder(0.03f, 1.6f), PieceRole.Dark, new Vector3(s.Min.X + 0.2f, 0.8f, s.Min.Y + 0.2f));
        }

        if (t >= 5)
        {
            yield return new Piece("Defaultcolor Plough", ModuleModelBuilder.Box(new Vector3(s.Width + 0.6f, 0.5f, 0.16f)), PieceRole.Dark, new Vector3(c.X, bodyY - 0.1f, s.Max.Y + 0.55f), MathUtil.FromEulerDegrees(-20f, 0f, 0f));
        }
    }

    private enum PieceRole
    {
        Custom,
        Dark,
        Light,
    }

    private readonly record struct Piece(string Name, Mesh Mesh, PieceRole Role, Vector3 Position, Quaternion? Rotation = null, string? Group = null);
}

/*
 * Registers three scenery templates that share one procedural builder and differ in seed, colours
 * and plant shape. Register only hands the catalogue a build callback for each name; Build then
 * fills the root object it is given with floor tiles and props. The layout comes from a random
 * source created inside Build, so repeated builds of a template do not affect each other.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The decoration templates a stage can be dressed with: low-poly scenery scattered on both sides of
/// the play area, laid out from a fixed seed so a stage looks the same every time.
/// </summary>
public static class StageDecorations
{
    public const string Meadow = "Environment_Meadow";
    public const string Desert = "Environment_Desert";
    public const string Snow = "Environment_Snow";

    public static readonly IReadOnlyList<string> Names = [Meadow, Desert, Snow];

    private const int PropCount = 70;
    private const float FloorTile = 40f;

    public static void Register(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        assets.AddTemplate(Meadow, Template.From(Meadow, static (root, _) => Build(root, 11, new Vector4(0.45f, 0.72f, 0.36f, 1f), new Vector4(0.2f, 0.55f, 0.25f, 1f), new Vector4(0.5f, 0.34f, 0.2f, 1f), cones: false)));
        assets.AddTemplate(Desert, Template.From(Desert, static (root, _) => Build(root, 23, new Vector4(0.9f, 0.78f, 0.52f, 1f), new Vector4(0.35f, 0.62f, 0.3f, 1f), new Vector4(0.72f, 0.5f, 0.32f, 1f), cones: false, cactus: true)));
        assets.AddTemplate(Snow, Template.From(Snow, static (root, _) => Build(root, 37, new Vector4(0.93f, 0.95f, 0.98f, 1f), new Vector4(0.16f, 0.42f, 0.36f, 1f), new Vector4(0.45f, 0.32f, 0.24f, 1f), cones: true)));
    }

    private static void Build(GameObject root, int seed, Vector4 floor, Vector4 leaves, Vector4 trunk, bool cones, bool cactus = false)
    {
        // The layout depends on the order of draws as well as on the seed. Each prop takes five:
        // x, z, rotation, scale and kind. Adding, removing or moving a draw shifts the props that
        // follow.
        var random = new RandomSource(seed);
        var floorMaterial = new Material("Decoration Floor", floor);
        var leafMaterial = new Material("Decoration Leaves", leaves);
        var trunkMaterial = new Material("Decoration Trunk", trunk);
        var rockMaterial = new Material("Decoration Rock", new Vector4(0.58f, 0.56f, 0.55f, 1f));

        // A wide floor under the units, slightly below them so the plates stand out; laid in tiles
        // because light and fog are worked out at the corners.
        var tileMesh = Mesh.Box(new Vector3(FloorTile, 1f, FloorTile), "Decoration Floor");
        // Eight by twelve tiles of 40 units cover x from -160 to 160 and z from -80 to 400, which
        // reaches beyond the area where props are placed.
        for (var x = -4; x < 4; x++)
        {
            for (var z = -2; z < 10; z++)
            {
                var tile = root.CreateChild("Floor");
                tile.Transform.LocalPosition = new Vector3((x + 0.5f) * FloorTile, -2.5f, (z + 0.5f) * FloorTile);
                var renderer = tile.AddComponent<MeshRenderer>();
                renderer.Mesh = tileMesh;
                renderer.SharedMaterial = floorMaterial;
                renderer.CastShadows = false;
            }
        }

        var trunkMesh = Mesh.Cylinder(0.35f, 1.6f, 8, "Trunk");
        var crownMesh = cones ? Mesh.Cone(1.6f, 3.6f, 8, "Crown") : Mesh.Sphere(1.6f, 8, "Crown");
        var cactusMesh = Mesh.Cylinder(0.5f, 3f, 8, "Cactus");
        var rockMesh = Mesh.Box(new Vector3(1.6f, 1.1f, 1.3f), "Rock");
        for (var i = 0; i < PropCount; i++)
        {
            // Even props go to negative x and odd ones to positive x, 35 on each side. Distances
            // start at 21, so no prop is centred in the middle strip where x lies between -21 and
            // 21.
            var side = i % 2 == 0 ? -1f : 1f;
            var x = side * random.Range(21f, 60f);
            var z = random.Range(-40f, 300f);
            var prop = root.CreateChild($"Prop{i + 1}");
            prop.Transform.LocalPosition = new Vector3(x, -2f, z);
            prop.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, random.Range(0f, 360f), 0f);
            var scale = random.Range(0.8f, 1.6f);
            prop.Transform.LocalScale = new Vector3(scale);
            // The rock test comes before the plant choice, so rocks can appear in all three
            // decorations.
            if (random.Range(0, 4) == 0)
            {
                Part(prop, rockMesh, rockMaterial, new Vector3(0f, 0.5f, 0f));
            }
            else if (cactus)
            {
                // Offsets are local to the prop, so they grow with its scale. The cactus is 3 high
                // and is placed at half that height.
                Part(prop, cactusMesh, leafMaterial, new Vector3(0f, 1.5f, 0f));
            }
            else
            {
                Part(prop, trunkMesh, trunkMaterial, new Vector3(0f, 0.8f, 0f));
                // A cone crown sits at 1.6, the trunk's height. A sphere of radius 1.6 is placed
                // at 2.8, so its underside is at 1.2 and overlaps the trunk's top instead of
                // leaving a gap.
                Part(prop, crownMesh, leafMaterial, new Vector3(0f, cones ? 1.6f : 2.8f, 0f));
            }
        }
    }

    private static void Part(GameObject prop, Mesh mesh, Material material, Vector3 position)
    {
        // Each part is a child with its own renderer, so a tree's trunk and crown can use
        // different materials while moving as one prop.
        var part = prop.CreateChild(mesh.Name);
        part.Transform.LocalPosition = position;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}

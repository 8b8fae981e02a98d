/*
 * Turns a module kind and the cells it covers into child objects made of primitive meshes. Build
 * measures the cells as a Footprint, picks a family method by the kind's group, and that method
 * adds its parts under the given parent. Anything aimed hangs on a Pivot whose +Z is its axis, and
 * Tube and ShotPoint place things by distance along that axis. Meshes come from one static cache
 * keyed by shape and size, so models share them and changing one in place would change every model
 * using it. Building only adds children, so a second Build under the same parent leaves two models
 * there. HullTemplate uses Part and Box for its grid markers as well.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the low-poly look of each module family from primitives, sized to the kind's cells: the
/// anchor cell's floor centre is the origin, a cell is 1 wide, the module faces +Z. Ranged families get
/// one "ShotPoint" child per muzzle, facing the way its shots fly.
/// </summary>
public static class ModuleModelBuilder
{
    /// <summary>
    /// Muzzles of one module share this name, so a search by name can match several: a one-layer
    /// homing rack has four.
    /// </summary>
    public const string ShotPointName = "ShotPoint";

    /// <summary>How far a needle module's front spikes reach past the front of its cells.</summary>
    public const float SpikeReach = SpikeLength - Inset;

    /// <summary>Gap left between neighbouring modules so each reads on its own.</summary>
    private const float Inset = 0.06f;

    /// <summary>
    /// Front spikes start Inset behind the front of the cells, so 0.42 of length leaves 0.42 - 0.06
    /// = 0.36 outside, which is SpikeReach. Changing this value moves that public figure too.
    /// </summary>
    private const float SpikeLength = 0.42f;

    /// <summary>
    /// The key must hold the shape word and each size that varies, as in "cyl 0.3 0.32". The
    /// segment counts are fixed per shape and not in the key; if one becomes a parameter it must be
    /// added, or different meshes would be mixed up.
    /// </summary>
    private static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);

    /// <summary>Builds the model of <paramref name="moduleType"/> under <paramref name="parent"/>.</summary>
    public static void Build(GameObject parent, Module.ModuleType moduleType, ModuleMapData mapData, ModulePalette palette)
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(mapData);
        ArgumentNullException.ThrowIfNull(palette);
        var cells = Footprint.Of(mapData);
        switch (Module.GetModuleGroupType(moduleType))
        {
            case ModuleGroupType.Needle:
                Needle(parent, cells, palette);
                break;
            case ModuleGroupType.Block:
                Block(parent, cells, palette);
                break;
            case ModuleGroupType.Homing:
                Homing(parent, cells, palette);
                break;
            case ModuleGroupType.Piercing:
                Piercing(parent, cells, palette);
                break;
            case ModuleGroupType.Explosive:
                Explosive(parent, cells, palette);
                break;
            case ModuleGroupType.Ad:
                Launcher(parent, cells, palette);
                break;
            // ModuleType.None and unknown kinds are grouped as Normal, so they end up here and get
            // a cannon rather than an exception.
            default:
                Cannon(parent, cells, palette);
                break;
        }
    }

    /// <summary>
    /// Width sets the number of barrels and so of shot points, while depth makes the turret and
    /// barrels thicker and the barrels longer.
    /// </summary>
    private static void Cannon(GameObject parent, Footprint f, ModulePalette p)
    {
        Base(parent, f, p, 0.4f);
        // A 1 by 1 footprint gives 0.3, one wide and two deep 0.38, and 2 by 2 gives 0.68. The
        // smaller side leads, so a long narrow module does not get a turret far wider than its
        // cells.
        var radius = (0.3f * MathF.Min(f.Width, f.Depth)) + (0.08f * (f.Depth - 1));
        // The turret is 0.32 high around 0.56, so its underside at 0.4 rests on the base; the base
        // height and this centre must change together.
        Part(parent, "Customcolor Turret", Cylinder(radius, 0.32f), p.Custom, new Vector3(f.CenterX, 0.56f, f.CenterZ));
        Part(parent, "Defaultcolor Hatch", Cylinder(radius * 0.45f, 0.06f), p.Default, new Vector3(f.CenterX, 0.74f, f.CenterZ - (radius * 0.3f)));
        var barrelRadius = f.Depth > 1 ? 0.12f : 0.09f;
        // The barrel starts at the footprint's centre, so this length puts the muzzle 0.25 past
        // the front cell edge: 0.5 + 0.25 - 0 = 0.75 for a single cell.
        var length = f.Front + 0.25f - f.CenterZ;
        for (var i = 0; i < f.Width; i++)
        {
            // Spreads the barrels evenly about the centre: one sits at 0, two at -0.3 and +0.3.
            var x = f.CenterX + ((i - ((f.Width - 1) * 0.5f)) * 0.6f);
            var barrel = Pivot(parent, "Barrel", new Vector3(x, 0.56f, f.CenterZ), 0f);
            Tube(barrel, "Defaultcolor Barrel", barrelRadius, 0f, length, p.Default);
            Tube(barrel, "Bulletcolor Muzzle", barrelRadius * 1.4f, length - 0.1f, 0.1f, p.Bullet);
            ShotPoint(barrel, length);
        }
    }

    /// <summary>
    /// A melee family, so it has spikes on the front and top and no shot point.
    /// </summary>
    private static void Needle(GameObject parent, Footprint f, ModulePalette p)
    {
        const float height = 0.55f;
        Base(parent, f, p, height);
        Part(parent, "Defaultcolor Plate", Box(new Vector3(f.Width - (2 * Inset), 0.12f, 0.08f)), p.Default, new Vector3(f.CenterX, height * 0.5f, f.Front - Inset));
        var across = f.Width * 2;
        for (var i = 0; i < across; i++)
        {
            // Two columns per cell, each in the middle of its half: a single cell has them at
            // -0.25 and +0.25.
            var x = f.MinX + ((i + 0.5f) / across * f.Width);
            for (var row = 0; row < 2; row++)
            {
                var spike = Pivot(parent, "Spike", new Vector3(x, 0.15f + (row * 0.26f), f.Front - Inset), 0f);
                Tube(spike, "Defaultcolor Spike", 0.1f, 0f, SpikeLength, p.Metal, cone: true);
            }
        }

        for (var ix = 0; ix < f.Width * 2; ix++)
        {
            for (var iz = 0; iz < f.Depth * 2; iz++)
            {
                var x = f.MinX + ((ix + 0.5f) / 2f);
                var z = f.Back + ((iz + 0.5f) / 2f);
                // The cone is 0.34 high and placed by its middle, so adding 0.17 stands its foot
                // on top of the base.
                Part(parent, "Defaultcolor Spike", Cone(0.1f, 0.34f), p.Metal, new Vector3(x, height + 0.17f, z));
            }
        }
    }

    private static void Block(GameObject parent, Footprint f, ModulePalette p)
    {
        // The body is 0.9 high for one layer and the cap adds 0.07, so the block ends at 0.97,
        // just under the cell above.
        var size = new Vector3(f.Width - (2 * Inset), f.Height - 0.1f, f.Depth - (2 * Inset));
        Part(parent, "Customcolor Block", Box(size), p.Custom, new Vector3(f.CenterX, size.Y * 0.5f, f.CenterZ));
        Part(parent, "Customcolor Cap", Box(new Vector3(size.X * 0.72f, 0.07f, size.Z * 0.72f)), p.Custom, new Vector3(f.CenterX, size.Y + 0.035f, f.CenterZ));
        // Slightly wider than the body, so it stands out 0.02 on each side instead of sharing a
        // face with it.
        Part(parent, "Defaultcolor Band", Box(new Vector3(size.X + 0.04f, 0.1f, size.Z + 0.04f)), p.Default, new Vector3(f.CenterX, 0.05f, f.CenterZ));
        Part(parent, "Defaultcolor Slit", Box(new Vector3(size.X * 0.6f, 0.08f, 0.04f)), p.Default, new Vector3(f.CenterX, size.Y * 0.62f, f.Front - Inset + 0.01f));
    }

    private static void Homing(GameObject parent, Footprint f, ModulePalette p)
    {
        Base(parent, f, p, 0.3f);
        var rackHeight = 0.42f + (0.48f * (f.Height - 1));
        var rackDepth = (f.Depth * 0.75f) - 0.15f;
        var rackWidth = (f.Width * 0.82f) - 0.04f;
        // Base top, a 0.08 gap, half the rack, and 0.2 more per extra layer: 0.59 for one layer,
        // 1.03 for two. The taller rack is thereby raised clear of the base, which is why only it
        // needs a mast.
        var center = 0.3f + 0.08f + (rackHeight * 0.5f) + ((f.Height - 1) * 0.2f);
        if (f.Height > 1)
        {
            Part(parent, "Defaultcolor Mast", Box(new Vector3(0.24f, center - 0.3f, 0.24f)), p.Default, new Vector3(f.CenterX, 0.3f + ((center - 0.3f) * 0.5f), f.CenterZ));
        }

        var rack = Pivot(parent, "Rack", new Vector3(f.CenterX, center, f.CenterZ), -25f);
        Part(rack, "Customcolor Rack", Box(new Vector3(rackWidth, rackHeight, rackDepth)), p.Custom, Vector3.Zero);
        // One layer gives 2 rows by 2 columns, four shot points; more layers give three rows, six
        // points. A wider module spreads the columns but adds none.
        var rows = f.Height == 1 ? 2 : 3;
        var columns = 2;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = ((c + 0.5f) / columns - 0.5f) * rackWidth * 0.9f;
                var y = ((r + 0.5f) / rows - 0.5f) * rackHeight * 0.9f;
                var tube = Pivot(rack, "Tube", new Vector3(x, y, (rackDepth * 0.5f) - 0.02f), 0f);
                Tube(tube, "Defaultcolor Tube", 0.085f, 0f, 0.06f, p.Default);
                Tube(tube, "Bulletcolor Missile", 0.06f, 0.06f, 0.14f, p.Bullet, cone: true);
                // 0.2 is the missile's tip, 0.06 of tube plus 0.14 of cone. The point inherits the
                // rack's 25 degree tilt, so it faces up and forward.
                ShotPoint(tube, 0.2f);
            }
        }
    }

    private static void Piercing(GameObject parent, Footprint f, ModulePalette p)
    {
        Base(parent, f, p, 0.32f);
        var length = f.Front + 0.6f - f.CenterZ;
        for (var i = 0; i < f.Width; i++)
        {
            var x = f.CenterX + ((i - ((f.Width - 1) * 0.5f)) * 0.55f);
            Part(parent, "Customcolor Housing", Box(new Vector3(0.36f, 0.3f, (f.Depth * 0.7f) - 0.1f)), p.Custom, new Vector3(x, 0.47f, f.CenterZ - 0.05f));
            var barrel = Pivot(parent, "Barrel", new Vector3(x, 0.5f, f.CenterZ), 0f);
            Tube(barrel, "Defaultcolor Barrel", 0.065f, 0f, length, p.Default);
            for (var c = 0; c < 3; c++)
            {
                // Coils start at 35, 53 and 71 percent of the barrel, so they keep their spacing
                // when depth lengthens it; for a length of 1.1 that is 0.385, 0.583 and 0.781.
                Tube(barrel, "Bulletcolor Coil", 0.12f, (length * 0.35f) + (c * length * 0.18f), 0.06f, p.Bullet);
            }

            Part(barrel, "Defaultcolor Brake", Box(new Vector3(0.2f, 0.2f, 0.12f)), p.Default, new Vector3(0f, 0f, length - 0.06f));
            ShotPoint(barrel, length);
        }
    }

    private static void Explosive(GameObject parent, Footprint f, ModulePalette p)
    {
        Base(parent, f, p, 0.3f);
        // Height counts most here: one layer and one cell deep gives 0.2, two layers and two deep
        // gives 0.34.
        var radius = 0.2f + (0.1f * (f.Height - 1)) + (0.04f * (f.Depth - 1));
        var length = 0.45f + (0.4f * (f.Height - 1));
        for (var i = 0; i < f.Width; i++)
        {
            var x = f.CenterX + ((i - ((f.Width - 1) * 0.5f)) * 0.95f);
            Part(parent, "Customcolor Mount", Box(new Vector3(radius * 2.2f, 0.2f, radius * 2.2f)), p.Custom, new Vector3(x, 0.4f, f.CenterZ - 0.1f));

            // Mortars lob their shells up and forward at 45 degrees.
            var mortar = Pivot(parent, "Mortar", new Vector3(x, 0.4f, f.CenterZ - 0.15f), -45f);
            Tube(mortar, "Defaultcolor Tube", radius, 0f, length, p.Default);
            Tube(mortar, "Customcolor Collar", radius * 1.2f, length * 0.15f, 0.12f, p.Custom);
            // Centred on the tube's mouth, so half of the shell shows; it is narrower than the
            // tube and does not poke through the side.
            Part(mortar, "Bulletcolor Shell", Sphere(radius * 0.78f), p.Bullet, new Vector3(0f, 0f, length));

            // Explosive shells fly straight, so the muzzle faces level although the tube is raised.
            ShotPoint(mortar, length).LocalRotation = MathUtil.FromEulerDegrees(45f, 0f, 0f);
        }
    }

    private static void Launcher(GameObject parent, Footprint f, ModulePalette p)
    {
        Base(parent, f, p, 0.3f);
        // One missile fewer than the cells across, but at least one: widths 1 and 2 carry one,
        // width 4 carries three.
        var count = f.Width == 1 ? 1 : f.Width - 1;
        var radius = 0.17f + (0.015f * (f.Width - 1));
        var length = (f.Depth * 0.92f) - 0.2f;
        for (var i = 0; i < count; i++)
        {
            // The cast keeps the spacing fractional: three missiles over four cells stand 1.33
            // apart, where integer division would give 1.
            var x = f.CenterX + ((i - ((count - 1) * 0.5f)) * (f.Width / (float)count));
            Part(parent, "Defaultcolor Erector", Box(new Vector3(0.12f, 0.3f, 0.12f)), p.Default, new Vector3(x, 0.45f, f.CenterZ - (length * 0.3f)));
            // Raising the axis by the radius leaves the body's underside at 0.35 at the tail, room
            // for the 0.06 rail between it and the base top at 0.3.
            var missile = Pivot(parent, "Missile", new Vector3(x, 0.35f + radius, f.CenterZ - (length * 0.45f)), -8f);
            Part(missile, "Defaultcolor Rail", Box(new Vector3(radius * 1.6f, 0.06f, length)), p.Default, new Vector3(0f, -radius - 0.03f, length * 0.5f));
            Tube(missile, "Bulletcolor Missile Body", radius, 0f, length * 0.8f, p.Bullet);
            Tube(missile, "Bulletcolor Missile Nose", radius, length * 0.8f, length * 0.22f, p.Bullet, cone: true);
            Part(missile, "Customcolor Fin", Box(new Vector3(radius * 3.2f, 0.04f, 0.22f)), p.Custom, new Vector3(0f, 0f, 0.12f));
            Part(missile, "Customcolor Fin", Box(new Vector3(0.04f, radius * 3.2f, 0.22f)), p.Custom, new Vector3(0f, 0f, 0.12f));
            Part(missile, "Customcolor Band", Cylinder(radius * 1.05f, 0.08f), p.Custom, new Vector3(0f, 0f, length * 0.6f), MathUtil.FromEulerDegrees(90f, 0f, 0f));
            // The nose starts at 0.8 of the length and is 0.22 long, so 1.02 is its tip.
            ShotPoint(missile, length * 1.02f);
        }
    }

    /// <summary>
    /// Each side is drawn in by Inset, so the bases of two adjoining modules stand 0.12 apart. The
    /// base starts at height 0, and callers set their parts on its top by repeating the height they
    /// pass.
    /// </summary>
    private static void Base(GameObject parent, Footprint f, ModulePalette p, float height) =>
        Part(parent, "Customcolor Base", Box(new Vector3(f.Width - (2 * Inset), height, f.Depth - (2 * Inset))), p.Custom, new Vector3(f.CenterX, height * 0.5f, f.CenterZ));

    /// <summary>An empty object at <paramref name="position"/> whose +Z is tilted up by -<paramref name="pitch"/> degrees.</summary>
    private static GameObject Pivot(GameObject parent, string name, Vector3 position, float pitch)
    {
        var pivot = parent.CreateChild(name);
        pivot.Transform.LocalPosition = position;
        pivot.Transform.LocalRotation = MathUtil.FromEulerDegrees(pitch, 0f, 0f);
        return pivot;
    }

    /// <summary>A cylinder or cone lying along the parent's +Z from <paramref name="start"/> for <paramref name="length"/>.</summary>
    private static void Tube(GameObject parent, string name, float radius, float start, float length, Material material, bool cone = false) =>
        Part(parent, name, cone ? Cone(radius, length) : Cylinder(radius, length), material, new Vector3(0f, 0f, start + (length * 0.5f)), MathUtil.FromEulerDegrees(90f, 0f, 0f));

    /// <summary>
    /// Sets no rotation, so the point faces along its pivot; the transform is returned for callers
    /// that need another direction, as Explosive does.
    /// </summary>
    private static Transform ShotPoint(GameObject parent, float z)
    {
        var point = parent.CreateChild(ShotPointName);
        point.Transform.LocalPosition = new Vector3(0f, 0f, z);
        return point.Transform;
    }

    /// <summary>
    /// The mesh and material are assigned as shared objects, so per-part changes belong on the
    /// returned renderer, as the hull grid does when it turns shadows off.
    /// </summary>
    internal static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Quaternion? rotation = null)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }

    // Templates are built many times: the same sizes share one mesh.
    internal static Mesh Box(Vector3 size) => Shared($"box {size}", () => Mesh.Box(size));

    internal static Mesh Cylinder(float radius, float height) => Shared($"cyl {radius} {height}", () => Mesh.Cylinder(radius, height, 10));

    internal static Mesh Cone(float radius, float height) => Shared($"cone {radius} {height}", () => Mesh.Cone(radius, height, 8));

    internal static Mesh Sphere(float radius) => Shared($"sph {radius}", () => Mesh.Sphere(radius, 10));

    private static Mesh Shared(string key, Func<Mesh> make)
    {
        // Look-up, creation and adding happen under one lock, so two threads asking for the same
        // size cannot both add the key, which would throw. If make throws, nothing is stored and
        // the next call tries again.
        lock (meshes)
        {
            if (!meshes.TryGetValue(key, out var mesh))
            {
                mesh = make();
                meshes.Add(key, mesh);
            }

            return mesh;
        }
    }

    /// <summary>The box the cells of a shape span, in the module's frame.</summary>
    private readonly record struct Footprint(float MinX, float Back, float Front, int Width, int Depth, int Height)
    {
        public float CenterX => MinX + (Width * 0.5f);

        public float CenterZ => (Back + Front) * 0.5f;

        public static Footprint Of(ModuleMapData mapData)
        {
            // The extremes are replaced by the first cell, which ModuleMapData guarantees by
            // refusing an empty shape.
            float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
            foreach (var c in mapData.MapPositions)
            {
                minX = MathF.Min(minX, c.X);
                maxX = MathF.Max(maxX, c.X);
                minY = MathF.Min(minY, c.Y);
                maxY = MathF.Max(maxY, c.Y);
                minZ = MathF.Min(minZ, c.Z);
                maxZ = MathF.Max(maxZ, c.Z);
            }

            // Positions are cell middles, so the edges lie half a cell further out and the counts
            // need one more than the difference. Cells (0,0,0) and (0,0,1) give MinX -0.5, Back
            // -0.5, Front 1.5, Width 1, Depth 2, Height 1. The casts cut off fractions, so
            // positions are expected to be whole numbers.
            return new Footprint(minX - 0.5f, minZ - 0.5f, maxZ + 0.5f, (int)(maxX - minX) + 1, (int)(maxZ - minZ) + 1, (int)(maxY - minY) + 1);
        }
    }
}

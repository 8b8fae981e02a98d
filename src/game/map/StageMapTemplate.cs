/*
 * Turns a StageMapLayout and a panel count into the map board's object tree and wires the
 * components that drive it. Build lays the chunk grid first, because each panel is parented to the
 * chunk under it and each chunk is then told which panels it carries. The bars follow once the
 * panels stand in place, then the gestures, scroller, adjuster and opening director, which are
 * handed to StageMap at the end. Placement uses design-time coordinates centred on the origin.
 * ChunkLimits sizes both the grid and the adjuster's wrapping window, so the two must stay in
 * step.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the stage map board from its layout: a panel per stage along a winding path, each standing in
/// the scenery chunk under it, chunks of grass with trees, rocks and ponds that wrap endlessly.
/// Scenery is drawn from a generator seeded per chunk, so the same board comes out every time.
/// </summary>
public sealed class StageMapTemplate : Template
{
    public const string TemplateName = "StageMap";

    /// <summary>
    /// Static, so boards built one after another use the same instances; changing a colour at
    /// runtime would recolour everything drawn with it.
    /// </summary>
    private static readonly Material grass = new("Map Grass", new Vector4(0.47f, 0.76f, 0.38f, 1f));
    private static readonly Material grassDark = new("Map Grass Dark", new Vector4(0.4f, 0.68f, 0.33f, 1f));
    private static readonly Material trunk = new("Map Trunk", new Vector4(0.5f, 0.34f, 0.2f, 1f));
    private static readonly Material leaves = new("Map Leaves", new Vector4(0.2f, 0.55f, 0.27f, 1f));
    private static readonly Material leavesLight = new("Map Leaves Light", new Vector4(0.3f, 0.66f, 0.3f, 1f));
    private static readonly Material rock = new("Map Rock", new Vector4(0.62f, 0.63f, 0.66f, 1f));
    private static readonly Material water = new("Map Water", new Vector4(0.28f, 0.6f, 0.9f, 1f));
    private static readonly Material sand = new("Map Sand", new Vector4(0.93f, 0.85f, 0.6f, 1f));

    // Scenery parts of every chunk share these and take their size from the scale.
    private static readonly Mesh unitDisc = Mesh.Cylinder(1f, 1f, 16);
    private static readonly Mesh unitTrunk = Mesh.Cylinder(0.14f, 1f, 5);
    /// <summary>
    /// Height 1, so a uniform scale by the tree's height sizes the crown and keeps its proportions.
    /// </summary>
    private static readonly Mesh unitCrown = Mesh.Cone(0.42f, 1f, 7);
    private static readonly Material path = new("Map Path", new Vector4(0.86f, 0.74f, 0.52f, 1f));
    private static readonly Material panelOpen = new("Map Panel Open", new Vector4(1f, 0.72f, 0.16f, 1f));
    private static readonly Material panelRim = new("Map Panel Rim", new Vector4(1f, 0.93f, 0.7f, 1f));
    private static readonly Material panelLocked = new("Map Panel Locked", new Vector4(0.55f, 0.57f, 0.62f, 1f));
    private static readonly Material lockBody = new("Map Lock", new Vector4(0.32f, 0.34f, 0.4f, 1f));
    private static readonly Material burst = new("Map Open Burst", new Vector4(1f, 0.95f, 0.5f, 0.75f), transparent: true) { Unlit = true };

    private readonly StageMapLayout layout;
    private readonly int panelCount;

    public StageMapTemplate(StageMapLayout layout, int panelCount)
        : base(TemplateName)
    {
        ArgumentNullException.ThrowIfNull(layout);
        // Zero is accepted: the panel loop then does nothing and the board is bare ground with
        // scenery.
        ArgumentOutOfRangeException.ThrowIfNegative(panelCount);
        this.layout = layout;
        this.panelCount = panelCount;
    }

    /// <summary>
    /// The design-time x and z ranges of the chunk grid, centred on the origin: columns around x = 0,
    /// rows covering the path plus the extra rows. The wrapping window is centred on the view this way.
    /// </summary>
    public (int Left, int Right, int Down, int Up) ChunkLimits()
    {
        var size = layout.ChunkSize;
        // Integer division leaves out the centre column: 5 columns give 2, so with size 20 the
        // keys run -40, -20, 0, 20, 40.
        var half = layout.ChunkColumns / 2;
        // A chunk is centred on its key, so row r reaches (r + 0.5) * size; that is why 0.5 comes
        // off before rounding up. With 30 panels 3.6 apart and size 20, half the path is 52.2, or
        // 2.61 chunks; 2.11 rounds up to 3, and one extra row makes 4, so z runs from -80 to 80.
        var rows = (int)MathF.Ceiling((layout.HalfPathLength(panelCount) / size) - 0.5f) + Math.Max(layout.RowsBelow, layout.RowsAbove);
        return (-half * size, half * size, -rows * size, rows * size);
    }

    protected override void Build(GameObject root, IInstantiator instantiator)
    {
        var size = layout.ChunkSize;
        var (left, right, down, up) = ChunkLimits();
        // Two nested roots: dragging moves the outer one, and the chunks hang under the inner one.
        // AdjustStageMap later detaches the chunks, zeroes both roots and attaches them again.
        var rootControllPanel = root.CreateChild("RootControllPanel").Transform;
        var rootArea = rootControllPanel.GameObject.CreateChild("RootArea").Transform;

        var chunks = new List<StageMapChunk>();
        var chunkByKey = new Dictionary<(int X, int Z), StageMapChunk>();
        // Both limits are multiples of size, so the inclusive loops land exactly on up and right.
        // The first chunk added is the one at left, down.
        for (var z = down; z <= up; z += size)
        {
            for (var x = left; x <= right; x += size)
            {
                var chunk = BuildChunk(rootArea.GameObject, x, z);
                chunks.Add(chunk);
                chunkByKey[chunk.Id] = chunk;
            }
        }

        var panels = new List<StageMapPanel>(panelCount);
        for (var i = 0; i < panelCount; i++)
        {
            var position = layout.PanelPosition(i, panelCount);
            // Rounds to the nearest chunk centre, the same multiples of size the chunks are keyed
            // by: z = -52.2 with size 20 is -2.61, which rounds to -3 and gives -60, the chunk
            // covering -70 to -50.
            var key = ((int)(MathF.Round(position.X / size) * size), (int)(MathF.Round(position.Z / size) * size));
            // A panel outside the grid, for instance from a very wide path amplitude, goes to the
            // first chunk; its world position stays right, but it wraps together with that chunk.
            var owner = chunkByKey.TryGetValue(key, out var c) ? c : chunks[0];
            panels.Add(BuildPanel(owner, position, i));
        }

        foreach (var chunk in chunks)
        {
            // Matches on the parent that BuildPanel set, so this has to run after the panels
            // exist. The adjuster uses the list to place tap colliders again when the chunk wraps.
            chunk.Panels = panels.FindAll(p => p.Transform.Parent == chunk.RootPanels);
        }

        var connector = root.AddComponent<StageMapPanelConnector>();
        connector.Panels = panels;
        // Reads the panels' world positions, so they must be placed before this call. The first
        // panel has no predecessor and is not connected.
        connector.ConnectAll();

        var gesture = root.AddComponent<TransformGesture>();
        gesture.Area = new WholeScreenArea();
        var release = root.AddComponent<ReleaseGesture>();
        release.Area = gesture.Area;
        var transformer = root.AddComponent<DragTransformer>();
        // Must be the same transform the scroller gets as MaveRoot, so the drag and the scroller
        // work on one root.
        transformer.Target = rootControllPanel;

        var scroller = root.AddComponent<StageMapScroller>();
        scroller.Transformer = transformer;
        scroller.TransformGesture = gesture;
        scroller.ReleaseGesture = release;
        scroller.MaveRoot = rootControllPanel;

        var adjuster = root.AddComponent<StageMapAdjuster>();
        adjuster.WidthLength = size;
        adjuster.HeightLength = size;
        adjuster.MapLimitLeft = left;
        adjuster.MapLimitRight = right;
        adjuster.MapLimitDown = down;
        adjuster.MapLimitUp = up;
        // One chunk of slack on each side before a chunk wraps. With limits of 40 and size 20, a
        // chunk dragged to x = 61 passes 60 and goes one pitch left of the leftmost column, which
        // then stands at -19, so it lands at -39.
        adjuster.LimitOffsetLeft = size;
        adjuster.LimitOffsetRight = size;
        adjuster.LimitOffsetUp = size;
        adjuster.LimitOffsetDown = size;

        var director = root.AddComponent<StageMapOpenDirector>();
        director.OpneMapPanelEffect = Template.From("OpenPanelEffect", static (effect, _) => BuildOpenEffect(effect));

        var map = root.AddComponent<StageMap>();
        map.StageMapAdjuster = adjuster;
        map.StageMapScroller = scroller;
        map.StageMapPanelConnector = connector;
        map.StageMapOpenDirector = director;
        map.RootControllPanel = rootControllPanel;
        map.RootArea = rootArea;
        map.Chunks = chunks;
        map.Panels = panels;
    }

    /// <summary>
    /// Adds one drawn child to parent. A null scale leaves the child's scale as created, for meshes
    /// made at their final size; unit meshes pass their size here.
    /// </summary>
    private static void Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, bool shadows = true)
    {
        var part = parent.CreateChild(name);
        part.Transform.LocalPosition = position;
        if (scale is { } s)
        {
            part.Transform.LocalScale = s;
        }

        part.Attach(new MeshRenderer { Mesh = mesh, SharedMaterial = material, CastShadows = shadows });
    }

    /// <summary>
    /// The director spawns this under the panel itself and not under its model, so the model's
    /// scale tween does not stretch it.
    /// </summary>
    private static void BuildOpenEffect(GameObject effect)
    {
        Part(effect, "Ring", Mesh.Cylinder(1.1f, 0.05f, 24), burst, new Vector3(0f, 0.15f, 0f), shadows: false);
        Part(effect, "Glow", Mesh.Sphere(0.5f, 12), burst, new Vector3(0f, 0.6f, 0f), shadows: false);
        effect.Attach(new MapEffectLifetime { Seconds = 0.6f });
    }

    /// <summary>
    /// Builds one chunk with its ground and scenery. The random draws form one sequence, and some
    /// are taken only when a piece is kept, so adding a draw, reordering them or changing the path
    /// or clearance shifts the later scenery of the chunk.
    /// </summary>
    private StageMapChunk BuildChunk(GameObject parent, int x, int z)
    {
        var size = layout.ChunkSize;
        var chunkObject = parent.CreateChild($"Chunk {x} {z}");
        chunkObject.Transform.LocalPosition = new Vector3(x, 0f, z);
        var chunk = chunkObject.AddComponent<StageMapChunk>();
        // Floors the world position, so the position must be set first, and the key equals x and z
        // only while the parents stand at the origin.
        chunk.SetIdFromPosition();

        var environments = chunkObject.CreateChild("Environments");
        chunk.RootEnviroments = environments.Transform;
        chunk.RootPanels = chunkObject.CreateChild("Panels").Transform;

        // A checker of two greens makes the drag readable even where the chunk is empty.
        var checker = (((x / size) + (z / size)) & 1) == 0 ? grass : grassDark;
        // The box is 0.4 thick and centred at -0.2, which puts its top at y = 0, the height the
        // panels stand on.
        Part(environments, "Ground", Mesh.Box(new Vector3(size, 0.4f, size)), checker, new Vector3(0f, -0.2f, 0f), shadows: false);

        // The chunk's own seed, the same in every process (HashCode is salted per process, which moved the
        // scenery, and everything that hits it, between a round and its replay).
        var random = new RandomSource(ChunkSeed(layout.Seed, x, z));
        // Keeps the centres of scenery one unit inside the chunk's edge: 9 either way for size 20.
        var half = size * 0.5f - 1f;
        if (random.NextDouble() < layout.PondChance)
        {
            var pond = new Vector3(random.Range(-half, half), 0f, random.Range(-half, half));
            if (KeepsOffPath(x, z, pond, 4f))
            {
                var radius = random.Range(2f, 3.5f);
                // One mesh of each part for every chunk, sized by the scale: a drawn mesh of a size never seen
                // before is uploaded on the frame it first shows, and the board brings new chunks as it scrolls.
                Part(environments, "Shore", unitDisc, sand, pond + new Vector3(0f, 0.02f, 0f), new Vector3(radius + 0.6f, 0.06f, radius + 0.6f), shadows: false);
                // The water's top is at 0.04 + 0.04 = 0.08 and the shore's at 0.02 + 0.03 = 0.05,
                // so the water covers the sand except for a rim 0.6 wide.
                Part(environments, "Pond", unitDisc, water, pond + new Vector3(0f, 0.04f, 0f), new Vector3(radius, 0.08f, radius), shadows: false);
            }
        }

        for (var i = 0; i < layout.TreesPerChunk; i++)
        {
            var at = new Vector3(random.Range(-half, half), 0f, random.Range(-half, half));
            if (!KeepsOffPath(x, z, at, layout.PathClearance))
            {
                // A spot too near the path is dropped and not drawn again, so TreesPerChunk is an
                // upper bound.
                continue;
            }

            var height = random.Range(1.1f, 1.9f);
            var tree = environments.CreateChild("Tree " + i);
            tree.Transform.LocalPosition = at;
            // Every third tree shows its trunk; the others are low pines whose crown reaches the grass, which keeps the draw count down.
            var trunkHeight = i % 3 == 0 ? height * 0.45f : 0f;
            if (trunkHeight > 0f)
            {
                Part(tree, "Trunk", unitTrunk, trunk, new Vector3(0f, trunkHeight * 0.5f, 0f), new Vector3(1f, trunkHeight, 1f));
            }

            // The crown's base rests on the trunk's top: height 1.6 with a trunk of 0.72 puts its
            // centre at 1.52. Without a trunk it starts at the ground.
            Part(tree, "Crown", unitCrown, (i & 1) == 0 ? leaves : leavesLight, new Vector3(0f, trunkHeight + (height * 0.5f), 0f), new Vector3(height));
        }

        for (var i = 0; i < layout.RocksPerChunk; i++)
        {
            var at = new Vector3(random.Range(-half, half), 0.15f, random.Range(-half, half));
            if (KeepsOffPath(x, z, at, layout.PathClearance))
            {
                var s = random.Range(0.35f, 0.8f);
                Part(environments, "Rock " + i, Mesh.Sphere(0.5f, 6), rock, at, new Vector3(s * 1.3f, s * 0.7f, s));
            }
        }

        return chunk;
    }

    /// <summary>
    /// Mixes seed and chunk position in steps instead of one plain XOR, under which all chunks with
    /// x equal to z would share a seed. Overflow wraps on purpose and the result may be negative.
    /// Changing a constant or shift changes the scenery of every board.
    /// </summary>
    internal static int ChunkSeed(int seed, int x, int z)
    {
        unchecked
        {
            var h = (uint)seed;
            h = (h ^ (uint)x) * 0x9E3779B1u;
            // The shift brings high bits down before the next multiplication, which by itself only
            // carries upwards.
            h = (h ^ (h >> 15) ^ (uint)z) * 0x85EBCA77u;
            return (int)(h ^ (h >> 13));
        }
    }

    /// <summary>
    /// Tells whether a spot given relative to its chunk is clear of the path. The gap is measured
    /// along x at the spot's own z, and height is ignored.
    /// </summary>
    private bool KeepsOffPath(int chunkX, int chunkZ, Vector3 local, float clearance)
    {
        var worldZ = chunkZ + local.Z;
        // The path is taken to run one panel spacing past its end panels; beyond that any x is
        // free.
        var half = layout.HalfPathLength(panelCount) + layout.PanelSpacing;
        if (worldZ < -half || worldZ > half)
        {
            return true;
        }

        return MathF.Abs(chunkX + local.X - layout.PathX(worldZ, panelCount)) > clearance;
    }

    private StageMapPanel BuildPanel(StageMapChunk owner, Vector3 position, int index)
    {
        var panelObject = owner.RootPanels!.GameObject.CreateChild($"Panel {index + 1}");
        // Sets the world position after parenting, so the chunk's offset is worked out by the
        // transform: z = -52.2 in the chunk at -60 becomes a local 7.8.
        panelObject.Transform.Position = position;

        // Holds just the two looks, because the locked size and the opening tween scale this
        // object; the number, hit box and bar keep their size. SetIsUnlocked chooses which look
        // shows.
        var model = panelObject.CreateChild("Model");
        var unlocked = model.CreateChild("Unlocked");
        Part(unlocked, "Rim", Mesh.Cylinder(1.6f, 0.22f, 20), panelRim, new Vector3(0f, 0.11f, 0f));
        Part(unlocked, "Top", Mesh.Cylinder(1.35f, 0.26f, 20), panelOpen, new Vector3(0f, 0.14f, 0f));
        var locked = model.CreateChild("Locked");
        Part(locked, "Top", Mesh.Cylinder(1.45f, 0.22f, 20), panelLocked, new Vector3(0f, 0.11f, 0f));
        Part(locked, "Lock", Mesh.Box(new Vector3(0.5f, 0.4f, 0.3f)), lockBody, new Vector3(0f, 0.45f, 0f));
        Part(locked, "Shackle", Mesh.Cylinder(0.16f, 0.3f, 10), lockBody, new Vector3(0f, 0.75f, 0f));

        var number = panelObject.CreateChild("Number");
        number.Transform.LocalPosition = new Vector3(0f, 0.3f, -1.9f);
        var text = number.Attach(new TextRenderer { FontSize = 1.1f, Color = Vector4.One, OutlineWidth = 0.08f, OutlineColor = new Vector4(0.45f, 0.25f, 0.05f, 1f) });

        // Needs its own object: PlaceTapCollider moves it to the bent position and SetIsUnlocked
        // switches it off, neither of which may touch the panel.
        var tap = panelObject.CreateChild("Tap");
        var box = tap.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // As wide as the rim, 2 * 1.6, and raised by half its height so that it stands on the
        // ground.
        box.Size = new Vector3(3.2f, 1f, 3.2f);
        box.Center = new Vector3(0f, 0.5f, 0f);
        var tapGesture = tap.AddComponent<TapGesture>();

        // Hit boxes sit on the ignore-raycast layer: the tank standing on the board must not take a panel's tap.
        tapGesture.LayerMask = ~(1 << ModuleEditGenerator.IgnoreRaycastLayer);

        var connectionObject = panelObject.CreateChild("Connection");
        var bar = connectionObject.CreateChild("Bar");
        // Shifted half a unit up and forward so the bar's origin is at its near end. Connect
        // scales z to the distance, and the plank then runs from this panel to the previous one
        // instead of sticking out behind.
        Part(bar, "Plank", Mesh.Box(new Vector3(1f, 1f, 1f)), path, new Vector3(0f, 0.5f, 0.5f), shadows: false);
        var connection = connectionObject.AddComponent<StageMapPanelConnection>();
        connection.ConnectObj = bar;
        connection.Width = 1.1f;
        connection.Thickness = 0.08f;

        var panel = panelObject.AddComponent<StageMapPanel>();
        // The panel subscribes to the gesture once, in Start, so it has to be set before then or
        // taps are not reported.
        panel.TapGesture = tapGesture;
        panel.TapCollider = box;
        panel.NumberText = text;
        panel.LockedPanel = locked;
        panel.UnlockedPanel = unlocked;
        panel.PanelModel = model.Transform;
        panel.Connection = connection;
        panel.TapActiveLimitPositionY = layout.TapActiveLimitPositionY;
        return panel;
    }
}

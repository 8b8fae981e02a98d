using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A walkable surface baked at run time from the solid colliders under this object: a grid of cells
/// whose centres keep <see cref="AgentRadius"/> clear of the ground's edges, of steps higher than
/// <see cref="MaxClimb"/> and of slopes steeper than <see cref="MaxSlope"/>. Objects under it that carry
/// a <see cref="NavigationObstacle"/> are left out of the ground; enabled obstacles carve the surface.
/// Colliders under a <see cref="NavigationBlocker"/> stand in the way, but their tops are not walkable;
/// their boxes are kept as they are, so a body with a footprint comes to rest against their faces.
/// </summary>
public sealed class NavigationSurface : Component
{
    private const int MaxCellsPerSide = 2048;
    private NavigationWorld? navigation;

    public float CellSize { get; set; } = 0.5f;

    /// <summary>Radius of the agents that use this surface: walkable cells keep this far from edges and obstacles.</summary>
    public float AgentRadius { get; set; } = 0.5f;

    public float AgentHeight { get; set; } = 2f;

    /// <summary>Highest step between neighbouring cells that agents walk over.</summary>
    public float MaxClimb { get; set; } = 0.4f;

    /// <summary>Steepest walkable slope in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>Area number (0 to 31) for agents' and queries' area masks.</summary>
    public int Area { get; set; }

    /// <summary>Layers of the colliders taken as ground.</summary>
    public int GroundLayerMask { get; set; } = -1;

    public bool IsBaked => Grid is not null;

    /// <summary>Walkable cells now (after carving).</summary>
    public int WalkableCellCount => Grid?.WalkableCount ?? 0;

    /// <summary>Changes on every bake and whenever carving changes the walkable cells.</summary>
    public int Version => bakeCount + (Grid?.Version ?? 0);

    internal WalkableGrid? Grid { get; private set; }

    /// <summary>The blockers' boxes as baked, which hold a body's whole footprint at their faces.</summary>
    internal IReadOnlyList<SolidBox> Solids => solids;

    private readonly List<SolidBox> solids = new();

    internal int BakeId => bakeCount;

    internal int AreaBit => 1 << (Area & 31);

    private int bakeCount;

    /// <summary>
    /// Builds the surface from the colliders under this object now. Returns false, with a warning, when
    /// there is no ground; the surface is then empty.
    /// </summary>
    public bool Bake()
    {
        navigation ??= NavigationWorld.Attach(World);
        bakeCount++;
        Grid = null;
        solids.Clear();
        var physics = PhysicsWorld.Attach(World);
        physics.SyncNow();
        var ground = new HashSet<Collider>();
        var blockers = new HashSet<Collider>();
        var found = GameObject.GetComponentsInChildren<Collider>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var c in found)
        {
            if (c.IsTrigger || !c.IsInSimulation || (GroundLayerMask & (1 << (c.GameObject.Layer & 31))) == 0
                || c.GameObject.GetComponentInParent<NavigationObstacle>() is not null)
            {
                continue;
            }

            ground.Add(c);
            if (c.GameObject.GetComponentInParent<NavigationBlocker>() is not null)
            {
                blockers.Add(c);
                solids.Add(SolidOf(c));
            }

            var b = c.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }

        if (ground.Count == 0)
        {
            Log.Warning($"navigation surface '{GameObject.Name}': no ground colliders to bake; the surface is empty");
            navigation.OnSurfaceBaked(this);
            return false;
        }

        var cell = MathF.Max(CellSize, 0.05f);
        var width = (int)MathF.Ceiling((max.X - min.X) / cell) + 2;
        var depth = (int)MathF.Ceiling((max.Z - min.Z) / cell) + 2;
        if (width > MaxCellsPerSide || depth > MaxCellsPerSide)
        {
            Log.Warning($"navigation surface '{GameObject.Name}': {width}x{depth} cells of {cell} is too large; the surface is empty");
            navigation.OnSurfaceBaked(this);
            return false;
        }

        var origin = new Vector2(min.X - cell, min.Z - cell);
        var heights = new float[width * depth];
        var raw = new bool[width * depth];
        var solid = new bool[width * depth];
        var top = max.Y + 1f;
        var reach = (max.Y - min.Y) + 2f;
        var minNormalY = MathF.Cos(MaxSlope * MathF.PI / 180f);
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = x + (z * width);
                var origin3 = new Vector3(origin.X + ((x + 0.5f) * cell), top, origin.Y + ((z + 0.5f) * cell));
                if (physics.RaycastAmong(new Ray(origin3, -Vector3.UnitY), reach, ground, out var hit) && hit.Normal.Y >= minNormalY)
                {
                    heights[i] = hit.Point.Y;
                    solid[i] = blockers.Contains(hit.Collider);
                    raw[i] = !solid[i];
                }
            }
        }

        Grid = new WalkableGrid(origin, width, depth, cell, heights, Erode(raw, heights, width, depth, cell), HeldBySolids(raw, solid, width, depth, cell));
        navigation.OnSurfaceBaked(this);
        return true;
    }

    /// <summary>Forgets the baked surface.</summary>
    public void Clear()
    {
        Grid = null;
        solids.Clear();
        bakeCount++;
        navigation?.OnSurfaceBaked(this);
    }

    /// <summary>The walkable point of this surface nearest to <paramref name="source"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 source, float maxDistance, out NavigationHit hit)
    {
        hit = default;
        if (Grid is null || !Grid.TryNearest(source, maxDistance, out var p, out var d))
        {
            return false;
        }

        hit = new NavigationHit(p, d, this);
        return true;
    }

    /// <summary>True when <paramref name="position"/> lies over a walkable cell at about its height.</summary>
    public bool IsOnSurface(Vector3 position, float heightTolerance = 1f)
    {
        var grid = Grid;
        if (grid is null)
        {
            return false;
        }

        var i = grid.IndexAt(position);
        return i >= 0 && grid.IsWalkable(i) && MathF.Abs(grid.Height(i) - position.Y) <= heightTolerance;
    }

    protected override void Awake() => navigation = NavigationWorld.Attach(World);

    protected override void OnEnable() => navigation?.Register(this);

    protected override void OnDisable() => navigation?.Unregister(this);

    // The blockers' cells and the ground kept clear round them: a footprint there is held by the
    // blockers' own boxes, exactly, not by the cells.
    private bool[] HeldBySolids(bool[] raw, bool[] solid, int width, int depth, float cell)
    {
        var reach = (int)MathF.Ceiling(AgentRadius / cell) + 1;
        var held = new bool[solid.Length];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                if (!solid[x + (z * width)])
                {
                    continue;
                }

                for (var nz = Math.Max(0, z - reach); nz <= Math.Min(depth - 1, z + reach); nz++)
                {
                    for (var nx = Math.Max(0, x - reach); nx <= Math.Min(width - 1, x + reach); nx++)
                    {
                        var j = nx + (nz * width);
                        held[j] |= raw[j] || solid[j];
                    }
                }
            }
        }

        return held;
    }

    // A box collider as it is turned; any other shape by its bounds.
    private static SolidBox SolidOf(Collider collider)
    {
        if (collider is BoxCollider box)
        {
            return SolidBox.Of(box.Transform, box.Center, box.Size);
        }

        var b = collider.Bounds;
        var middle = (b.Min + b.Max) * 0.5f;
        var half = (b.Max - b.Min) * 0.5f;
        return new SolidBox(new Vector2(middle.X, middle.Z), Vector2.UnitX, Vector2.UnitY, half.X, half.Z, b.Min.Y, b.Max.Y);
    }

    private bool[] Erode(bool[] raw, float[] heights, int width, int depth, float cell)
    {
        // Every cell whose square comes within the agent's radius of the centre must be ground at a
        // climbable height; the four neighbours always count, so a step is never walked over.
        var reachCells = (int)MathF.Ceiling(AgentRadius / cell) + 1;
        var offsets = new List<(int X, int Z)>();
        for (var dz = -reachCells; dz <= reachCells; dz++)
        {
            for (var dx = -reachCells; dx <= reachCells; dx++)
            {
                var nx = MathF.Max(0, MathF.Abs(dx) - 0.5f) * cell;
                var nz = MathF.Max(0, MathF.Abs(dz) - 0.5f) * cell;
                var near = (nx * nx) + (nz * nz) < AgentRadius * AgentRadius;
                var neighbour = Math.Abs(dx) + Math.Abs(dz) == 1;
                if (near || neighbour)
                {
                    offsets.Add((dx, dz));
                }
            }
        }

        var result = new bool[raw.Length];
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var i = x + (z * width);
                if (!raw[i])
                {
                    continue;
                }

                var ok = true;
                foreach (var (ox, oz) in offsets)
                {
                    var nx = x + ox;
                    var nz = z + oz;
                    if (nx < 0 || nz < 0 || nx >= width || nz >= depth)
                    {
                        ok = false;
                        break;
                    }

                    var j = nx + (nz * width);
                    if (!raw[j] || MathF.Abs(heights[j] - heights[i]) > MaxClimb)
                    {
                        ok = false;
                        break;
                    }
                }

                result[i] = ok;
            }
        }

        return result;
    }
}

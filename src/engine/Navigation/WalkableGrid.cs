using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// The walkable cells of one surface: a height per cell, the cells left after keeping an agent's radius
/// clear of edges, steps and obstacles, and carve counts from obstacles that come and go. An agent's
/// centre may be anywhere inside a walkable cell.
/// </summary>
internal sealed class WalkableGrid
{
    private readonly float[] heights;
    private readonly bool[] baseWalkable;
    private readonly int[] carveCount;
    private readonly int[] region;
    private readonly int[] queue;
    private bool regionsDirty = true;

    public WalkableGrid(Vector2 origin, int width, int depth, float cellSize, float[] heights, bool[] baseWalkable)
    {
        Origin = origin;
        Width = width;
        Depth = depth;
        CellSize = cellSize;
        this.heights = heights;
        this.baseWalkable = baseWalkable;
        carveCount = new int[width * depth];
        region = new int[width * depth];
        queue = new int[width * depth];
        PathFinder = new GridPathFinder(this);
    }

    /// <summary>World x and z of the corner of cell (0, 0).</summary>
    public Vector2 Origin { get; }

    public int Width { get; }

    public int Depth { get; }

    public float CellSize { get; }

    public int CellCount => Width * Depth;

    public GridPathFinder PathFinder { get; }

    /// <summary>Changes whenever carving changes which cells are walkable.</summary>
    public int Version { get; private set; }

    public int WalkableCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < baseWalkable.Length; i++)
            {
                n += IsWalkable(i) ? 1 : 0;
            }

            return n;
        }
    }

    public bool IsWalkable(int index) => baseWalkable[index] && carveCount[index] == 0;

    public bool IsWalkable(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth && IsWalkable(x + (z * Width));

    public float Height(int index) => heights[index];

    public int CellX(float worldX) => (int)MathF.Floor((worldX - Origin.X) / CellSize);

    public int CellZ(float worldZ) => (int)MathF.Floor((worldZ - Origin.Y) / CellSize);

    public int IndexAt(Vector3 p)
    {
        var x = CellX(p.X);
        var z = CellZ(p.Z);
        return x >= 0 && z >= 0 && x < Width && z < Depth ? x + (z * Width) : -1;
    }

    public bool IsWalkableAt(Vector3 p)
    {
        var i = IndexAt(p);
        return i >= 0 && IsWalkable(i);
    }

    public Vector3 CellCentre(int index)
    {
        var x = index % Width;
        var z = index / Width;
        return new Vector3(Origin.X + ((x + 0.5f) * CellSize), heights[index], Origin.Y + ((z + 0.5f) * CellSize));
    }

    /// <summary>The height under <paramref name="p"/> (its cell's), or <paramref name="p"/>'s own outside the grid.</summary>
    public float HeightAt(Vector3 p)
    {
        var i = IndexAt(p);
        return i >= 0 ? heights[i] : p.Y;
    }

    public void Carve(int index, int delta)
    {
        var before = IsWalkable(index);
        carveCount[index] = Math.Max(0, carveCount[index] + delta);
        if (before != IsWalkable(index))
        {
            regionsDirty = true;
            Version++;
        }
    }

    /// <summary>Connected group of the cell (0 when not walkable); equal numbers reach each other.</summary>
    public int RegionOf(int index)
    {
        if (regionsDirty)
        {
            LabelRegions();
        }

        return index >= 0 ? region[index] : 0;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="source"/> within <paramref name="maxDistance"/>,
    /// measured in 3D. Searches rings of cells outward and stops once no nearer cell can exist.
    /// </summary>
    public bool TryNearest(Vector3 source, float maxDistance, out Vector3 nearest, out float distance)
    {
        nearest = source;
        distance = float.MaxValue;
        var cx = CellX(source.X);
        var cz = CellZ(source.Z);

        // Start the rings where the grid begins when the source lies outside it.
        var outside = Math.Max(Math.Max(-cx, cx - (Width - 1)), Math.Max(-cz, cz - (Depth - 1)));
        var firstRing = Math.Max(0, outside);
        var limit = Math.Max(Width, Depth) + Math.Max(0, outside) + 1;
        var maxRing = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize) + 1, limit);
        var found = false;
        for (var ring = firstRing; ring <= maxRing; ring++)
        {
            var ringMin = MathF.Max(0, ring - 1) * CellSize;
            if (ringMin > maxDistance || (found && ringMin > distance))
            {
                break;
            }

            for (var dz = -ring; dz <= ring; dz++)
            {
                var edgeRow = dz == -ring || dz == ring;
                var step = edgeRow ? 1 : ring * 2;
                for (var dx = -ring; dx <= ring; dx += Math.Max(1, step))
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (!IsWalkable(x, z))
                    {
                        continue;
                    }

                    var p = ClosestInCell(x, z, source);
                    var d = Vector3.Distance(p, source);
                    if (d < distance)
                    {
                        distance = d;
                        nearest = p;
                        found = true;
                    }
                }
            }
        }

        return found && distance <= maxDistance;
    }

    /// <summary>The point of cell (x, z)'s square, at the cell's height, nearest to <paramref name="p"/> (kept just inside).</summary>
    public Vector3 ClosestInCell(int x, int z, Vector3 p)
    {
        var inset = CellSize * 0.001f;
        var minX = Origin.X + (x * CellSize) + inset;
        var minZ = Origin.Y + (z * CellSize) + inset;
        var maxX = minX + CellSize - (2 * inset);
        var maxZ = minZ + CellSize - (2 * inset);
        return new Vector3(Math.Clamp(p.X, minX, maxX), heights[x + (z * Width)], Math.Clamp(p.Z, minZ, maxZ));
    }

    /// <summary>
    /// Moves <paramref name="position"/> by <paramref name="delta"/> in the horizontal plane without leaving
    /// walkable cells: a blocked axis stops at the cell edge while the other keeps going, so a move into a
    /// wall slides along it. Runs every step for each moving agent.
    /// </summary>
    public Vector3 Slide(Vector3 position, Vector3 delta)
    {
        var length = MathF.Sqrt((delta.X * delta.X) + (delta.Z * delta.Z));
        var pieces = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.45f)));
        var stepX = delta.X / pieces;
        var stepZ = delta.Z / pieces;
        var x = position.X;
        var z = position.Z;
        var edge = CellSize * 0.001f;
        for (var i = 0; i < pieces; i++)
        {
            var cellX = CellX(x);
            var cellZ = CellZ(z);
            var nx = x + stepX;
            if (IsWalkable(CellX(nx), cellZ))
            {
                x = nx;
            }
            else if (stepX > 0)
            {
                x = Origin.X + ((cellX + 1) * CellSize) - edge;
            }
            else if (stepX < 0)
            {
                x = Origin.X + (cellX * CellSize) + edge;
            }

            cellX = CellX(x);
            var nz = z + stepZ;
            if (IsWalkable(cellX, CellZ(nz)))
            {
                z = nz;
            }
            else if (stepZ > 0)
            {
                z = Origin.Y + ((cellZ + 1) * CellSize) - edge;
            }
            else if (stepZ < 0)
            {
                z = Origin.Y + (cellZ * CellSize) + edge;
            }
        }

        var result = new Vector3(x, position.Y, z);
        result.Y = HeightAt(result);
        return result;
    }

    /// <summary>True when the straight segment between two points crosses walkable cells only.</summary>
    public bool IsClearLine(Vector3 from, Vector3 to)
    {
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var length = MathF.Sqrt((dx * dx) + (dz * dz));
        var samples = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.25f)));
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            var x = CellX(from.X + (dx * t));
            var z = CellZ(from.Z + (dz * t));
            if (!IsWalkable(x, z))
            {
                return false;
            }
        }

        return true;
    }

    private void LabelRegions()
    {
        regionsDirty = false;
        Array.Clear(region);
        var next = 0;
        for (var i = 0; i < region.Length; i++)
        {
            if (region[i] != 0 || !IsWalkable(i))
            {
                continue;
            }

            next++;
            region[i] = next;
            var head = 0;
            var tail = 0;
            queue[tail++] = i;
            while (head < tail)
            {
                var c = queue[head++];
                var x = c % Width;
                var z = c / Width;
                tail = Visit(x + 1, z, next, tail);
                tail = Visit(x - 1, z, next, tail);
                tail = Visit(x, z + 1, next, tail);
                tail = Visit(x, z - 1, next, tail);
            }
        }
    }

    private int Visit(int x, int z, int label, int tail)
    {
        if (!IsWalkable(x, z))
        {
            return tail;
        }

        var i = x + (z * Width);
        if (region[i] == 0)
        {
            region[i] = label;
            queue[tail++] = i;
        }

        return tail;
    }
}

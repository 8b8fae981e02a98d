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
    private readonly bool[]? heldBySolids;
    private readonly int[] carveCount;
    private readonly int[] region;
    private readonly int[] queue;
    private int[]? blockedSums;
    private int[]? closedSums;
    private int closedSumsVersion = -1;
    private bool[]? outerBlocked;
    private bool regionsDirty = true;

    public WalkableGrid(Vector2 origin, int width, int depth, float cellSize, float[] heights, bool[] baseWalkable, bool[]? heldBySolids = null)
    {
        this.heldBySolids = heldBySolids;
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

    /// <summary>
    /// True when no cell the rectangle [<paramref name="minX"/>, <paramref name="maxX"/>] x
    /// [<paramref name="minZ"/>, <paramref name="maxZ"/>] (world x and z) touches lies outside the
    /// field's outline as baked (beyond the first or last walkable cell of its row or its column: the
    /// walls round a field and what lies past them). A body of that footprint standing there stays inside
    /// the field. Blocks, turrets and carving obstacles (strongholds) inside the outline keep only an
    /// agent's centre out, as before, so a body still squeezes past them and presses against them.
    /// </summary>
    public bool IsAreaWalkable(float minX, float minZ, float maxX, float maxZ) => NoneCounted(BlockedSums(), minX, minZ, maxX, maxZ);

    /// <summary>
    /// True when every cell the rectangle [<paramref name="minX"/>, <paramref name="maxX"/>] x
    /// [<paramref name="minZ"/>, <paramref name="maxZ"/>] (world x and z) touches is walkable now: no wall,
    /// block, step or carving obstacle (a stronghold) nor the room kept round them lies under it. A path
    /// for a wide body keeps the body's bounds on such cells.
    /// </summary>
    public bool IsAreaClear(float minX, float minZ, float maxX, float maxZ) => NoneCounted(ClosedSums(), minX, minZ, maxX, maxZ);

    // True when the rectangle lies on the grid and the summed counts hold no counted cell under it
    // (four reads of the table, whatever the rectangle's size).
    private bool NoneCounted(int[] sums, float minX, float minZ, float maxX, float maxZ)
    {
        var x0 = CellX(minX);
        var z0 = CellZ(minZ);
        var x1 = CellX(maxX);
        var z1 = CellZ(maxZ);
        if (x0 < 0 || z0 < 0 || x1 >= Width || z1 >= Depth)
        {
            return false;
        }

        var stride = Width + 1;
        var counted = sums[(x1 + 1) + ((z1 + 1) * stride)] - sums[x0 + ((z1 + 1) * stride)] - sums[(x1 + 1) + (z0 * stride)] + sums[x0 + (z0 * stride)];
        return counted == 0;
    }

    /// <summary>
    /// Like <see cref="Slide"/> for a body with a <paramref name="footprint"/>: an axis moves only while the whole footprint stays on walkable cells, so no part of the body
    /// enters a wall at any speed. Runs every step for each moving agent with a footprint.
    /// </summary>
    public Vector3 SlideArea(Vector3 position, Vector3 delta, in Footprint footprint)
    {
        var length = MathF.Sqrt((delta.X * delta.X) + (delta.Z * delta.Z));
        var pieces = Math.Max(1, (int)MathF.Ceiling(length / (CellSize * 0.2f)));
        var stepX = delta.X / pieces;
        var stepZ = delta.Z / pieces;
        var x = position.X;
        var z = position.Z;
        var blockedX = false;
        var blockedZ = false;
        for (var i = 0; i < pieces && !(blockedX && blockedZ); i++)
        {
            if (!blockedX && stepX != 0f)
            {
                var nx = x + stepX;
                if (IsWalkable(CellX(nx), CellZ(z)) && IsFootprintWalkable(nx, z, footprint))
                {
                    x = nx;
                }
                else
                {
                    blockedX = true;
                }
            }

            if (!blockedZ && stepZ != 0f)
            {
                var nz = z + stepZ;
                if (IsWalkable(CellX(x), CellZ(nz)) && IsFootprintWalkable(x, nz, footprint))
                {
                    z = nz;
                }
                else
                {
                    blockedZ = true;
                }
            }
        }

        var result = new Vector3(x, position.Y, z);
        result.Y = HeightAt(result);
        return result;
    }

    /// <summary>
    /// True when the footprint, its body standing at (<paramref name="x"/>, <paramref name="z"/>), covers
    /// walkable cells only. Cells are tested against the turned rectangle itself, not only its bounds, so
    /// a body driven at an angle still comes right up to a wall.
    /// </summary>
    public bool IsFootprintWalkable(float x, float z, in Footprint footprint)
    {
        var cx = x + footprint.Offset.X;
        var cz = z + footprint.Offset.Y;
        var ex = footprint.ExtentX;
        var ez = footprint.ExtentZ;
        if (IsAreaWalkable(cx - ex, cz - ez, cx + ex, cz + ez))
        {
            return true;
        }

        var x0 = CellX(cx - ex);
        var z0 = CellZ(cz - ez);
        var x1 = CellX(cx + ex);
        var z1 = CellZ(cz + ez);
        var half = CellSize / 2f;
        for (var gz = z0; gz <= z1; gz++)
        {
            for (var gx = x0; gx <= x1; gx++)
            {
                if (gx >= 0 && gz >= 0 && gx < Width && gz < Depth && !OuterBlocked()[gx + (gz * Width)])
                {
                    continue;
                }

                // Separating axes: the rectangle's two (the grid's two hold, the cell lies in its bounds).
                var qx = Origin.X + ((gx + 0.5f) * CellSize) - cx;
                var qz = Origin.Y + ((gz + 0.5f) * CellSize) - cz;
                var a = footprint.AxisX;
                var b = footprint.AxisZ;
                if (MathF.Abs((qx * a.X) + (qz * a.Y)) <= footprint.HalfX + ((MathF.Abs(a.X) + MathF.Abs(a.Y)) * half)
                    && MathF.Abs((qx * b.X) + (qz * b.Y)) <= footprint.HalfZ + ((MathF.Abs(b.X) + MathF.Abs(b.Y)) * half))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// The point nearest to <paramref name="source"/> (within <paramref name="maxDistance"/>, in the
    /// horizontal plane) where the footprint lies on walkable cells: where a body pushed into a wall,
    /// turned against one or placed too close to one is put back. Searches rings of cells outward.
    /// </summary>
    public bool TryNearestFootprint(Vector3 source, float maxDistance, in Footprint footprint, out Vector3 nearest)
    {
        nearest = source;
        if (IsFootprintWalkable(source.X, source.Z, footprint) && IsWalkableAt(source))
        {
            return true;
        }

        var cx = CellX(source.X);
        var cz = CellZ(source.Z);
        var maxRing = (int)MathF.Ceiling(maxDistance / CellSize) + 1;
        var best = float.MaxValue;
        for (var ring = 1; ring <= maxRing; ring++)
        {
            if ((ring - 1) * CellSize > best)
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

                    // The point of the cell nearest the source, else its centre.
                    var p = ClosestInCell(x, z, source);
                    if (!IsFootprintWalkable(p.X, p.Z, footprint))
                    {
                        p = CellCentre(x + (z * Width));
                        if (!IsFootprintWalkable(p.X, p.Z, footprint))
                        {
                            continue;
                        }
                    }

                    var d = MathF.Sqrt(((p.X - source.X) * (p.X - source.X)) + ((p.Z - source.Z) * (p.Z - source.Z)));
                    if (d < best)
                    {
                        best = d;
                        nearest = p;
                    }
                }
            }
        }

        return best <= maxDistance;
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

    // The cells outside the field's outline, made on first use: in each row, the cells beyond the first
    // and the last walkable one, and likewise in each column. What stands inside the outline, even
    // against a wall with ground behind it (a turret, a block), is not part of it; nor are the cells of
    // solid boxes (walls, blocks) and the ground kept clear round them, where the boxes themselves hold
    // a footprint at their faces.
    private bool[] OuterBlocked()
    {
        if (outerBlocked is not null)
        {
            return outerBlocked;
        }

        var outer = new bool[baseWalkable.Length];
        for (var z = 0; z < Depth; z++)
        {
            var first = Width;
            var last = -1;
            for (var x = 0; x < Width; x++)
            {
                if (baseWalkable[x + (z * Width)])
                {
                    first = Math.Min(first, x);
                    last = x;
                }
            }

            for (var x = 0; x < Width; x++)
            {
                outer[x + (z * Width)] = x < first || x > last;
            }
        }

        for (var x = 0; x < Width; x++)
        {
            var first = Depth;
            var last = -1;
            for (var z = 0; z < Depth; z++)
            {
                if (baseWalkable[x + (z * Width)])
                {
                    first = Math.Min(first, z);
                    last = z;
                }
            }

            for (var z = 0; z < Depth; z++)
            {
                if (z < first || z > last)
                {
                    outer[x + (z * Width)] = true;
                }
            }
        }

        if (heldBySolids is not null)
        {
            for (var i = 0; i < outer.Length; i++)
            {
                outer[i] &= !heldBySolids[i];
            }
        }

        outerBlocked = outer;
        return outer;
    }

    // Summed counts of the cells not walkable now, made again after carving changed them.
    private int[] ClosedSums()
    {
        if (closedSums is not null && closedSumsVersion == Version)
        {
            return closedSums;
        }

        var stride = Width + 1;
        var sums = closedSums ?? new int[stride * (Depth + 1)];
        for (var z = 0; z < Depth; z++)
        {
            var row = 0;
            for (var x = 0; x < Width; x++)
            {
                row += IsWalkable(x + (z * Width)) ? 0 : 1;
                sums[(x + 1) + ((z + 1) * stride)] = sums[(x + 1) + (z * stride)] + row;
            }
        }

        closedSums = sums;
        closedSumsVersion = Version;
        return sums;
    }

    // Summed counts of the outer edge's cells, made on first use.
    private int[] BlockedSums()
    {
        if (blockedSums is not null)
        {
            return blockedSums;
        }

        var outer = OuterBlocked();
        var stride = Width + 1;
        var sums = new int[stride * (Depth + 1)];
        for (var z = 0; z < Depth; z++)
        {
            var row = 0;
            for (var x = 0; x < Width; x++)
            {
                row += outer[x + (z * Width)] ? 1 : 0;
                sums[(x + 1) + ((z + 1) * stride)] = sums[(x + 1) + (z * stride)] + row;
            }
        }

        blockedSums = sums;
        return sums;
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

using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A* over a <see cref="WalkableGrid"/> (eight neighbours, no corner cutting), then the corners pulled
/// tight by line of sight. Buffers are sized once per grid, so finding a path allocates nothing.
/// When the goal cannot be reached the path ends at the reached cell nearest to it. A path for a wide
/// body goes only where the body's bounds fit, as it is turned now, if there is such a way.
/// </summary>
internal sealed class GridPathFinder
{
    private const float DiagonalCost = 1.41421356f;

    /// <summary>How many times a step costs where a wide body does not fit.</summary>
    private const float TightCost = 12f;
    private readonly WalkableGrid grid;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] seen;
    private readonly int[] closed;
    // The open list of a search. Every finder on a thread shares one (searches never overlap), kept at
    // the largest size a grid has needed: a surface is baked again at each unit of a round, and eight
    // entries a cell of its own made two fresh large arrays every time. A grid still stops pushing at
    // its own eight entries a cell.
    [ThreadStatic]
    private static int[]? sharedHeapNodes;
    [ThreadStatic]
    private static float[]? sharedHeapKeys;
    private readonly int heapLimit;
    private int[] heapNodes = [];
    private float[] heapKeys = [];
    private readonly List<int> cells = new(256);
    private int heapCount;
    private Vector2 hull;
    private int stamp;

    public GridPathFinder(WalkableGrid grid)
    {
        this.grid = grid;
        var n = grid.CellCount;
        cost = new float[n];
        parent = new int[n];
        seen = new int[n];
        closed = new int[n];
        heapLimit = n * 8;
        if (sharedHeapNodes is null || sharedHeapNodes.Length < heapLimit)
        {
            sharedHeapNodes = new int[heapLimit];
            sharedHeapKeys = new float[heapLimit];
        }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with the path from <paramref name="start"/> to <paramref name="goal"/>
    /// (both on walkable cells), start excluded. Given a <paramref name="body"/> (half sizes of a body's
    /// bounds along world x and z), cells where those bounds do not stand on walkable cells cost many
    /// times more: the path keeps the whole body clear where a way does, and goes tight only where it must
    /// (setting off from beside a wall, a goal by a block). Returns whether the goal itself was reached.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners, Vector2 body = default)
    {
        // A little room besides, so a body on the path does not graze what it passes.
        hull = body == default ? default : body + new Vector2(grid.CellSize * 0.6f);
        try
        {
            return FindPathFor(start, goal, corners);
        }
        finally
        {
            hull = default;
        }
    }

    private bool FindPathFor(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var from = grid.IndexAt(start);
        var to = grid.IndexAt(goal);
        if (from < 0 || to < 0 || !grid.IsWalkable(from))
        {
            return false;
        }

        if (from == to || TightRun(start, goal) == 0f)
        {
            if (to >= 0 && grid.IsWalkable(to))
            {
                corners.Add(goal);
                return true;
            }
        }

        var reachedGoal = Search(from, to, out var end);
        cells.Clear();
        for (var c = end; c != from; c = parent[c])
        {
            cells.Add(c);
        }

        cells.Reverse();
        var endPoint = reachedGoal ? goal : grid.CellCentre(end);
        Pull(start, endPoint, corners);
        return reachedGoal;
    }

    private bool Search(int from, int to, out int end)
    {
        stamp++;
        heapCount = 0;
        if (sharedHeapNodes is null || sharedHeapKeys is null || sharedHeapNodes.Length < heapLimit)
        {
            sharedHeapNodes = new int[heapLimit];
            sharedHeapKeys = new float[heapLimit];
        }

        heapNodes = sharedHeapNodes;
        heapKeys = sharedHeapKeys;
        var width = grid.Width;
        var goalX = to % width;
        var goalZ = to / width;
        cost[from] = 0;
        parent[from] = from;
        seen[from] = stamp;
        Push(from, Heuristic(from % width, from / width, goalX, goalZ));
        var best = from;
        var bestH = Heuristic(from % width, from / width, goalX, goalZ);
        while (heapCount > 0)
        {
            var node = Pop();
            if (closed[node] == stamp)
            {
                continue;
            }

            closed[node] = stamp;
            if (node == to)
            {
                end = to;
                return true;
            }

            var x = node % width;
            var z = node / width;
            var h = Heuristic(x, z, goalX, goalZ);
            if (h < bestH)
            {
                bestH = h;
                best = node;
            }

            for (var dz = -1; dz <= 1; dz++)
            {
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0)
                    {
                        continue;
                    }

                    var nx = x + dx;
                    var nz = z + dz;
                    if (!grid.IsWalkable(nx, nz))
                    {
                        continue;
                    }

                    var diagonal = dx != 0 && dz != 0;
                    if (diagonal && (!grid.IsWalkable(x + dx, z) || !grid.IsWalkable(x, z + dz)))
                    {
                        continue;
                    }

                    var next = nx + (nz * width);
                    if (closed[next] == stamp)
                    {
                        continue;
                    }

                    var step = diagonal ? DiagonalCost : 1f;
                    var g = cost[node] + (IsTight(nx, nz) ? step * TightCost : step);
                    if (seen[next] == stamp && g >= cost[next])
                    {
                        continue;
                    }

                    seen[next] = stamp;
                    cost[next] = g;
                    parent[next] = node;
                    Push(next, g + Heuristic(nx, nz, goalX, goalZ));
                }
            }
        }

        end = best;
        return false;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // A walkable cell where the body's bounds would not stand on walkable cells (never without a body).
    private bool IsTight(int x, int z)
    {
        var cx = grid.Origin.X + ((x + 0.5f) * grid.CellSize);
        var cz = grid.Origin.Y + ((z + 0.5f) * grid.CellSize);
        return IsTightAt(cx, cz);
    }

    private bool IsTightAt(float x, float z) => hull != default && !grid.IsAreaClear(x - hull.X, z - hull.Y, x + hull.X, z + hull.Y);

    /// <summary>
    /// How far, in cells, the straight segment runs where the body does not fit; -1 when a centre could
    /// not go straight along it.
    /// </summary>
    private float TightRun(Vector3 from, Vector3 to)
    {
        if (!grid.IsClearLine(from, to))
        {
            return -1f;
        }

        if (hull == default)
        {
            return 0f;
        }

        var length = Flat(to - from).Length();
        var samples = Math.Max(1, (int)MathF.Ceiling(length / (grid.CellSize * 0.5f)));
        var tight = 0;
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            tight += IsTightAt(from.X + ((to.X - from.X) * t), from.Z + ((to.Z - from.Z) * t)) ? 1 : 0;
        }

        return tight * (length / samples) / grid.CellSize;
    }

    /// <summary>
    /// Cheapest cost on an open grid: offsets 3 and 1 give 3 + 0.414 = 3.414, one diagonal and two
    /// straight steps. It never overestimates, so closed cells need no reopening.
    /// </summary>
    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + ((DiagonalCost - 1f) * Math.Min(dx, dz));
    }

    /// <summary>
    /// Keeps only the corners that line of sight cannot skip; a straight cut may not run tighter for the
    /// body than the cells it skips did.
    /// </summary>
    private void Pull(Vector3 start, Vector3 endPoint, List<Vector3> corners)
    {
        var anchor = start;
        var i = 0;
        while (i < cells.Count)
        {
            var farthest = i;
            var tightOnPath = 0;
            for (var j = i; j < cells.Count; j++)
            {
                tightOnPath += IsTight(cells[j] % grid.Width, cells[j] / grid.Width) ? 1 : 0;
                var p = j == cells.Count - 1 ? endPoint : grid.CellCentre(cells[j]);
                var run = TightRun(anchor, p);
                if (run < 0f || run > tightOnPath + 1f)
                {
                    break;
                }

                farthest = j;
            }

            var corner = farthest == cells.Count - 1 ? endPoint : grid.CellCentre(cells[farthest]);
            corners.Add(corner);
            anchor = corner;
            i = farthest + 1;
        }

        if (corners.Count == 0 || corners[^1] != endPoint)
        {
            corners.Add(endPoint);
        }
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapLimit)
        {
            return;
        }

        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) >> 1;
            if (heapKeys[up] <= key)
            {
                break;
            }

            heapNodes[i] = heapNodes[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }

        heapNodes[i] = node;
        heapKeys[i] = key;
    }

    /// <summary>
    /// Needs a non-empty heap. The last entry refills the root, sinking past smaller children.
    /// </summary>
    private int Pop()
    {
        var top = heapNodes[0];
        var lastNode = heapNodes[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }

            if (heapKeys[child] >= lastKey)
            {
                break;
            }

            heapNodes[i] = heapNodes[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }

        heapNodes[i] = lastNode;
        heapKeys[i] = lastKey;
        return top;
    }
}

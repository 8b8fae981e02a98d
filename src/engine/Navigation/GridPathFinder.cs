using System.Numerics;

namespace Norvane.Engine;

/// <summary>
/// A* over a <see cref="WalkableGrid"/> (eight neighbours, no corner cutting), then the corners pulled
/// tight by line of sight. Buffers are sized once per grid, so finding a path allocates nothing.
/// When the goal cannot be reached the path ends at the reached cell nearest to it.
/// </summary>
internal sealed class GridPathFinder
{
    private const float DiagonalCost = 1.41421356f;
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
    /// (both on walkable cells), start excluded. Returns whether the goal itself was reached.
    /// </summary>
    public bool FindPath(Vector3 start, Vector3 goal, List<Vector3> corners)
    {
        corners.Clear();
        var from = grid.IndexAt(start);
        var to = grid.IndexAt(goal);
        if (from < 0 || to < 0 || !grid.IsWalkable(from))
        {
            return false;
        }

        if (from == to || grid.IsClearLine(start, goal))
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

                    var g = cost[node] + (diagonal ? DiagonalCost : 1f);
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

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        return Math.Max(dx, dz) + ((DiagonalCost - 1f) * Math.Min(dx, dz));
    }

    /// <summary>Keeps only the corners that line of sight cannot skip.</summary>
    private void Pull(Vector3 start, Vector3 endPoint, List<Vector3> corners)
    {
        var anchor = start;
        var i = 0;
        while (i < cells.Count)
        {
            var farthest = i;
            for (var j = i; j < cells.Count; j++)
            {
                var p = j == cells.Count - 1 ? endPoint : grid.CellCentre(cells[j]);
                if (!grid.IsClearLine(anchor, p))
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

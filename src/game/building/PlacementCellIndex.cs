using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>
/// Finds the first cell (in list order) at a position. Cells on whole-number coordinates, which is
/// every hull the game ships, go into a dense grid so that a look-up is a few integer operations; any
/// other layout falls back to a linear search with the same answer.
/// </summary>
internal sealed class PlacementCellIndex
{
    private const float SameCellDistanceSquared = 1e-10f;

    private Vector3[] positions = [];
    private int[] below = [];
    private int[] grid = [];
    private bool useGrid;
    private int minX;
    private int minY;
    private int minZ;
    private int sizeX;
    private int sizeY;
    private int sizeZ;

    public int Count => positions.Length;

    public Vector3 PositionOf(int index) => positions[index];

    /// <summary>The cell directly below cell <paramref name="index"/>, or -1.</summary>
    public int BelowOf(int index) => below[index];

    public void Build(IReadOnlyList<Placement> cells)
    {
        positions = new Vector3[cells.Count];
        useGrid = cells.Count > 0;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < cells.Count; i++)
        {
            var p = cells[i].LocalPositon;
            positions[i] = p;
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
            if (!IsWhole(p))
            {
                useGrid = false;
            }
        }

        if (useGrid)
        {
            var extent = hi - lo + Vector3.One;
            if (extent.X * extent.Y * extent.Z > 1_000_000f)
            {
                useGrid = false;
            }
        }

        if (useGrid)
        {
            minX = (int)lo.X;
            minY = (int)lo.Y;
            minZ = (int)lo.Z;
            sizeX = (int)hi.X - minX + 1;
            sizeY = (int)hi.Y - minY + 1;
            sizeZ = (int)hi.Z - minZ + 1;
            grid = new int[sizeX * sizeY * sizeZ];
            Array.Fill(grid, -1);
            for (var i = 0; i < positions.Length; i++)
            {
                var slot = Slot((int)positions[i].X, (int)positions[i].Y, (int)positions[i].Z);
                if (grid[slot] < 0)
                {
                    grid[slot] = i;
                }
            }
        }
        else
        {
            grid = [];
        }

        below = new int[positions.Length];
        for (var i = 0; i < positions.Length; i++)
        {
            below[i] = Find(positions[i] - Vector3.UnitY);
        }
    }

    /// <summary>Index of the first cell at <paramref name="p"/>, or -1. Runs every frame while a module is dragged.</summary>
    public int Find(Vector3 p)
    {
        if (useGrid)
        {
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
            {
                return -1;
            }

            var rx = MathF.Round(p.X) - minX;
            var ry = MathF.Round(p.Y) - minY;
            var rz = MathF.Round(p.Z) - minZ;
            if (rx < 0 || ry < 0 || rz < 0 || rx >= sizeX || ry >= sizeY || rz >= sizeZ)
            {
                return -1;
            }

            var index = grid[(((int)ry * sizeZ) + (int)rz) * sizeX + (int)rx];
            return index >= 0 && Vector3.DistanceSquared(positions[index], p) < SameCellDistanceSquared ? index : -1;
        }

        for (var i = 0; i < positions.Length; i++)
        {
            if (Vector3.DistanceSquared(positions[i], p) < SameCellDistanceSquared)
            {
                return i;
            }
        }

        return -1;
    }

    private static bool IsWhole(Vector3 p) =>
        p.X == MathF.Round(p.X) && p.Y == MathF.Round(p.Y) && p.Z == MathF.Round(p.Z)
        && MathF.Abs(p.X) < 100_000f && MathF.Abs(p.Y) < 100_000f && MathF.Abs(p.Z) < 100_000f;

    private int Slot(int x, int y, int z) => ((((y - minY) * sizeZ) + (z - minZ)) * sizeX) + (x - minX);
}

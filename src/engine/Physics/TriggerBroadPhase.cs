using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>
/// Candidate finder for trigger tests: a grid over the ground plane rebuilt every step from the
/// colliders' boxes, dense over the area the colliders cover (hashed when that area is huge). Colliders
/// wider than a few cells (ground, walls) sit in a short list that every trigger checks. Each filed
/// collider's box is copied next to it, so a query rejects candidates without reaching their objects.
/// Arrays grow when needed and are reused, so a step allocates nothing.
/// </summary>
internal sealed class TriggerBroadPhase
{
    private const float CellSize = 3f;
    private const int MaxCellsPerSide = 4;
    private const int MaxDenseCells = 1 << 16;

    // A round's small colliders spread over a few hundred metres once shots fly out towards their range:
    // the dense grid starts that big, so it does not grow in the middle of a fight.
    private const int InitialDenseCells = 1 << 14;
    private readonly List<Collider> large = new();
    private JBoundingBox[] largeBoxes = new JBoundingBox[16];
    private Collider[] filed = new Collider[256];
    private JBoundingBox[] filedBoxes = new JBoundingBox[256];
    private bool[] filedTriggers = new bool[256];
    private int[] filedIds = new int[256];
    private int[] filedX0 = new int[256];
    private int[] filedX1 = new int[256];
    private int[] filedZ0 = new int[256];
    private int[] filedZ1 = new int[256];
    private int filedCount;
    private int[] heads = new int[InitialDenseCells];
    // Room for the hashed cells of a spread-out scene from the start (the stage map's board, the
    // busiest round once its wrecks rehearse far off and its shots fly out), so the table does not grow
    // in play: a quarter of it holds some four thousand cells.
    private long[] slotKeys = new long[1 << 14];
    private int[] slotStamps = new int[1 << 14];
    private int[] entryNext = new int[1024];
    private int[] entryFiled = new int[1024];
    private int entryCount;

    // The cells filed this step, each once, with where they are.
    private int[] usedSlots = new int[1024];
    private int[] usedX = new int[1024];
    private int[] usedZ = new int[1024];
    private int usedCount;
    private int gridX0;
    private int gridZ0;
    private int gridWidth;
    private int gridDepth;
    private bool dense;
    private int stamp;

    public IReadOnlyList<Collider> Large => large;

    /// <summary>Runs every step: files every collider in simulation under the cells its box covers.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        stamp++;
        entryCount = 0;
        usedCount = 0;
        var filedBefore = filedCount;
        filedCount = 0;
        large.Clear();
        var coveredCells = 0;
        var minX = int.MaxValue;
        var minZ = int.MaxValue;
        var maxX = int.MinValue;
        var maxZ = int.MinValue;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.Shape is null || c.IsEmpty)
            {
                continue;
            }

            var box = c.Shape.WorldBoundingBox;
            var x0 = Cell(box.Min.X);
            var x1 = Cell(box.Max.X);
            var z0 = Cell(box.Min.Z);
            var z1 = Cell(box.Max.Z);
            if (x1 - x0 >= MaxCellsPerSide || z1 - z0 >= MaxCellsPerSide)
            {
                if (large.Count == largeBoxes.Length)
                {
                    Array.Resize(ref largeBoxes, largeBoxes.Length * 2);
                }

                largeBoxes[large.Count] = box;
                large.Add(c);
                continue;
            }

            if (filedCount == filed.Length)
            {
                var size = filed.Length * 2;
                Array.Resize(ref filed, size);
                Array.Resize(ref filedBoxes, size);
                Array.Resize(ref filedTriggers, size);
                Array.Resize(ref filedIds, size);
                Array.Resize(ref filedX0, size);
                Array.Resize(ref filedX1, size);
                Array.Resize(ref filedZ0, size);
                Array.Resize(ref filedZ1, size);
            }

            filed[filedCount] = c;
            filedBoxes[filedCount] = box;
            filedTriggers[filedCount] = c.IsTrigger;
            filedIds[filedCount] = c.Id;
            filedX0[filedCount] = x0;
            filedX1[filedCount] = x1;
            filedZ0[filedCount] = z0;
            filedZ1[filedCount] = z1;
            filedCount++;
            coveredCells += (x1 - x0 + 1) * (z1 - z0 + 1);
            minX = Math.Min(minX, x0);
            minZ = Math.Min(minZ, z0);
            maxX = Math.Max(maxX, x1);
            maxZ = Math.Max(maxZ, z1);
        }

        // The slots past this step's colliders held earlier ones: a destroyed collider (a round's wrecks
        // and walls) is not kept alive by them until the next busy step writes over it.
        if (filedBefore > filedCount)
        {
            Array.Clear(filed, filedCount, filedBefore - filedCount);
        }

        if (filedCount == 0)
        {
            dense = true;
            gridWidth = 0;
            gridDepth = 0;
            return;
        }

        var cells = ((long)maxX - minX + 1) * ((long)maxZ - minZ + 1);
        dense = cells <= MaxDenseCells;
        if (dense)
        {
            gridX0 = minX;
            gridZ0 = minZ;
            gridWidth = maxX - minX + 1;
            gridDepth = maxZ - minZ + 1;
            if (heads.Length < cells)
            {
                heads = new int[Math.Max((int)cells, heads.Length * 2)];
            }

            Array.Fill(heads, -1, 0, (int)cells);
        }
        else
        {
            // Each filed collider covers its own cells at most, most of them one or two.
            EnsureSlots(coveredCells);
        }

        for (var i = 0; i < filedCount; i++)
        {
            for (var z = filedZ0[i]; z <= filedZ1[i]; z++)
            {
                for (var x = filedX0[i]; x <= filedX1[i]; x++)
                {
                    Insert(x, z, i);
                }
            }
        }
    }

    /// <summary>
    /// Runs every step per trigger: the cells <paramref name="box"/> covers, clamped to the filed area.
    /// False when the box covers so many cells that looking at every filed collider is cheaper.
    /// </summary>
    public bool CellRange(in JBoundingBox box, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = Cell(box.Min.X);
        x1 = Cell(box.Max.X);
        z0 = Cell(box.Min.Z);
        z1 = Cell(box.Max.Z);
        if (dense)
        {
            x0 = Math.Max(x0, gridX0);
            z0 = Math.Max(z0, gridZ0);
            x1 = Math.Min(x1, gridX0 + gridWidth - 1);
            z1 = Math.Min(z1, gridZ0 + gridDepth - 1);
        }

        return x1 < x0 || z1 < z0 || ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) <= 64;
    }

    /// <summary>First entry filed in cell (x, z), or −1.</summary>
    public int Head(int x, int z)
    {
        if (dense)
        {
            return heads[((z - gridZ0) * gridWidth) + (x - gridX0)];
        }

        var key = Key(x, z);
        var mask = slotKeys.Length - 1;
        var slot = Hash(key, mask);
        while (slotStamps[slot] == stamp)
        {
            if (slotKeys[slot] == key)
            {
                return heads[slot];
            }

            slot = (slot + 1) & mask;
        }

        return -1;
    }

    public int Next(int entry) => entryNext[entry];

    /// <summary>Which filed collider the entry is (an index for <see cref="Filed"/> and the other per-filed lookups).</summary>
    public int FiledOf(int entry) => entryFiled[entry];

    public int FiledCount => filedCount;

    public Collider Filed(int index) => filed[index];

    public ref readonly JBoundingBox FiledBox(int index) => ref filedBoxes[index];

    public bool FiledIsTrigger(int index) => filedTriggers[index];

    public int FiledId(int index) => filedIds[index];

    /// <summary>
    /// True in one cell only of those two filed colliders share: the first, where both ranges start.
    /// A query that looks at a pair there alone looks at it once, however many cells they share.
    /// </summary>
    public bool IsFirstSharedCell(int index, int x, int z, int x0, int z0) =>
        x == Math.Max(x0, filedX0[index]) && z == Math.Max(z0, filedZ0[index]);

    /// <summary>The same for two filed colliders.</summary>
    public bool IsFirstSharedCell(int a, int b, int x, int z) =>
        x == Math.Max(filedX0[a], filedX0[b]) && z == Math.Max(filedZ0[a], filedZ0[b]);

    /// <summary>Cells with anything filed in them this step.</summary>
    public int UsedCellCount => usedCount;

    /// <summary>The first entry of a used cell, and where the cell is.</summary>
    public int UsedCell(int index, out int x, out int z)
    {
        x = usedX[index];
        z = usedZ[index];
        return heads[usedSlots[index]];
    }

    /// <summary>The cells the filed collider's box covers (a few on each side: filed ones are small).</summary>
    public void FiledCells(int index, out int x0, out int x1, out int z0, out int z1)
    {
        x0 = filedX0[index];
        x1 = filedX1[index];
        z0 = filedZ0[index];
        z1 = filedZ1[index];
    }

    public ref readonly JBoundingBox LargeBox(int index) => ref largeBoxes[index];

    private static int Cell(float v) => (int)MathF.Floor(v * (1f / CellSize));

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static int Hash(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;

    private void Insert(int x, int z, int filedIndex)
    {
        if (entryCount == entryFiled.Length)
        {
            Array.Resize(ref entryFiled, entryFiled.Length * 2);
            Array.Resize(ref entryNext, entryNext.Length * 2);
            Array.Resize(ref usedSlots, entryFiled.Length);
            Array.Resize(ref usedX, entryFiled.Length);
            Array.Resize(ref usedZ, entryFiled.Length);
        }

        int slot;
        if (dense)
        {
            slot = ((z - gridZ0) * gridWidth) + (x - gridX0);
        }
        else
        {
            var key = Key(x, z);
            var mask = slotKeys.Length - 1;
            slot = Hash(key, mask);
            while (slotStamps[slot] == stamp && slotKeys[slot] != key)
            {
                slot = (slot + 1) & mask;
            }

            if (slotStamps[slot] != stamp)
            {
                slotStamps[slot] = stamp;
                slotKeys[slot] = key;
                heads[slot] = -1;
            }
        }

        if (heads[slot] < 0)
        {
            usedSlots[usedCount] = slot;
            usedX[usedCount] = x;
            usedZ[usedCount] = z;
            usedCount++;
        }

        entryFiled[entryCount] = filedIndex;
        entryNext[entryCount] = heads[slot];
        heads[slot] = entryCount;
        entryCount++;
    }

    /// <summary>Keeps the hashed table at most a quarter full for the cells this step can file.</summary>
    private void EnsureSlots(int cells)
    {
        var needed = slotKeys.Length;
        while (needed < cells * 4)
        {
            needed *= 2;
        }

        if (needed != slotKeys.Length)
        {
            slotKeys = new long[needed];
            slotStamps = new int[needed];
        }

        if (heads.Length < slotKeys.Length)
        {
            heads = new int[slotKeys.Length];
        }
    }
}

using Jitter2.LinearMath;

namespace Norvane.Engine;

/// <summary>
/// Candidate finder for trigger tests: a hash grid over the ground plane rebuilt every step from the
/// colliders' boxes. Colliders wider than a few cells (ground, walls) sit in a short list of their own
/// that every trigger checks. Arrays grow when needed and are reused, so a step allocates nothing.
/// </summary>
internal sealed class TriggerBroadPhase
{
    private const float CellSize = 4f;
    private const int MaxCellsPerSide = 4;
    private readonly List<Collider> large = new();
    private long[] slotKeys = new long[1024];
    private int[] slotHeads = new int[1024];
    private int[] slotStamps = new int[1024];
    private int[] entryNext = new int[1024];
    private Collider[] entryItems = new Collider[1024];
    private int entryCount;
    private int stamp;

    public IReadOnlyList<Collider> Large => large;

    /// <summary>Runs every step: files every collider in simulation under the cells its box covers.</summary>
    public void Rebuild(List<Collider> colliders)
    {
        stamp++;
        entryCount = 0;
        large.Clear();
        EnsureSlots(colliders.Count * 4);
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
                large.Add(c);
                continue;
            }

            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                {
                    Insert(Key(x, z), c);
                }
            }
        }
    }

    /// <summary>Runs every step per trigger: the colliders filed in the cells <paramref name="box"/> covers (may repeat).</summary>
    public void Query(in JBoundingBox box, List<Collider> results)
    {
        results.Clear();
        var x0 = Cell(box.Min.X);
        var x1 = Cell(box.Max.X);
        var z0 = Cell(box.Min.Z);
        var z1 = Cell(box.Max.Z);

        // A huge trigger (a blast grown past the grid's reach) looks at everything filed.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 64)
        {
            for (var i = 0; i < entryCount; i++)
            {
                results.Add(entryItems[i]);
            }

            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var slot = Find(Key(x, z));
                if (slot < 0)
                {
                    continue;
                }

                for (var e = slotHeads[slot]; e >= 0; e = entryNext[e])
                {
                    results.Add(entryItems[e]);
                }
            }
        }
    }

    private static int Cell(float v) => (int)MathF.Floor(v / CellSize);

    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;

    private static int Hash(long key, int mask) => (int)((ulong)(key * unchecked((long)0x9E3779B97F4A7C15)) >> 40) & mask;

    private void Insert(long key, Collider c)
    {
        if (entryCount == entryItems.Length)
        {
            Array.Resize(ref entryItems, entryItems.Length * 2);
            Array.Resize(ref entryNext, entryNext.Length * 2);
        }

        var mask = slotKeys.Length - 1;
        var slot = Hash(key, mask);
        while (slotStamps[slot] == stamp && slotKeys[slot] != key)
        {
            slot = (slot + 1) & mask;
        }

        if (slotStamps[slot] != stamp)
        {
            slotStamps[slot] = stamp;
            slotKeys[slot] = key;
            slotHeads[slot] = -1;
        }

        entryItems[entryCount] = c;
        entryNext[entryCount] = slotHeads[slot];
        slotHeads[slot] = entryCount;
        entryCount++;
    }

    private int Find(long key)
    {
        var mask = slotKeys.Length - 1;
        var slot = Hash(key, mask);
        while (slotStamps[slot] == stamp)
        {
            if (slotKeys[slot] == key)
            {
                return slot;
            }

            slot = (slot + 1) & mask;
        }

        return -1;
    }

    /// <summary>Keeps the table at most a quarter full for the cells this step can file.</summary>
    private void EnsureSlots(int cells)
    {
        var needed = slotKeys.Length;
        while (needed < cells * 4)
        {
            needed *= 2;
        }

        if (needed == slotKeys.Length)
        {
            return;
        }

        slotKeys = new long[needed];
        slotHeads = new int[needed];
        slotStamps = new int[needed];
    }
}

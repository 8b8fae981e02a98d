using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The cell set of one hull and the rules of where a module shape may go: four quarter turns, a free
/// front, support from below, and the choice among valid places when the player drops a module.
/// </summary>
public sealed class PlacementObserver : Component
{
    /// <summary>The column search looks this high above the deck.</summary>
    public const int ColumnSearchHeight = 8;

    private static readonly float[] angles = [0f, 90f, 180f, 270f];

    private readonly RandomSource random;
    private readonly List<Placement> placements = new();
    private readonly List<Placement> lowestPlacements = new();
    private readonly List<Placement> scratchCells = new();
    private readonly List<Vector3> scratchPositions = new();
    private readonly PlacementCellIndex index = new();
    private bool indexDirty = true;

    public PlacementObserver(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        this.random = random;
    }

    public IReadOnlyList<Placement> GetPlacements() => placements;

    /// <summary>The deck-layer cells, one per column, that a drop can aim at.</summary>
    public IReadOnlyList<Placement> GetLowestPlacements() => lowestPlacements;

    /// <summary>Sets the cells in the order of the hull's layout (what an editor would set).</summary>
    public void SetPlacements(IEnumerable<Placement> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        placements.Clear();
        placements.AddRange(cells);
        indexDirty = true;
        ReserveRoom();
    }

    public void SetLowestPlacements(IEnumerable<Placement> cells)
    {
        ArgumentNullException.ThrowIfNull(cells);
        lowestPlacements.Clear();
        lowestPlacements.AddRange(cells);
    }

    /// <summary>Authoring aid: collects the cells from the children, depth first.</summary>
    public void UpdatePlacements()
    {
        placements.Clear();
        Collect(Transform, placements);
        indexDirty = true;
        ReserveRoom();
    }

    /// <summary>Authoring aid: the lowest cell of every column (the first listed on a tie), in cell order.</summary>
    public void UpdateLowestPlacements()
    {
        lowestPlacements.Clear();
        for (var i = 0; i < placements.Count; i++)
        {
            var p = placements[i].LocalPositon;
            var lowest = true;
            for (var j = 0; j < placements.Count && lowest; j++)
            {
                var q = placements[j].LocalPositon;
                lowest = q.X != p.X || q.Z != p.Z || q.Y > p.Y || (q.Y == p.Y && j >= i);
            }

            if (lowest)
            {
                lowestPlacements.Add(placements[i]);
            }
        }
    }

    /// <summary>Applies the hull level: a cell is usable from its unlock level on.</summary>
    public void SetUpPlacement(int vehicleLevel)
    {
        for (var i = 0; i < placements.Count; i++)
        {
            placements[i].Unlocked = vehicleLevel >= placements[i].UnlockedLevel;
        }
    }

    /// <summary>The first cell at the position, or null.</summary>
    public Placement? GetTargetPositonPlacement(Vector3 position)
    {
        var i = Find(position);
        return i < 0 ? null : placements[i];
    }

    /// <summary>The cell at (0, 0, 0), which every hull has; the tutorial mounts there.</summary>
    public Placement? GetTutorialPlacement() => GetTargetPositonPlacement(Vector3.Zero);

    /// <summary>True when no cell at all (blocked and locked ones included) lies at the position.</summary>
    public bool IsFrontCheck(Vector3 position) => Find(position) < 0;

    /// <summary>
    /// The cell test of a mounting: the cell must exist and be allowed, unlocked and free; a cell of the
    /// module's base (height 0 or below in its own frame) must not stand above a free usable cell.
    /// </summary>
    public bool PlacementCheck(Placement? cell, Vector3 mapPosition)
    {
        if (cell is null || !cell.IsAllowedPlace || !cell.Unlocked || cell.IsPlaced)
        {
            return false;
        }

        return mapPosition.Y > 0 || IsSupport(Find(cell.LocalPositon - Vector3.UnitY));
    }

    /// <summary>The shape test: every map position turned by <paramref name="angle"/> about the anchor lands on a cell that passes.</summary>
    public bool IsMapCheck(ModuleMapData mapData, float angle, Vector3 anchorPosition)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        var map = mapData.MapPositions;
        var m0 = map[0];
        for (var j = 0; j < map.Count; j++)
        {
            if (!CellPasses(Find(anchorPosition + PlacementRotation.Rotate(map[j], angle) + m0), map[j].Y))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Every valid mounting of the shape, by anchor cell in cell order, then by angle 0, 90, 180, 270.</summary>
    public List<PlaceTarget> GetPlaceTargets(ModuleMapData mapData)
    {
        var results = new List<PlaceTarget>();
        CollectPlaceTargets(mapData, results);
        return results;
    }

    /// <summary>
    /// The number of valid mountings, found without building them. Runs every frame while a module is
    /// dragged (through the drop choice), so it allocates nothing.
    /// </summary>
    public int CountPlaceTargets(ModuleMapData mapData) => CollectPlaceTargets(mapData, null);

    /// <summary>
    /// The mounting a saved record describes, if it is still valid: zero or one target. Support is asked
    /// only of cells at height 0 or below, so records can be restored in any order; the front is not tested.
    /// An angle other than 0, 90, 180 or 270 restores nothing.
    /// </summary>
    public List<PlaceTarget> GetPlaceTargets(ModuleMapData mapData, ModulePlacementData modulePlacementData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        ArgumentNullException.ThrowIfNull(modulePlacementData);
        var results = new List<PlaceTarget>(1);
        var anchor = Find(modulePlacementData.TargetPosition);

        // Records only ever hold the four quarter turns; any other angle is a damaged record, even
        // where a one-cell shape would still land on its cell.
        if (anchor < 0 || Array.IndexOf(angles, modulePlacementData.Angle) < 0)
        {
            return results;
        }

        EnsureIndex();
        var a = index.PositionOf(anchor);
        var map = mapData.MapPositions;
        var m0 = map[0];
        var cells = new List<Placement>(map.Count);
        for (var j = 0; j < map.Count; j++)
        {
            var p = a + PlacementRotation.Rotate(map[j], modulePlacementData.Angle) + m0;
            var c = Find(p);
            if (!CellPasses(c, p.Y))
            {
                return results;
            }

            cells.Add(placements[c]);
        }

        results.Add(new PlaceTarget(cells, modulePlacementData.Angle));
        return results;
    }

    /// <summary>
    /// The mounting a drop would choose: of the deck cells within <paramref name="adjustDistance"/> of the
    /// aim point that offer a mounting, the nearest (the earlier listed on a tie), then the best mounting
    /// of that column for where the module is held. Null when there is none.
    /// </summary>
    public PlaceTarget? GetDropPlaceTarget(ModuleMapData mapData, Vector3 aimPoint, Vector3 modulePosition, float adjustDistance)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        if (lowestPlacements.Count == 0)
        {
            return null;
        }

        var anyCandidate = false;
        for (var i = 0; i < lowestPlacements.Count; i++)
        {
            if (Vector3.Distance(lowestPlacements[i].Positon, aimPoint) < adjustDistance)
            {
                anyCandidate = true;
                break;
            }
        }

        if (!anyCandidate)
        {
            return null;
        }

        var targets = GetPlaceTargets(mapData);
        if (targets.Count == 0)
        {
            return null;
        }

        PlaceTarget? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < lowestPlacements.Count; i++)
        {
            var deck = lowestPlacements[i];
            var distance = Vector3.Distance(deck.Positon, aimPoint);
            if (distance >= adjustDistance || distance >= bestDistance)
            {
                continue;
            }

            var near = GetNearPlaceTarget(deck, targets, modulePosition, null);
            if (near is not null)
            {
                best = near;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>
    /// The column search: the mountings anchored in the column of <paramref name="deck"/>, from its height
    /// up to height 8. With a required angle the first such mounting of that angle wins; otherwise the one
    /// whose facing point (anchor plus its forward turned by the angle) is nearest the held module, the
    /// lower anchor and then the earlier angle on a tie.
    /// </summary>
    public static PlaceTarget? GetNearPlaceTarget(Placement deck, List<PlaceTarget> placeTargets, Vector3 modulePosition, float? requiredAngle)
    {
        ArgumentNullException.ThrowIfNull(deck);
        ArgumentNullException.ThrowIfNull(placeTargets);
        PlaceTarget? best = null;
        var bestDistance = float.MaxValue;
        var position = deck.LocalPositon;
        while (true)
        {
            for (var i = 0; i < placeTargets.Count; i++)
            {
                var target = placeTargets[i];
                var anchor = target.Targets[0];
                if (Vector3.DistanceSquared(anchor.LocalPositon, position) >= 1e-10f)
                {
                    continue;
                }

                if (requiredAngle is { } angle)
                {
                    if (target.Angle == angle)
                    {
                        return target;
                    }

                    continue;
                }

                var facing = anchor.Positon + PlacementRotation.Rotate(anchor.Transform.Forward, target.Angle);
                var distance = Vector3.DistanceSquared(modulePosition, facing);
                if (distance < bestDistance)
                {
                    best = target;
                    bestDistance = distance;
                }
            }

            if (position.Y >= ColumnSearchHeight)
            {
                break;
            }

            position.Y += 1;
        }

        return best;
    }

    /// <summary>The tutorial drop: the first deck column below height 8, angle 0 first, else the first found.</summary>
    public PlaceTarget? GetTutorialPlaceTarget(ModuleMapData mapData)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        if (lowestPlacements.Count == 0)
        {
            return null;
        }

        var targets = GetPlaceTargets(mapData);
        var position = lowestPlacements[0].LocalPositon;
        PlaceTarget? first = null;
        while (position.Y < ColumnSearchHeight)
        {
            for (var i = 0; i < targets.Count; i++)
            {
                if (Vector3.DistanceSquared(targets[i].Targets[0].LocalPositon, position) >= 1e-10f)
                {
                    continue;
                }

                if (targets[i].Angle == 0f)
                {
                    return targets[i];
                }

                first ??= targets[i];
            }

            position.Y += 1;
        }

        return first;
    }

    /// <summary>The tutorial ghost always stands on the cell at (0, 0, 0), facing forward.</summary>
    public PlaceTarget? GetTutorialGhostPlaceTarget()
    {
        var cell = GetTutorialPlacement();
        if (cell is null)
        {
            Log.Error($"placement '{GameObject.Name}': no cell at (0, 0, 0) for the tutorial");
            return null;
        }

        return new PlaceTarget([cell], 0f);
    }

    /// <summary>A uniformly chosen valid mounting, or null when the shape fits nowhere.</summary>
    public PlaceTarget? GetRandomPlaceTarget(ModuleMapData mapData)
    {
        var target = new PlaceTarget();
        return TryGetRandomPlaceTarget(mapData, target) ? target : null;
    }

    /// <summary>
    /// The choice of <see cref="GetRandomPlaceTarget"/>, written into <paramref name="into"/> (its cells
    /// replaced), so a module picked up in battle builds nothing. False, and <paramref name="into"/> untouched, when there is none.
    /// </summary>
    public bool TryGetRandomPlaceTarget(ModuleMapData mapData, PlaceTarget into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var count = CountPlaceTargets(mapData);
        if (count == 0)
        {
            return false;
        }

        CollectPlaceTargets(mapData, null, random.Range(0, count), into);
        return true;
    }

    /// <summary>Occupied cells; a module on two cells counts twice. Zero means a tank without modules.</summary>
    public int GetPlaceModuleCount()
    {
        var count = 0;
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i].IsPlaced)
            {
                count++;
            }
        }

        return count;
    }

    /// <summary>Destroys every mounted module object and empties every cell.</summary>
    public void ResetPlacementData()
    {
        for (var i = 0; i < placements.Count; i++)
        {
            var module = placements[i].Module;
            if (module is null)
            {
                continue;
            }

            Empty(module, null);
            if (module.IsAttached && !module.GameObject.IsDestroyed)
            {
                module.GameObject.Destroy();
            }
        }
    }

    /// <summary>
    /// Lifts a picked module off, with everything stacked on it: returns every freed cell position and
    /// the further modules that came off (each once).
    /// </summary>
    public (List<Vector3> Positions, List<Module> Modules) ModuleEditRemove(Module module)
    {
        ArgumentNullException.ThrowIfNull(module);
        EnsureIndex();
        var positions = new List<Vector3>();
        var lifted = new List<Module>();
        scratchPositions.Clear();
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i].Module == module)
            {
                placements[i].Module = null;
                positions.Add(placements[i].LocalPositon);
                scratchPositions.Add(placements[i].LocalPositon);
            }
        }

        for (var w = 0; w < scratchPositions.Count; w++)
        {
            var up = scratchPositions[w] + Vector3.UnitY;
            int c;
            while ((c = Find(up)) >= 0 && placements[c].IsPlaced)
            {
                var cell = placements[c];
                if (!lifted.Contains(cell.Module!))
                {
                    lifted.Add(cell.Module!);
                }

                positions.Add(cell.LocalPositon);
                cell.Module = null;
                up += Vector3.UnitY;
            }
        }

        for (var i = 0; i < placements.Count; i++)
        {
            var other = placements[i].Module;
            if (other is not null && lifted.Contains(other))
            {
                placements[i].Module = null;
                positions.Add(placements[i].LocalPositon);
            }
        }

        scratchPositions.Clear();
        return (positions, lifted);
    }

    /// <summary>
    /// One pass, in cell order, over the occupied cells after a lift: a module with a cell above a free
    /// usable cell comes off whole. The pass is not repeated for modules it has left without support.
    /// </summary>
    public (List<Vector3> Positions, List<Module> Modules) AllModuleEditRemoveCheck()
    {
        EnsureIndex();
        var positions = new List<Vector3>();
        var removed = new List<Module>();
        for (var i = 0; i < placements.Count; i++)
        {
            var module = placements[i].Module;
            if (module is null)
            {
                continue;
            }

            var b = index.BelowOf(i);
            if (b < 0)
            {
                continue;
            }

            var below = placements[b];
            if (!below.IsPlaced && below.Unlocked && below.IsAllowedPlace)
            {
                removed.Add(module);
                Empty(module, positions);
            }
        }

        return (positions, removed);
    }

    /// <summary>Every mounted module, each once, with every cell emptied.</summary>
    public List<Module> AllModuleEditRemove()
    {
        var modules = new List<Module>();
        for (var i = 0; i < placements.Count; i++)
        {
            var module = placements[i].Module;
            if (module is not null)
            {
                modules.Add(module);
                Empty(module, null);
            }
        }

        return modules;
    }

    /// <summary>Knocks a module off the top layer, chosen uniformly among the top cells; null when none is mounted.</summary>
    public Module? RandomModuleRelease()
    {
        var top = float.MinValue;
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i].IsPlaced && placements[i].LocalPositon.Y > top)
            {
                top = placements[i].LocalPositon.Y;
            }
        }

        scratchCells.Clear();
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i].IsPlaced && placements[i].LocalPositon.Y == top)
            {
                scratchCells.Add(placements[i]);
            }
        }

        if (scratchCells.Count == 0)
        {
            return null;
        }

        var module = scratchCells[random.Range(0, scratchCells.Count)].Module!;
        scratchCells.Clear();
        Empty(module, null);
        return module;
    }

    private static void Collect(Transform parent, List<Placement> into)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            var cell = child.GameObject.GetComponent<Placement>();
            if (cell is not null)
            {
                into.Add(cell);
            }

            Collect(child, into);
        }
    }

    // Room for every cell in the scratch list and for a module under each cell, so knocking modules off
    // and picking them up in battle grows no list.
    private void ReserveRoom()
    {
        scratchCells.EnsureCapacity(placements.Count);
        for (var i = 0; i < placements.Count; i++)
        {
            if (placements[i].IsAttached)
            {
                placements[i].Transform.EnsureChildCapacity(1);
            }
        }
    }

    private void Empty(Module module, List<Vector3>? positions)
    {
        for (var j = 0; j < placements.Count; j++)
        {
            if (placements[j].Module == module)
            {
                placements[j].Module = null;
                positions?.Add(placements[j].LocalPositon);
            }
        }
    }

    // Runs every frame while a module is dragged: no allocation unless results are asked for.
    private int CollectPlaceTargets(ModuleMapData mapData, List<PlaceTarget>? results, int pick = -1, PlaceTarget? into = null)
    {
        ArgumentNullException.ThrowIfNull(mapData);
        EnsureIndex();
        var map = mapData.MapPositions;
        var k = map.Count;
        var m0 = map[0];
        Span<Vector3> fronts = stackalloc Vector3[4];
        Span<Vector3> offsets = k <= 32 ? stackalloc Vector3[4 * 32] : new Vector3[4 * k];
        Span<int> found = k <= 32 ? stackalloc int[32] : new int[k];
        for (var a = 0; a < 4; a++)
        {
            fronts[a] = PlacementRotation.Rotate(mapData.FrontPosition, angles[a]) + m0;
            for (var j = 0; j < k; j++)
            {
                offsets[(a * k) + j] = PlacementRotation.Rotate(map[j], angles[a]) + m0;
            }
        }

        var count = 0;
        for (var i = 0; i < placements.Count; i++)
        {
            var anchor = index.PositionOf(i);
            for (var a = 0; a < 4; a++)
            {
                if (index.Find(anchor + fronts[a]) >= 0)
                {
                    continue;
                }

                var fits = true;
                for (var j = 0; j < k; j++)
                {
                    var c = index.Find(anchor + offsets[(a * k) + j]);
                    if (!CellPasses(c, map[j].Y))
                    {
                        fits = false;
                        break;
                    }

                    found[j] = c;
                }

                if (!fits)
                {
                    continue;
                }

                if (count == pick && into is not null)
                {
                    into.Targets.Clear();
                    for (var j = 0; j < k; j++)
                    {
                        into.Targets.Add(placements[found[j]]);
                    }

                    into.Angle = angles[a];
                }

                count++;
                if (results is not null)
                {
                    var cells = new List<Placement>(k);
                    for (var j = 0; j < k; j++)
                    {
                        cells.Add(placements[found[j]]);
                    }

                    results.Add(new PlaceTarget(cells, angles[a]));
                }
            }
        }

        return count;
    }

    private bool CellPasses(int c, float height)
    {
        if (c < 0)
        {
            return false;
        }

        var cell = placements[c];
        if (!cell.IsAllowedPlace || !cell.Unlocked || cell.IsPlaced)
        {
            return false;
        }

        return height > 0 || IsSupport(index.BelowOf(c));
    }

    // A base cell may stand on nothing (the deck edge), a module, a locked cell or the hull's own blocked cells.
    private bool IsSupport(int below)
    {
        if (below < 0)
        {
            return true;
        }

        var b = placements[below];
        return b.IsPlaced || !b.Unlocked || !b.IsAllowedPlace;
    }

    private int Find(Vector3 position)
    {
        EnsureIndex();
        return index.Find(position);
    }

    private void EnsureIndex()
    {
        if (indexDirty)
        {
            index.Build(placements);
            indexDirty = false;
        }
    }
}

using System.Globalization;
using System.Numerics;
using Norvane.TestSupport;
using Xunit;
using static Norvane.Bolterra.Tests.Building.CellSetFixture;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class PlacementRulesTests
{
    /// <summary>
    /// The cell in front at (0,0,1) is free, blocked or locked in turn. Its mere existence rules
    /// out angle 0, whatever its state.
    /// </summary>
    public static TheoryData<string> FrontCells => new() { "0,0,1", "0,0,1#", "0,0,1@2" };

    [Theory]
    [MemberData(nameof(FrontCells))]
    public void A_single_cell_module_is_never_offered_facing_any_existing_cell(string frontCell)
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", frontCell);
        observer.SetUpPlacement(1);

        var angles = AnglesAt(observer.GetPlaceTargets(OneCell), Vector3.Zero);

        Assert.Equal([90f, 180f, 270f], angles);
    }

    public static TheoryData<string, bool, bool> SupportCases => new()
    {
        { "0,0,0", false, false },
        { "0,0,0@2", false, true },
        { "0,0,0#", false, true },
        { "0,0,0", true, true },
    };

    [Theory]
    [MemberData(nameof(SupportCases))]
    public void A_base_cell_needs_a_module_a_locked_or_a_blocked_cell_below_it(string belowCell, bool occupyBelow, bool accepted)
    {
        using var world = new TestWorld();
        var observer = Build(world, belowCell, "0,1,0");
        observer.SetUpPlacement(1);
        if (occupyBelow)
        {
            Mount(world, observer, Vector3.Zero);
        }

        var offered = AnglesAt(observer.GetPlaceTargets(OneCell), new Vector3(0, 1, 0)).Count > 0;

        Assert.Equal(accepted, offered);
    }

    [Fact]
    public void A_base_cell_over_a_gap_and_an_upper_cell_over_a_free_cell_both_stand()
    {
        using var world = new TestWorld();
        // With no cell at all at (0,0,0), the base cell counts as standing on the edge of the
        // layout and needs no support.
        var overGap = Build(world, "0,1,0");
        Assert.NotEmpty(AnglesAt(overGap.GetPlaceTargets(OneCell), new Vector3(0, 1, 0)));

        // Upper cells of a module need no support, even above a free usable cell.
        var stepped = new ModuleMapData([Vector3.Zero, new Vector3(1, 1, 0)]);
        var observer = Build(world, "0,0,0", "1,0,0", "1,1,0");
        Assert.Contains(observer.GetPlaceTargets(stepped), t => t.Targets[0].LocalPositon == Vector3.Zero && t.Angle == 0);
    }

    [Fact]
    public void Mountings_are_listed_by_anchor_in_cell_order_then_by_angle()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "1,0,0");

        var listed = Describe(observer.GetPlaceTargets(OneCell));

        // Angle 90 is missing at (0,0,0) because it faces (1,0,0), and 270 is missing at (1,0,0)
        // because it faces back to (0,0,0). That leaves three angles for each anchor.
        Assert.Equal(["(0,0,0)@0", "(0,0,0)@180", "(0,0,0)@270", "(1,0,0)@0", "(1,0,0)@90", "(1,0,0)@180"], listed);
    }

    [Fact]
    public void A_quarter_turn_swings_forward_toward_plus_x_and_keeps_the_cells_in_map_order()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "1,0,0");

        var targets = observer.GetPlaceTargets(Long);

        Assert.Equal(["(0,0,0)@270", "(1,0,0)@90"], Describe(targets));
        // Long's second cell lies behind its anchor. Facing plus x from (1,0,0), it falls on
        // (0,0,0), so the anchor stays first in Targets even though the cell list starts with
        // (0,0,0). Other code relies on Targets[0] being the anchor.
        Assert.Equal([new Vector3(1, 0, 0), Vector3.Zero], targets[1].Targets.Select(c => c.LocalPositon));
        Assert.Equal(new Vector3(1, 0, 0), PlacementRotation.Rotate(Vector3.UnitZ, 90), new Vector3Comparer());
    }

    [Fact]
    public void Cells_unlock_from_their_level_on()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "5,0,0@3");

        observer.SetUpPlacement(2);
        Assert.Empty(AnglesAt(observer.GetPlaceTargets(OneCell), new Vector3(5, 0, 0)));

        observer.SetUpPlacement(3);
        Assert.Equal(4, AnglesAt(observer.GetPlaceTargets(OneCell), new Vector3(5, 0, 0)).Count);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Equally_near_columns_resolve_to_the_one_listed_first(bool reversed)
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "2,0,0");
        var decks = observer.GetLowestPlacements().ToList();
        if (reversed)
        {
            decks.Reverse();
            observer.SetLowestPlacements(decks);
        }

        // The aim at x = 1 is one unit from both columns, so only the order of the
        // lowest-placement list can decide. Reversing that list must therefore reverse the choice.
        var chosen = observer.GetDropPlaceTarget(OneCell, new Vector3(1, 0, 0), new Vector3(1, 0, 0), 5);

        Assert.NotNull(chosen);
        Assert.Equal(decks[0].LocalPositon, chosen.Targets[0].LocalPositon);
    }

    /// <summary>
    /// The first row holds the module straight above, where no side is nearer and angle 0 wins.
    /// Held at (10,0,10) it is equally close to 0 and 90, so 0 wins; at (10,0,-10) the tie is
    /// between 90 and 180, so 90 wins.
    /// </summary>
    public static TheoryData<float, float, float, float> AngleCases => new()
    {
        { 0, 5, 0, 0 },
        { 10, 0, 0, 90 },
        { 0, 0, -10, 180 },
        { -10, 0, 0, 270 },
        { 10, 0, 10, 0 },
        { 10, 0, -10, 90 },
    };

    [Theory]
    [MemberData(nameof(AngleCases))]
    public void A_dropped_module_faces_the_side_it_is_held_on_and_the_earlier_angle_wins_a_tie(float x, float y, float z, float expected)
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0");

        var chosen = observer.GetDropPlaceTarget(OneCell, Vector3.Zero, new Vector3(x, y, z), 5);

        Assert.NotNull(chosen);
        Assert.Equal(expected, chosen.Angle);
    }

    [Fact]
    public void Equally_near_mountings_in_one_column_resolve_to_the_lower_anchor()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "0,2,0");

        // The held height of 1 is midway between anchors at 0 and 2, so distance cannot separate
        // them. The offset along plus z settles the angle as 0.
        var chosen = observer.GetDropPlaceTarget(OneCell, Vector3.Zero, new Vector3(0, 1, 5), 5);

        Assert.NotNull(chosen);
        Assert.Equal(Vector3.Zero, chosen.Targets[0].LocalPositon);
        Assert.Equal(0f, chosen.Angle);
    }

    [Fact]
    public void A_drop_skips_near_columns_without_a_mounting_and_refuses_aims_at_or_beyond_the_capture_radius()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0#", "3,0,0");

        // The nearest column is blocked and offers no mounting, so the search moves on to the
        // column at x = 3, still within the radius of 5.
        Assert.Equal(new Vector3(3, 0, 0), observer.GetDropPlaceTarget(OneCell, Vector3.Zero, Vector3.Zero, 5)!.Targets[0].LocalPositon);
        // Here the only usable column is exactly 5 away and is refused, while 7.99 leaves a
        // distance of 4.99 and is accepted. The limit is exclusive.
        Assert.Null(observer.GetDropPlaceTarget(OneCell, new Vector3(8, 0, 0), Vector3.Zero, 5));
        Assert.NotNull(observer.GetDropPlaceTarget(OneCell, new Vector3(7.99f, 0, 0), Vector3.Zero, 5));

        // Without lowest placements there are no columns to search, so the result is null even
        // though a valid mounting still exists on the cells.
        observer.SetLowestPlacements([]);
        Assert.Null(observer.GetDropPlaceTarget(OneCell, new Vector3(3, 0, 0), Vector3.Zero, 5));
    }

    public static TheoryData<int, bool, bool> ColumnHeightCases => new()
    {
        { 7, true, true },
        { 8, true, false },
        { 9, false, false },
    };

    [Theory]
    [MemberData(nameof(ColumnHeightCases))]
    public void The_column_search_reaches_height_8_and_the_tutorial_stops_below_it(int height, bool dropFinds, bool tutorialFinds)
    {
        using var world = new TestWorld();
        // The blocked cell at height 0 makes this the lowest cell of the column while offering
        // nothing itself, so the result depends only on how far up the search climbs.
        var observer = Build(world, "0,0,0#", $"0,{height},0");
        var targets = observer.GetPlaceTargets(OneCell);
        var deck = observer.GetLowestPlacements()[0];

        Assert.Equal(dropFinds, PlacementObserver.GetNearPlaceTarget(deck, targets, Vector3.Zero, null) is not null);
        Assert.Equal(tutorialFinds, observer.GetTutorialPlaceTarget(OneCell) is not null);
    }

    [Fact]
    public void A_required_angle_takes_the_first_mounting_of_that_angle()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0");
        var targets = observer.GetPlaceTargets(OneCell);

        // The held position favours angle 0, but a required angle overrides nearness. If no
        // mounting has that angle, as with 45 below, the result is null rather than the closest
        // angle.
        var chosen = PlacementObserver.GetNearPlaceTarget(observer.GetLowestPlacements()[0], targets, new Vector3(0, 0, 10), 180);

        Assert.Equal(180f, chosen!.Angle);
        Assert.Null(PlacementObserver.GetNearPlaceTarget(observer.GetLowestPlacements()[0], targets, Vector3.Zero, 45));
    }

    [Fact]
    public void The_tutorial_takes_angle_0_in_the_first_column_and_its_ghost_stands_on_the_origin()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "0,0,-1", "1,0,0");

        // The cell behind the origin and the one at plus x leave angle 0 open, since nothing lies
        // at (0,0,1). The ghost lookup takes no shape and yields a single cell.
        var drop = observer.GetTutorialPlaceTarget(OneCell);
        var ghost = observer.GetTutorialGhostPlaceTarget();

        Assert.Equal("(0,0,0)@0", Describe([drop!])[0]);
        Assert.Equal("(0,0,0)@0", Describe([ghost!])[0]);
        Assert.Single(ghost!.Targets);
    }

    [Fact]
    public void Lifting_the_bottom_of_a_three_stack_frees_all_three_cells_and_lifts_the_two_above()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "0,1,0", "0,2,0");
        var bottom = Mount(world, observer, V(0, 0, 0), name: "Bottom");
        var middle = Mount(world, observer, V(0, 1, 0), name: "Middle");
        var top = Mount(world, observer, V(0, 2, 0), name: "Top");

        // The positions include the lifted module's own cell, but the module list holds only those
        // above it, from the bottom up. Top rests on Middle rather than on Bottom, so the removal
        // has to follow the whole chain.
        var (positions, lifted) = observer.ModuleEditRemove(bottom);

        Assert.Equal([V(0, 0, 0), V(0, 1, 0), V(0, 2, 0)], positions);
        Assert.Equal([middle, top], lifted);
        Assert.Equal(0, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void A_lifted_module_comes_off_every_one_of_its_cells()
    {
        using var world = new TestWorld();
        // The blocked cells hold up the other three cells of the Square, so it can be mounted with
        // only one cell over the picked module.
        var observer = Build(world, "0,0,0", "1,0,0#", "0,0,-1#", "1,0,-1#", "0,1,0", "1,1,0", "0,1,-1", "1,1,-1");
        var picked = Mount(world, observer, V(0, 0, 0));
        var resting = Mount(world, observer, V(0, 1, 0), Square);

        var (positions, lifted) = observer.ModuleEditRemove(picked);

        Assert.Equal([resting], lifted);
        // One cell from the picked module plus all four of the Square, although only (0,1,0)
        // stands directly above the picked cell.
        Assert.Equal(5, positions.Count);
        Assert.Equal(0, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void A_square_module_left_resting_on_a_lifted_module_is_found_once_by_the_unsupported_pass()
    {
        using var world = new TestWorld();
        var observer = Build(
            world,
            "0,0,0", "1,0,0#", "0,0,-1#", "1,0,-1#",
            "0,1,0", "1,1,0", "0,1,-1", "1,1,-1", "2,1,0#", "2,1,-1#",
            "1,2,0", "2,2,0", "1,2,-1", "2,2,-1");
        var picked = Mount(world, observer, V(0, 0, 0), name: "Picked");
        var carried = Mount(world, observer, V(0, 1, 0), Square, name: "Carried");
        var square = Mount(world, observer, V(1, 2, 0), Square, name: "Square");
        Assert.Equal(9, observer.GetPlaceModuleCount());

        // Square has no cell in the column above Picked and overlaps only Carried, so this call
        // lifts Carried alone. The second pass is needed to find Square, now over two free cells
        // at x = 1.
        var (_, lifted) = observer.ModuleEditRemove(picked);
        var (positions, unsupported) = observer.AllModuleEditRemoveCheck();

        Assert.Equal([carried], lifted);
        Assert.Equal([square], unsupported);
        // Two of Square's cells lost their support, yet the module is reported once and all four
        // of its cells are freed.
        Assert.Equal(4, positions.Count);
        Assert.Contains(V(1, 2, 0), positions);
        Assert.Equal(0, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void The_unsupported_pass_keeps_modules_on_the_deck_edge_locked_or_blocked_cells()
    {
        using var world = new TestWorld();
        // Each module here has a different reason to stay: nothing below it, a cell locked at
        // level 1, and a blocked cell.
        var observer = Build(world, "0,0,0", "1,0,0@2", "2,0,0#", "0,1,0", "1,1,0", "2,1,0");
        observer.SetUpPlacement(1);
        Mount(world, observer, V(0, 0, 0));
        Mount(world, observer, V(1, 1, 0));
        Mount(world, observer, V(2, 1, 0));

        var (positions, modules) = observer.AllModuleEditRemoveCheck();

        Assert.Empty(positions);
        Assert.Empty(modules);
    }

    [Fact]
    public void The_unsupported_pass_runs_once_in_cell_order_and_does_not_return_to_cells_it_has_passed()
    {
        using var world = new TestWorld();
        // Cell order drives the result. Upper is checked first, while Floating is still beneath
        // it, and passes; Floating is then removed because (0,0,0) is free. Upper is not checked
        // again and stays over an empty cell.
        var observer = Build(world, "0,2,0", "0,0,0", "0,1,0");
        var upper = Mount(world, observer, V(0, 2, 0), name: "Upper");
        var floating = Mount(world, observer, V(0, 1, 0), name: "Floating");

        var (positions, modules) = observer.AllModuleEditRemoveCheck();

        Assert.Equal([floating], modules);
        Assert.Equal([V(0, 1, 0)], positions);
        Assert.Same(upper, observer.GetTargetPositonPlacement(V(0, 2, 0))!.Module);
    }

    public static TheoryData<string, float, float, float, bool> CellTestCases => new()
    {
        { "free deck", 0, 0, 0, true },
        { "missing", 3, 0, 0, false },
        { "blocked", 1, 0, 0, false },
        { "locked", 2, 0, 0, false },
        { "above free", 0, 1, 0, false },
        { "above blocked", 1, 1, 0, true },
        { "above locked", 2, 1, 0, true },
    };

    [Theory]
    [MemberData(nameof(CellTestCases))]
    public void The_cell_test_of_a_base_cell(string name, float x, float y, float z, bool passes)
    {
        // The name only labels the row in the test results.
        _ = name;
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "1,0,0#", "2,0,0@2", "0,1,0", "1,1,0", "2,1,0");
        observer.SetUpPlacement(1);

        // The zero offset marks the cell as a base cell, the kind that needs support. For a
        // single-cell shape at angle 0, IsMapCheck must agree with this check in every row.
        Assert.Equal(passes, observer.PlacementCheck(observer.GetTargetPositonPlacement(V(x, y, z)), Vector3.Zero));
        Assert.Equal(passes, observer.IsMapCheck(OneCell, 0, V(x, y, z)));
        // IsFrontCheck passes only where no cell exists, so blocked and locked cells still count
        // as being in the way.
        Assert.Equal(x == 3, observer.IsFrontCheck(V(x, y, z)));
    }

    [Fact]
    public void A_square_module_occupies_four_cells()
    {
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 2, 1));

        Mount(world, observer, V(0, 0, 0), Square);

        Assert.Equal(4, observer.GetPlaceModuleCount());
        // The four occupied cells refer to the same module, so the removal must return it once
        // rather than once per cell.
        Assert.Single(observer.AllModuleEditRemove());
        Assert.Equal(0, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void Resetting_destroys_every_mounted_module_once()
    {
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 2, 1));
        var square = Mount(world, observer, V(0, 0, 0), Square);

        observer.ResetPlacementData();
        // Destruction is asserted only after a world step; nothing here promises that the object
        // is gone as soon as the reset returns.
        world.Step();

        Assert.True(square.GameObject.IsDestroyed);
        Assert.Equal(0, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void Mounting_parents_the_module_to_its_anchor_cell_and_turns_it_by_the_angle()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "1,0,0");
        // Index 1 is the mounting anchored at (1,0,0) with angle 90, which should turn the
        // module's forward direction to plus x.
        var target = observer.GetPlaceTargets(Long)[1];
        var module = NewModule(world, Long);

        module.ToPlaceSave(target, Vehicle.ManagerType.Enemy);

        Assert.Same(target.Targets[0].Transform, module.Transform.Parent);
        Assert.True(module.IsPlace);
        Assert.False(module.IsPlaceAnimation);
        Assert.Equal(Vehicle.ManagerType.Enemy, module.ManagerType.CurrentValue);
        Assert.All(target.Targets, c => Assert.Same(module, c.Module));
        Assert.Equal(new Vector3(1, 0, 0), module.Transform.Forward, new Vector3Comparer());
    }

    /// <summary>
    /// Keeps the order of the offered list, so callers can assert on angle order as well as
    /// content. An anchor that is not offered gives an empty list.
    /// </summary>
    internal static List<float> AnglesAt(List<PlaceTarget> targets, Vector3 anchor) =>
        targets.Where(t => t.Targets[0].LocalPositon == anchor).Select(t => t.Angle).ToList();

    internal static List<string> Describe(IEnumerable<PlaceTarget> targets) =>
        targets.Select(t =>
        {
            var p = t.Targets[0].LocalPositon;
            return string.Create(CultureInfo.InvariantCulture, $"({p.X},{p.Y},{p.Z})@{t.Angle}");
        }).ToList();

    internal sealed class Vector3Comparer : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// The limit is on the squared distance, so points closer than 0.0001 count as equal. This
        /// absorbs the small rounding error that turning a vector can leave.
        /// </summary>
        public bool Equals(Vector3 x, Vector3 y) => Vector3.DistanceSquared(x, y) < 1e-8f;

        /// <summary>
        /// Nearly equal vectors must share a hash code, and a constant is the simple way to
        /// guarantee that.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}

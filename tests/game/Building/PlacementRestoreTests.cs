/*
 * Checks when a saved placement record yields a mounting on a tank's cells and when it yields
 * none. Each test builds its own world and observer, passes a shape and a record to
 * GetPlaceTargets, and reads back a list with one mounting or nothing. The stack records are
 * shared between tests and only read; cells and mounted modules belong to the world that the test
 * disposes.
 */
using System.Numerics;
using Norvane.TestSupport;
using Xunit;
using static Norvane.Bolterra.Tests.Building.CellSetFixture;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class PlacementRestoreTests
{
    /// <summary>
    /// Entry 0 rests on the other two. Square fills four cells at height 1 and each Long fills two
    /// at height 0, so the full stack takes 4 + 2 + 2 = 8 cells.
    /// </summary>
    private static readonly (ModulePlacementData Record, ModuleMapData Shape)[] stack =
    [
        (new ModulePlacementData(new Vector3(0, 1, 0), 0, Module.ModuleType.Type3), Square),
        (new ModulePlacementData(Vector3.Zero, 0, Module.ModuleType.Type2), Long),
        (new ModulePlacementData(new Vector3(1, 0, 0), 0, Module.ModuleType.Type2), Long),
    ];

    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(0, 2, 1)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(2, 1, 0)]
    public void Saved_modules_are_restored_in_any_order(int first, int second, int third)
    {
        int[] order = [first, second, third];
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 2, 2));

        foreach (var i in order)
        {
            var (record, shape) = stack[i];
            // When entry 0 comes first, the cells under it are still free, yet its record must be
            // found. Mounting inside the loop lets later lookups see the cells already taken.
            var found = observer.GetPlaceTargets(shape, record);
            Assert.Single(found);
            NewModule(world, shape).ToPlaceSave(found[0], Vehicle.ManagerType.Player);
        }

        Assert.Equal(8, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void A_fresh_drop_cannot_float_a_module_that_a_saved_record_may_restore()
    {
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 2, 2));

        Assert.DoesNotContain(observer.GetPlaceTargets(Square), t => t.Targets[0].LocalPositon.Y > 0);
        Assert.Single(observer.GetPlaceTargets(Square, stack[0].Record));
    }

    /// <summary>
    /// Angles match without wrapping: 270 is found, but -90 and 360 are not, though they point the
    /// same ways as 270 and 0. The first row restores a module that faces an existing cell, which a
    /// fresh drop refuses.
    /// </summary>
    public static TheoryData<string[], float, float, float, float, bool> RecordCases => new()
    {
        { ["0,0,0", "0,0,1"], 0, 0, 0, 0, true },
        { ["0,0,0"], 5, 0, 0, 0, false },
        { ["0,0,0"], 0, 0, 0, 45, false },
        { ["0,0,0"], 0, 0, 0, -90, false },
        { ["0,0,0"], 0, 0, 0, 360, false },
        { ["0,0,0"], 0, 0, 0, 270, true },
        { ["0,0,0"], 0, 0, 0, float.NaN, false },
        { ["0,0,0#"], 0, 0, 0, 0, false },
        { ["0,0,0@2"], 0, 0, 0, 0, false },
        { ["0,-1,0", "0,0,0"], 0, 0, 0, 0, false },
        { ["0,-1,0#", "0,0,0"], 0, 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(RecordCases))]
    public void A_saved_record_is_restored_only_where_its_cells_still_pass(string[] cells, float x, float y, float z, float angle, bool restored)
    {
        using var world = new TestWorld();
        var observer = Build(world, cells);
        observer.SetUpPlacement(1);

        var found = observer.GetPlaceTargets(OneCell, new ModulePlacementData(new Vector3(x, y, z), angle, Module.ModuleType.Type1));

        Assert.Equal(restored ? 1 : 0, found.Count);
        if (restored)
        {
            Assert.Equal(angle, found[0].Angle);
        }
    }

    [Fact]
    public void A_saved_record_on_an_occupied_cell_is_not_restored()
    {
        using var world = new TestWorld();
        var observer = Build(world, "0,0,0", "1,0,0");
        Mount(world, observer, new Vector3(1, 0, 0));

        // At 270 Long covers (0,0,0) and (1,0,0). Only the second cell is taken, and that is
        // enough to reject the record.
        var found = observer.GetPlaceTargets(Long, new ModulePlacementData(Vector3.Zero, 270, Module.ModuleType.Type2));

        Assert.Empty(found);
    }
}

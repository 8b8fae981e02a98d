/*
 * Covers the random choices of the observer: which module a hit knocks off, and which valid
 * mounting is drawn for a shape. Outcomes are checked as membership in a set or as a rate over
 * many draws, not as an exact sequence. Tests that depend on the spread of draws fix the world's
 * seed so that they repeat.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;
using static Norvane.Bolterra.Tests.Building.CellSetFixture;

namespace Norvane.Bolterra.Tests.Building;

[Collection("Building")]
public sealed class RandomPlacementTests
{
    [Fact]
    public void Nothing_comes_off_a_tank_without_modules()
    {
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 2, 1));

        Assert.Null(observer.RandomModuleRelease());
    }

    [Fact]
    public void Hits_knock_off_the_top_layer_first_and_free_every_cell_of_the_module()
    {
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 1, 2));
        var left = Mount(world, observer, V(0, 0, 0));
        var right = Mount(world, observer, V(1, 0, 0));
        // At 270 Long spans both upper cells, so four cells are occupied. Its release leaves two,
        // and only then may either lower module be drawn, in any order.
        var top = Mount(world, observer, V(0, 1, 0), Long, 270);

        Assert.Same(top, observer.RandomModuleRelease());
        Assert.Equal(2, observer.GetPlaceModuleCount());
        var next = observer.RandomModuleRelease();
        Assert.True(next == left || next == right);
        Assert.Equal(1, observer.GetPlaceModuleCount());
    }

    [Fact]
    public void A_module_covering_two_top_cells_comes_off_about_twice_as_often()
    {
        using var world = new TestWorld(new WorldOptions { Seed = 11 });
        var observer = Build(world, Box(3, 1, 1));
        var wide = 0;
        const int Trials = 3000;
        for (var i = 0; i < Trials; i++)
        {
            var twoCells = Mount(world, observer, V(0, 0, 0), Long, 270);
            Mount(world, observer, V(2, 0, 0));
            if (observer.RandomModuleRelease() == twoCells)
            {
                wide++;
            }

            // Removes the module that survived the draw, so every trial starts from three empty
            // cells.
            observer.AllModuleEditRemove();
        }

        // Drawing by cell gives the wide module two chances in three, about 0.667. Drawing by
        // module would give 0.5, well outside this range.
        Assert.InRange(wide / (double)Trials, 0.62, 0.71);
    }

    [Fact]
    public void A_random_mounting_is_one_of_the_valid_ones_and_none_when_the_shape_fits_nowhere()
    {
        using var world = new TestWorld();
        var observer = Build(world, Box(2, 2, 1));
        var valid = PlacementRulesTests.Describe(observer.GetPlaceTargets(Long));

        for (var i = 0; i < 20; i++)
        {
            Assert.Contains(PlacementRulesTests.Describe([observer.GetRandomPlaceTarget(Long)!])[0], valid);
        }

        var tiny = Build(world, "0,0,0");
        Assert.Null(tiny.GetRandomPlaceTarget(Square));
    }

    [Fact]
    public void A_random_mounting_written_into_a_kept_target_is_each_valid_one_in_turn_and_is_left_alone_when_none_fits()
    {
        using var world = new TestWorld(new WorldOptions { Seed = 5 });
        var observer = Build(world, Box(2, 2, 1));
        var valid = PlacementRulesTests.Describe(observer.GetPlaceTargets(Long));
        var kept = new PlaceTarget();
        var seen = new HashSet<string>();

        for (var i = 0; i < 60; i++)
        {
            Assert.True(observer.TryGetRandomPlaceTarget(Long, kept));
            // The same target is reused for every draw, so its cells must be replaced. If they
            // were appended, the second draw would already hold four cells instead of two.
            Assert.Equal(Long.MapPositions.Count, kept.Targets.Count);
            var described = PlacementRulesTests.Describe([kept])[0];
            Assert.Contains(described, valid);
            seen.Add(described);
        }

        // Every valid mounting has to turn up within the 60 draws, which catches a draw that can
        // never reach part of the list.
        Assert.Equal(valid.Count, seen.Count);
        var before = PlacementRulesTests.Describe([kept])[0];
        var tiny = Build(world, "0,0,0");
        // A failed draw must return false without touching the target, so the caller still holds
        // the previous mounting.
        Assert.False(tiny.TryGetRandomPlaceTarget(Square, kept));
        Assert.Equal(before, PlacementRulesTests.Describe([kept])[0]);
    }
}

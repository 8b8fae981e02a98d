using System.Numerics;
using Xunit;

namespace Norvane.Engine.Tests.Navigation;

/// <summary>Path finders of grids of any size, made in any order, share one open list and still find their way.</summary>
public sealed class GridPathFinderTests
{
    [Theory]
    [InlineData(new[] { 8, 120, 8 })]
    [InlineData(new[] { 120, 8, 64 })]
    public void Grids_of_different_sizes_find_the_way_round_their_wall_whichever_was_made_first(int[] sides)
    {
        var grids = sides.Select(Walled).ToList();
        foreach (var grid in grids)
        {
            var side = grid.Width;
            var start = new Vector3(0.5f, 0, 0.5f);
            var goal = new Vector3(side - 0.5f, 0, 0.5f);
            var corners = new List<Vector3>();

            Assert.True(grid.PathFinder.FindPath(start, goal, corners), $"no way across the {side}-cell grid");
            Assert.Equal(goal, corners[^1]);

            // The wall stands across the middle column from the near edge to one cell short of the far one.
            Assert.Contains(corners, c => c.Z > side - 2);
        }
    }

    // A square grid of one-unit cells, all walkable but a wall along the middle column with a gap at the far edge.
    private static WalkableGrid Walled(int side)
    {
        var walkable = new bool[side * side];
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
            {
                walkable[x + (z * side)] = x != side / 2 || z == side - 1;
            }
        }

        return new WalkableGrid(Vector2.Zero, side, side, 1f, new float[side * side], walkable);
    }
}

using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// The tops of a field's walls, blocks and obstacle cubes are no ground: a tank cannot climb onto them,
/// so no vehicle may be put there either. In every unit of every shipped stage no point of such a top
/// may be a walkable cell of the unit's ground, and the nearest walkable point to a spot just above a
/// top (as a spawn, a knock-back's landing or an agent's own placement asks for) lies on the floor.
/// No shipped stage has raised ground, so no walkable point of a unit stands higher than a tank climbs.
/// </summary>
[Collection("World")]
public sealed class StageBlockTopTests(ITestOutputHelper output)
{
    /// <summary>Spacing of the points checked over a block's top.</summary>
    private const float Step = 0.25f;

    public static IEnumerable<object[]> Stages() => ShippedStageRound.All();

    [Theory]
    [MemberData(nameof(Stages))]
    public void No_wall_block_or_cube_top_is_walkable_ground(string stage)
    {
        using var round = new RealRound();
        ShippedStageRound.Start(round, stage);
        var units = round.Stage!.GameObject.GetComponentsInChildren<StageUnit>(includeInactive: true);
        Assert.NotEmpty(units);
        var blocks = 0;
        var faults = new List<string>();
        foreach (var unit in units)
        {
            var surface = unit.CommonStructure!.Surface!;
            if (!surface.IsBaked)
            {
                surface.Bake();
            }

            var floor = unit.Transform.Position.Y;
            foreach (var box in Blocks(unit))
            {
                blocks++;
                var bounds = box.Bounds;
                var top = bounds.Max.Y;
                var walkable = 0;
                for (var x = bounds.Min.X + 0.05f; x < bounds.Max.X - 0.05f; x += Step)
                {
                    for (var z = bounds.Min.Z + 0.05f; z < bounds.Max.Z - 0.05f; z += Step)
                    {
                        if (surface.IsOnSurface(new Vector3(x, top, z), heightTolerance: 0.2f))
                        {
                            walkable++;
                        }
                    }
                }

                var above = new Vector3((bounds.Min.X + bounds.Max.X) / 2f, top + 0.1f, (bounds.Min.Z + bounds.Max.Z) / 2f);
                var landsOnTop = surface.SamplePosition(above, 4f, out var hit) && hit.Position.Y > floor + surface.MaxClimb;
                if (walkable > 0 || landsOnTop)
                {
                    faults.Add($"{unit.GameObject.Name} {box.GameObject.Name} at {box.Transform.Position} (top {top - floor:0.00} m): {walkable} walkable points on its top"
                        + (landsOnTop ? $", the nearest walkable point to it is {hit.Position} on the top" : string.Empty));
                }
            }

            // No shipped stage has raised ground, so nothing walkable may stand above the floor at all.
            var plate = unit.Transform.Find("Ground")!.GameObject.GetComponent<BoxCollider>()!.Bounds;
            var raised = 0;
            for (var x = plate.Min.X; x < plate.Max.X; x += Step)
            {
                for (var z = plate.Min.Z; z < plate.Max.Z; z += Step)
                {
                    if (surface.IsOnSurface(new Vector3(x, floor + 5.5f, z), heightTolerance: 5f))
                    {
                        raised++;
                    }
                }
            }

            if (raised > 0)
            {
                faults.Add($"{unit.GameObject.Name}: {raised} walkable points stand higher than a tank climbs from the floor");
            }
        }

        output.WriteLine($"{stage}: {units.Count} units, {blocks} walls, blocks and cubes, {faults.Count} with a walkable top");
        Assert.True(faults.Count == 0, $"{stage}: a vehicle can be put on top of {faults.Count} of {blocks} walls, blocks and cubes:\n" + string.Join('\n', faults));
    }

    private static IEnumerable<BoxCollider> Blocks(StageUnit unit)
    {
        foreach (var holder in unit.Transform.Children.Select(c => c.GameObject).Where(c => c.Name is "Walls" or "Obstacles"))
        {
            foreach (var box in holder.GetComponentsInChildren<BoxCollider>(includeInactive: true).Where(b => !b.IsTrigger))
            {
                yield return box;
            }
        }

        foreach (var cube in unit.GameObject.GetComponentsInChildren<ObstacleCube>(includeInactive: true))
        {
            yield return cube.GameObject.GetComponent<BoxCollider>()!;
        }
    }
}

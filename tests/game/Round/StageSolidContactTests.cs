using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// Blocks, obstacle cubes and strongholds hold a tank's whole hull, not only its middle: in the first unit
/// of shipped stages that have all three, the player's tank is driven through its keys at every one of
/// them from its four sides and its four corners at full speed, then pushed on by a speed pad's boost
/// and knocked back into it, and a field enemy is sent along its ground's path at them likewise. The hull
/// (the battle hit box, tracks included) may never reach more than a tenth of a metre into any solid, and a
/// drive straight at a side comes to rest against it, not a cell short of it (an enemy's path ends a cell or
/// so off it). Enemies (but the one sent)
/// and the unit's other gimmicks stand aside, and nothing takes damage.
/// </summary>
[Collection("World")]
public sealed class StageSolidContactTests(ITestOutputHelper output)
{
    /// <summary>How far the hull may reach into a solid, or stop short of one it is driven straight at.</summary>
    private const float Tolerance = 0.1f;

    /// <summary>How near an enemy sent at a solid along its ground's path comes to it.</summary>
    private const float ReachedByPath = 1f;

    private const int DriveFrames = 100;
    private const int PushFrames = 40;

    /// <summary>How far off a solid's side (beyond its half size) a drive starts.</summary>
    private const float StartOff = 4.5f;

    private static readonly (int X, int Z)[] directions = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (-1, 1), (-1, -1), (1, -1)];

    [Theory]
    [InlineData("map 20")]
    [InlineData("map 38")]
    public void No_drive_pad_boost_or_knock_back_puts_the_player_s_hull_into_a_block_a_cube_or_a_stronghold(string stage)
    {
        using var round = new RealRound();
        round.MountModules([(Module.ModuleType.Type8, new Vector3(1, 0, -1), 0f)]);
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        ShippedStageRound.Start(round, stage);
        var unit = FirstUnit(round);
        var solids = Solids(unit, stage);
        var holders = solids.Concat(Walls(unit)).ToList();
        var against = 0;
        var agent = round.Player.GameObject.GetComponent<NavigationAgent>()!;
        var hitEvent = round.Player.GameObject.GetComponent<VehicleHitEvent>()!;
        var hull = round.Player.GameObject.GetComponent<VehicleHitBoxChanger>()!.VehicleBattleHitBoxObject!.GetComponentInChildren<BoxCollider>()!;
        var drives = 0;
        var deepest = 0f;
        foreach (var solid in solids)
        {
            foreach (var (dx, dz) in directions)
            {
                var what = $"{stage} {solid.Name} driven at from ({dx}, {dz})";
                var from = solid.Centre + new Vector3(dx * (solid.Half.X + StartOff), 0f, dz * (solid.Half.Y + StartOff));
                if (!agent.Warp(from) || Flat(round.Player.Position - from).Length() > 1.5f)
                {
                    continue;
                }

                StandAside(round);
                round.World.Step();
                if (solids.Any(s => Gap(hull, s) < 0.5f))
                {
                    // The start spot is up against another solid: no clear run at this one from here.
                    continue;
                }

                drives++;
                void Check(string phase)
                {
                    StandAside(round);
                    foreach (var other in solids)
                    {
                        var gap = Gap(hull, other);
                        deepest = MathF.Max(deepest, -gap);
                        Assert.True(gap >= -Tolerance, $"{what} {phase}: the hull reaches {-gap:0.00} m into {other.Name} (tank at {round.Player.Position})");
                    }
                }

                round.HoldArrows(-dx, -dz);
                for (var i = 0; i < DriveFrames; i++)
                {
                    round.World.Step();
                    Check("driving");
                }

                // Straight at a side it rests against it (or against a neighbour or a wall that it met first,
                // never in the open short of them); at a corner it may glance off.
                if (dx == 0 || dz == 0)
                {
                    var rest = holders.Min(h => Gap(hull, h));
                    Assert.True(rest <= Tolerance, $"{what}: the hull came to rest {rest:0.00} m short of anything (tank at {round.Player.Position})");
                    against += Gap(hull, solid) <= Tolerance ? 1 : 0;
                }

                hitEvent.ApplyAcceleration();
                for (var i = 0; i < PushFrames; i++)
                {
                    round.World.Step();
                    Check("on a pad's boost");
                }

                // A hit from the far side, straight into the solid.
                hitEvent.ApplyKnockback(round.Player.Position + new Vector3(dx, 0f, dz));
                for (var i = 0; i < PushFrames; i++)
                {
                    round.World.Step();
                    Check("after a knock-back");
                }

                round.ReleaseKeys();
                round.Player.GameObject.GetComponent<VehicleAccelerater>()!.ResetAcceleration();
                round.World.Step(5);
            }
        }

        Assert.True(drives >= solids.Count * 2, $"{stage}: only {drives} clear drives at {solids.Count} solids");
        Assert.True(against >= solids.Count, $"{stage}: only {against} straight drives came to rest against the solid driven at");
        output.WriteLine($"{stage}: {drives} drives at {solids.Count} solids ({against} straight ones at rest against it), the hull reached at most {deepest:0.000} m into one");
    }

    [Theory]
    [InlineData("map 28")]
    [InlineData("map 21")]
    public void No_drive_or_knock_back_puts_an_enemy_s_hull_into_a_block_or_a_cube(string stage)
    {
        using var round = new RealRound();
        round.MountModules([(Module.ModuleType.Type8, new Vector3(1, 0, -1), 0f)]);
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        ShippedStageRound.Start(round, stage);
        round.World.Step(30);
        var unit = FirstUnit(round);
        var solids = Solids(unit, stage, strongholds: false);
        var holders = solids.Concat(Walls(unit)).ToList();
        var enemy = unit.GameObject.GetComponentsInChildren<Enemy>().First(e => e.NavigationAgent is not null && e.HitEvent is not null);
        StandAside(round, enemy);

        // The player's tank steps out of the way, and the enemy's own steering stops: the test sends it.
        round.Player.GameObject.GetComponent<NavigationAgent>()!.Enabled = false;
        enemy.Stop();
        enemy.StateMachine!.Enabled = false;
        var agent = enemy.NavigationAgent!;
        agent.Enabled = true;
        agent.IsStopped = false;
        agent.Speed = MathF.Max(agent.Speed, 6f);
        agent.Acceleration = MathF.Max(agent.Acceleration, 30f);
        agent.StoppingDistance = 0f;
        var hull = enemy.GameObject.GetComponentInChildren<VehicleHitBoxObserver>(includeInactive: true)!.GameObject.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        var drives = 0;
        var deepest = 0f;
        foreach (var solid in solids)
        {
            foreach (var (dx, dz) in directions)
            {
                var what = $"{stage} enemy '{enemy.GameObject.Name}' sent at {solid.Name} from ({dx}, {dz})";
                var from = solid.Centre + new Vector3(dx * (solid.Half.X + StartOff), 0f, dz * (solid.Half.Y + StartOff));
                if (!agent.Warp(from) || Flat(enemy.Transform.Position - from).Length() > 1.5f)
                {
                    continue;
                }

                round.World.Step();
                if (solids.Any(s => Gap(hull, s) < 0.5f) || !agent.SetDestination(solid.Centre))
                {
                    continue;
                }

                drives++;
                var closest = float.MaxValue;
                void Check(string phase)
                {
                    StandAside(round, enemy);
                    foreach (var other in solids)
                    {
                        var gap = Gap(hull, other);
                        deepest = MathF.Max(deepest, -gap);
                        Assert.True(gap >= -Tolerance, $"{what} {phase}: the hull reaches {-gap:0.00} m into {other.Name} (enemy at {enemy.Transform.Position})");
                    }

                    closest = MathF.Min(closest, holders.Min(h => Gap(hull, h)));
                }

                for (var i = 0; i < DriveFrames * 2 && (agent.HasPath || i < 10); i++)
                {
                    round.World.Step();
                    Check("driving");
                }

                // The path ends on the ground nearest the solid's middle, a cell or so off its face (or off a
                // neighbour or a wall in the way).
                Assert.True(closest <= ReachedByPath, $"{what}: the hull never came nearer than {closest:0.00} m to anything (enemy at {enemy.Transform.Position})");
                enemy.HitEvent!.ApplyKnockback(enemy.Transform.Position + new Vector3(dx, 0f, dz));
                for (var i = 0; i < PushFrames; i++)
                {
                    round.World.Step();
                    Check("after a knock-back");
                }

                agent.ResetPath();
            }
        }

        Assert.True(drives >= solids.Count * 2, $"{stage}: only {drives} clear drives at {solids.Count} solids");
        output.WriteLine($"{stage}: {drives} drives of an enemy at {solids.Count} solids, its hull reached at most {deepest:0.000} m into one");
    }

    private static StageUnit FirstUnit(RealRound round)
    {
        var stage = round.Stage!;
        var sequencer = stage.StageExtermination is { IsUnitExsists: true } ? stage.StageExtermination : stage.StageDomination!;
        var unit = sequencer.CurrentUnit!;

        // Only the unit's cubes stay of its gimmicks, and the ground is baked again without the rest.
        var gimmicks = unit.Transform.Find("Gimmicks");
        for (var i = 0; i < (gimmicks?.ChildCount ?? 0); i++)
        {
            var gimmick = gimmicks!.GetChild(i).GameObject;
            gimmick.SetActive(gimmick.GetComponent<ObstacleCube>() is not null);
        }

        foreach (var turret in unit.GameObject.GetComponentsInChildren<FixedTurret>())
        {
            turret.GameObject.SetActive(false);
        }

        Assert.True(unit.GameObject.GetComponent<NavigationSurface>()!.Bake());
        return unit;
    }

    // Every enemy but the one sent (a stronghold's clones too, as they come out) stands aside.
    private static void StandAside(RealRound round, Enemy? sent = null)
    {
        foreach (var enemy in round.Stage!.GameObject.GetComponentsInChildren<Enemy>())
        {
            if (enemy != sent)
            {
                enemy.GameObject.SetActive(false);
            }
        }
    }

    // The unit's blocks, cubes and (standing) strongholds, as turned rectangles on the ground.
    private static List<GroundBox> Solids(StageUnit unit, string stage, bool strongholds = true)
    {
        var solids = new List<GroundBox>();
        var blocks = unit.Transform.Find("Obstacles");
        for (var i = 0; i < (blocks?.ChildCount ?? 0); i++)
        {
            solids.Add(GroundBox.Of(blocks!.GetChild(i).GameObject.GetComponent<BoxCollider>()!, $"block {i + 1}"));
        }

        var cubes = unit.GameObject.GetComponentsInChildren<ObstacleCube>();
        for (var i = 0; i < cubes.Count; i++)
        {
            solids.Add(GroundBox.Of(cubes[i].GameObject.GetComponent<BoxCollider>()!, $"cube {i + 1}"));
        }

        var towers = unit.GameObject.GetComponentsInChildren<EnemyStronghold>();
        if (strongholds)
        {
            for (var i = 0; i < towers.Count; i++)
            {
                solids.Add(GroundBox.Of((BoxCollider)towers[i].HitCollider!.BlockCollider!, $"stronghold {i + 1}"));
            }
        }

        Assert.True(solids.Any(s => s.Name.StartsWith("block", StringComparison.Ordinal)), $"{stage}: no block in the first unit");
        Assert.True(cubes.Count > 0, $"{stage}: no obstacle cube in the first unit");
        Assert.True(!strongholds || towers.Count > 0, $"{stage}: no stronghold in the first unit");
        return solids;
    }

    private static List<GroundBox> Walls(StageUnit unit)
    {
        var walls = unit.Transform.Find("Walls")!;
        return Enumerable.Range(0, walls.ChildCount).Select(i => GroundBox.Of(walls.GetChild(i).GameObject.GetComponent<BoxCollider>()!, $"wall {i + 1}")).ToList();
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    private static float Gap(BoxCollider hull, GroundBox solid) => GroundBox.Gap(GroundBox.Of(hull, "hull"), solid);
}

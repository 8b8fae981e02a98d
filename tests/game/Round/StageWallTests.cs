using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// The field's walls hold the whole hull: in every unit of every shipped stage the tank is driven from
/// the middle into each wall and each corner at full speed, then boosted by a speed pad's push and
/// knocked back into the wall, and no corner of its hull may ever cross a wall's inner face. The blocks,
/// gimmicks, strongholds and turrets of a unit are taken away for the drive (and the ground baked
/// again), so every drive reaches its wall and nothing else pushes the tank; enemies stand aside and the
/// tank takes no damage.
/// </summary>
[Collection("World")]
public sealed class StageWallTests(ITestOutputHelper output)
{
    /// <summary>Steps of driving before a drive must have reached its wall.</summary>
    private const int DriveFrames = 60 * 6;

    /// <summary>Steps the tank keeps pushing with a pad's boost and again after the knock-back.</summary>
    private const int PushFrames = 40;

    /// <summary>How close to the wall a drive has to come (the hull's edge to the wall's face) to count as having reached it.</summary>
    private const float ReachDistance = 1.25f;

    private static readonly (int X, int Z)[] directions = [(1, 0), (1, 1), (0, 1), (-1, 1), (-1, 0), (-1, -1), (0, -1), (1, -1)];

    public static IEnumerable<object[]> Stages() => ShippedStageRound.All();

    [Theory]
    [MemberData(nameof(Stages))]
    public void No_drive_push_or_knock_back_puts_any_part_of_the_hull_through_a_wall(string stage)
    {
        using var round = new RealRound();
        round.MountStartModules();
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        ShippedStageRound.Start(round, stage);
        foreach (var enemy in round.Stage!.GameObject.GetComponentsInChildren<Enemy>())
        {
            enemy.GameObject.SetActive(false);
        }

        foreach (var standing in round.Stage.GameObject.GetComponentsInChildren<EnemyStronghold>(includeInactive: true).Cast<Component>().Concat(round.Stage.GameObject.GetComponentsInChildren<FixedTurret>(includeInactive: true)))
        {
            standing.GameObject.SetActive(false);
        }

        var agent = round.Player.GameObject.GetComponent<NavigationAgent>()!;
        var hitEvent = round.Player.GameObject.GetComponent<VehicleHitEvent>()!;
        var hitBox = round.Player.GameObject.GetComponent<VehicleHitBoxChanger>()!.VehicleBattleHitBoxObject!.GetComponentInChildren<BoxCollider>()!;
        var units = round.Stage.GameObject.GetComponentsInChildren<StageUnit>(includeInactive: true);
        Assert.NotEmpty(units);
        var worst = float.MaxValue;
        foreach (var unit in units)
        {
            var field = Field(unit);
            ClearBlocks(unit);
            foreach (var (dx, dz) in directions)
            {
                var key = (dx, dz) switch
                {
                    (1, 0) => "right",
                    (-1, 0) => "left",
                    (0, 1) => "far",
                    (0, -1) => "near",
                    _ => "corner",
                };
                Assert.True(agent.Warp(unit.Transform.Position), $"{stage} {unit.GameObject.Name}: the tank cannot stand in the middle of the unit");
                round.World.Step();
                var closest = float.MaxValue;
                void Check(string phase)
                {
                    var margin = field.Margin(Corners(hitBox));
                    worst = MathF.Min(worst, margin);
                    closest = MathF.Min(closest, field.Gap(Corners(hitBox), dx, dz));
                    Assert.True(margin >= -0.01f, $"{stage} {unit.GameObject.Name} {key} ({dx}, {dz}) {phase}: the hull reaches {-margin:0.00} m through a wall (tank at {round.Player.Position})");
                }

                round.HoldArrows(dx, dz);
                for (var i = 0; i < DriveFrames && closest > ReachDistance; i++)
                {
                    round.World.Step();
                    Check("driving");
                }

                Assert.True(closest <= ReachDistance, $"{stage} {unit.GameObject.Name} {key} ({dx}, {dz}): the drive stopped {closest:0.00} m short of the wall");
                hitEvent.ApplyAcceleration();
                for (var i = 0; i < PushFrames; i++)
                {
                    round.World.Step();
                    Check("on a pad's boost");
                }

                // A saw's push from the field's side, straight into the wall.
                hitEvent.ApplyKnockback(round.Player.Position - new Vector3(dx, 0f, dz));
                for (var i = 0; i < PushFrames; i++)
                {
                    round.World.Step();
                    Check("after a knock-back");
                }

                round.ReleaseKeys();
                round.Player.GameObject.GetComponent<VehicleAccelerater>()!.ResetAcceleration();
                round.World.Step(10);
            }
        }

        output.WriteLine($"{stage}: {units.Count} units, the hull came at least {worst:0.00} m from a wall's face");
    }

    /// <summary>
    /// The walls hold an enemy's whole hull as they hold the player's: in the first unit of every
    /// shipped stage a field enemy, its own steering stopped, is sent along its ground's path into each
    /// wall and corner at a tank's full speed, then knocked back into the wall by a hit from the field's
    /// side, and no corner of its battle hit box may cross a wall's face. The unit's blocks and gimmicks
    /// go and the other enemies stand aside, so only the wall stops it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stages))]
    public void No_drive_or_knock_back_puts_any_part_of_an_enemy_s_hull_through_a_wall(string stage)
    {
        using var round = new RealRound();
        // A wall block and no gun: the player's shots would break the enemy on its drives.
        round.MountModules([(Module.ModuleType.Type8, new Vector3(1, 0, -1), 0f)]);
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        ShippedStageRound.Start(round, stage);
        round.World.Step(30);
        var sequencer = round.Stage!.StageExtermination is { IsUnitExsists: true } ? round.Stage.StageExtermination : round.Stage.StageDomination!;
        var unit = sequencer.CurrentUnit!;
        if (!ReferenceEquals(sequencer, round.Stage.StageExtermination))
        {
            // A domination stage's enemies are the same kinds, cloned out of its strongholds as the tank
            // comes near; the field enemies of the other stages stand for them.
            return;
        }

        var enemies = unit.GameObject.GetComponentsInChildren<Enemy>().Where(e => e.NavigationAgent is not null && e.HitEvent is not null).ToList();
        Assert.NotEmpty(enemies);
        var enemy = enemies[0];
        foreach (var other in enemies.Skip(1))
        {
            other.GameObject.SetActive(false);
        }

        foreach (var standing in unit.GameObject.GetComponentsInChildren<EnemyStronghold>().Cast<Component>().Concat(unit.GameObject.GetComponentsInChildren<FixedTurret>()))
        {
            standing.GameObject.SetActive(false);
        }

        // The player's tank steps out of the way: no agent of it stays on the ground to part from.
        round.Player.GameObject.GetComponent<NavigationAgent>()!.Enabled = false;

        // Its own steering stops for good: the test sends it.
        enemy.Stop();
        enemy.StateMachine!.Enabled = false;
        var agent = enemy.NavigationAgent!;
        agent.Enabled = true;
        agent.IsStopped = false;
        agent.Speed = MathF.Max(agent.Speed, 6f);
        agent.Acceleration = MathF.Max(agent.Acceleration, 30f);

        // It chases the point itself, not a shooting distance short of it.
        agent.StoppingDistance = 0f;
        var hitBox = enemy.GameObject.GetComponentInChildren<VehicleHitBoxObserver>(includeInactive: true)!.GameObject.GetComponentInChildren<BoxCollider>(includeInactive: true)!;
        var field = Field(unit);
        ClearBlocks(unit);
        var worst = float.MaxValue;
        foreach (var (dx, dz) in directions)
        {
            Assert.True(agent.Warp(unit.Transform.Position), $"{stage}: the enemy cannot stand in the middle of the unit");
            round.World.Step();
            void Check(string phase)
            {
                var margin = field.Margin(Corners(hitBox));
                worst = MathF.Min(worst, margin);
                Assert.True(margin >= -0.01f, $"{stage} enemy '{enemy.GameObject.Name}' ({dx}, {dz}) {phase}: its hull reaches {-margin:0.00} m through a wall (at {enemy.Transform.Position})");
            }

            var target = new Vector3(
                dx > 0 ? field.MaxX : dx < 0 ? field.MinX : unit.Transform.Position.X,
                0f,
                dz > 0 ? field.MaxZ : dz < 0 ? field.MinZ : unit.Transform.Position.Z);
            Assert.True(agent.SetDestination(target), $"{stage}: no way for the enemy toward {target}");
            var closest = float.MaxValue;
            for (var i = 0; i < DriveFrames && (agent.HasPath || i < 10); i++)
            {
                round.World.Step();
                Check("driving");
                closest = MathF.Min(closest, field.Gap(Corners(hitBox), dx, dz));
            }

            Assert.True(closest <= ReachDistance, $"{stage} enemy ({dx}, {dz}): the drive stopped {closest:0.00} m short of the wall (at {enemy.Transform.Position}, path {agent.HasPath} {agent.PathStatus} to {agent.Destination} by {string.Join(" ", agent.Corners)}, speed {agent.Speed}, stopped {agent.IsStopped}, enabled {agent.Enabled})");

            // A hit from the field's side, straight into the wall.
            enemy.HitEvent!.ApplyKnockback(enemy.Transform.Position - new Vector3(dx, 0f, dz));
            for (var i = 0; i < PushFrames; i++)
            {
                round.World.Step();
                Check("after a knock-back");
            }

            agent.ResetPath();
        }

        // Broken in the last corner, the enemy's modules fall inside the field, not over the walls.
        var hp = enemy.GameObject.GetComponent<IEnemyHp>()!;
        for (var i = 0; i < 200 && !hp.IsBroken; i++)
        {
            enemy.HitEvent!.ApplyDamage(1);
            round.World.Step(3);
        }

        Assert.True(hp.IsBroken, $"{stage}: the enemy did not break");
        round.World.Step(60 * 2);
        var drops = round.Stage.GameObject.GetComponentInChildren<FieldDorpItemRepository>()!;
        var loose = drops.GameObject.GetComponentsInChildren<Module>().Where(m => !m.IsPlace).ToList();
        foreach (var module in loose)
        {
            var p = module.Transform.Position;
            Assert.True(p.X > field.MinX && p.X < field.MaxX && p.Z > field.MinZ && p.Z < field.MaxZ, $"{stage}: a module of the broken enemy lies at {p}, outside the walls");
        }

        output.WriteLine($"{stage}: the enemy's hull came at least {worst:0.00} m from a wall's face; {loose.Count} of its modules lie inside the field");
    }

    // The blocks of the unit go, so a drive from the middle meets nothing but the wall.
    internal static void ClearBlocks(StageUnit unit)
    {
        unit.Transform.Find("Obstacles")?.GameObject.SetActive(false);
        unit.Transform.Find("Gimmicks")?.GameObject.SetActive(false);

        Assert.True(unit.GameObject.GetComponent<NavigationSurface>()!.Bake());
    }

    internal static Vector3[] Corners(BoxCollider box)
    {
        var corners = new Vector3[4];
        var i = 0;
        foreach (var (x, z) in new[] { (-0.5f, -0.5f), (0.5f, -0.5f), (0.5f, 0.5f), (-0.5f, 0.5f) })
        {
            corners[i++] = box.Transform.TransformPoint(box.Center + new Vector3(x * box.Size.X, 0f, z * box.Size.Z));
        }

        return corners;
    }

    private static Rect Field(StageUnit unit)
    {
        // The field is the ground inside the walls: every wall box stands on an edge of the ground.
        var ground = unit.Transform.Find("Ground")!.GameObject.GetComponent<BoxCollider>()!;
        var centre = unit.Transform.Position;
        var minX = centre.X - (ground.Size.X / 2f);
        var maxX = centre.X + (ground.Size.X / 2f);
        var minZ = centre.Z - (ground.Size.Z / 2f);
        var maxZ = centre.Z + (ground.Size.Z / 2f);
        var walls = unit.Transform.Find("Walls")!;
        for (var i = 0; i < walls.ChildCount; i++)
        {
            var box = walls.GetChild(i).GameObject.GetComponent<BoxCollider>()!;
            var p = box.Transform.Position;
            var half = box.Size / 2f;
            if (half.Z > half.X)
            {
                if (p.X > centre.X)
                {
                    maxX = MathF.Min(maxX, p.X - half.X);
                }
                else
                {
                    minX = MathF.Max(minX, p.X + half.X);
                }
            }
            else if (p.Z > centre.Z)
            {
                maxZ = MathF.Min(maxZ, p.Z - half.Z);
            }
            else
            {
                minZ = MathF.Max(minZ, p.Z + half.Z);
            }
        }

        return new Rect(minX, minZ, maxX, maxZ);
    }

    private sealed record Rect(float MinX, float MinZ, float MaxX, float MaxZ)
    {
        /// <summary>How far the nearest corner stays inside the walls (below zero: through one).</summary>
        public float Margin(Vector3[] corners)
        {
            var margin = float.MaxValue;
            foreach (var c in corners)
            {
                margin = MathF.Min(margin, MathF.Min(MathF.Min(c.X - MinX, MaxX - c.X), MathF.Min(c.Z - MinZ, MaxZ - c.Z)));
            }

            return margin;
        }

        /// <summary>How far the hull is from the wall (or, for a corner, the farther of the two walls) it is driven at.</summary>
        public float Gap(Vector3[] corners, int dx, int dz)
        {
            var gapX = dx switch
            {
                > 0 => corners.Min(c => MaxX - c.X),
                < 0 => corners.Min(c => c.X - MinX),
                _ => 0f,
            };
            var gapZ = dz switch
            {
                > 0 => corners.Min(c => MaxZ - c.Z),
                < 0 => corners.Min(c => c.Z - MinZ),
                _ => 0f,
            };
            return MathF.Max(gapX, gapZ);
        }
    }
}

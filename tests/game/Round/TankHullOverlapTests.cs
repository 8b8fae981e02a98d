using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Round;

/// <summary>
/// Tanks never stand inside each other: in stage 3's first unit (two light enemies) the enemies are
/// driven into each other and into the player, and the player into an enemy, head-on, side-on and at a
/// corner, at full speed, with a pad's boost and after a knock-back, and after every frame no two
/// battle hit boxes may overlap by more than <see cref="Tolerance"/>. The unit's blocks and gimmicks go,
/// so only the tanks and the walls stop each other; the tank has a wall block and no gun, so nothing
/// breaks, and takes no damage.
/// </summary>
[Collection("World")]
public sealed class TankHullOverlapTests(ITestOutputHelper output)
{
    /// <summary>How deep two hulls may reach into each other after a frame.</summary>
    private const float Tolerance = 0.1f;

    /// <summary>Frames of each phase: driving at full speed, on a pad's boost, after the knock-back.</summary>
    private const int PhaseFrames = 90;

    /// <summary>The fastest enemy the game ships drives at this speed.</summary>
    private const float FullSpeed = 12f;

    public enum Approach
    {
        /// <summary>Straight at the other's front.</summary>
        HeadOn,

        /// <summary>Across the other's side.</summary>
        SideOn,

        /// <summary>At 45 degrees onto the other's front corner.</summary>
        Corner,

        /// <summary>Into the other where it stands in a corner of the field's walls.</summary>
        FieldCorner,
    }

    public static TheoryData<Approach> Approaches() => [Approach.HeadOn, Approach.SideOn, Approach.Corner, Approach.FieldCorner];

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Enemies_driven_into_each_other_never_stand_inside_each_other(Approach approach)
    {
        using var field = new TankField();
        var (target, mover) = (field.Enemies[0], field.Enemies[1]);
        var (targetAt, from) = field.Place(approach);
        field.Stand(target.NavigationAgent!, targetAt);
        field.Stand(mover.NavigationAgent!, from);

        // Head-on both drive at each other; else the other stands and takes the hit.
        var both = approach == Approach.HeadOn;
        float Gap() => TankField.Gap(mover, target);
        foreach (var boost in new[] { 1f, field.Boost })
        {
            field.Run($"{approach}, driving at {FullSpeed * boost} m/s", Gap, () =>
            {
                TankField.Chase(mover.NavigationAgent!, target.Transform.Position, FullSpeed * boost);
                if (both)
                {
                    TankField.Chase(target.NavigationAgent!, mover.Transform.Position, FullSpeed * boost);
                }
            });
        }

        mover.HitEvent!.ApplyKnockback(mover.Transform.Position - TankField.Toward(mover.Transform, target.Transform));
        field.Run($"{approach}, knocked back into the other", Gap, endPressed: true);
        output.WriteLine($"{approach}: the enemies' hulls reached at most {field.Deepest:0.000} m into each other");
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void The_player_driven_into_an_enemy_never_stands_inside_it(Approach approach)
    {
        using var field = new TankField();
        var enemy = field.Enemies[0];
        field.Enemies[1].GameObject.SetActive(false);
        var (enemyAt, from) = field.Place(approach);
        field.Stand(enemy.NavigationAgent!, enemyAt);
        Assert.True(field.PlayerAgent.Warp(from));
        field.World.Step();

        // The key direction (of eight) nearest to the way to the enemy, held all the way.
        var to = enemyAt - from;
        var dx = MathF.Abs(to.X) > MathF.Abs(to.Z) * 0.4f ? MathF.Sign(to.X) : 0;
        var dz = MathF.Abs(to.Z) > MathF.Abs(to.X) * 0.4f ? MathF.Sign(to.Z) : 0;
        field.Round.HoldArrows(dx, dz);
        float Gap() => field.GapToPlayer(enemy);
        field.Run($"{approach}, driving at full speed", Gap);
        field.PlayerHitEvent.ApplyAcceleration();
        field.Run($"{approach}, on a pad's boost", Gap, mustMeet: false);
        field.PlayerHitEvent.ApplyKnockback(field.Round.Player.Position - TankField.Toward(field.Round.Player, enemy.Transform));
        field.Run($"{approach}, knocked back into the enemy", Gap, endPressed: true);
        output.WriteLine($"{approach}: the player's hull reached at most {field.Deepest:0.000} m into the enemy's");
    }

    [Theory]
    [MemberData(nameof(Approaches))]
    public void An_enemy_driven_into_the_player_never_stands_inside_it(Approach approach)
    {
        using var field = new TankField();
        var enemy = field.Enemies[0];
        field.Enemies[1].GameObject.SetActive(false);
        var (playerAt, from) = field.Place(approach);
        Assert.True(field.PlayerAgent.Warp(playerAt));
        field.Round.Player.Rotation = Quaternion.Identity;
        field.Stand(enemy.NavigationAgent!, from);
        float Gap() => field.GapToPlayer(enemy);
        foreach (var boost in new[] { 1f, field.Boost })
        {
            field.Run($"{approach}, driving at {FullSpeed * boost} m/s", Gap, () => TankField.Chase(enemy.NavigationAgent!, field.Round.Player.Position, FullSpeed * boost));
        }

        enemy.HitEvent!.ApplyKnockback(enemy.Transform.Position - TankField.Toward(enemy.Transform, field.Round.Player));
        field.Run($"{approach}, knocked back into the tank", Gap, endPressed: true);
        output.WriteLine($"{approach}: the enemy's hull reached at most {field.Deepest:0.000} m into the player's");
    }

    /// <summary>
    /// As played: the scripted driver steers straight at the nearest enemy and never stops short, through
    /// stage 3, the tank taking no damage, and after every frame no two tanks on the field stand inside
    /// each other. An enemy counts from its tenth frame: a wave's enemy appears on its spawn point and
    /// parts from one still standing there at its first steps.
    /// </summary>
    [Theory]
    [InlineData(3)]
    public void In_a_played_round_no_two_tanks_ever_stand_inside_each_other(int stage)
    {
        using var round = new RealRound();
        round.MountStartModules();
        round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        round.Start(stage);
        var player = round.Player.GameObject.GetComponent<VehicleHitBoxChanger>()!.VehicleBattleHitBoxObject!.GetComponentInChildren<BoxCollider>()!;
        var firstSeen = new Dictionary<Enemy, int>();
        var tanks = new List<(string Name, BoxCollider Box)>();
        var deepest = 0f;
        var contacts = 0;
        for (var frame = 0; frame < 60 * 40 && round.IsCurrent(GameStateType.Playable); frame++)
        {
            round.DriveStep(stopDistance: 0f);
            tanks.Clear();
            tanks.Add(("the player", player));
            foreach (var enemy in round.Stage!.GameObject.GetComponentsInChildren<Enemy>())
            {
                if (enemy.NavigationAgent is not { Enabled: true } || enemy.GameObject.GetComponent<IEnemyHp>() is { IsBroken: true })
                {
                    continue;
                }

                firstSeen.TryAdd(enemy, frame);
                if (frame - firstSeen[enemy] >= 10)
                {
                    tanks.Add((enemy.GameObject.Name, TankField.HitBox(enemy.GameObject)));
                }
            }

            for (var i = 0; i < tanks.Count; i++)
            {
                for (var j = i + 1; j < tanks.Count; j++)
                {
                    var depth = -TankField.Gap(tanks[i].Box, tanks[j].Box);
                    deepest = MathF.Max(deepest, depth);
                    contacts += depth > -0.05f ? 1 : 0;
                    Assert.True(depth <= Tolerance, $"stage {stage}, frame {frame}: {tanks[i].Name} and {tanks[j].Name} stand {depth:0.00} m inside each other (at {tanks[i].Box.Transform.Position} and {tanks[j].Box.Transform.Position})");
                }
            }
        }

        Assert.True(contacts > 0, $"stage {stage}: no two tanks ever touched ({firstSeen.Count} enemies met, in {round.Resolve<GameSequencerState>().Current})");
        output.WriteLine($"stage {stage}: {firstSeen.Count} enemies met, {contacts} frames of tanks touching, the deepest {deepest:0.000} m into each other");
    }

    /// <summary>Stage 3's first unit cleared for driving tanks into each other, and the overlap check.</summary>
    private sealed class TankField : IDisposable
    {
        private readonly List<(string Name, BoxCollider Box)> hulls = [];
        private readonly StageUnit unit;

        public TankField()
        {
            Round = new RealRound();

            // A wall block and no gun: the player's shots would break the enemies.
            Round.MountModules([(Module.ModuleType.Type8, new Vector3(1, 0, -1), 0f)]);
            Round.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
            Round.Start(3);
            World.Step(30);
            unit = Round.Stage!.StageExtermination!.CurrentUnit!;
            Enemies = unit.GameObject.GetComponentsInChildren<Enemy>().Where(e => e.NavigationAgent is not null && e.HitEvent is not null).ToList();
            Assert.True(Enemies.Count >= 2, $"stage 3's first unit has {Enemies.Count} field enemies");
            StageWallTests.ClearBlocks(unit);
            foreach (var enemy in Enemies)
            {
                // Their own steering stops for good: the test drives them.
                enemy.Stop();
                enemy.StateMachine!.Enabled = false;
                enemy.NavigationAgent!.Enabled = true;
                enemy.NavigationAgent.IsStopped = false;
                enemy.NavigationAgent.Acceleration = 40f;
                enemy.NavigationAgent.StoppingDistance = 0f;
                hulls.Add((enemy.GameObject.Name, HitBox(enemy.GameObject)));
            }

            hulls.Add(("the player", Round.Player.GameObject.GetComponent<VehicleHitBoxChanger>()!.VehicleBattleHitBoxObject!.GetComponentInChildren<BoxCollider>()!));
            Boost = Round.Resolve<IVehicleAccelerationData>().GetMoveAccelerationValue(VehicleAccelerationType.Acceleration);
        }

        public RealRound Round { get; }

        public TestSupport.TestWorld World => Round.World;

        public List<Enemy> Enemies { get; }

        /// <summary>A speed pad's factor on a tank's speed.</summary>
        public float Boost { get; }

        public NavigationAgent PlayerAgent => Round.Player.GameObject.GetComponent<NavigationAgent>()!;

        public VehicleHitEvent PlayerHitEvent => Round.Player.GameObject.GetComponent<VehicleHitEvent>()!;

        /// <summary>
        /// Where the tank that is run into stands (facing +z) and where the other sets off for each
        /// approach, in the unit's middle or, for <see cref="Approach.FieldCorner"/>, in its far right corner.
        /// </summary>
        public (Vector3 Target, Vector3 From) Place(Approach approach)
        {
            var centre = unit.Transform.Position;
            return approach switch
            {
                Approach.HeadOn => (centre, centre + new Vector3(0f, 0f, 9f)),
                Approach.SideOn => (centre, centre + new Vector3(8f, 0f, 0f)),
                Approach.Corner => (centre, centre + new Vector3(7f, 0f, 7f)),
                _ => (centre + new Vector3(9f, 0f, 12f), centre + new Vector3(1f, 0f, 4f)),
            };
        }

        /// <summary>Puts an enemy at <paramref name="at"/>, facing +z, standing.</summary>
        public void Stand(NavigationAgent agent, Vector3 at)
        {
            agent.Transform.Rotation = Quaternion.Identity;
            Assert.True(agent.Warp(at), $"no ground at {at}");
            World.Step();
        }

        /// <summary>Sends an enemy at a point at a speed, as its graph's chase does.</summary>
        public static void Chase(NavigationAgent agent, Vector3 target, float speed)
        {
            agent.Speed = speed;
            agent.SetDestination(target);
        }

        /// <summary>The flat direction from one tank to another.</summary>
        public static Vector3 Toward(Transform from, Transform to)
        {
            var d = to.Position - from.Position;
            d.Y = 0f;
            return Vector3.Normalize(d);
        }

        /// <summary>The deepest two hulls reached into each other after any frame so far.</summary>
        public float Deepest { get; private set; }

        /// <summary>
        /// Steps <see cref="PhaseFrames"/> frames (each after <paramref name="each"/>) and fails when, after
        /// one, two standing tanks overlap by more than the tolerance, or, with <paramref name="mustMeet"/>,
        /// when the two tanks of the drive (their <paramref name="gap"/>) never came within half a metre.
        /// With <paramref name="endPressed"/> they must still be that close at the end: a knock-back into the
        /// other that carried the hull through it and out of the far side would leave them apart.
        /// </summary>
        public void Run(string phase, Func<float> gap, Action? each = null, bool mustMeet = true, bool endPressed = false)
        {
            var closest = float.MaxValue;
            var last = float.MaxValue;
            for (var i = 0; i < PhaseFrames; i++)
            {
                each?.Invoke();
                World.Step();
                Check(phase);
                last = gap();
                closest = MathF.Min(closest, last);
            }

            Assert.True(!mustMeet || closest < 0.5f, $"{phase}: the tanks never met (at best {closest:0.00} m apart)");
            Assert.True(!endPressed || last < 0.5f, $"{phase}: the tanks end {last:0.00} m apart, not pressed together");
        }

        /// <summary>How far apart two enemies' hulls are (below zero: how deep in each other).</summary>
        public static float Gap(Enemy a, Enemy b) => Gap(HitBox(a.GameObject), HitBox(b.GameObject));

        public float GapToPlayer(Enemy enemy) => Gap(hulls[^1].Box, HitBox(enemy.GameObject));

        private void Check(string phase)
        {
            for (var i = 0; i < hulls.Count; i++)
            {
                for (var j = i + 1; j < hulls.Count; j++)
                {
                    if (!hulls[i].Box.GameObject.ActiveInHierarchy || !hulls[j].Box.GameObject.ActiveInHierarchy)
                    {
                        continue;
                    }

                    var depth = -Gap(hulls[i].Box, hulls[j].Box);
                    Deepest = MathF.Max(Deepest, depth);
                    Assert.True(depth <= Tolerance, $"{phase}: {hulls[i].Name} and {hulls[j].Name} stand {depth:0.00} m inside each other (at {hulls[i].Box.Transform.Position} and {hulls[j].Box.Transform.Position})");
                }
            }
        }

        public void Dispose() => Round.Dispose();

        public static BoxCollider HitBox(GameObject tank) =>
            tank.GetComponentInChildren<VehicleHitBoxObserver>(includeInactive: true)!.GameObject.GetComponentInChildren<BoxCollider>(includeInactive: true)!;

        public static float Gap(BoxCollider a, BoxCollider b) => GroundBox.Gap(a, b);
    }
}

/*
 * Puts tanks into a battle arena, steps the world and inspects the VehicleBarrierMount on the
 * tank's root. The mount's Generator is null while there is no ring, so tests use it as the sign
 * that one exists. A new ring starts at zero size and is full-grown after 0.35 seconds, which is
 * why tests that need a complete ring step that long first.
 */
using System.Numerics;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

/// <summary>The bullet barrier the ad-family modules bring: when the ring is there, how it grows and fits, and what it stops.</summary>
[Collection("World")]
public sealed class BarrierMountTests
{
    [Theory]
    [InlineData(Module.ModuleType.Type7, true)]
    [InlineData(Module.ModuleType.Type18, true)]
    [InlineData(Module.ModuleType.Type1, false)]
    [InlineData(Module.ModuleType.Type4, false)]
    public void Only_a_tank_carrying_an_ad_module_gets_a_barrier_ring(Module.ModuleType kind, bool ring)
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, kind);

        arena.World.Step();

        Assert.Equal(ring, Mount(tank).Generator is not null);
    }

    [Fact]
    public void The_ring_grows_in_outside_every_cell_of_the_hull_and_goes_when_the_ad_module_comes_off()
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type03, Module.ModuleType.Type1, Module.ModuleType.Type18);
        arena.World.Step();
        var generator = Mount(tank).Generator!;
        var barrier = generator.VehicleBarriers[0];
        // Read after a single frame, while the arcs are still at zero scale; this shows that the
        // ring grows and does not appear at full size.
        Assert.All(barrier.Barriers, arc => Assert.Equal(Vector3.Zero, arc.Transform.LocalScale));

        arena.World.StepSeconds(0.35);

        Assert.All(barrier.Barriers, arc => Assert.Equal(1f, arc.Transform.LocalScale.X, 3));
        var root = tank.Root.Transform.Position;
        var farthestCell = 0f;
        foreach (var cell in tank.Tank.Setter.VehiclePlacementChanger!.CurrentPlacementObserver!.GetPlacements())
        {
            farthestCell = MathF.Max(farthestCell, Flat(cell.Positon - root));
        }

        // Each collider's centre must clear the farthest cell position by more than half a unit,
        // measured on the ground plane so that height differences do not count.
        Assert.All(barrier.BarriersColliders, c => Assert.True(Flat(c.Bounds.Center - root) > farthestCell + 0.5f, $"a piece stands {Flat(c.Bounds.Center - root)} from the middle, a cell {farthestCell}"));

        tank.Tank.Setter.VehiclePlacementChanger.CurrentPlacementObserver.ResetPlacementData();
        arena.World.Step();

        Assert.Null(Mount(tank).Generator);
        // The generator was kept from before the removal, because the mount has dropped its
        // reference by now and could not show whether the object was destroyed too.
        Assert.True(generator.GameObject.IsDestroyed);
    }

    /// <summary>
    /// The Type1 row is the control: the same shot at a tank without a ring must hit, which proves
    /// that the aim is good and that the ring is what stops it in the other row.
    /// </summary>
    [Theory]
    [InlineData(Module.ModuleType.Type7, false)]
    [InlineData(Module.ModuleType.Type1, true)]
    public void An_enemy_shot_into_a_shield_arc_stops_there_and_never_reaches_the_hull(Module.ModuleType kind, bool reachesHull)
    {
        using var arena = new BattleArena();
        var tank = arena.Player(VehicleModelType.Type01, kind);
        var hits = 0;
        using var damage = tank.Rig.HitEvent.OnApplyDamage.Subscribe(_ => hits++);
        arena.World.StepSeconds(0.35);

        // The arc facing the shot's side turns through the middle of the flight.
        if (Mount(tank).Generator is { } generator)
        {
            generator.RotateY = -20f;
        }

        var bullet = arena.Fire(Bullet.BulletType.Normal, Vehicle.ManagerType.Enemy, new Vector3(0f, 0.6f, 8f), -Vector3.UnitZ, speed: 20f);
        // From z 8 at speed 20 the shot needs about 0.4 seconds to reach the middle, well inside
        // the limit of 120 frames. An inactive bullet marks the end of its flight.
        arena.World.StepUntil(() => !bullet.GameObject.ActiveSelf, 120);

        Assert.Equal(reachesHull, hits > 0);
        if (!reachesHull)
        {
            // The shot came from positive z, so stopping above 1 means it ended on the near side,
            // before reaching the middle of the tank.
            Assert.True(bullet.Transform.Position.Z > 1f, $"the shot stopped at z {bullet.Transform.Position.Z}");
        }
    }

    private static VehicleBarrierMount Mount(BattleArena.PlayerTank tank) => tank.Root.GetComponent<VehicleBarrierMount>()!;

    /// <summary>
    /// Distance on the ground plane, ignoring height: (3, 5, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}

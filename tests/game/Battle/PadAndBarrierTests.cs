/*
 * Tests how speed pads change a tank's state over time, and how the ring of barriers filters
 * bullets and turns. The pad tests call the tank's HitEvent directly, with no pad object, then
 * step the arena by simulated seconds and read VehicleAccelerater. The barrier tests assemble a
 * ring by hand around a VehicleBarrierGenerator, which takes the arena's game state and tweens.
 * Each test has its own arena, disposed at its end.
 */
using System.Numerics;
using Norvane.Engine;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("Battle")]
public sealed class PadAndBarrierTests
{
    [Fact]
    public void A_speed_pad_during_a_slow_pad_switches_at_once_with_its_full_time_and_the_slow_timer_ends_silently()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        var pads = tank.Rig.VehicleAccelerater;
        var slowEnded = 0;
        var fastEnded = 0;
        // The counters tell a timer that ran out from one that was replaced, which the state alone
        // can't show.
        using var a = pads.OnDecelerationFinished.Subscribe(_ => slowEnded++);
        using var b = pads.OnAccelerationFinished.Subscribe(_ => fastEnded++);

        tank.Rig.HitEvent.ApplyDeceleration();
        Assert.Equal(VehicleAccelerationType.Deceleration, pads.VehicleAccelerationType);
        arena.World.StepSeconds(0.5);
        tank.Rig.HitEvent.ApplyAcceleration();
        Assert.Equal(VehicleAccelerationType.Acceleration, pads.VehicleAccelerationType);

        // The fast pad was touched at 0.5 s, so this is 1.4 s after the slow pad and 0.9 s after
        // the fast one. The next step, to 1.1 s after the fast touch, must pass its end. Its time
        // therefore lies between 0.9 and 1.1 s.
        arena.World.StepSeconds(0.9);
        Assert.Equal(VehicleAccelerationType.Acceleration, pads.VehicleAccelerationType);
        Assert.Equal(0, slowEnded);

        arena.World.StepSeconds(0.2);
        Assert.Equal(VehicleAccelerationType.Normal, pads.VehicleAccelerationType);
        Assert.Equal(1, fastEnded);
        Assert.Equal(0, slowEnded);
    }

    [Fact]
    public void Touching_the_same_pad_again_restarts_its_full_time()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        var pads = tank.Rig.VehicleAccelerater;

        tank.Rig.HitEvent.ApplyAcceleration();
        arena.World.StepSeconds(0.8);
        tank.Rig.HitEvent.ApplyAcceleration();
        // Now 1.6 s have passed since the first touch but 0.8 s since the second. A timer that
        // kept running from the first touch would have ended by now; the restarted one ends within
        // the next 0.3 s.
        arena.World.StepSeconds(0.8);

        Assert.Equal(VehicleAccelerationType.Acceleration, pads.VehicleAccelerationType);
        arena.World.StepSeconds(0.3);
        Assert.Equal(VehicleAccelerationType.Normal, pads.VehicleAccelerationType);
    }

    /// <summary>
    /// The interval factor runs opposite to the other two: at 0.5 the wait between shots halves, so
    /// the tank fires twice as often. The undefined value 7 must give 1 in each lookup, the same as
    /// Normal.
    /// </summary>
    [Theory]
    [InlineData(VehicleAccelerationType.Normal, 1f, 1f, 1f)]
    [InlineData(VehicleAccelerationType.Acceleration, 2f, 0.5f, 2f)]
    [InlineData(VehicleAccelerationType.Deceleration, 0.5f, 2f, 0.5f)]
    [InlineData((VehicleAccelerationType)7, 1f, 1f, 1f)]
    public void Pad_states_scale_moving_firing_and_bullet_speed(VehicleAccelerationType type, float move, float interval, float bullet)
    {
        var data = new VehicleAccelerationData();

        Assert.Equal(move, data.GetMoveAccelerationValue(type));
        Assert.Equal(interval, data.GetShotIntervalAcceleration(type));
        Assert.Equal(bullet, data.GetBulletSpeedAcceleration(type));
    }

    [Theory]
    [InlineData(Vehicle.ManagerType.Enemy, false)]
    [InlineData(Vehicle.ManagerType.Player, true)]
    public void A_barrier_stops_enemy_bullets_and_lets_the_players_pass_only_during_play(Vehicle.ManagerType side, bool passes)
    {
        using var arena = new BattleArena();
        var ring = arena.World.Create("Barriers");
        var piece = ring.CreateChild("Piece");
        // The box is centred at height 1, five units ahead, and spans z 4.75 to 5.25. A bullet
        // fired from (0, 1, 0) along +Z meets it in the middle.
        piece.Transform.LocalPosition = new Vector3(0f, 1f, 5f);
        piece.AddComponent<Rigidbody>().BodyType = BodyType.Kinematic;
        var box = piece.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 2f, 0.5f);
        box.IsTrigger = true;
        piece.AddComponent<VehicleBarrierPiece>();
        var barrier = ring.AddComponent(_ => new VehicleBarrier { Barriers = [piece], BarriersColliders = [box] });
        // A rotation speed of 0 keeps the piece in the bullet's path and lets the last assert
        // expect an angle of exactly 0.
        var generator = ring.AddComponent(_ => new VehicleBarrierGenerator(arena.State, arena.Tweens) { VehicleBarriers = [barrier], RotateSpeed = 0f });
        arena.World.Step();
        Assert.True(box.Enabled);

        var bullet = arena.Fire(Bullet.BulletType.Normal, side, new Vector3(0f, 1f, 0f), Vector3.UnitZ);
        arena.World.StepSeconds(1);

        // A stopped bullet is recognised by its object being inactive; one that passed is still
        // active after a second of flight.
        Assert.Equal(passes, bullet.GameObject.ActiveSelf);
        // No step follows the change of state, so the collider must be switched off within this
        // call.
        arena.State.GameStateChange(GameStateType.Customize);
        Assert.False(box.Enabled);
        Assert.Equal(0f, generator.RotateY);
    }

    [Fact]
    public void The_barrier_ring_turns_about_the_world_vertical_whatever_the_tank_faces_and_wraps_at_a_full_turn()
    {
        using var arena = new BattleArena();
        var tank = arena.World.Create("Tank");
        tank.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var ring = tank.CreateChild("Barriers");
        var generator = ring.AddComponent(_ => new VehicleBarrierGenerator(arena.State, arena.Tweens) { RotateSpeed = 90f });
        // At 90 degrees per second, 0.2 s adds about 18 degrees: 350 becomes 368, which wraps to
        // about 8.
        generator.RotateY = 350f;

        arena.World.StepSeconds(0.2);

        Assert.InRange(generator.RotateY, 0f, 10f);
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, generator.RotateY * MathF.PI / 180f);
        // A quaternion and its negative are the same rotation, hence the absolute value. If the
        // tank's 90 degree turn leaked into the ring, the dot product would be about 0.71.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, ring.Transform.Rotation)) > 0.9999f);
    }
}

/*
 * Drives the player's tank and checks where it ends up, which way it faces and how large it is.
 * Pointer and keyboard are set on the arena and take effect when the world is stepped, passing
 * through PlayerInput to PlayerMover; knock-backs and warps are called directly on the rig and
 * play out over later steps. Tests step the world before they measure, so that the new tank is
 * settled. Steering also depends on the game state, which the arena sets to Playable unless told
 * otherwise.
 */
using System.Numerics;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Battle;

[Collection("Battle")]
public sealed class DrivingTests
{
    /// <summary>
    /// Seconds covered by one PlayerMover.Move, 50 to the second. It has to agree with the world's
    /// own step, or the expected distances below are wrong.
    /// </summary>
    private const float Step = 0.02f;

    [Fact]
    public void A_press_without_a_drag_neither_moves_nor_turns_the_tank()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        arena.World.Step(2);
        var start = tank.Root.Transform.Position;
        var heading = tank.Root.Transform.Rotation;

        // The pointer goes down and stays at the same spot for half a second, so there is a press
        // but no swipe.
        arena.World.World.Pointer.Set(new Vector2(200f, 600f), true);
        arena.World.StepSeconds(0.5);

        Assert.Equal(Vector2.Zero, arena.Input.SwipeVec());
        Assert.False(arena.Input.IsOnSwiped);
        Assert.Equal(start, tank.Root.Transform.Position);
        Assert.Equal(heading, tank.Root.Transform.Rotation);
    }

    [Fact]
    public void A_drag_steers_like_a_floating_joystick_and_returning_to_the_pivot_stops_but_keeps_the_heading()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        arena.World.Step(2);
        var pointer = arena.World.World.Pointer;
        pointer.Set(new Vector2(200f, 600f), true);
        arena.World.Step();
        // A swipe needs movement between two steps, so press and first drag are set separately
        // with a step after each.
        pointer.Set(new Vector2(230f, 600f), true);
        arena.World.Step();

        // The pivot is where the finger first moved; screen right is world +x.
        var pivot = arena.Input.SwipePosition;
        pointer.Set(pivot + new Vector2(40f, 0f), true);
        var before = tank.Root.Transform.Position;
        arena.World.StepSeconds(0.3);
        var moved = tank.Root.Transform.Position - before;
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.05f, $"moved {moved}");
        // A dot product above 0.999 allows an error of about 2.5 degrees.
        Assert.True(Vector3.Dot(tank.Root.Transform.Forward, Vector3.UnitX) > 0.999f);

        // Screen up is world +z.
        pointer.Set(pivot + new Vector2(0f, -40f), true);
        arena.World.StepSeconds(0.2);
        Assert.True(Vector3.Dot(tank.Root.Transform.Forward, Vector3.UnitZ) > 0.999f);

        pointer.Set(pivot, true);
        arena.World.Step();
        // Measured after one step with the finger back on the pivot, so the last movement is not
        // mistaken for drifting.
        var stopped = tank.Root.Transform.Position;
        var heading = tank.Root.Transform.Rotation;
        arena.World.StepSeconds(0.2);
        Assert.Equal(stopped, tank.Root.Transform.Position);
        Assert.Equal(heading, tank.Root.Transform.Rotation);

        pointer.Set(pivot, false);
        arena.World.Step(2);
        Assert.False(arena.Input.IsOnSwiped);
        Assert.Equal(Vector2.Zero, arena.Input.SwipeVec());
    }

    /// <summary>
    /// The factor is the product of the event's scale, 2 when SpeedUp is on, and the pad's, which
    /// is 2, 1 or 0.5. SpeedUp on a slowing pad gives 2 * 0.5 = 1, the plain speed again.
    /// </summary>
    public static TheoryData<bool, VehicleAccelerationType, float> SpeedFactors() => new()
    {
        { false, VehicleAccelerationType.Normal, 1f },
        { true, VehicleAccelerationType.Normal, 2f },
        { false, VehicleAccelerationType.Acceleration, 2f },
        { true, VehicleAccelerationType.Acceleration, 4f },
        { false, VehicleAccelerationType.Deceleration, 0.5f },
        { true, VehicleAccelerationType.Deceleration, 1f },
    };

    [Theory]
    [MemberData(nameof(SpeedFactors))]
    public void Hull_speed_event_speed_up_and_pad_factor_multiply(bool speedUp, VehicleAccelerationType pad, float factor)
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        // A fixed speed keeps the expected distance independent of the shipped hull table.
        tank.Rig.PlayerMover.MoveSpeed = 6f;
        if (speedUp)
        {
            arena.Events.PlayerLimits.Add(EventContentLimitType.SpeedUp);
        }

        arena.World.Step(2);
        if (pad == VehicleAccelerationType.Acceleration)
        {
            tank.Rig.VehicleAccelerater.SetAcceleration(10f);
        }
        else if (pad == VehicleAccelerationType.Deceleration)
        {
            tank.Rig.VehicleAccelerater.SetDeceleration(10f);
        }

        arena.Keyboard.Set(Key.Right, true);
        // The step lets PlayerInput take in the key. Move is then called by hand, so the ten moves
        // are counted exactly and no other system acts in between.
        arena.World.Step();
        var before = tank.Root.Transform.Position;
        for (var i = 0; i < 10; i++)
        {
            tank.Rig.PlayerMover.Move();
        }

        // With SpeedUp and a fast pad the mean per move is 6 * 4 * 0.02 = 0.48; with neither it is
        // 0.12.
        Assert.Equal(6f * factor * Step, (tank.Root.Transform.Position.X - before.X) / 10f, 4);
    }

    [Fact]
    public void Steering_keys_do_nothing_outside_play()
    {
        using var arena = new BattleArena(playable: false);
        var tank = arena.Player();
        arena.State.GameStateChange(GameStateType.Customize);
        arena.World.Step(2);
        var before = tank.Root.Transform.Position;

        arena.Keyboard.Set(Key.Up, true);
        arena.World.StepSeconds(0.5);

        Assert.Equal(before, tank.Root.Transform.Position);
        Assert.Equal(Vector2.Zero, arena.Input.SwipeVec());
    }

    [Fact]
    public void A_second_knock_back_during_the_slide_is_ignored_and_steering_waits_for_the_slide()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        arena.World.Step(2);
        var start = tank.Root.Transform.Position;
        arena.Keyboard.Set(Key.Up, true);

        // The argument is where the push comes from, so a source at x - 1 sends the tank toward
        // +x. The later one at z + 1 would send it toward -z.
        tank.Rig.HitEvent.ApplyKnockback(start + new Vector3(-1f, 0f, 0f));
        arena.World.Step();
        tank.Rig.HitEvent.ApplyKnockback(start + new Vector3(0f, 0f, 1f));
        Assert.True(tank.Rig.PlayerMover.IsKnockbackAnimation);
        // Up is held all the while, so an unchanged z shows that steering waits as well.
        Assert.Equal(start.Z, tank.Root.Transform.Position.Z, 3);

        arena.World.StepUntil(() => !tank.Rig.PlayerMover.IsKnockbackAnimation, 30);
        var slid = tank.Root.Transform.Position - start;
        Assert.Equal(arena.Battle.KnockbackData.Distance, slid.X, 1);
        // Had the second push counted, z would have gone well below -0.5. The slack leaves room
        // for small shifts.
        Assert.True(slid.Z > -0.5f, $"the second push counted: {slid}");

        arena.World.StepSeconds(0.2);
        Assert.True(tank.Root.Transform.Position.Z - start.Z > 0.5f, "steering resumes after the slide");
    }

    [Fact]
    public void A_knock_back_toward_the_edge_ends_on_the_walkable_surface()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        arena.World.Step(2);
        // Placed 2 from the edge at x = 40, so a full slide of 4 would end at 42, outside the
        // ground. Warp moves the agent along with the tank.
        tank.Rig.Agent.Warp(new Vector3(38f, 0f, 0f));
        arena.World.Step();

        tank.Rig.HitEvent.ApplyKnockback(tank.Root.Transform.Position - Vector3.UnitX);
        arena.World.StepUntil(() => !tank.Rig.PlayerMover.IsKnockbackAnimation, 30);
        arena.World.Step();

        Assert.True(tank.Rig.Agent.IsOnSurface);
        Assert.True(tank.Root.Transform.Position.X < 40f);
    }

    [Fact]
    public void The_warp_shrinks_spinning_moves_and_grows_back_and_its_stream_completes_at_the_end()
    {
        using var arena = new BattleArena();
        var tank = arena.Player();
        arena.World.Step(2);
        var target = new Vector3(10f, 0f, 10f);
        var completed = false;
        using var subscription = R3.ObservableSubscribeExtensions.Subscribe(tank.Rig.PlayerWarp.WarpAsObservable(target), _ => { }, _ => completed = true);

        // At 0.45 seconds the tank has shrunk to almost nothing but has not grown back, so the
        // stream must still be open.
        arena.World.StepSeconds(0.45);
        Assert.True(tank.Tank.Model.Transform.LocalScale.X < 0.05f, $"scale {tank.Tank.Model.Transform.LocalScale}");
        Assert.False(completed);

        arena.World.StepUntil(() => completed, 120);
        Assert.Equal(1f, tank.Tank.Model.Transform.LocalScale.X, 3);
        Assert.Equal(target.X, tank.Root.Transform.Position.X, 1);
        Assert.Equal(target.Z, tank.Root.Transform.Position.Z, 1);
        // The spin must end where it began, with the model upright and facing as before within its
        // root.
        Assert.True(Quaternion.Dot(Quaternion.Identity, tank.Tank.Model.Transform.LocalRotation) > 0.999f);
    }

    /// <summary>
    /// Giant doubles the size in play, gives 1.5 on the stage map and changes nothing in Customize;
    /// without it the size in play is 1.
    /// </summary>
    [Theory]
    [InlineData(GameStateType.Playable, false, 1f)]
    [InlineData(GameStateType.Playable, true, 2f)]
    [InlineData(GameStateType.StageMap, true, 1.5f)]
    [InlineData(GameStateType.Customize, true, 1f)]
    public void The_tank_takes_its_size_for_each_state(GameStateType state, bool giant, float scale)
    {
        using var arena = new BattleArena(playable: false);
        var tank = arena.Player();
        tank.Root.AddComponent<PlayerTransform>();
        arena.World.Step();
        if (giant)
        {
            // The limit is added before the change of state, because the size is chosen at that
            // change and checked right after it without a step.
            arena.Events.PlayerLimits.Add(EventContentLimitType.Giant);
        }

        arena.State.GameStateChange(state);

        Assert.Equal(new Vector3(scale), tank.Root.Transform.LocalScale);
    }
}

/*
 * Checks how a camera brain chooses among virtual camera rigs and moves the real camera to the
 * chosen one. The constructor builds a world holding one camera and its brain and records each rig
 * change; tests then add rigs through Fixed, step the world and read the camera's pose. Nothing
 * reaches the camera between steps, so each test changes its scene first and then steps. Blend
 * results rest on the fixed frame time and on the one-second linear default blend set up here.
 */
using System.Numerics;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Rendering;

public sealed class CameraBrainTests : IDisposable
{
    // 50 frames per second: 0.02 s of game time per frame.
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly Camera camera;
    private readonly CameraBrain brain;
    private readonly List<CameraRigChange> changes = new();

    public CameraBrainTests()
    {
        // The render system goes in before the camera is added, because a camera added to a world
        // without it logs an error.
        RenderSystem.Install(world.World);
        var go = world.Create("Main Camera");
        camera = go.AddComponent<Camera>();
        brain = go.AddComponent<CameraBrain>();
        brain.DefaultBlend = new CameraBlend(1f, BlendCurve.Linear);
        // Subscribed before any rig exists, so the very first change, from null to a rig, is
        // recorded too.
        brain.ActiveRigChanged.Subscribe(changes.Add);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Rigs made without a priority tie at 10, so tests that need a clear winner pass their own
    /// value, such as 11.
    /// </summary>
    private VirtualCameraRig Fixed(string name, Vector3 position, int priority = 10)
    {
        var go = world.Create(name);
        go.Transform.Position = position;
        var rig = go.AddComponent<VirtualCameraRig>();
        rig.Priority = priority;
        return rig;
    }

    [Fact]
    public void The_first_view_is_taken_at_once_and_a_higher_priority_wins()
    {
        var low = Fixed("Low", new Vector3(0f, 1f, 0f), priority: 5);
        var high = Fixed("High", new Vector3(0f, 9f, 0f), priority: 20);
        high.FieldOfView = 40f;
        world.Step();
        Assert.Same(high, brain.ActiveRig);
        Assert.False(brain.IsBlending);
        Assert.Equal(new Vector3(0f, 9f, 0f), camera.Transform.Position);
        Assert.Equal(40f, camera.FieldOfView);
        Assert.Equal([new CameraRigChange(null, high)], changes);
        _ = low;
    }

    [Fact]
    public void Switching_views_blends_along_the_curve_over_the_blend_time()
    {
        var a = Fixed("A", Vector3.Zero);
        world.Step();
        // A is switched off and B created with no step between, so the brain goes straight from A
        // to B.
        a.GameObject.SetActive(false);
        var b = Fixed("B", new Vector3(10f, 0f, 0f));
        b.FieldOfView = 30f;

        // 25 frames of 0.02 s are 0.5 s, half of the one-second blend: X is halfway from 0 to 10,
        // and the field of view halfway from the default 60 to 30, which is 45.
        world.Step(25);
        Assert.True(brain.IsBlending);
        Assert.Equal(5f, camera.Transform.Position.X, 3);
        Assert.Equal(45f, camera.FieldOfView, 3);

        world.Step(25);
        Assert.False(brain.IsBlending);
        Assert.Equal(10f, camera.Transform.Position.X, 4);
        Assert.Equal(30f, camera.FieldOfView, 4);
    }

    /// <summary>
    /// The expected weights fit simple polynomials: EaseInOut at 0.25 is 3t² - 2t³ = 0.1875 -
    /// 0.03125 = 0.15625, EaseIn at 0.5 is t² = 0.25, and EaseOut is 1 - (1 - t)² = 0.75. Cut has
    /// full weight even at 0.1.
    /// </summary>
    [Theory]
    [InlineData(BlendCurve.Linear, 0.25f, 0.25f)]
    [InlineData(BlendCurve.EaseInOut, 0.5f, 0.5f)]
    [InlineData(BlendCurve.EaseInOut, 0.25f, 0.15625f)]
    [InlineData(BlendCurve.EaseIn, 0.5f, 0.25f)]
    [InlineData(BlendCurve.EaseOut, 0.5f, 0.75f)]
    [InlineData(BlendCurve.Cut, 0.1f, 1f)]
    public void Blend_curves_give_known_weights(BlendCurve curve, float t, float expected) =>
        Assert.Equal(expected, new CameraBlend(1f, curve).Weight(t), 5);

    [Fact]
    public void A_rig_of_its_own_blend_overrides_the_default_and_a_cut_jumps()
    {
        Fixed("A", Vector3.Zero);
        world.Step();
        var b = Fixed("B", new Vector3(0f, 0f, 4f), priority: 11);
        // With the default blend a single frame would bring Z only to 4 × 0.02 = 0.08; the rig's
        // own cut puts it at 4 within that frame.
        b.BlendIn = CameraBlend.Cut;
        world.Step();
        Assert.False(brain.IsBlending);
        Assert.Equal(4f, camera.Transform.Position.Z, 5);
    }

    [Fact]
    public void Among_equal_priorities_the_most_recently_enabled_view_is_live()
    {
        var a = Fixed("A", Vector3.Zero);
        var b = Fixed("B", Vector3.One);
        world.Step();
        Assert.Same(b, brain.ActiveRig);
        // Off and on again with no step between still counts as a fresh enabling, which moves A
        // ahead of B at the same priority.
        a.Enabled = false;
        a.Enabled = true;
        world.Step();
        Assert.Same(a, brain.ActiveRig);
    }

    [Fact]
    public void Disabling_the_live_view_returns_to_the_next_one()
    {
        var a = Fixed("A", Vector3.Zero, priority: 1);
        var b = Fixed("B", Vector3.UnitX, priority: 2);
        world.Step();
        b.GameObject.SetActive(false);
        world.Step();
        Assert.Same(a, brain.ActiveRig);
        // The first step already recorded the change from null to B, so only the last entry is
        // compared.
        Assert.Equal(new CameraRigChange(b, a), changes[^1]);
    }

    [Fact]
    public void A_following_view_keeps_its_offset_and_aims_at_the_target()
    {
        var tank = world.Create("Tank");
        var rig = Fixed("Tracking", Vector3.Zero);
        rig.Follow = tank.Transform;
        rig.LookAt = tank.Transform;
        rig.FollowOffset = new Vector3(0f, 6f, -8f);
        rig.TrackedObjectOffset = new Vector3(0f, 1f, 0f);

        // The offset is added in world axes: (3, 0, 20) + (0, 6, -8) gives (3, 6, 12). The aim
        // point is the target plus the tracked offset, (3, 1, 20), not the target's origin.
        tank.Transform.Position = new Vector3(3f, 0f, 20f);
        world.Step();
        Assert.Equal(new Vector3(3f, 6f, 12f), camera.Transform.Position);
        var toAim = Vector3.Normalize(new Vector3(3f, 1f, 20f) - camera.Transform.Position);
        Assert.True(Vector3.Dot(camera.Transform.Forward, toAim) > 0.99999f);

        // One step is enough to arrive at the new position, (-2, 0, 30) + (0, 6, -8), so following
        // adds no lag with these settings.
        tank.Transform.Position = new Vector3(-2f, 0f, 30f);
        world.Step();
        Assert.Equal(new Vector3(-2f, 6f, 22f), camera.Transform.Position);
    }

    [Fact]
    public void A_follow_offset_in_target_space_turns_with_the_target()
    {
        var tank = world.Create("Tank");
        // A yaw of 90 degrees turns local +Z to world +X, so five units behind the target becomes
        // X = -5 while the height of 2 is unchanged.
        tank.Transform.Rotation = MathUtil.FromEulerDegrees(0f, 90f, 0f);
        var rig = Fixed("Behind", Vector3.Zero);
        rig.Follow = tank.Transform;
        rig.FollowOffset = new Vector3(0f, 2f, -5f);
        rig.FollowOffsetInTargetSpace = true;
        world.Step();
        var p = camera.Transform.Position;
        Assert.Equal(-5f, p.X, 4);
        Assert.Equal(2f, p.Y, 4);
        Assert.Equal(0f, p.Z, 4);
    }

    [Fact]
    public void A_fixed_view_keeps_its_own_pose_and_a_destroyed_target_is_ignored()
    {
        var target = world.Create("Target");
        var rig = Fixed("Fixed", new Vector3(1f, 2f, 3f));
        rig.Transform.Rotation = MathUtil.FromEulerDegrees(30f, 0f, 0f);
        // Without a Follow target the rig stays where it stands, but LookAt replaces its 30 degree
        // pitch: the target lies straight along +Z from (1, 2, 3).
        rig.LookAt = target.Transform;
        target.Transform.Position = new Vector3(1f, 2f, 10f);
        world.Step();
        Assert.True(Vector3.Dot(camera.Transform.Forward, Vector3.UnitZ) > 0.9999f);

        // After the target is gone the rig must go on supplying its own position; the direction it
        // then faces is not checked.
        target.Destroy();
        world.Step(2);
        Assert.Equal(new Vector3(1f, 2f, 3f), camera.Transform.Position);
    }

    [Fact]
    public void Blends_run_on_game_time_unless_told_to_ignore_the_time_scale()
    {
        Fixed("A", Vector3.Zero);
        world.Step();
        // A time scale of zero stops game time, so ten frames leave the new blend at its starting
        // point, X = 0.
        world.Time.TimeScale = 0f;
        Fixed("B", new Vector3(10f, 0f, 0f), priority: 11);
        world.Step(10);
        Assert.Equal(0f, camera.Transform.Position.X, 5);

        // The flag is switched on in the middle of the same blend, which then advances by real
        // frame time: 25 frames of 0.02 s bring it to X = 5.
        brain.IgnoreTimeScale = true;
        world.Step(25);
        Assert.Equal(5f, camera.Transform.Position.X, 2);
    }
}

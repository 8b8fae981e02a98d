/*
 * Checks tweens that act on object transforms and colours, then how tweens end when their object
 * dies, their input is out of range or their callback throws, and lastly how tween objects are
 * pooled. Each test gets its own world and engine, steps the world at 0.02 s a frame and reads the
 * result from the transform or from a local that the setter writes. Rotations are compared through
 * the absolute dot product of two quaternions, since q and -q are the same rotation; a result near
 * 1 means they match. Tests that expect a logged problem clear FailOnErrors before causing it.
 */
using System.Numerics;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Tweening;

public sealed class TweenTransformTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly TweenEngine tweens;

    public TweenTransformTests() => tweens = TweenEngine.Install(world.World);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Start and end are the same orientation here, so a plain blend between them would not move at
    /// all. The check at frame 13 expects 13/25 of a turn, 187.2 degrees, about the object's own Y
    /// axis. Multiplying start on the left is what makes the axis local, and the initial 30 degree
    /// tilt keeps local and parent axes apart.
    /// </summary>
    [Fact]
    public void A_relative_rotation_about_the_local_vertical_axis_makes_a_full_turn()
    {
        var go = world.Create();
        go.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(30, 0, 0));
        var start = go.Transform.LocalRotation;
        tweens.LocalRotate(go.Transform, new Vector3(0, 360, 0), 0.5f, RotateMode.LocalAxisAdd).SetEase(Ease.Linear);

        world.Step(13);
        var half = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 2f * MathF.PI * 13 / 25f);
        Assert.True(MathF.Abs(Quaternion.Dot(half, go.Transform.LocalRotation)) > 0.9999f);
        world.Step(12);
        Assert.True(MathF.Abs(Quaternion.Dot(start, go.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// No ease is set because only the end is checked, and the ease does not affect it.
    /// </summary>
    [Fact]
    public void An_absolute_rotation_reaches_its_target_angles()
    {
        var go = world.Create();
        tweens.LocalRotate(go.Transform, new Vector3(0, 90, 0), 0.1f);
        world.Step(5);
        var expected = MathUtil.FromEulerDegrees(new Vector3(0, 90, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// Zero and 360 degrees are the same orientation, so only a sample on the way tells a full turn
    /// from no turn. Halfway, the object must face 180 degrees.
    /// </summary>
    [Fact]
    public void A_rotation_beyond_360_passes_through_every_angle()
    {
        var go = world.Create();
        tweens.Rotate(go.Transform, new Vector3(0, 360, 0), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        world.Step(25);
        var expected = MathUtil.FromEulerDegrees(new Vector3(0, 180, 0));
        Assert.True(MathF.Abs(Quaternion.Dot(expected, go.Transform.Rotation)) > 0.9999f);
    }

    /// <summary>
    /// The height follows the parabola 4 × power × t × (1 - t). The top falls at frame 12.5,
    /// between two frames, so the highest value seen is 4 × 5 × 0.48 × 0.52 = 4.992 and never quite
    /// 5. The landing is compared exactly, so no leftover height may remain.
    /// </summary>
    [Fact]
    public void A_jump_peaks_at_its_power_halfway_and_lands_on_its_end()
    {
        var go = world.Create();
        tweens.LocalJump(go.Transform, new Vector3(2, 0, 0), 5f, 1, 0.5f).SetEase(Ease.Linear);
        var peak = 0f;
        for (var i = 0; i < 25; i++)
        {
            world.Step();
            peak = MathF.Max(peak, go.Transform.LocalPosition.Y);
            if (i == 11)
            {
                // 0.24 s of 0.5 s: nearly halfway, nearly at the top.
                Assert.Equal(4.992f, go.Transform.LocalPosition.Y, 2);
            }
        }

        Assert.InRange(peak, 4.99f, 5f);
        Assert.Equal(new Vector3(2, 0, 0), go.Transform.LocalPosition);
    }

    /// <summary>
    /// Two jumps share the 1 s, so each lasts 25 frames and the object is back at height 0 after
    /// the first. Twelve frames into the second, t is 0.48 and the height is 4 × 0.48 × 0.52, about
    /// 0.998.
    /// </summary>
    [Fact]
    public void Several_jumps_touch_down_between_hops()
    {
        var go = world.Create();
        tweens.Jump(go.Transform, Vector3.Zero, 1f, 2, 1f).SetEase(Ease.Linear);
        world.Step(25);
        Assert.Equal(0f, go.Transform.Position.Y, 3);
        world.Step(12);
        Assert.True(go.Transform.Position.Y > 0.9f);
    }

    /// <summary>
    /// Both tweens run on one transform at the same time without disturbing each other. SetRelative
    /// makes the target an offset: (1, 1, 1) plus (0, 2, 0) gives (1, 3, 1).
    /// </summary>
    [Fact]
    public void A_scale_tween_and_a_relative_move_reach_their_ends()
    {
        var go = world.Create();
        go.Transform.LocalPosition = new Vector3(1, 1, 1);
        tweens.Scale(go.Transform, 0f, 0.1f);
        tweens.LocalMove(go.Transform, new Vector3(0, 2, 0), 0.1f).SetRelative();
        world.Step(5);
        Assert.Equal(Vector3.Zero, go.Transform.LocalScale);
        Assert.Equal(new Vector3(1, 3, 1), go.Transform.LocalPosition);
    }

    /// <summary>
    /// The tween reads and writes the whole colour through the two lambdas, so red, green and blue
    /// must come back unchanged while alpha goes from 0.5 to 0.2.
    /// </summary>
    [Fact]
    public void An_alpha_tween_keeps_the_colour_and_changes_only_alpha()
    {
        var colour = new Vector4(0.2f, 0.4f, 0.6f, 0.5f);
        tweens.Alpha(() => colour, c => colour = c, 0.2f, 0.1f).SetEase(Ease.Linear);
        world.Step(5);
        Assert.True(Vector4.Distance(new Vector4(0.2f, 0.4f, 0.6f, 0.2f), colour) < 1e-5f);
    }

    /// <summary>
    /// This tween only sets a float, so SetLink is its one tie to the object. The value is captured
    /// a frame after the destruction and must then stay put for ten frames, with the kill callback
    /// having run exactly once.
    /// </summary>
    [Fact]
    public void A_tween_linked_to_an_object_dies_with_it()
    {
        var go = world.Create();
        var value = 0f;
        var killed = 0;
        var tween = tweens.Float(0, 1, 1f, v => value = v).SetLink(go).OnKill(() => killed++);
        world.Step(5);
        go.Destroy();
        world.Step(1);
        var atDeath = value;
        world.Step(10);
        Assert.False(tween.IsActive);
        Assert.Equal(atDeath, value);
        Assert.Equal(1, killed);
    }

    /// <summary>
    /// No SetLink is needed here: a tween that moves a transform ends with the object that owns it.
    /// </summary>
    [Fact]
    public void A_tween_on_a_transform_stops_when_its_object_is_destroyed()
    {
        var go = world.Create();
        var tween = tweens.LocalMove(go.Transform, Vector3.One, 1f);
        world.Step(5);
        go.Destroy();
        world.Step(2);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The call still returns a handle, so chained settings and Complete need no check by the
    /// caller. The handle is inactive with a full duration of 0, and the warning names the object.
    /// </summary>
    [Fact]
    public void Tweening_a_destroyed_object_logs_and_gives_an_inactive_handle()
    {
        world.FailOnErrors = false;
        var go = world.Create("Gone");
        go.Destroy();
        world.Step();

        var tween = tweens.Move(go.Transform, Vector3.One, 1f).SetEase(Ease.Linear).OnComplete(static () => { });
        tween.Complete();
        world.Step();
        Assert.False(tween.IsActive);
        Assert.Equal(0f, tween.FullDuration);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("'Gone'", StringComparison.Ordinal));
    }

    /// <summary>
    /// Making the tween does not touch the value, even at zero length. The setter waits for the
    /// next update, which leaves room to chain OnComplete first.
    /// </summary>
    [Fact]
    public void A_zero_length_tween_sets_its_end_value_on_the_next_update_and_completes()
    {
        var value = 0f;
        var completed = 0;
        var tween = tweens.Float(0, 3, 0f, v => value = v).OnComplete(() => completed++);
        Assert.Equal(0f, value);
        world.Step();
        Assert.Equal(3f, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// The tween acts as if its length were 0 and reaches its end in one frame, and the warning
    /// quotes the -2 it was given.
    /// </summary>
    [Fact]
    public void A_negative_duration_is_treated_as_zero_with_a_warning()
    {
        world.FailOnErrors = false;
        var value = 0f;
        tweens.Float(0, 1, -2f, v => value = v);
        world.Step();
        Assert.Equal(1f, value);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("-2", StringComparison.Ordinal));
    }

    /// <summary>
    /// The setter throws on its first update. The engine logs the exception and kills that tween,
    /// while the one made after it keeps its normal pace: 5 frames give 0.1.
    /// </summary>
    [Fact]
    public void A_failing_callback_is_logged_and_kills_only_its_tween()
    {
        world.FailOnErrors = false;
        var other = 0f;
        var bad = tweens.Float(0, 1, 1f, _ => throw new InvalidOperationException("boom"));
        var good = tweens.Float(0, 1, 1f, v => other = v).SetEase(Ease.Linear);
        world.Step(5);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.Equal(0.1f, other, 3);
        Assert.Contains(world.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The new tween must take an object from the pool, so the count drops by one. Three of its 5
    /// frames are run, so it is still active when counted and has not yet gone back.
    /// </summary>
    [Fact]
    public void Reserved_tween_objects_wait_in_the_pool_and_serve_new_tweens()
    {
        tweens.Reserve(8);
        Assert.True(tweens.PooledCount >= 8);
        var pooled = tweens.PooledCount;

        var value = 0f;
        var tween = tweens.Float(0, 1, 0.1f, v => value = v);
        world.Step(3);

        Assert.Equal(pooled - 1, tweens.PooledCount);
        Assert.True(tween.IsActive);
        Assert.True(value > 0f);
    }

    /// <summary>
    /// The first tween lasts one frame, so its object is free again before the second is made and
    /// may be reused for it. The old handle must then do nothing: Kill and Complete through it
    /// leave the second tween running.
    /// </summary>
    [Fact]
    public void Handles_to_recycled_tweens_stay_inactive()
    {
        var first = tweens.Float(0, 1, 0.02f, static _ => { });
        world.Step(2);
        Assert.False(first.IsActive);
        var value = 0f;
        var second = tweens.Float(0, 1, 1f, v => value = v);
        Assert.True(tweens.PooledCount >= 0);
        first.Kill();
        first.Complete();
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
    }

    /// <summary>
    /// Guards the frame loop against garbage with 400 looping tweens and a looping sequence,
    /// covering both loop types, a nested tween, an interval and a callback.
    /// </summary>
    [Fact]
    public void Running_tweens_allocate_nothing_per_frame()
    {
        var targets = new List<GameObject>();
        for (var i = 0; i < 200; i++)
        {
            var go = world.Create();
            targets.Add(go);
            tweens.LocalMove(go.Transform, new Vector3(i, 1, 0), 0.5f).SetLoops(-1, LoopType.Yoyo);
            tweens.Float(0, 1, 0.3f, static _ => { }).SetLoops(-1, LoopType.Restart);
        }

        var seq = tweens.Sequence();
        seq.Append(tweens.Scale(targets[0].Transform, 2f, 0.2f)).AppendInterval(0.1f).AppendCallback(static () => { }).SetLoops(-1, LoopType.Yoyo);
        // Warms up before measuring, so that one-off allocations at the start fall outside the
        // count. In 30 frames the 0.5 s moves have turned round once and the 0.3 s floats have
        // restarted.
        world.Step(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 60; i++)
        {
            // Calls the engine directly instead of stepping the world, so allocations made
            // elsewhere in a world step do not count against it.
            tweens.Run(world.Time);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

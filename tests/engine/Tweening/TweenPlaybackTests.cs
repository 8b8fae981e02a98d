/*
 * Drives tweens frame by frame inside a simulated world and checks the values, flags and callbacks
 * they produce. The constructor installs a tween engine into a fresh TestWorld, and the tests
 * build tweens on that engine with chained settings. Time moves only through world.Step, so a
 * duration converts directly into a frame count: 0.2 s is 10 frames. Setter lambdas copy the
 * tweened value into locals, which the tests compare with figures worked out from the ease, delay
 * and loop settings. Tests that go on using a finished tween call SetAutoKill(false) first,
 * because a tween otherwise becomes inactive on completion.
 */
using System.Numerics;
using Norvane.Engine.Tweening;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Tweening;

public sealed class TweenPlaybackTests : IDisposable
{
    // 50 frames per second: 0.02 s per frame, so times land on whole frames.
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly TweenEngine tweens;

    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so tests share neither world
    /// nor engine, and Dispose tears the world down after each one.
    /// </summary>
    public TweenPlaybackTests() => tweens = TweenEngine.Install(world.World);

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Runs as a routine in the world: yielding the tween hands it to the routine runner as the
    /// thing to wait for, and then is called only once the runner resumes the routine.
    /// </summary>
    private static System.Collections.IEnumerator WaitFor(Tween tween, Action then)
    {
        yield return tween;
        then();
    }

    /// <summary>
    /// A second Install on the same world must return the engine already there. The engine is also
    /// reachable through the world's service lookup, under its own type.
    /// </summary>
    [Fact]
    public void Install_registers_one_engine_per_world()
    {
        Assert.Same(tweens, TweenEngine.Install(world.World));
        Assert.Same(tweens, world.World.EngineServices.GetService(typeof(TweenEngine)));
    }

    /// <summary>
    /// At 25 frames, 0.5 s of 1 s, a linear ease gives 5. The end value is compared without
    /// tolerance because the last update must land on 10 itself, not on a rounded neighbour. The
    /// five extra frames show that completion is not reported again.
    /// </summary>
    [Fact]
    public void A_float_tween_follows_its_ease_and_ends_exactly_on_its_end_value()
    {
        var value = -1f;
        var completed = 0;
        tweens.Float(0, 10, 1f, v => value = v).SetEase(Ease.Linear).OnComplete(() => completed++);

        world.Step(25);
        Assert.Equal(5f, value, 3);
        world.Step(25);
        Assert.Equal(10f, value);
        Assert.Equal(1, completed);
        world.Step(5);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// No ease is set here. Out-quad at half time is 1 - (1 - 0.5)² = 0.75, where a linear ease
    /// would give 0.5.
    /// </summary>
    [Fact]
    public void The_default_ease_is_out_quad()
    {
        var value = 0f;
        tweens.Float(0, 1, 1f, v => value = v);
        world.Step(25);
        Assert.Equal(0.75f, value, 3);
    }

    /// <summary>
    /// The object is moved to x = 4 after the tween is made but before its 0.1 s delay (5 frames)
    /// runs out. The tween must therefore run from 4 to 10: halfway through its 10 frames it is at
    /// 7. Had it captured its start when it was made, it would not pass through 7 there.
    /// </summary>
    [Fact]
    public void Start_values_are_read_when_the_tween_starts_not_when_it_is_made()
    {
        var go = world.Create();
        var tween = tweens.LocalMove(go.Transform, new Vector3(10, 0, 0), 0.2f).SetDelay(0.1f).SetEase(Ease.Linear);
        go.Transform.LocalPosition = new Vector3(4, 0, 0);

        world.Step(5);
        Assert.Equal(4f, go.Transform.LocalPosition.X, 3);
        world.Step(5);
        Assert.Equal(7f, go.Transform.LocalPosition.X, 3);
        world.Step(5);
        Assert.Equal(10f, go.Transform.LocalPosition.X);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Ten steps of one unit over 10 frames give one whole number per frame. The list begins at 101
    /// because the setter first runs after a frame has passed, and the two frames beyond the end
    /// must add nothing.
    /// </summary>
    [Fact]
    public void An_integer_tween_counts_up_through_whole_numbers()
    {
        var seen = new List<int>();
        tweens.Int(100, 110, 0.2f, seen.Add).SetEase(Ease.Linear);
        world.Step(12);
        Assert.Equal([101, 102, 103, 104, 105, 106, 107, 108, 109, 110], seen);
    }

    /// <summary>
    /// Each loop is one leg, so two loops of 0.5 s last 1 s and finish back at the start value.
    /// Thirteen frames into the return leg is 0.26 s of 0.5 s, which gives 1 - 0.52 = 0.48. The
    /// step callback fires at the end of both legs, including the one that completes the tween.
    /// </summary>
    [Fact]
    public void A_yoyo_loop_goes_forward_then_back_and_completes_after_its_loops()
    {
        var value = 0f;
        var steps = 0;
        var tween = tweens.Float(0, 1, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnStepComplete(() => steps++);
        Assert.Equal(1f, tween.FullDuration);

        world.Step(25);
        Assert.Equal(1f, value, 3);
        world.Step(13);
        Assert.Equal(0.48f, value, 3);
        world.Step(12);
        Assert.Equal(0f, value, 3);
        Assert.Equal(2, steps);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// A loop count of -1 means endless, so the full duration is infinite. One leg takes 25 frames,
    /// so even cycles end at 0.2 and odd ones at 0.5. Twenty legs would expose timing error that
    /// builds up from loop to loop.
    /// </summary>
    [Fact]
    public void An_endless_yoyo_keeps_bouncing_between_its_ends()
    {
        var value = 0f;
        var tween = tweens.Float(0.5f, 0.2f, 0.5f, v => value = v).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        Assert.True(float.IsPositiveInfinity(tween.FullDuration));

        for (var cycle = 0; cycle < 20; cycle++)
        {
            world.Step(25);
            Assert.Equal(cycle % 2 == 0 ? 0.2f : 0.5f, value, 3);
        }

        Assert.True(tween.IsPlaying);
    }

    /// <summary>
    /// SetLoops without a loop type restarts. A loop is 10 frames, so frame 11 is one frame into
    /// the second loop and reads 0.1, where a yoyo would read 0.9. Frame 16 reads 0.6.
    /// </summary>
    [Fact]
    public void A_restart_loop_jumps_back_to_the_start_each_loop()
    {
        var value = 0f;
        tweens.Float(0, 1, 0.2f, v => value = v).SetEase(Ease.Linear).SetLoops(3);
        world.Step(11);
        Assert.Equal(0.1f, value, 3);
        world.Step(5);
        Assert.Equal(0.6f, value, 3);
    }

    /// <summary>
    /// The delay counts once, not per loop: 0.25 + 3 × 0.5 = 1.75 s, while Duration stays the
    /// length of one loop. The end falls between two frames, so the tween is still active at frame
    /// 87 (1.74 s) and gone at frame 88 (1.76 s).
    /// </summary>
    [Fact]
    public void Full_duration_counts_the_delay_and_every_loop()
    {
        var tween = tweens.Float(0, 1, 0.5f, static _ => { }).SetDelay(0.25f).SetLoops(3);
        Assert.Equal(1.75f, tween.FullDuration);
        Assert.Equal(0.5f, tween.Duration);
        world.Step(87);
        Assert.True(tween.IsActive);
        world.Step(1);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// With auto-kill off, Complete leaves the tween active but not playing, so it can be used
    /// again. Rewind also leaves it stopped: ten more frames do not move the object until
    /// PlayForward is called.
    /// </summary>
    [Fact]
    public void Complete_jumps_to_the_end_and_rewind_returns_to_the_start()
    {
        var go = world.Create();
        var tween = tweens.LocalMove(go.Transform, new Vector3(0, 0, 8), 1f).SetAutoKill(false);
        world.Step(10);

        tween.Complete();
        Assert.Equal(8f, go.Transform.LocalPosition.Z);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.Rewind();
        Assert.Equal(0f, go.Transform.LocalPosition.Z);
        Assert.False(tween.IsPlaying);
        world.Step(10);
        Assert.Equal(0f, go.Transform.LocalPosition.Z);

        tween.PlayForward();
        world.Step(50);
        Assert.Equal(8f, go.Transform.LocalPosition.Z);
    }

    /// <summary>
    /// Both callbacks run inside the Complete call, with no world step in between, and complete
    /// comes before kill.
    /// </summary>
    [Fact]
    public void Complete_on_an_auto_killed_tween_fires_complete_then_kill()
    {
        var calls = new List<string>();
        var tween = tweens.Float(0, 1, 1f, static _ => { }).OnComplete(() => calls.Add("complete")).OnKill(() => calls.Add("kill"));
        tween.Complete();
        Assert.Equal(["complete", "kill"], calls);
        Assert.False(tween.IsActive);
    }

    /// <summary>
    /// Playing backwards from the end takes the same 50 frames as going forwards. On reaching the
    /// start the tween stops, fires the rewind callback once and no longer counts as complete.
    /// </summary>
    [Fact]
    public void Playing_backwards_returns_to_the_start_and_reports_the_rewind()
    {
        var value = 0f;
        var rewound = 0;
        var tween = tweens.Float(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetAutoKill(false).OnRewind(() => rewound++);
        world.Step(50);
        Assert.True(tween.IsComplete);

        tween.PlayBackwards();
        Assert.True(tween.IsBackwards);
        world.Step(25);
        Assert.Equal(0.5f, value, 3);
        Assert.True(tween.IsPlaying);
        world.Step(25);
        Assert.Equal(0f, value);
        Assert.False(tween.IsPlaying);
        Assert.Equal(1, rewound);
        Assert.False(tween.IsComplete);
    }

    /// <summary>
    /// Goto applies the value at once and leaves the tween paused unless andPlay is true. Playing
    /// on from 0.5 s for 5 frames reaches 0.6. A time past the end, such as 5 s on a 1 s tween, is
    /// held to the end and completes it.
    /// </summary>
    [Fact]
    public void Goto_places_the_tween_at_a_time_and_optionally_plays_on()
    {
        var value = 0f;
        var tween = tweens.Float(0, 1, 1f, v => value = v).SetEase(Ease.Linear).SetAutoKill(false);
        tween.Goto(0.25f);
        Assert.Equal(0.25f, value, 4);
        Assert.False(tween.IsPlaying);
        world.Step(5);
        Assert.Equal(0.25f, value, 4);

        tween.Goto(0.5f, andPlay: true);
        world.Step(5);
        Assert.Equal(0.6f, value, 3);

        tween.Goto(5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(1f, value);
    }

    /// <summary>
    /// Only the 10 frames before the pause and the 10 after it count, so the value goes from 0.2 to
    /// 0.4 and the 20 paused frames leave no trace.
    /// </summary>
    [Fact]
    public void Pause_holds_the_tween_and_play_resumes_it()
    {
        var value = 0f;
        var tween = tweens.Float(0, 1, 1f, v => value = v).SetEase(Ease.Linear);
        world.Step(10);
        tween.Pause();
        world.Step(20);
        Assert.Equal(0.2f, value, 3);
        tween.Play();
        world.Step(10);
        Assert.Equal(0.4f, value, 3);
    }

    /// <summary>
    /// At time scale 0 only the unscaled tween advances, by 25 × 0.02 = 0.5. At scale 2 the scaled
    /// tween gains 5 × 0.02 × 2 = 0.2, while the unscaled one gains just 0.1 and reaches 0.6.
    /// </summary>
    [Fact]
    public void Unscaled_tweens_run_at_time_scale_0_and_scaled_ones_freeze()
    {
        var scaled = 0f;
        var unscaled = 0f;
        tweens.Float(0, 1, 1f, v => scaled = v).SetEase(Ease.Linear);
        tweens.Float(0, 1, 1f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaled();
        world.Time.TimeScale = 0f;

        world.Step(25);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 3);

        world.Time.TimeScale = 2f;
        world.Step(5);
        Assert.Equal(0.2f, scaled, 3);
        Assert.Equal(0.6f, unscaled, 3);
    }

    /// <summary>
    /// A 0.04 s tween lasts two frames, hence two updates, and the last update comes before
    /// complete. The third step shows that nothing fires after the kill.
    /// </summary>
    [Fact]
    public void Start_update_complete_and_kill_callbacks_fire_in_order()
    {
        var calls = new List<string>();
        tweens.Float(0, 1, 0.04f, static _ => { })
            .OnStart(() => calls.Add("start"))
            .OnUpdate(() => calls.Add("update"))
            .OnComplete(() => calls.Add("complete"))
            .OnKill(() => calls.Add("kill"));
        world.Step(3);
        Assert.Equal(["start", "update", "update", "complete", "kill"], calls);
    }

    /// <summary>
    /// The tween lasts 10 frames, so after 9 the routine must still be waiting and resumed keeps
    /// its starting -1. The accepted range lets the routine continue either in the frame the tween
    /// completes or in the next one.
    /// </summary>
    [Fact]
    public void A_routine_that_yields_a_tween_continues_when_it_completes()
    {
        var tween = tweens.Float(0, 1, 0.2f, static _ => { });
        var resumed = -1;
        world.World.Routines.Start(WaitFor(tween, () => resumed = world.Time.FrameCount));
        world.Step(9);
        Assert.Equal(-1, resumed);
        world.Step(2);
        Assert.InRange(resumed, 10, 11);
    }

    /// <summary>
    /// KillById returns how many tweens it stopped, and both IsActive and ActiveCount change at
    /// once, without a world step.
    /// </summary>
    [Fact]
    public void Ids_kill_only_their_own_tweens()
    {
        var a = tweens.Float(0, 1, 1f, static _ => { }).SetId("fade");
        var b = tweens.Float(0, 1, 1f, static _ => { }).SetId("move");
        Assert.Equal("fade", a.Id);
        Assert.Equal(1, tweens.KillById("fade"));
        Assert.False(a.IsActive);
        Assert.True(b.IsActive);
        Assert.Equal(1, tweens.ActiveCount);
        tweens.KillAll();
        Assert.False(b.IsActive);
    }

    /// <summary>
    /// A tween belongs to an object either because it moves that object's transform or because
    /// SetLink ties it there, so the count is 2. With complete set, the move is placed on its end
    /// value before it dies. The tween on the other object keeps running.
    /// </summary>
    [Fact]
    public void Killing_by_object_stops_its_linked_and_transform_tweens_only()
    {
        var go = world.Create("Panel");
        var other = world.Create("Other");
        var move = tweens.LocalMove(go.Transform, Vector3.One, 1f);
        var linked = tweens.Float(0, 1, 1f, static _ => { }).SetLink(go);
        var elsewhere = tweens.LocalMove(other.Transform, Vector3.One, 1f);
        Assert.Equal(2, tweens.Kill(go, complete: true));
        Assert.Equal(Vector3.One, go.Transform.LocalPosition);
        Assert.False(move.IsActive);
        Assert.False(linked.IsActive);
        Assert.True(elsewhere.IsActive);
    }

    /// <summary>
    /// 0.1 s is 5 frames, so the call lands in frame 5, and the five further frames would reveal a
    /// repeat.
    /// </summary>
    [Fact]
    public void A_delayed_call_runs_once_after_its_seconds()
    {
        var calls = new List<int>();
        tweens.DelayedCall(0.1f, () => calls.Add(world.Time.FrameCount));
        world.Step(10);
        Assert.Equal([5], calls);
    }

    /// <summary>
    /// Fifteen frames cover the 5 of the delay and the 10 of the tween. Restart puts the value back
    /// to 0 at once, the delay holds it there for 5 frames, and 5 of the next 10 frames bring it to
    /// 0.5.
    /// </summary>
    [Fact]
    public void Restart_plays_again_from_the_start_and_waits_the_delay_again()
    {
        var value = 0f;
        var tween = tweens.Float(0, 1, 0.2f, v => value = v).SetEase(Ease.Linear).SetDelay(0.1f).SetAutoKill(false);
        world.Step(15);
        Assert.Equal(1f, value);
        tween.Restart();
        Assert.Equal(0f, value);
        world.Step(5);
        Assert.Equal(0f, value);
        world.Step(5);
        Assert.Equal(0.5f, value, 3);
    }

    /// <summary>
    /// Only -1 stands for endless. Zero and other negative counts fall back to a single loop, and
    /// the warning quotes the rejected number. FailOnErrors is switched off because the test
    /// provokes a logged message on purpose.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_impossible_loop_count_plays_once_with_a_warning(int loops)
    {
        world.FailOnErrors = false;
        var tween = tweens.Float(0, 1, 0.1f, static _ => { }).SetLoops(loops);
        Assert.Equal(1, tween.Loops);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains($"loop count {loops}", StringComparison.Ordinal));
    }

    /// <summary>
    /// One frame is enough to start a tween that has no delay. After that SetLoops leaves the count
    /// at 1 and logs a warning instead of throwing.
    /// </summary>
    [Fact]
    public void Settings_are_fixed_once_the_tween_has_started()
    {
        world.FailOnErrors = false;
        var tween = tweens.Float(0, 1, 1f, static _ => { });
        world.Step();
        tween.SetLoops(3);
        Assert.Equal(1, tween.Loops);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("already started", StringComparison.Ordinal));
    }
}

/*
 * Checks how the time scale affects physics steps, clocks and timed waits. The shared world runs
 * at 50 frames per second, so a frame lasts 0.02 s, the same as a physics step, and at scale 1
 * frames and steps match one to one. Small components count the steps or record the delta time
 * seen in them, and the tests compare those with the frames run.
 */
using System.Collections;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Loop;

public sealed class TimeScaleTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Physics_steps_follow_scaled_time()
    {
        var counter = world.Create().Attach(new StepCounter());
        world.Step(50);
        Assert.Equal(50, counter.Steps);

        world.World.Time.TimeScale = 2f;
        world.Step(10);
        // Ten frames at double speed cover 0.4 s, which is 20 steps; at half speed they cover 0.1
        // s, which is 5.
        Assert.Equal(70, counter.Steps);

        world.World.Time.TimeScale = 0.5f;
        world.Step(10);
        Assert.Equal(75, counter.Steps);
    }

    [Fact]
    public void Time_scale_zero_freezes_scaled_time_physics_and_scaled_waits_while_real_waits_go_on()
    {
        var counter = world.Create().Attach(new StepCounter());
        var owner = world.Create("Owner");
        var scaledDone = false;
        var realDone = false;
        world.World.Routines.Start(After(Wait.Seconds(0.5f), () => scaledDone = true), owner);
        world.World.Routines.Start(After(Wait.RealSeconds(0.5f), () => realDone = true), owner);

        world.World.Time.TimeScale = 0f;
        var scaledBefore = world.Time.Time;
        // 100 frames are 2 s of real time, well past the 0.5 s real wait, while scaled time stands
        // still.
        world.Step(100);

        Assert.Equal(0, counter.Steps);
        Assert.Equal(scaledBefore, world.Time.Time);
        Assert.Equal(0f, world.Time.DeltaTime);
        Assert.Equal(0.02f, world.Time.UnscaledDeltaTime, 5);
        Assert.False(scaledDone);
        Assert.True(realDone);
        Assert.Equal(2.0, world.Time.RealTimeSinceStartup, 6);

        world.World.Time.TimeScale = 1f;
        // The scaled wait resumes with its full 0.5 s left, which takes 25 frames; one more leaves
        // a margin.
        world.Step(26);
        Assert.True(scaledDone);
        Assert.Equal(26, counter.Steps);
    }

    [Fact]
    public void Many_small_frames_add_up_exactly()
    {
        using var fast = new TestWorld(framesPerSecond: 120);
        // 7200 frames of 1/120 s make 60 s, or 3000 steps of 0.02 s. Rounding errors that built up
        // per frame would show in the nine decimals.
        fast.Step(120 * 60);
        Assert.Equal(60.0, fast.Time.Time, 9);
        Assert.Equal(3000, fast.Time.FixedStepCount);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_negative_or_missing_time_scale_is_refused(float scale)
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => world.World.Time.TimeScale = scale);
        // The refused value must leave the earlier scale in place.
        Assert.Equal(1f, world.World.Time.TimeScale);
    }

    [Fact]
    public void Inside_a_physics_step_delta_time_is_the_fixed_step()
    {
        var probe = world.Create().Attach(new DeltaProbe());
        world.Step(3);
        Assert.All(probe.Seen, d => Assert.Equal(0.02f, d, 6));
    }

    private static IEnumerator After(object wait, Action done)
    {
        // The routine is suspended here until the wait is over, so the callback marks the moment
        // it ends.
        yield return wait;
        done();
    }

    private sealed class StepCounter : Component
    {
        public int Steps { get; private set; }

        protected override void FixedUpdate() => Steps++;
    }

    private sealed class DeltaProbe : Component
    {
        public List<float> Seen { get; } = new();

        protected override void FixedUpdate() => Seen.Add(World.Time.DeltaTime);
    }
}

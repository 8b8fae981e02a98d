/*
 * Runs a countdown timer through simulated frames and watches its finished event, remaining
 * seconds and active flag. A timer made on a game object is ticked by the world's frames, while
 * one made on the world's time is updated by hand. Deadlines are checked from both sides, at 0.95
 * and 1.05 seconds for a one-second timer, so the exact frame does not matter.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Framework.Tests.Timing;

[Collection("World")]
public sealed class InternalTimerTests : IDisposable
{
    private readonly TestWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_bound_timer_finishes_once_after_its_seconds_of_frames()
    {
        var timer = new InternalTimer(world.Create("Timer"));
        var finished = 0;
        using var s = timer.OnFinished.Subscribe(_ => finished++);

        timer.Start(1f);
        world.StepSeconds(0.95);
        Assert.Equal(0, finished);
        Assert.True(timer.IsActive);

        world.StepSeconds(0.1);
        Assert.Equal(1, finished);
        Assert.False(timer.IsActive);

        // Another full second shows that a finished timer does not start over or fire again.
        world.StepSeconds(1);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Pausing_holds_the_countdown_until_unpaused()
    {
        var timer = new InternalTimer(world.Create("Timer"));
        var finished = false;
        using var s = timer.OnFinished.Subscribe(_ => finished = true);
        timer.Start(1f);
        timer.Pause();

        // Twice the timer's length passes while paused. The whole second is still left afterwards,
        // so 0.95 seconds more must not finish it.
        world.StepSeconds(2);
        Assert.False(finished);
        Assert.True(timer.IsPaused);

        timer.UnPause();
        world.StepSeconds(0.95);
        Assert.False(finished);
        world.StepSeconds(0.1);
        Assert.True(finished);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_it()
    {
        var timer = new InternalTimer(world.Create("Timer"));
        var finished = false;
        using var s = timer.OnFinished.Subscribe(_ => finished = true);
        timer.Start(1f);
        world.Time.TimeScale = 0f;

        world.StepSeconds(5);

        Assert.False(finished);
        Assert.Equal(1f, timer.SecondsRemaining.CurrentValue);
    }

    [Fact]
    public void Stop_never_finishes_and_Extend_adds_time()
    {
        // No owner object here, so the timer moves only when Update is called.
        var timer = new InternalTimer(world.Time);
        var finished = false;
        using var s = timer.OnFinished.Subscribe(_ => finished = true);

        timer.Start(0.5f);
        timer.Extend(2f);
        Assert.Equal(2.5f, timer.SecondsRemaining.CurrentValue);

        timer.Stop();
        Assert.Equal(0f, timer.SecondsRemaining.CurrentValue);
        Assert.False(timer.IsActive);
        // Nothing remains after Stop, yet this update must not take the zero for a countdown that
        // ran out.
        timer.Update();
        Assert.False(finished);

        // Extending a stopped timer adds to the remaining time, 0 + 2 = 2, but does not set it
        // running.
        timer.Extend(2f);
        Assert.Equal(2f, timer.SecondsRemaining.CurrentValue);
        Assert.False(timer.IsActive);
    }

    [Fact]
    public void A_timer_started_with_zero_finishes_on_the_next_frame()
    {
        var timer = new InternalTimer(world.Create("Timer"));
        var finished = false;
        using var s = timer.OnFinished.Subscribe(_ => finished = true);
        world.Step();

        timer.Start(0f);
        // Even with zero seconds the event is not raised inside Start, so a caller can still
        // subscribe after it.
        Assert.False(finished);
        world.Step();

        Assert.True(finished);
    }

    [Fact]
    public void A_bound_timer_stops_counting_when_its_object_is_destroyed()
    {
        var owner = world.Create("Timer");
        var timer = new InternalTimer(owner);
        timer.Start(1f);
        world.Step();

        owner.Destroy();
        world.StepSeconds(2);

        // Two seconds exceed the countdown, so a timer still active proves that its updates ended
        // with the owner.
        Assert.True(timer.IsActive);
    }
}

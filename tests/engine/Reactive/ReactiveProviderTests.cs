/*
 * Checks that R3's timers and frame operators follow the engine's clock. Subscriptions that name
 * no provider use R3's defaults, which the tests expect to advance as the world is stepped. At 50
 * frames a second a step is 0.02 s, so times turn into exact frame counts.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.Reactive;

public sealed class ReactiveProviderTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_update_fires_once_per_game_frame()
    {
        var frames = new List<int>();
        using var sub = Observable.EveryUpdate().Subscribe(_ => frames.Add(world.Time.FrameCount));
        world.Step(3);
        Assert.Equal([1, 2, 3], frames);
    }

    [Fact]
    public void Frame_delays_count_game_frames()
    {
        var fired = -1;
        using var sub = Observable.Return(Unit.Default).DelayFrame(2).Subscribe(_ => fired = world.Time.FrameCount);
        world.Step(1);
        Assert.Equal(-1, fired);
        world.Step(2);
        // Three frames have run by now, but the recorded number is 2, the frame on which the delay
        // ended.
        Assert.Equal(2, fired);
    }

    [Fact]
    public void Timers_run_on_scaled_game_time_and_freeze_at_time_scale_zero()
    {
        var fired = false;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(1)).Subscribe(_ => fired = true);
        world.Step(25);
        world.World.Time.TimeScale = 0;
        world.Step(500);
        Assert.False(fired);
        world.World.Time.TimeScale = 1;
        // One second is 50 frames. The 25 before the freeze and these 24 make 49, so the next one
        // fires the timer, and the 500 frozen frames count for nothing.
        world.Step(24);
        Assert.False(fired);
        world.Step(1);
        Assert.True(fired);
    }

    [Fact]
    public void The_real_time_provider_keeps_going_at_time_scale_zero()
    {
        var fired = false;
        world.World.Time.TimeScale = 0;
        using var sub = Observable.Timer(TimeSpan.FromSeconds(0.5), world.World.RealTimeProvider).Subscribe(_ => fired = true);
        world.Step(25);
        Assert.True(fired);
    }

    [Fact]
    public void Periodic_intervals_fire_each_period()
    {
        var count = 0;
        using var sub = Observable.Interval(TimeSpan.FromSeconds(0.1)).Subscribe(_ => count++);
        world.Step(50);
        // Fifty frames make one second, which holds ten periods of 0.1 s.
        Assert.Equal(10, count);
    }

    [Fact]
    public void Throttling_drops_values_within_the_window()
    {
        var subject = new Subject<int>();
        var seen = new List<int>();
        using var sub = subject.ThrottleFirst(TimeSpan.FromSeconds(0.5)).Subscribe(seen.Add);
        subject.OnNext(1);
        world.Step(5);
        subject.OnNext(2);
        world.Step(25);
        // The value 2 came 0.1 s after 1 and was dropped. By now 30 frames, or 0.6 s, have passed,
        // so the window is over and 3 gets through.
        subject.OnNext(3);
        Assert.Equal([1, 3], seen);
    }
}

/*
 * Turns a tick-reading delegate into a clock with a timer queue. CreateTimer arms a LoopTimer
 * through Change, which works out its due tick and puts it in the shared list. Run collects the
 * timers that are due and fires them, and Fire either moves the due tick on by the period or takes
 * the timer off the list. Timers fire only from Run, and the lists have no locking, so calls
 * belong on the loop's thread.
 */
using R3;

namespace Norvane.Engine;

/// <summary>
/// A <see cref="TimeProvider"/> on the loop's clock: timestamps are loop ticks (scaled or real),
/// and timers fire from the loop, on the main thread, once their due time has passed.
/// </summary>
public sealed class LoopTimeProvider : TimeProvider
{
    private readonly Func<long> ticks;
    private readonly List<LoopTimer> timers = new();
    private readonly List<LoopTimer> due = new();

    internal LoopTimeProvider(Func<long> ticks) => this.ticks = ticks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public int ActiveTimers => timers.Count;

    public override long GetTimestamp() => ticks();

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new LoopTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    // Runs every frame.
    internal void Run()
    {
        if (timers.Count == 0)
        {
            return;
        }

        var now = ticks();
        due.Clear();
        for (var i = 0; i < timers.Count; i++)
        {
            if (timers[i].DueTicks <= now)
            {
                due.Add(timers[i]);
            }
        }

        // Callbacks may create, change or dispose timers, which edits the main list; walking this
        // snapshot keeps the loop steady, and a timer added meanwhile waits for the next run.
        for (var i = 0; i < due.Count; i++)
        {
            due[i].Fire(now);
        }

        due.Clear();
    }

    private void Schedule(LoopTimer timer)
    {
        // One entry per timer: Change may re-arm a listed one, and Remove takes out a single
        // entry.
        if (!timers.Contains(timer))
        {
            timers.Add(timer);
        }
    }

    private void Unschedule(LoopTimer timer) => timers.Remove(timer);

    private sealed class LoopTimer(LoopTimeProvider owner, TimerCallback callback, object? state) : ITimer
    {
        private long periodTicks = -1;
        private bool disposed;

        public long DueTicks { get; private set; } = long.MaxValue;

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (disposed)
            {
                return false;
            }

            periodTicks = period == Timeout.InfiniteTimeSpan || period <= TimeSpan.Zero ? -1 : period.Ticks;
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                DueTicks = long.MaxValue;
                owner.Unschedule(this);
                return true;
            }

            DueTicks = owner.ticks() + Math.Max(0, dueTime.Ticks);
            owner.Schedule(this);
            return true;
        }

        public void Fire(long now)
        {
            // An earlier callback in the same run may have disposed this timer or pushed its due
            // tick later.
            if (disposed || DueTicks > now)
            {
                return;
            }

            if (periodTicks > 0)
            {
                // With period 10 and due tick 100, a run at 105 gives 110, keeping the rhythm; a
                // run at 135 gives 145.
                DueTicks += periodTicks;
                if (DueTicks <= now)
                {
                    // A periodic timer fires at most once per frame; it skips the periods it fell behind on.
                    DueTicks = now + periodTicks;
                }
            }
            else
            {
                // Disarmed before the callback runs, so a Change made inside the callback stays in
                // force.
                DueTicks = long.MaxValue;
                owner.Unschedule(this);
            }

            try
            {
                callback(state);
            }
            catch (Exception e)
            {
                ObservableSystem.GetUnhandledExceptionHandler()(e);
            }
        }

        public void Dispose()
        {
            disposed = true;
            owner.Unschedule(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}

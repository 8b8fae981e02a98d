/*
 * Checks when routines started on a test world resume, finish, fail or stop. Starting a routine
 * runs it up to its first yield, and each world step then advances one frame of 0.02 s, which
 * resumes the routines whose wait is over. The local iterators record what ran in a log, a list or
 * a counter, so a test can compare exact frames.
 */
using System.Collections;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Routines;

public sealed class RoutineWaitTests : IDisposable
{
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly List<string> log = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void The_first_step_runs_at_once_and_a_frame_wait_resumes_on_the_next_frame()
    {
        var routine = world.World.Routines.Start(Frames());
        Assert.Equal(["start"], log);
        world.Step();
        Assert.Equal(["start", "frame 1"], log);
        world.Step();
        Assert.Equal(["start", "frame 1", "frame 2"], log);
        Assert.True(routine.IsDone);

        IEnumerator Frames()
        {
            log.Add("start");
            // A null yield waits one frame, just as Wait.NextFrame does below.
            yield return null;
            log.Add("frame " + world.Time.FrameCount);
            yield return Wait.NextFrame;
            log.Add("frame " + world.Time.FrameCount);
        }
    }

    [Fact]
    public void A_physics_step_wait_resumes_after_the_next_step()
    {
        var stepsSeen = new List<long>();
        world.World.Routines.Start(Steps());
        // At 50 frames per second each frame holds one physics step, so two frames give the counts
        // 1 and 2.
        world.Step(2);
        Assert.Equal([1L, 2L], stepsSeen);

        IEnumerator Steps()
        {
            yield return Wait.FixedStep;
            stepsSeen.Add(world.Time.FixedStepCount);
            yield return Wait.FixedStep;
            stepsSeen.Add(world.Time.FixedStepCount);
        }
    }

    /// <summary>
    /// A frame lasts 0.02 s, so 0.1 s takes 5 frames and 1 s takes 50. A zero wait still costs one
    /// frame.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 5)]
    [InlineData(1f, 50)]
    [InlineData(0f, 1)]
    public void A_scaled_seconds_wait_resumes_on_the_first_frame_past_the_time(float seconds, int frames)
    {
        var routine = world.World.Routines.Start(Seconds());
        // For the zero wait this steps no frames at all, which proves that starting the routine
        // does not finish it.
        world.Step(frames - 1);
        Assert.False(routine.IsDone);
        world.Step();
        Assert.True(routine.IsDone);

        IEnumerator Seconds()
        {
            yield return Wait.Seconds(seconds);
        }
    }

    [Fact]
    public void Condition_and_nested_routine_waits()
    {
        var flag = false;
        // Inner has to start before outer, because the pass follows start order and the last
        // assertion needs outer to see inner finished within the same frame.
        var inner = world.World.Routines.Start(Inner());
        var outer = world.World.Routines.Start(Outer());
        world.Step(3);
        Assert.Equal(["inner waits"], log);
        flag = true;
        world.Step();
        // The outer routine is stepped after the inner one in the same pass, so it sees it finished at once.
        Assert.Equal(["inner waits", "inner done", "outer done", "nested done"], log);
        Assert.True(outer.IsDone);

        IEnumerator Inner()
        {
            log.Add("inner waits");
            yield return Wait.Until(() => flag);
            log.Add("inner done");
        }

        IEnumerator Outer()
        {
            yield return inner;
            log.Add("outer done");
            // Yielding a bare iterator runs it as a nested routine. It breaks without waiting, so
            // outer also ends in this frame.
            yield return Nested();
        }

        IEnumerator Nested()
        {
            log.Add("nested done");
            yield break;
        }
    }

    [Fact]
    public void A_routine_ends_when_its_owner_is_destroyed()
    {
        var owner = world.Create("Owner");
        var ticks = 0;
        var routine = world.World.Routines.Start(Forever(), owner);
        world.Step(3);
        owner.Destroy();
        world.Step(3);
        Assert.True(routine.IsDone);
        // Three frames, the frame it was destroyed in (destruction comes at the end of it), plus the first step.
        Assert.Equal(5, ticks);
        // The ended routine must also leave the scheduler, not just be marked done.
        Assert.Equal(0, world.World.Routines.Count);

        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_ended()
    {
        // An error message is expected here, so the world must be told to tolerate it before the
        // step that logs it.
        world.FailOnErrors = false;
        var routine = world.World.Routines.Start(Throws());
        world.Step();
        Assert.True(routine.IsDone);
        Assert.IsType<InvalidOperationException>(routine.Error);
        Assert.Contains(world.Messages(LogLevel.Error), m => m.Contains("boom", StringComparison.Ordinal));

        static IEnumerator Throws()
        {
            // Waiting a frame first moves the throw out of Start and into the following step.
            yield return null;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Stopping_a_routine_prevents_further_steps()
    {
        var steps = 0;
        var routine = world.World.Routines.Start(Count());
        routine.Stop();
        world.Step(3);
        // The single step is the one Start ran before Stop was called.
        Assert.Equal(1, steps);

        IEnumerator Count()
        {
            while (true)
            {
                steps++;
                yield return null;
            }
        }
    }
}

using System.Collections;

namespace Norvane.Engine;

/// <summary>
/// A routine stepped by the loop: an iterator that yields what to wait for (see <see cref="Wait"/>).
/// Nested iterators run inline; a routine ends when it returns, when it is stopped, when it throws
/// (the exception is logged), or when its owner object is destroyed.
/// </summary>
public sealed class Routine : IWaitable
{
    private readonly Stack<IEnumerator> stack = new();
    private readonly RoutineScheduler scheduler;

    internal Routine(RoutineScheduler scheduler, IEnumerator body, GameObject? owner)
    {
        this.scheduler = scheduler;
        Owner = owner;
        stack.Push(body);
    }

    public GameObject? Owner { get; }

    public bool IsDone { get; private set; }

    /// <summary>Set when the routine ended by an exception.</summary>
    public Exception? Error { get; private set; }

    bool IWaitable.KeepWaiting => !IsDone;

    internal WaitKind WaitKind { get; private set; }

    internal long WaitUntilTicks { get; private set; }

    internal Func<bool>? WaitCondition { get; private set; }

    internal IWaitable? WaitTarget { get; private set; }

    internal int ResumeAfterFrame { get; private set; }

    /// <summary>Ends the routine; it is not resumed again.</summary>
    public void Stop() => IsDone = true;

    /// <summary>Advances until the next wait. Returns false once the routine is done.</summary>
    internal bool Step(ITime time)
    {
        if (IsDone)
        {
            return false;
        }

        if (Owner is { IsDestroyed: true })
        {
            IsDone = true;
            return false;
        }

        while (stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Error = e;
                IsDone = true;
                Log.Exception(e, Owner is null ? "routine" : $"routine on '{Owner.Name}'");
                return false;
            }

            if (IsDone)
            {
                // Stopped from inside its own step.
                return false;
            }

            if (!moved)
            {
                stack.Pop();
                continue;
            }

            if (Accept(top.Current, time))
            {
                return true;
            }
        }

        IsDone = true;
        return false;
    }

    /// <summary>Interprets a yielded value. Returns true when the routine must now wait.</summary>
    private bool Accept(object? yielded, ITime time)
    {
        WaitCondition = null;
        WaitTarget = null;
        ResumeAfterFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                WaitKind = WaitKind.Frame;
                return true;
            case WaitInstruction w:
                WaitKind = w.Kind;
                WaitCondition = w.Condition;
                WaitUntilTicks = w.Kind switch
                {
                    WaitKind.ScaledSeconds => time.ScaledTicks + w.Ticks,
                    WaitKind.RealSeconds => time.RealTicks + w.Ticks,
                    WaitKind.FixedStep => time.FixedStepCount + 1,
                    _ => 0,
                };
                return true;
            case IEnumerator nested:
                stack.Push(nested);
                return false;
            case IWaitable waitable:
                if (waitable == this)
                {
                    throw new InvalidOperationException("a routine cannot wait for itself");
                }

                WaitKind = WaitKind.Until;
                WaitTarget = waitable;
                return true;
            default:
                Log.Warning($"routine yielded an unknown value of type {yielded.GetType().Name}; waiting one frame");
                WaitKind = WaitKind.Frame;
                return true;
        }
    }

    internal bool IsReady(ITime time) => WaitKind switch
    {
        WaitKind.Frame => time.FrameCount > ResumeAfterFrame,
        WaitKind.ScaledSeconds => time.ScaledTicks >= WaitUntilTicks,
        WaitKind.RealSeconds => time.RealTicks >= WaitUntilTicks,
        WaitKind.Until => time.FrameCount > ResumeAfterFrame && CheckCondition(),
        _ => false,
    };

    internal bool IsReadyAfterFixedStep(ITime time) => WaitKind == WaitKind.FixedStep && time.FixedStepCount >= WaitUntilTicks;

    private bool CheckCondition()
    {
        try
        {
            return WaitTarget is not null ? !WaitTarget.KeepWaiting : WaitCondition!();
        }
        catch (Exception e)
        {
            Error = e;
            IsDone = true;
            Log.Exception(e, "routine wait condition");
            return false;
        }
    }

    internal RoutineScheduler Scheduler => scheduler;
}

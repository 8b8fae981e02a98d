namespace Norvane.Engine;

/// <summary>
/// What a routine can yield. <c>yield return null</c> also waits one frame; yielding a
/// <see cref="Routine"/> or another iterator waits for it to finish.
/// </summary>
public static class Wait
{
    /// <summary>Continue on the next frame.</summary>
    public static readonly object NextFrame = new WaitInstruction(WaitKind.Frame, 0, null);

    /// <summary>Continue after the next physics step.</summary>
    public static readonly object FixedStep = new WaitInstruction(WaitKind.FixedStep, 0, null);

    /// <summary>Continue once this many seconds of scaled time have passed (frozen while the time scale is 0).</summary>
    public static object Seconds(float seconds) => new WaitInstruction(WaitKind.ScaledSeconds, ToTicks(seconds), null);

    /// <summary>Continue once this many seconds of real time have passed.</summary>
    public static object RealSeconds(float seconds) => new WaitInstruction(WaitKind.RealSeconds, ToTicks(seconds), null);

    /// <summary>Continue on the first frame where the condition holds (checked once per frame).</summary>
    public static object Until(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitInstruction(WaitKind.Until, 0, condition);
    }

    /// <summary>Continue on the first frame where the condition no longer holds.</summary>
    public static object While(Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(condition);
        return new WaitInstruction(WaitKind.Until, 0, () => !condition());
    }

    private static long ToTicks(float seconds) =>
        float.IsNaN(seconds) || seconds <= 0 ? 0 : (long)Math.Round(seconds * (double)TimeSpan.TicksPerSecond);
}

/// <summary>Something a routine can wait on: it continues once <see cref="KeepWaiting"/> turns false (checked per frame).</summary>
public interface IWaitable
{
    bool KeepWaiting { get; }
}

internal enum WaitKind
{
    Frame,
    FixedStep,
    ScaledSeconds,
    RealSeconds,
    Until,
}

internal sealed class WaitInstruction(WaitKind kind, long ticks, Func<bool>? condition)
{
    public WaitKind Kind { get; } = kind;

    public long Ticks { get; } = ticks;

    public Func<bool>? Condition { get; } = condition;
}

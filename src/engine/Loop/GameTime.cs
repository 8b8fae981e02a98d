namespace Norvane.Engine;

/// <summary>
/// The loop's clock. Time is kept in integer ticks so that many small frames add up exactly;
/// the float views are derived.
/// </summary>
public sealed class GameTime : ITime
{
    /// <summary>Fixed physics step: 0.02 s.</summary>
    public const long FixedStepTicks = TimeSpan.TicksPerSecond / 50;

    /// <summary>Largest scaled frame the loop will catch up on, so a stall does not cause a burst of steps.</summary>
    public static readonly long MaximumDeltaTicks = TimeSpan.TicksPerSecond / 3;

    private float timeScale = 1f;

    public float DeltaTime => InFixedStep ? FixedDeltaTime : DeltaTicks / (float)TimeSpan.TicksPerSecond;

    public float UnscaledDeltaTime => UnscaledDeltaTicks / (float)TimeSpan.TicksPerSecond;

    public float FixedDeltaTime => FixedStepTicks / (float)TimeSpan.TicksPerSecond;

    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "time scale must be a number of at least 0");
            }

            timeScale = value;
        }
    }

    public int FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public double Time => ScaledTicks / (double)TimeSpan.TicksPerSecond;

    public double RealTimeSinceStartup => RealTicks / (double)TimeSpan.TicksPerSecond;

    public long ScaledTicks { get; private set; }

    public long RealTicks { get; private set; }

    public bool InFixedStep { get; private set; }

    /// <summary>Scaled ticks of this frame.</summary>
    public long DeltaTicks { get; private set; }

    /// <summary>Real ticks of this frame.</summary>
    public long UnscaledDeltaTicks { get; private set; }

    /// <summary>Scaled physics time consumed by steps so far.</summary>
    public long FixedTicks { get; private set; }

    internal void BeginFrame(long realDeltaTicks)
    {
        if (realDeltaTicks < 0)
        {
            realDeltaTicks = 0;
        }

        FrameCount++;
        UnscaledDeltaTicks = realDeltaTicks;
        RealTicks += realDeltaTicks;
        var scaled = (long)Math.Round(Math.Min(realDeltaTicks, MaximumDeltaTicks) * (double)timeScale);
        DeltaTicks = scaled;
        ScaledTicks += scaled;
    }

    /// <summary>True when scaled time has room for another physics step.</summary>
    internal bool HasPendingFixedStep => ScaledTicks - FixedTicks >= FixedStepTicks;

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        FixedTicks += FixedStepTicks;
        FixedStepCount++;
    }

    internal void EndFixedStep() => InFixedStep = false;
}

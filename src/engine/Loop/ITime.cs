namespace Norvane.Engine;

/// <summary>Read side of the loop's clock.</summary>
public interface ITime
{
    /// <summary>Scaled seconds of this frame; inside a physics step, the fixed step.</summary>
    float DeltaTime { get; }

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    float UnscaledDeltaTime { get; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    float FixedDeltaTime { get; }

    /// <summary>Global time scale; 0 freezes scaled time and physics.</summary>
    float TimeScale { get; set; }

    /// <summary>Frames started since the world was created; the first frame is 1.</summary>
    int FrameCount { get; }

    /// <summary>Physics steps run since the world was created.</summary>
    long FixedStepCount { get; }

    /// <summary>Scaled seconds since start.</summary>
    double Time { get; }

    /// <summary>Real seconds since start.</summary>
    double RealTimeSinceStartup { get; }

    /// <summary>Scaled time in ticks (100 ns), exact over many small steps.</summary>
    long ScaledTicks { get; }

    /// <summary>Real time in ticks (100 ns).</summary>
    long RealTicks { get; }

    /// <summary>True while a physics step runs.</summary>
    bool InFixedStep { get; }
}

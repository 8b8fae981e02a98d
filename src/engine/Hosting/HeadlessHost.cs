namespace Norvane.Engine;

/// <summary>
/// Runs a world without a window at a fixed frame length: the same loop the desktop host runs,
/// stepped on demand, deterministically (no wall clock). Tests and scripted runs use it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const int DefaultFramesPerSecond = 60;

    public HeadlessHost(WorldOptions? options = null, int framesPerSecond = DefaultFramesPerSecond)
    {
        if (framesPerSecond <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(framesPerSecond), framesPerSecond, "frames per second must be positive");
        }

        FramesPerSecond = framesPerSecond;
        World = new World(options);
    }

    public World World { get; }

    public int FramesPerSecond { get; }

    /// <summary>Frames run so far by this host.</summary>
    public long FramesRun { get; private set; }

    /// <summary>Real time of the next frame in ticks. Frame lengths alternate by a tick so that N frames last exactly N / fps seconds.</summary>
    public long NextFrameTicks => (((FramesRun + 1) * TimeSpan.TicksPerSecond) / FramesPerSecond) - ((FramesRun * TimeSpan.TicksPerSecond) / FramesPerSecond);

    public ITime Time => World.Time;

    /// <summary>Runs <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Tick();
        }
    }

    /// <summary>Runs frames covering at least <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(double seconds)
    {
        var frames = (int)Math.Ceiling((seconds * FramesPerSecond) - 1e-9);
        Step(frames);
    }

    /// <summary>Runs frames until the condition holds; returns the frames run. Throws after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return i;
            }

            Tick();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new TimeoutException($"condition still false after {maxFrames} frames");
    }

    public void Dispose() => World.Dispose();

    private void Tick()
    {
        World.Tick(NextFrameTicks);
        FramesRun++;
    }
}

namespace Norvane.Engine;

/// <summary>
/// Records a world's run from its first frame: each frame's length and the input fed for it, kept only
/// when they changed from the frame before, and a <see cref="StateHash"/> after each whole second of game
/// time. It works in memory on the frame's path (a few bytes a frame, no files); <see cref="Take"/>
/// copies what was recorded so a writer can save it elsewhere.
/// </summary>
public sealed class ReplayRecorder : IDisposable
{
    internal const byte NewDelta = 1;
    internal const byte NewInput = 2;

    private readonly World world;
    private readonly ReplayInput input;
    private readonly MemoryStream frames = new(64 * 1024);
    private readonly BinaryWriter frameWriter;
    private readonly MemoryStream scratch = new(256);
    private readonly BinaryWriter scratchWriter;
    private readonly List<ReplayHash> hashes = new(256);
    private readonly List<long> clockReads = new(256);
    private byte[] lastInput = [];
    private long lastDelta = -1;
    private long lastSecond;
    private readonly int width;
    private readonly int height;

    private ReplayRecorder(World world, string buildVersion, long clockStartTicks, byte[] record)
    {
        this.world = world;
        BuildVersion = buildVersion;
        ClockStartTicks = clockStartTicks;
        Record = record;
        input = new ReplayInput(world);
        width = world.Screen.Width;
        height = world.Screen.Height;
        frameWriter = new BinaryWriter(frames);
        scratchWriter = new BinaryWriter(scratch);
    }

    public string BuildVersion { get; }

    public long ClockStartTicks { get; }

    public byte[] Record { get; }

    public bool HouseAds { get; set; } = true;

    /// <summary>Frames recorded so far.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Starts recording <paramref name="world"/> before its first frame.</summary>
    /// <param name="world">The world, before its first frame.</param>
    /// <param name="buildVersion">The game's version; a replay plays only on the same one.</param>
    /// <param name="clockStart">What the game's clock reads at the start.</param>
    /// <param name="record">The preference file the run starts from (empty on a first launch).</param>
    public static ReplayRecorder Attach(World world, string buildVersion, DateTime clockStart, byte[] record)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (world.Time.FrameCount != 0 || world.Recorder is not null)
        {
            throw new InvalidOperationException("a replay records a world from its first frame, once");
        }

        var recorder = new ReplayRecorder(world, buildVersion, clockStart.Ticks, record);
        world.Recorder = recorder;
        return recorder;
    }

    /// <summary>What was recorded up to now, as a replay of the round on <paramref name="stage"/>.</summary>
    public ReplayTape Take(string stage = "", bool cleared = false, double roundSeconds = 0, int roundStartFrame = 0) => new()
    {
        BuildVersion = BuildVersion,
        Seed = world.Random.Seed,
        ClockStartTicks = ClockStartTicks,
        ScreenWidth = width,
        ScreenHeight = height,
        Record = Record,
        HouseAds = HouseAds,
        Stage = stage,
        Cleared = cleared,
        RoundSeconds = roundSeconds,
        RoundStartFrame = roundStartFrame,
        FrameCount = FrameCount,
        Frames = frames.ToArray(),
        Hashes = hashes.ToArray(),
        ClockReads = ClockReadsSoFar(),
    };

    /// <summary>
    /// Notes a reading of the game's clock: the wall clock is outside input, so a replay is given the same
    /// readings in the same order instead of the time it is played at.
    /// </summary>
    public void RecordClock(long localTicks)
    {
        lock (clockReads)
        {
            clockReads.Add(localTicks);
        }
    }

    private long[] ClockReadsSoFar()
    {
        lock (clockReads)
        {
            return clockReads.ToArray();
        }
    }

    /// <summary>Stops recording; what was taken stays valid.</summary>
    public void Dispose()
    {
        if (world.Recorder == this)
        {
            world.Recorder = null;
        }

        frameWriter.Dispose();
        scratchWriter.Dispose();
    }

    internal void BeforeFrame(long realDeltaTicks)
    {
        scratch.SetLength(0);
        input.Write(scratchWriter);
        var now = scratch.GetBuffer().AsSpan(0, (int)scratch.Length);
        var flags = (byte)0;
        if (realDeltaTicks != lastDelta)
        {
            flags |= NewDelta;
        }

        var changed = !now.SequenceEqual(lastInput);
        if (changed)
        {
            flags |= NewInput;
        }

        frameWriter.Write(flags);
        if (realDeltaTicks != lastDelta)
        {
            frameWriter.Write7BitEncodedInt64(realDeltaTicks);
            lastDelta = realDeltaTicks;
        }

        if (changed)
        {
            frameWriter.Write7BitEncodedInt(now.Length);
            frameWriter.Write(now);
            lastInput = now.ToArray();
        }
    }

    internal void AfterFrame()
    {
        var frame = FrameCount++;
        if (SecondPassed(world, ref lastSecond))
        {
            hashes.Add(new ReplayHash(frame, (int)lastSecond, StateHash.Of(world)));
        }
    }

    /// <summary>True once per whole second of game time passed; <paramref name="second"/> becomes it.</summary>
    internal static bool SecondPassed(World world, ref long second)
    {
        var now = world.Time.ScaledTicks / TimeSpan.TicksPerSecond;
        if (now <= second)
        {
            return false;
        }

        second = now;
        return true;
    }
}

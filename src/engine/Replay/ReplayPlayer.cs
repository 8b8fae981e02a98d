namespace Norvane.Engine;

/// <summary>Where a replayed run first differed from its recording.</summary>
public readonly record struct ReplayDivergence(int Second, int Frame, ulong Recorded, ulong Replayed)
{
    public override string ToString() => $"the state differs at second {Second} (frame {Frame}): recorded {Recorded:x16}, replayed {Replayed:x16}";
}

/// <summary>
/// Plays a <see cref="ReplayTape"/> into a world started the way the recording was (same build, seed,
/// clock and record): each frame feeds the recorded input and runs the recorded length, and each
/// recorded hash is checked after its frame. The first hash that differs is kept; playing goes on so a
/// window can still show the rest.
/// </summary>
public sealed class ReplayPlayer : IDisposable
{
    private readonly World? world;
    private readonly ReplayTape tape;
    private readonly ReplayInput? input;
    private readonly BinaryReader reader;
    private long delta;
    private long owed;
    private int nextHash;

    public ReplayPlayer(World world, ReplayTape tape)
        : this(tape, world ?? throw new ArgumentNullException(nameof(world)))
    {
        world.Replay = this;
    }

    private ReplayPlayer(ReplayTape tape, World? world)
    {
        ArgumentNullException.ThrowIfNull(tape);
        this.world = world;
        this.tape = tape;
        input = world is null ? null : new ReplayInput(world);
        reader = new BinaryReader(new MemoryStream(tape.Frames, writable: false));
    }

    /// <summary>
    /// Goes through <paramref name="tape"/>'s frames and their lengths without a world: what a watched
    /// replay's pace depends on, for a world that is itself a replay and so shows the watch without one.
    /// </summary>
    public static ReplayPlayer Dry(ReplayTape tape) => new(tape, null);

    /// <summary>Frames played so far.</summary>
    public int Frame { get; private set; }

    public bool Finished => Frame >= tape.FrameCount;

    /// <summary>Hashes checked so far.</summary>
    public int HashesChecked => nextHash;

    public ReplayDivergence? Divergence { get; private set; }

    /// <summary>The replay has reached the frame its round started on (a replay of no round starts there).</summary>
    public bool InRound => Frame >= tape.RoundStartFrame;

    public ReplayTape Tape => tape;

    /// <summary>
    /// Plays the recorded frames that <paramref name="realTicks"/> of real time covers, so the run goes at
    /// the pace it was recorded at; what a frame overshoots is taken from the next call's time.
    /// </summary>
    public void PlayPaced(long realTicks)
    {
        owed += realTicks;
        while (owed > 0 && Step())
        {
            owed -= delta;
        }
    }

    /// <summary>Plays one frame; false when the replay is over.</summary>
    public bool Step()
    {
        if (Finished)
        {
            return false;
        }

        try
        {
            var flags = reader.ReadByte();
            if ((flags & ReplayRecorder.NewDelta) != 0)
            {
                delta = reader.Read7BitEncodedInt64();
            }

            if ((flags & ReplayRecorder.NewInput) != 0)
            {
                var length = reader.Read7BitEncodedInt();
                var bytes = reader.ReadBytes(length);
                if (bytes.Length != length)
                {
                    throw new EndOfStreamException();
                }

                if (input is not null)
                {
                    using var frameInput = new BinaryReader(new MemoryStream(bytes));
                    input.Read(frameInput);
                }
            }
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            throw new ReplayFileException(ReplayFileError.Damaged, $"the replay's frames end at frame {Frame} of {tape.FrameCount}");
        }

        if (delta < 0)
        {
            throw new ReplayFileException(ReplayFileError.Damaged, $"the replay has a negative frame length at frame {Frame}");
        }

        world?.Tick(delta);
        var frame = Frame++;
        while (nextHash < tape.Hashes.Count && tape.Hashes[nextHash].Frame == frame)
        {
            var recorded = tape.Hashes[nextHash++];
            if (world is null)
            {
                continue;
            }

            var replayed = StateHash.Of(world);
            if (Divergence is null && replayed != recorded.Hash)
            {
                Divergence = new ReplayDivergence(recorded.Second, frame, recorded.Hash, replayed);
            }
        }

        return true;
    }

    /// <summary>
    /// The frames played so far as a replay of its own, labelled as <see cref="ReplayRecorder.Take"/> labels
    /// one: a world that is a replay keeps its rounds this way, as the recorded world kept them.
    /// </summary>
    public ReplayTape TakeSoFar(string stage, bool cleared, double roundSeconds, int roundStartFrame)
    {
        var played = (int)reader.BaseStream.Position;
        return tape with
        {
            Stage = stage,
            Cleared = cleared,
            RoundSeconds = roundSeconds,
            RoundStartFrame = roundStartFrame,
            FrameCount = Frame,
            Frames = tape.Frames.AsSpan(0, played).ToArray(),
            Hashes = tape.Hashes.Take(nextHash).ToArray(),
        };
    }

    public void Dispose()
    {
        reader.Dispose();
        if (world?.Replay == this)
        {
            world.Replay = null;
        }
    }

    /// <summary>Plays to the end; the first divergence, if any.</summary>
    public ReplayDivergence? PlayToEnd()
    {
        while (Step())
        {
        }

        return Divergence;
    }
}

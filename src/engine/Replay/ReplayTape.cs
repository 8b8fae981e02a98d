using System.IO.Compression;
using System.Text;

namespace Norvane.Engine;

/// <summary>One hash of the recorded state, taken after <see cref="Frame"/> (0-based) when game time passed <see cref="Second"/>.</summary>
public readonly record struct ReplayHash(int Frame, int Second, ulong Hash);

/// <summary>
/// A recorded run: what it started from (build, seed, clock, screen, the player's saved record), every
/// frame's length and input, and the state hashes taken each second of game time. The file is a fixed
/// header (magic, format, body length, checksum) and a compressed body, so truncation and edits are
/// caught before anything is played.
/// </summary>
public sealed record ReplayTape
{
    public const int Format = 2;
    public const string Extension = ".replay";

    private static readonly byte[] magic = "BOLTERRA-REPLAY\n"u8.ToArray();

    public required string BuildVersion { get; init; }

    public required int Seed { get; init; }

    /// <summary>Local date and time when the run started.</summary>
    public required long ClockStartTicks { get; init; }

    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>The preference file the run started from (empty: a first launch).</summary>
    public required byte[] Record { get; init; }

    /// <summary>Whether the run showed house ads (the host's --no-ads changes what a round's end offers).</summary>
    public bool HouseAds { get; init; } = true;

    /// <summary>The stage of the round the replay was kept for ("" when it is not a round's).</summary>
    public string Stage { get; init; } = "";

    public bool Cleared { get; init; }

    /// <summary>Game seconds from the round's start to its end.</summary>
    public double RoundSeconds { get; init; }

    /// <summary>The frame (0-based) on which the round started.</summary>
    public int RoundStartFrame { get; init; }

    public required int FrameCount { get; init; }

    /// <summary>Frames as the recorder encodes them (see <see cref="ReplayRecorder"/>).</summary>
    public required byte[] Frames { get; init; }

    public required IReadOnlyList<ReplayHash> Hashes { get; init; }

    /// <summary>Every reading of the game's clock (local ticks), in the order the game took them.</summary>
    public IReadOnlyList<long> ClockReads { get; init; } = [];

    /// <summary>Game seconds the replay covers (the last hashed second).</summary>
    public int Seconds => Hashes.Count == 0 ? 0 : Hashes[^1].Second;

    public void Write(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var body = new MemoryStream();
        using (var deflate = new DeflateStream(body, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(deflate, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(BuildVersion);
            w.Write(Seed);
            w.Write(ClockStartTicks);
            w.Write(ScreenWidth);
            w.Write(ScreenHeight);
            w.Write(Record.Length);
            w.Write(Record);
            w.Write(HouseAds);
            w.Write(Stage);
            w.Write(Cleared);
            w.Write(RoundSeconds);
            w.Write(RoundStartFrame);
            w.Write(FrameCount);
            w.Write(Frames.Length);
            w.Write(Frames);
            w.Write(Hashes.Count);
            foreach (var hash in Hashes)
            {
                w.Write(hash.Frame);
                w.Write(hash.Second);
                w.Write(hash.Hash);
            }

            // Readings are close together: each is kept as its distance from the one before.
            w.Write(ClockReads.Count);
            var previous = ClockStartTicks;
            foreach (var read in ClockReads)
            {
                w.Write7BitEncodedInt64(read - previous);
                previous = read;
            }
        }

        var bytes = body.GetBuffer().AsSpan(0, (int)body.Length);
        using var header = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true);
        header.Write(magic);
        header.Write((ushort)Format);
        header.Write(bytes.Length);
        header.Write(Checksum(bytes));
        header.Write(bytes);
    }

    public void Save(string path)
    {
        using var file = File.Create(path);
        Write(file);
    }

    /// <summary>Reads a replay; anything that is not a whole replay of this format throws <see cref="ReplayFileException"/>.</summary>
    public static ReplayTape Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        using var r = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var head = r.ReadBytes(magic.Length);
        if (!head.AsSpan().SequenceEqual(magic))
        {
            throw new ReplayFileException(ReplayFileError.NotAReplay, "the file is not a Bolterra replay");
        }

        byte[] body;
        try
        {
            var format = r.ReadUInt16();
            if (format != Format)
            {
                throw new ReplayFileException(ReplayFileError.OtherFormat, $"the replay is of format {format}; this build reads format {Format}");
            }

            var length = r.ReadInt32();
            var checksum = r.ReadUInt64();
            if (length < 0)
            {
                throw new ReplayFileException(ReplayFileError.Damaged, "the replay's header is damaged");
            }

            body = r.ReadBytes(length);
            if (body.Length < length)
            {
                throw new ReplayFileException(ReplayFileError.Truncated, $"the replay ends after {body.Length} of its {length} bytes");
            }

            if (Checksum(body) != checksum)
            {
                throw new ReplayFileException(ReplayFileError.Damaged, "the replay does not match its checksum (damaged or edited)");
            }
        }
        catch (EndOfStreamException)
        {
            throw new ReplayFileException(ReplayFileError.Truncated, "the replay ends inside its header");
        }

        try
        {
            using var inflate = new DeflateStream(new MemoryStream(body), CompressionMode.Decompress);
            using var b = new BinaryReader(inflate, Encoding.UTF8);
            var build = b.ReadString();
            var seed = b.ReadInt32();
            var clock = b.ReadInt64();
            var width = b.ReadInt32();
            var height = b.ReadInt32();
            var record = ReadBlock(b);
            var houseAds = b.ReadBoolean();
            var stage = b.ReadString();
            var cleared = b.ReadBoolean();
            var seconds = b.ReadDouble();
            var roundStart = b.ReadInt32();
            var frameCount = b.ReadInt32();
            var frames = ReadBlock(b);
            var hashCount = b.ReadInt32();
            if (hashCount < 0 || frameCount < 0)
            {
                throw new InvalidDataException("negative count");
            }

            var hashes = new List<ReplayHash>(Math.Min(hashCount, 1 << 16));
            for (var i = 0; i < hashCount; i++)
            {
                hashes.Add(new ReplayHash(b.ReadInt32(), b.ReadInt32(), b.ReadUInt64()));
            }

            var readCount = b.ReadInt32();
            if (readCount < 0)
            {
                throw new InvalidDataException("negative count");
            }

            var reads = new List<long>(Math.Min(readCount, 1 << 16));
            var previous = clock;
            for (var i = 0; i < readCount; i++)
            {
                previous += b.Read7BitEncodedInt64();
                reads.Add(previous);
            }

            return new ReplayTape
            {
                ClockReads = reads,
                BuildVersion = build,
                Seed = seed,
                ClockStartTicks = clock,
                ScreenWidth = width,
                ScreenHeight = height,
                Record = record,
                HouseAds = houseAds,
                Stage = stage,
                Cleared = cleared,
                RoundSeconds = seconds,
                RoundStartFrame = roundStart,
                FrameCount = frameCount,
                Frames = frames,
                Hashes = hashes,
            };
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or FormatException or IOException or ArgumentException or DecoderFallbackException)
        {
            // The checksum held, so this is a file written to look like a replay, not one we wrote.
            throw new ReplayFileException(ReplayFileError.Damaged, $"the replay's content does not decode ({e.Message})");
        }
    }

    /// <summary>Reads a replay file; a missing or unreadable file is refused like a damaged one, by name.</summary>
    public static ReplayTape Load(string path)
    {
        try
        {
            using var file = File.OpenRead(path);
            return Read(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFileException(ReplayFileError.NotAReplay, $"the replay '{path}' cannot be read ({e.Message})");
        }
    }

    /// <summary>Refuses a replay of another build: its rules may differ, so it would part for no fault.</summary>
    public void RequireBuild(string buildVersion)
    {
        if (!string.Equals(BuildVersion, buildVersion, StringComparison.Ordinal))
        {
            throw new ReplayFileException(ReplayFileError.OtherBuild, $"the replay was recorded by version {BuildVersion}; this is version {buildVersion}");
        }
    }

    private static byte[] ReadBlock(BinaryReader reader)
    {
        var length = reader.ReadInt32();
        if (length < 0 || length > 256 * 1024 * 1024)
        {
            throw new InvalidDataException($"a block of {length} bytes");
        }

        var bytes = reader.ReadBytes(length);
        return bytes.Length == length ? bytes : throw new EndOfStreamException();
    }

    private static ulong Checksum(ReadOnlySpan<byte> bytes)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in bytes)
        {
            hash ^= b;
            hash *= 1099511628211UL;
        }

        return hash;
    }
}

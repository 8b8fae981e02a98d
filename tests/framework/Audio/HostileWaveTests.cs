/*
 * Feeds WaveFileChunkReader wave files built in memory and checks the type of error and the bytes
 * allocated, both reported by HostileInput.Run. One small valid file is the base: Build clones it
 * and overwrites a single length or count, or assembles a new file where a patch is not enough,
 * and the truncation test slices it. The writers at the end put chunks together with lengths that
 * match their payloads. Input is built before the measured call, so its own allocation is not
 * counted.
 */
using System.Buffers.Binary;
using System.Text;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

/// <summary>
/// Damaged and hostile wave files: only the documented errors come out (<see cref="EndOfStreamException"/>
/// for a file cut short or a length beyond it, <see cref="InvalidDataException"/> for a field no file can
/// hold), and no input makes the reader allocate more than 64 KB plus 8 bytes per byte of the file.
/// </summary>
public sealed class HostileWaveTests
{
    /// <summary>
    /// For the 144 bytes of the whole file the bound is 65536 + 8 x 144 = 66688 bytes; for the
    /// 600000 bytes of the deepest nesting it is 4865536.
    /// </summary>
    private const long AllocationBase = 64 * 1024;
    private const int AllocationFactor = 8;

    // RIFF header (12), "fmt " (8 + 16), "data" (8 + 8), "smpl" (8 + 36 + 2 x 24).
    private static readonly byte[] whole = Riff(Chunk("fmt ", new byte[16]), Chunk("data", new byte[8]), Sampler(2));

    /// <summary>
    /// Each name must match a case in Build, which throws ArgumentException for a name it does not
    /// know.
    /// </summary>
    public static TheoryData<string, Type> Cases => new()
    {
        { "RIFF length int.MaxValue", typeof(EndOfStreamException) },
        { "RIFF length negative", typeof(InvalidDataException) },
        { "RIFF length int.MinValue", typeof(InvalidDataException) },
        { "data length 0x7FFFFFF0", typeof(EndOfStreamException) },
        { "data length negative", typeof(InvalidDataException) },
        { "sampler length past its RIFF chunk", typeof(EndOfStreamException) },
        { "sampler loop count int.MaxValue", typeof(EndOfStreamException) },
        { "sampler loop count negative", typeof(InvalidDataException) },
        { "sampler shorter than its header", typeof(EndOfStreamException) },
        { "RIFF nested 9 deep", typeof(InvalidDataException) },
        { "RIFF nested 50000 deep (600 KB)", typeof(InvalidDataException) },
        { "100000 empty unknown chunks", typeof(EndOfStreamException) },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_wave_file_raises_only_its_documented_error_and_allocates_within_the_bound(string name, Type expected)
    {
        var input = Build(name);

        var (error, allocated) = HostileInput.Run(() => Read(input));

        // The types are compared exactly, so a subclass of the expected exception fails too, as
        // does a read that raises nothing.
        Assert.True(error?.GetType() == expected, $"{name}: expected {expected.Name}, got {error?.GetType().Name ?? "no error"}: {error?.Message}");
        AssertWithinBound(input, allocated);
    }

    public static TheoryData<int> FieldBoundaries()
    {
        var data = new TheoryData<int>();

        // Every field of this file is four bytes wide and four-aligned: cut at each boundary and one byte short of it.
        foreach (var cut in HostileInput.CutAt(whole, Enumerable.Range(0, (whole.Length / 4) + 1).Select(i => i * 4)))
        {
            // Only the length is passed on, and the test slices the file again. It has to stay
            // below 144, because the complete file reads without an error.
            data.Add(cut.Length);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(FieldBoundaries))]
    public void A_wave_file_cut_at_a_field_boundary_ends_as_truncated_within_the_bound(int length)
    {
        var input = whole[..length];

        var (error, allocated) = HostileInput.Run(() => Read(input));

        Assert.True(error is EndOfStreamException, $"cut at {length} of {whole.Length}: {error?.GetType().Name ?? "no error"}");
        AssertWithinBound(input, allocated);
    }

    [Fact]
    public void The_whole_file_still_reads_with_its_loops()
    {
        var (error, _) = HostileInput.Run(() => Read(whole));
        Assert.Null(error);
        using var reader = new BinaryReader(new MemoryStream(whole));
        var riff = Assert.IsType<RiffChunk>(WaveFileChunkReader.Read(reader));
        // The file also holds a format and a data chunk, but neither is listed in Chunks: the
        // sampler must be the only entry.
        Assert.Equal(2, Assert.IsType<SamplerChunk>(Assert.Single(riff.Chunks)).SampleLoopCount);
    }

    [Fact]
    public void A_stream_that_cannot_seek_is_read_as_it_arrives_and_a_huge_length_still_fails_as_truncated()
    {
        var input = Build("RIFF length int.MaxValue");

        var (error, allocated) = HostileInput.Run(() =>
        {
            // Without Length or Seek the reader cannot compare the claimed size with what is left.
            // It has to find the end by reading, and a buffer of the claimed size would break the
            // bound.
            using var fresh = new BinaryReader(new OneWayStream(input));
            WaveFileChunkReader.Read(fresh);
        });

        Assert.IsType<EndOfStreamException>(error);
        AssertWithinBound(input, allocated);
        using var wholeReader = new BinaryReader(new OneWayStream(whole));
        Assert.IsType<RiffChunk>(WaveFileChunkReader.Read(wholeReader));
    }

    private static void AssertWithinBound(byte[] input, long allocated)
    {
        // The cast makes the product 64-bit, so a large input cannot overflow the bound.
        var bound = AllocationBase + ((long)AllocationFactor * input.Length);
        Assert.True(allocated <= bound, $"{allocated} bytes allocated for a {input.Length}-byte file; the bound is {bound}");
    }

    private static void Read(byte[] input)
    {
        // MemoryStream wraps the array without copying it, so the input adds nothing to the
        // measured bytes.
        using var reader = new BinaryReader(new MemoryStream(input, writable: false));
        WaveFileChunkReader.Read(reader);
    }

    private static byte[] Build(string name)
    {
        // The other tests share the array, so a case may only patch a copy.
        var bytes = (byte[])whole.Clone();
        // The data chunk starts at 36 and the sampler at 52. Within a chunk the length is at +4
        // and the payload at +8.
        const int data = 12 + 24;
        const int sampler = data + 16;
        switch (name)
        {
            case "RIFF length int.MaxValue":
                Int(bytes, 4, int.MaxValue);
                return bytes;
            case "RIFF length negative":
                Int(bytes, 4, -1);
                return bytes;
            case "RIFF length int.MinValue":
                Int(bytes, 4, int.MinValue);
                return bytes;
            case "data length 0x7FFFFFF0":
                // The value is a valid int, but adding the payload's position, 44, passes
                // int.MaxValue, so an end computed in 32 bits would wrap to a negative number.
                Int(bytes, data + 4, 0x7FFFFFF0);
                return bytes;
            case "data length negative":
                Int(bytes, data + 4, -8);
                return bytes;
            case "sampler length past its RIFF chunk":
                // The real payload is 36 + 48 = 84 bytes and ends with the file, so this claims
                // 100 bytes more than its parent holds.
                Int(bytes, sampler + 4, 36 + 48 + 100);
                return bytes;
            case "sampler loop count int.MaxValue":
                // The loop count is at offset 52 + 8 + 28 = 88. At 24 bytes a loop this claim
                // overflows an int, and an array sized from it would break the bound.
                Int(bytes, sampler + 8 + 28, int.MaxValue);
                return bytes;
            case "sampler loop count negative":
                Int(bytes, sampler + 8 + 28, -1);
                return bytes;
            case "sampler shorter than its header":
                // The length is honest here; the 20 bytes are just fewer than the 36 that come
                // before the loops.
                return Riff(Chunk("smpl", new byte[20]));
            case "RIFF nested 9 deep":
                return Nested(9);
            case "RIFF nested 50000 deep (600 KB)":
                // Unlimited recursion could overflow the stack here, which ends a .NET process and
                // cannot be caught, so the depth has to be limited while descending.
                return Nested(50_000);
            case "100000 empty unknown chunks":
                {
                    // The RIFF length is honest about the chunks but one byte more than the file holds.
                    var body = new List<byte>("WAVE"u8.ToArray());
                    // Each chunk is 8 bytes of header with no payload, so the bound leaves about
                    // 64 bytes of allocation for each one.
                    for (var i = 0; i < 100_000; i++)
                    {
                        body.AddRange(Chunk("junk", []));
                    }

                    var riff = Chunk("RIFF", [.. body]);
                    // The body is 4 + 800000 bytes, so the length says 800005. The reader gets
                    // through all the chunks before it misses the last byte.
                    Int(riff, 4, body.Count + 1);
                    return riff;
                }

            default:
                throw new ArgumentException(name);
        }
    }

    /// <summary>RIFF chunks inside one another, <paramref name="depth"/> deep, each length honest.</summary>
    private static byte[] Nested(int depth)
    {
        // A level is 12 bytes: id, length and form type. With a depth of 2 the file has 24 bytes
        // and the lengths are 16 and 4, the innermost chunk holding only its form type.
        var bytes = new byte[12 * depth];
        for (var level = 0; level < depth; level++)
        {
            var at = 12 * level;
            Encoding.ASCII.GetBytes("RIFF").CopyTo(bytes, at);
            Int(bytes, at + 4, bytes.Length - at - 8);
            Encoding.ASCII.GetBytes("WAVE").CopyTo(bytes, at + 8);
        }

        return bytes;
    }

    private static void Int(byte[] bytes, int at, int value) => BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(at), value);

    /// <summary>
    /// The length covers the form type and the chunks but not the 8 bytes before them: for the
    /// whole file 4 + 24 + 16 + 92 = 136, in a file of 144.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks)
    {
        var body = new List<byte>("WAVE"u8.ToArray());
        foreach (var c in chunks)
        {
            body.AddRange(c);
        }

        return Chunk("RIFF", [.. body]);
    }

    /// <summary>
    /// The loop count sits at 28 in the payload and the loops follow from 36, 24 bytes each. Loop 0
    /// runs from 0 to 50 and loop 1 from 100 to 150.
    /// </summary>
    private static byte[] Sampler(int loops)
    {
        var payload = new byte[36 + (24 * loops)];
        Int(payload, 28, loops);
        for (var i = 0; i < loops; i++)
        {
            Int(payload, 36 + (24 * i) + 8, 100 * i);
            Int(payload, 36 + (24 * i) + 12, (100 * i) + 50);
        }

        return Chunk("smpl", payload);
    }

    /// <summary>
    /// An odd payload gets one zero byte of padding that the length leaves out: 3 bytes make a
    /// chunk of 12 with a length of 3. The id must be four ASCII characters to fill its field
    /// exactly.
    /// </summary>
    private static byte[] Chunk(string id, byte[] payload)
    {
        var bytes = new byte[8 + payload.Length + (payload.Length & 1)];
        Encoding.ASCII.GetBytes(id).CopyTo(bytes, 0);
        Int(bytes, 4, payload.Length);
        payload.CopyTo(bytes, 8);
        return bytes;
    }

    /// <summary>A stream that can only be read forwards and does not know its length.</summary>
    private sealed class OneWayStream(byte[] bytes) : Stream
    {
        private int position;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        /// <summary>
        /// A reader that asks for the length or position gets NotSupportedException, which the
        /// tests do not accept as an outcome.
        /// </summary>
        public override long Length => throw new NotSupportedException();

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        /// <summary>
        /// Gives out what is left, and 0 at the end, which BinaryReader turns into
        /// EndOfStreamException when it needs more bytes.
        /// </summary>
        public override int Read(byte[] buffer, int offset, int count)
        {
            var n = Math.Min(count, bytes.Length - position);
            Array.Copy(bytes, position, buffer, offset, n);
            position += n;
            return n;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}

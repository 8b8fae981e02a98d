/*
 * Checks WaveFileChunkReader on wave files assembled byte by byte, covering loop detection, the
 * values of the loop records and the errors raised for cut, inconsistent or missing files. Riff,
 * Format and Sampler all build on Chunk, which writes the identifier, length and padding, so a
 * test states just the payloads it cares about. Tests that go through IsLoopWaveFile write to a
 * temporary folder owned by the test instance, while those that inspect the chunks read from
 * memory.
 */
using System.Text;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

public sealed class WaveLoopPointTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-wave-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string, bool> Files => new()
    {
        { "format, data and sampler", true },
        { "format and data", false },
        { "odd list chunk then sampler", true },
        { "sampler without loops", true },
        { "not a riff file", false },
        { "bare sampler chunk", false },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_wave_file_loops_when_it_carries_a_sampler_chunk(string name, bool loops)
    {
        // Loop detection depends on the sampler chunk being present inside a RIFF chunk, not on
        // its loop count: zero loops still gives true, and a sampler chunk standing alone gives
        // false. The last arm serves the bare sampler case, and a name added to Files without an
        // arm of its own would land there too.
        var bytes = name switch
        {
            "format, data and sampler" => Riff(Format(), Chunk("data", new byte[8]), Sampler((0, 100, 900))),
            "format and data" => Riff(Format(), Chunk("data", new byte[8])),
            "odd list chunk then sampler" => Riff(Format(), Chunk("LIST", [1, 2, 3]), Sampler((0, 5, 6))),
            "sampler without loops" => Riff(Format(), Sampler()),
            "not a riff file" => Chunk("RIFX", [(byte)'W', (byte)'A', (byte)'V', (byte)'E']),
            _ => Sampler((0, 1, 2)),
        };
        var path = Path.Combine(folder, "clip.wav");
        File.WriteAllBytes(path, bytes);

        Assert.Equal(loops, WaveFileChunkReader.IsLoopWaveFile(path));
    }

    [Fact]
    public void Two_loops_are_read_with_their_samples_and_sizes()
    {
        using var reader = new BinaryReader(new MemoryStream(Riff(Format(), Sampler((1, 10, 20), (2, 30, 40)))));
        var riff = Assert.IsType<RiffChunk>(WaveFileChunkReader.Read(reader));
        var sampler = Assert.IsType<SamplerChunk>(Assert.Single(riff.Chunks));

        // 36 fixed bytes plus two loop records of 24 bytes.
        Assert.Equal(84, sampler.PayloadSize);
        Assert.Equal(2, sampler.SampleLoopCount);
        Assert.Equal((10, 20), (sampler.SampleLoops[0].LoopStart, sampler.SampleLoops[0].LoopEnd));
        Assert.Equal((30, 40), (sampler.SampleLoops[1].LoopStart, sampler.SampleLoops[1].LoopEnd));
        Assert.Equal(2, sampler.SampleLoops[1].LoopIdentifier);
        Assert.Equal(60, sampler.MIDIUnityNote);
        // 4 bytes for "WAVE", then the sampler's payload of 84 and its 8-byte header, 96 in all.
        // The size is that of the kept chunks: the length stored in the file also counts the 24
        // bytes of the format chunk and is 120.
        Assert.Equal(4 + 84 + 8, riff.PayloadSize);
    }

    [Fact]
    public void A_truncated_file_reaches_the_caller_as_an_end_of_data_error()
    {
        var bytes = Riff(Format(), Sampler((0, 1, 2)));
        var path = Path.Combine(folder, "cut.wav");
        // The sampler's single loop record is the last 24 bytes of the file, so losing 10 cuts
        // through that record while all chunk headers stay whole.
        File.WriteAllBytes(path, bytes[..(bytes.Length - 10)]);
        Assert.Throws<EndOfStreamException>(() => WaveFileChunkReader.IsLoopWaveFile(path));
    }

    /// <summary>
    /// Each number is how many bytes of the file are kept, and -1 means all but the last. Keeping
    /// 20 leaves the 12 bytes up to "WAVE" and the 8-byte format header, with none of the format
    /// payload.
    /// </summary>
    public static TheoryData<string, int> Cuts => new()
    {
        { "inside the first identifier", 3 },
        { "inside the first length", 6 },
        { "inside the format chunk", 20 },
        { "just before the last byte", -1 },
    };

    [Theory]
    [MemberData(nameof(Cuts))]
    public void A_file_cut_anywhere_ends_the_read_with_the_streams_end_of_data_error(string where, int length)
    {
        var bytes = Riff(Format(), Chunk("data", new byte[8]), Sampler((0, 1, 2)));
        var path = Path.Combine(folder, "cut.wav");
        File.WriteAllBytes(path, bytes[..(length < 0 ? bytes.Length - 1 : length)]);

        var error = Record.Exception(() => WaveFileChunkReader.IsLoopWaveFile(path));

        Assert.True(error is EndOfStreamException, $"{where}: {error?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void A_sub_chunk_longer_than_its_RIFF_chunk_ends_the_read_with_the_end_of_data_error()
    {
        // The length field overwritten below lies at offset 40: 12 bytes up to the end of "WAVE",
        // 24 for the format chunk and 4 for the sampler's identifier.
        var bytes = Riff(Format(), Sampler((0, 1, 2)));

        // The sampler chunk now claims 100 bytes more than the RIFF chunk holds.
        BitConverter.GetBytes(36 + 24 + 100).CopyTo(bytes, 12 + 24 + 4);
        using var reader = new BinaryReader(new MemoryStream(bytes));

        Assert.Throws<EndOfStreamException>(() => WaveFileChunkReader.Read(reader));
    }

    [Fact]
    public void A_missing_file_reaches_the_caller()
    {
        Assert.Throws<FileNotFoundException>(() => WaveFileChunkReader.IsLoopWaveFile(Path.Combine(folder, "absent.wav")));
    }

    /// <summary>
    /// Joins the given chunks behind "WAVE" and wraps them as one RIFF chunk, so the stored length
    /// counts those four letters as well.
    /// </summary>
    private static byte[] Riff(params byte[][] chunks)
    {
        var body = new List<byte>(Encoding.ASCII.GetBytes("WAVE"));
        foreach (var c in chunks)
        {
            body.AddRange(c);
        }

        return Chunk("RIFF", body.ToArray());
    }

    private static byte[] Format() => Chunk("fmt ", new byte[16]);

    private static byte[] Sampler(params (int Id, int Start, int End)[] loops)
    {
        using var stream = new MemoryStream();
        using var writer = new BinaryWriter(stream);
        // These nine values are the fixed 36 bytes of the chunk. The fourth is read back as
        // MIDIUnityNote, and the eighth must equal the number of records written after it.
        foreach (var value in new[] { 0, 0, 22675, 60, 0, 0, 0, loops.Length, 0 })
        {
            writer.Write(value);
        }

        foreach (var (id, start, end) in loops)
        {
            writer.Write(id);
            writer.Write(0);
            writer.Write(start);
            writer.Write(end);
            writer.Write(0);
            writer.Write(0);
        }

        return Chunk("smpl", stream.ToArray());
    }

    private static byte[] Chunk(string id, byte[] payload)
    {
        var bytes = new List<byte>(Encoding.ASCII.GetBytes(id));
        bytes.AddRange(BitConverter.GetBytes(payload.Length));
        bytes.AddRange(payload);
        // An odd payload is followed by a zero byte that the length does not count. The three-byte
        // LIST chunk stores length 3 but takes 12 bytes, and a reader that ignored the padding
        // would look for the next identifier one byte too early.
        if (payload.Length % 2 == 1)
        {
            bytes.Add(0);
        }

        return bytes.ToArray();
    }
}

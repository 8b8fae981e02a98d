/*
 * Checks that AudioClip decodes wave data in several sample formats, refuses malformed input and
 * reports its shape, length, name and path. Wave assembles a complete file in memory and Int16
 * packs 16-bit samples for it, so a test can state its input as a few numbers and compare them
 * with the decoded floats.
 */
using System.Buffers.Binary;
using Xunit;

namespace Norvane.Engine.Tests.Audio;

public sealed class AudioClipTests
{
    /// <summary>
    /// Writes the header, an optional extra chunk, the format chunk and the data in that order. The
    /// arguments go in unchecked, so the same helper also makes files that the reader must refuse.
    /// </summary>
    private static byte[] Wave(int format, int channels, int sampleRate, int bits, byte[] data, bool extraChunk = false)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        // Zero holds the place of the RIFF size until the total length is known.
        w.Write(0);
        w.Write("WAVE"u8);
        if (extraChunk)
        {
            // An odd-sized chunk before the format, padded to an even length.
            w.Write("LIST"u8);
            // The size says 3 but 4 bytes follow, so a reader that skips only the stated size
            // lands one byte early and misses the format chunk.
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }

        w.Write("fmt "u8);
        // The format body is 2 + 2 + 4 + 4 + 2 + 2 = 16 bytes.
        w.Write(16);
        w.Write((short)format);
        w.Write((short)channels);
        w.Write(sampleRate);
        // Bytes per second, then bytes per frame: 22050 Hz stereo at 16 bits gives 88200 and 4.
        w.Write(sampleRate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        // The size field counts only what follows it, so the 4 tag bytes and its own 4 bytes are
        // taken off.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static byte[] Int16(params short[] values)
    {
        var bytes = new byte[values.Length * 2];
        for (var i = 0; i < values.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(bytes.AsSpan(i * 2), values[i]);
        }

        return bytes;
    }

    [Fact]
    public void A_16_bit_stereo_wave_reads_as_interleaved_floats()
    {
        // Samples are divided by 32768, so 16384 becomes 0.5, -32768 becomes exactly -1 and 32767
        // stays just below 1. Four samples over two channels make two frames.
        var clip = AudioClip.FromWave("Stereo", Wave(1, 2, 22050, 16, Int16(16384, -16384, 32767, -32768)));
        Assert.Equal(2, clip.Channels);
        Assert.Equal(22050, clip.SampleRate);
        Assert.Equal(2, clip.Frames);
        Assert.Equal([0.5f, -0.5f, 32767f / 32768f, -1f], clip.Samples.ToArray());
    }

    [Fact]
    public void Other_chunks_are_skipped_with_their_padding()
    {
        var clip = AudioClip.FromWave("Padded", Wave(1, 1, 8000, 16, Int16(0, 8192), extraChunk: true));
        Assert.Equal([0f, 0.25f], clip.Samples.ToArray());
    }

    [Fact]
    public void Eight_bit_24_bit_and_float_samples_are_read()
    {
        // Eight-bit samples are unsigned with their midpoint at 128, so 128 reads as 0 and 0 reads
        // as -1.
        Assert.Equal([0f, -1f], AudioClip.FromWave("8", Wave(1, 1, 8000, 8, [128, 0])).Samples.ToArray());
        // The bytes are little-endian: 0xC00000 with its sign is -4194304, and divided by 8388608
        // that is -0.5.
        Assert.Equal([-0.5f], AudioClip.FromWave("24", Wave(1, 1, 8000, 24, [0x00, 0x00, 0xC0])).Samples.ToArray());
        var f = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(f, 0.75f);
        Assert.Equal([0.75f], AudioClip.FromWave("f", Wave(3, 1, 8000, 32, f)).Samples.ToArray());
    }

    [Fact]
    public void A_clip_loaded_from_a_file_knows_its_length_and_path()
    {
        var path = Path.Combine(Path.GetTempPath(), $"norvane-clip-{Environment.ProcessId}.wav");
        // 1000 bytes of 16-bit mono are 500 frames, which last 0.5 s at 1000 Hz.
        File.WriteAllBytes(path, Wave(1, 1, 1000, 16, new byte[1000]));
        try
        {
            var clip = AudioClip.LoadWave(path);
            Assert.Equal(0.5f, clip.Length, 5);
            Assert.Equal(path, clip.Path);
            Assert.StartsWith("norvane-clip-", clip.Name, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }

    /// <summary>
    /// In order: a wrong tag, too few bytes for a header, an unsupported format, zero channels, and
    /// a file cut after 36 bytes, just before its data chunk.
    /// </summary>
    public static TheoryData<byte[]> BrokenFiles => new()
    {
        { "RIFX0000WAVE"u8.ToArray() },
        { new byte[3] },
        { Wave(2, 1, 8000, 4, [0, 0]) },
        { Wave(1, 0, 8000, 16, [0, 0]) },
        { Wave(1, 1, 8000, 16, [])[..36] },
    };

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void Broken_or_unsupported_waves_are_refused_with_a_clear_error(byte[] data)
    {
        var e = Assert.ThrowsAny<Exception>(() => AudioClip.FromWave("Broken", data));
        Assert.True(e is InvalidDataException or ArgumentOutOfRangeException);
        Assert.Contains("'Broken'", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Generated_clips_check_their_shape()
    {
        Assert.Equal(0.25f, AudioClip.Tone("A", 440f, 0.25f, sampleRate: 8000).Length, 4);
        // Three samples cannot be split evenly over two channels.
        Assert.Throws<ArgumentException>(() => AudioClip.FromSamples("Odd", new float[3], 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("None", new float[2], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.FromSamples("Rate", new float[2], 1, 0));
    }
}

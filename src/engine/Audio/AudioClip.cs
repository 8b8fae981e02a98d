using System.Buffers.Binary;

namespace Norvane.Engine;

/// <summary>
/// A sound: interleaved float samples in -1..1 with a channel count and a sample rate. Made from
/// generated samples or read from a RIFF WAVE file (PCM 8, 16, 24 or 32 bit, or 32-bit float).
/// Immutable; the host uploads the samples once. A looping source plays the clip once from its start and
/// then repeats its loop region, which is the whole clip unless <see cref="WithLoopRegion"/> says otherwise.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] samples;

    private AudioClip(string name, float[] samples, int channels, int sampleRate, string? path)
    {
        Name = name;
        this.samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Path = path;
        LoopEndFrame = samples.Length / channels;
    }

    /// <summary>First frame of the loop region; a loop comes back here.</summary>
    public int LoopStartFrame { get; private init; }

    /// <summary>The frame after the loop region's last one; a loop leaves here.</summary>
    public int LoopEndFrame { get; private init; }

    /// <summary>Start of the loop region in seconds.</summary>
    public float LoopStart => LoopStartFrame / (float)SampleRate;

    /// <summary>End of the loop region in seconds.</summary>
    public float LoopEnd => LoopEndFrame / (float)SampleRate;

    /// <summary>
    /// The same samples with a loop region from <paramref name="startFrame"/> up to (not including)
    /// <paramref name="endFrame"/>. A region that is empty or lies outside the clip throws.
    /// </summary>
    public AudioClip WithLoopRegion(int startFrame, int endFrame)
    {
        if (startFrame < 0 || endFrame > Frames || endFrame <= startFrame)
        {
            throw new ArgumentOutOfRangeException(nameof(startFrame), $"audio clip '{Name}': loop region {startFrame}..{endFrame} is not inside its {Frames} frames");
        }

        return new AudioClip(Name, samples, Channels, SampleRate, Path) { LoopStartFrame = startFrame, LoopEndFrame = endFrame };
    }

    public string Name { get; }

    public int Channels { get; }

    /// <summary>Sample frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Number of sample frames (one sample per channel each).</summary>
    public int Frames => samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => Frames / (float)SampleRate;

    /// <summary>Interleaved samples.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>The file the clip was read from, if any.</summary>
    public string? Path { get; }

    /// <summary>A clip of generated samples (copied).</summary>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        Check(name, channels, sampleRate);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"audio clip '{name}': {samples.Length} samples do not divide into {channels} channels", nameof(samples));
        }

        return new AudioClip(name, samples.ToArray(), channels, sampleRate, null);
    }

    /// <summary>A mono sine tone (test sounds, placeholders).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, float amplitude = 0.5f, int sampleRate = 44100)
    {
        ArgumentNullException.ThrowIfNull(name);
        Check(name, 1, sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        var data = new float[(int)MathF.Round(seconds * sampleRate)];
        for (var i = 0; i < data.Length; i++)
        {
            data[i] = amplitude * MathF.Sin(MathF.Tau * frequency * i / sampleRate);
        }

        return new AudioClip(name, data, 1, sampleRate, null);
    }

    /// <summary>Reads a WAVE file; the clip is named after the file. A broken file throws <see cref="InvalidDataException"/>.</summary>
    public static AudioClip LoadWave(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return FromWave(System.IO.Path.GetFileNameWithoutExtension(path), File.ReadAllBytes(path), path);
    }

    /// <summary>Reads WAVE file contents (for example bytes loaded through the asset catalogue).</summary>
    public static AudioClip FromWave(string name, ReadOnlySpan<byte> data, string? path = null)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data.Slice(8, 4).SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException($"audio clip '{name}' is not a RIFF WAVE file");
        }

        int format = 0, channels = 0, sampleRate = 0, bits = 0;
        var pcm = ReadOnlySpan<byte>.Empty;
        var foundData = false;
        var offset = 12;
        while (offset + 8 <= data.Length)
        {
            var id = data.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data[(offset + 4)..]);
            var body = offset + 8;
            var available = (int)Math.Min(size, (uint)(data.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (available < 16)
                {
                    throw new InvalidDataException($"audio clip '{name}': format chunk is too short");
                }

                var fmt = data.Slice(body, available);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(fmt[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == 0xFFFE && available >= 26)
                {
                    // Extensible format: the real format code starts the sub-format identifier.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                pcm = data.Slice(body, available);
                foundData = true;
            }

            // Chunks are padded to an even length.
            offset = body + (int)Math.Min(size + (size & 1), (uint)(data.Length - body));
        }

        if (channels == 0)
        {
            throw new InvalidDataException($"audio clip '{name}' has no format chunk");
        }

        if (!foundData)
        {
            throw new InvalidDataException($"audio clip '{name}' has no data chunk");
        }

        var bytesPerSample = bits / 8;
        var supported = (format == 1 && bits is 8 or 16 or 24 or 32) || (format == 3 && bits == 32);
        if (!supported)
        {
            throw new InvalidDataException($"audio clip '{name}': sample format {format} with {bits} bits is not supported");
        }

        Check(name, channels, sampleRate);
        var count = pcm.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var s = pcm.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return new AudioClip(name, samples, channels, sampleRate, path);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";

    private static void Check(string name, int channels, int sampleRate)
    {
        if (channels is < 1 or > 8)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"audio clip '{name}' must have 1 to 8 channels");
        }

        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"audio clip '{name}' sample rate must be positive");
        }
    }
}

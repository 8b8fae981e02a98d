/*
 * Checks WaveFileChunkReader against files made by another program, so that a misunderstanding of
 * the format shared by our reader and hand-built test bytes would show. Each case runs the
 * embedded script through python3, which must be on the path, and then reads the file twice: once
 * for the yes or no of IsLoopWaveFile and once for the chunk tree. The script's sampler values and
 * the numbers asserted in the test must be changed together.
 */
using System.Diagnostics;
using Xunit;

namespace Norvane.Framework.Tests.Audio;

/// <summary>Wave files written by Python's standard wave module, with a sampler chunk appended by hand, read back by our reader.</summary>
public sealed class WaveFromIndependentToolTests : IDisposable
{
    // Writes a wave file with the wave module; with loops, appends a pad byte when the data is odd (the
    // module leaves it out) and a sampler chunk, then corrects the RIFF length.
    private const string Writer = """
        import struct, sys, wave
        path, frames, width, loops = sys.argv[1], int(sys.argv[2]), int(sys.argv[3]), sys.argv[4]
        with wave.open(path, "wb") as w:
            w.setnchannels(1)
            w.setsampwidth(width)
            w.setframerate(22050)
            w.writeframes(bytes((i * 7) % 256 for i in range(frames * width)))
        if loops != "none":
            records = [tuple(int(v) for v in l.split(":")) for l in loops.split(",")] if loops else []
            with open(path, "rb") as f:
                data = f.read()
            if len(data) % 2:
                data += b"\0"
            body = struct.pack("<9i", 1, 2, 45351, 60, 0, 0, 0, len(records), 0)
            for n, (start, end) in enumerate(records):
                body += struct.pack("<6i", n, 0, start, end, 0, 0)
            data += b"smpl" + struct.pack("<I", len(body)) + body
            data = data[:4] + struct.pack("<I", len(data) - 8) + data[8:]
            with open(path, "wb") as f:
                f.write(data)
        """;

    /// <summary>
    /// xUnit builds a new instance for each case, so each gets its own folder and the fixed name
    /// tool.wav cannot collide.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-pywave-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// The loops text holds start:end pairs. An empty text still writes a sampler chunk, with a
    /// loop count of zero, while "none" leaves the chunk out. The points repeat the pairs as a flat
    /// list, so 100:899,200:300 becomes 100, 899, 200, 300.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, int[]> Files => new()
    {
        { "16-bit, two loops", 1000, 2, "100:899,200:300", true, [100, 899, 200, 300] },
        { "8-bit odd data, padded, one loop", 3, 1, "0:2", true, [0, 2] },
        { "sampler chunk without loops", 10, 2, "", true, [] },
        { "16-bit, no sampler chunk", 1000, 2, "none", false, [] },
        { "8-bit odd data as the module leaves it, unpadded", 3, 1, "none", false, [] },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_from_the_wave_module_is_read_with_its_loop_points(string name, int frames, int width, string loops, bool isLoop, int[] points)
    {
        var path = Path.Combine(folder, "tool.wav");
        RunPython(path, frames, width, loops);

        // The case name is passed as the message so that a failure tells which file was misread.
        Assert.True(isLoop == WaveFileChunkReader.IsLoopWaveFile(path), name);
        using var reader = new BinaryReader(File.OpenRead(path));
        var riff = Assert.IsType<RiffChunk>(WaveFileChunkReader.Read(reader));
        var sampler = riff.Chunks.OfType<SamplerChunk>().SingleOrDefault();
        Assert.Equal(isLoop, sampler is not null);

        // The format and data chunks are passed over and not kept.
        Assert.Equal(isLoop ? 1 : 0, riff.Chunks.Count);
        if (sampler is null)
        {
            return;
        }

        // Nine 32-bit fields take 36 bytes and each loop record six more, or 24 bytes: two loops
        // give 36 + 48 = 84.
        Assert.Equal(36 + (24 * (points.Length / 2)), sampler.PayloadSize);
        Assert.Equal((1, 2, 45351, 60), (sampler.Manufacturer, sampler.Product, sampler.SamplePeriod, sampler.MIDIUnityNote));
        Assert.Equal(points, sampler.SampleLoops.SelectMany(l => new[] { l.LoopStart, l.LoopEnd }));
        Assert.Equal(Enumerable.Range(0, points.Length / 2), sampler.SampleLoops.Select(l => l.LoopIdentifier));
    }

    private static void RunPython(string path, int frames, int width, string loops)
    {
        var start = new ProcessStartInfo("python3") { RedirectStandardError = true, UseShellExecute = false };
        // Python sees "-c" as argv[0], so the path is argv[1]. ArgumentList quotes each entry
        // itself, which keeps the multi-line script whole and lets an empty loops text arrive as
        // an argument of its own.
        foreach (var argument in new[] { "-c", Writer, path, frames.ToString(System.Globalization.CultureInfo.InvariantCulture), width.ToString(System.Globalization.CultureInfo.InvariantCulture), loops })
        {
            start.ArgumentList.Add(argument);
        }

        using var python = Process.Start(start) ?? throw new InvalidOperationException("python3 could not be started");
        // Reading the error stream to its end before waiting keeps the script from blocking on a
        // full pipe while this side waits for it to exit.
        var errors = python.StandardError.ReadToEnd();
        python.WaitForExit();
        Assert.True(python.ExitCode == 0, "python3 failed: " + errors);
    }
}

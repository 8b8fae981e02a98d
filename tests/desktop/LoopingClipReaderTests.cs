using Norvane.Engine;
using Norvane.Engine.Desktop;
using Xunit;

namespace Bolterra.Desktop.Tests;

public sealed class LoopingClipReaderTests
{
    // A clip whose every sample is its frame number (per channel), so the order read shows any gap or repeat.
    private static AudioClip Numbered(int frames, int channels)
    {
        var samples = new float[frames * channels];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = i / channels;
        }

        return AudioClip.FromSamples("numbered", samples, channels, 8000);
    }

    [Theory]
    [InlineData(1, 0, 10, 0, 7)]
    [InlineData(1, 3, 8, 0, 5)]
    [InlineData(2, 3, 8, 6, 4)]
    [InlineData(1, 3, 8, 9, 3)]
    public void Reading_runs_to_the_loop_end_and_on_from_the_loop_start_without_a_gap(int channels, int loopStart, int loopEnd, int startFrame, int bufferFrames)
    {
        var clip = Numbered(10, channels).WithLoopRegion(loopStart, loopEnd);
        var reader = new LoopingClipReader(clip, startFrame);
        var heard = new List<float>();
        var buffer = new float[bufferFrames * channels];
        for (var i = 0; i < 6; i++)
        {
            reader.Read(buffer);
            for (var s = 0; s < buffer.Length; s += channels)
            {
                heard.Add(buffer[s]);
            }
        }

        // Each frame is followed by the next one, or by the loop's start after the loop's last frame.
        var expected = startFrame >= loopEnd ? loopStart + ((startFrame - loopStart) % (loopEnd - loopStart)) : startFrame;
        foreach (var frame in heard)
        {
            Assert.Equal(expected, frame);
            expected = expected + 1 == loopEnd ? loopStart : expected + 1;
        }
    }

    [Fact]
    public void A_buffer_of_part_of_a_frame_is_refused()
    {
        var reader = new LoopingClipReader(Numbered(10, 2));
        Assert.Throws<ArgumentException>(() => reader.Read(new float[3]));
    }
}

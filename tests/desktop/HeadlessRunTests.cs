/*
 * Runs the host's Main inside the test process without a window and checks its exit code and
 * summary.
 */
using Norvane.Engine.Desktop;
using Xunit;

namespace Bolterra.Desktop.Tests;

public sealed class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_steps_the_frames_and_prints_a_summary()
    {
        var data = Directory.CreateTempSubdirectory("bolterra-headless-").FullName;
        var previous = Console.Out;
        using var output = new StringWriter();
        Console.SetOut(output);
        try
        {
            Assert.Equal(0, Program.Main(["--headless", "--frames", "30", "--data-dir", data]));
        }
        finally
        {
            Console.SetOut(previous);
            Directory.Delete(data, recursive: true);
        }

        // Thirty frames in 0.50 s make 1/60 s a frame, and 25 physics steps make 0.02 s a step;
        // changing either rate changes this text.
        Assert.Contains("Bolterra (headless): 30 frames, 0.50 s of game time, 25 physics steps", output.ToString(), StringComparison.Ordinal);
    }
}

/*
 * Runs the game without a window in two ways: inside the test process through Program.Main with
 * the console captured, and as a child process whose printed text is searched. Each run gets its
 * own temporary data folder.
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
            // The console writer belongs to the whole process, so it is put back even when the run
            // fails.
            Console.SetOut(previous);
            Directory.Delete(data, recursive: true);
        }

        // 30 frames in 0.50 s is 1/60 s a frame, and 25 physics steps in that time is 0.02 s a
        // step.
        Assert.Contains("Bolterra (headless): 30 frames, 0.50 s of game time, 25 physics steps", output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void The_startup_time_option_reports_the_first_home_frame_and_stops_there()
    {
        // The real host in its own process: the console is the process's, and other tests print too.
        var data = Directory.CreateTempSubdirectory("bolterra-headless-").FullName;
        var (exitCode, text) = ReleasePackages.Run("dotnet", [Path.Combine(AppContext.BaseDirectory, "bolterra.dll"), "--headless", "--startup-time", "--data-dir", data], data);
        Directory.Delete(data, recursive: true);

        Assert.True(exitCode == 0, text);
        var report = System.Text.RegularExpressions.Regex.Match(text, @"start-up: first home frame is frame (\d+), \d+ ms after the process started");
        Assert.True(report.Success, text);
        var frame = int.Parse(report.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(frame, 2, 30);
        // The summary must count the same frame the report named, which shows that the run ended
        // there.
        Assert.Contains($"Bolterra (headless): {frame} frames", text, StringComparison.Ordinal);
    }
}

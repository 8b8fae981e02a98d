/*
 * Runs the desktop host as a separate process with --replay and judges it by exit code and printed
 * text: 0 when the recorded seconds match, 5 when a state hash differs, 6 when the file is
 * refused. The good input is a round kept beside the test binaries, which the tests only read;
 * altered copies, crash data and bad files go into a scratch folder. The crash test goes full
 * circle: it makes the host write a replay, then feeds that file back to it.
 */
using Norvane.Engine;
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>--replay on the real host process: a committed round plays back matching, and bad files are refused by name.</summary>
public sealed class ReplayRunTests : IDisposable
{
    private static readonly string corpusRound = Path.Combine(AppContext.BaseDirectory, "replays", "first-stage.replay");
    /// <summary>
    /// xUnit builds a new instance for each test case, so the rows of a theory do not share this
    /// folder.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-replay-run-").FullName;

    [SkippableTheory]
    [InlineData("--headless")]
    [InlineData("window")]
    public void A_recorded_round_replays_with_every_second_matching_and_a_changed_hash_is_reported_at_its_second(string how)
    {
        string[] Args(string replay) => how == "window" ? ["--replay", replay] : ["--headless", "--replay", replay];
        Skip.If(how == "window" && DisplayServer.Display is null, DisplayServer.Unavailable);
        var tape = ReplayTape.Load(corpusRound);
        var (exit, text) = HostProcess.Run(Args(corpusRound));
        Assert.True(exit == 0, text);
        Assert.Contains($"Bolterra (replay): all {tape.Hashes.Count} seconds match", text, StringComparison.Ordinal);

        var hashes = tape.Hashes.ToArray();
        // Flipping the lowest bit gives a different hash whatever was recorded. Index 4 is the
        // fifth entry, so the round must hold at least five; Second and Frame stay as they were
        // and are what the host must name.
        hashes[4] = hashes[4] with { Hash = hashes[4].Hash ^ 1 };
        var changed = Path.Combine(folder, "changed.replay");
        (tape with { Hashes = hashes }).Save(changed);
        (exit, text) = HostProcess.Run(Args(changed));
        Assert.True(exit == 5, text);
        Assert.Contains($"the state differs at second {hashes[4].Second} (frame {hashes[4].Frame})", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_report_carries_the_run_so_far_as_a_replay_that_plays_back_matching()
    {
        var data = Path.Combine(folder, "data");
        // The crash at frame 150 cuts the 300 frames short, so the replay holds only what was
        // played until then, 2 full seconds by the check below.
        var (exit, text) = HostProcess.Run(["--headless", "--frames", "300", "--data-dir", data], new Dictionary<string, string> { ["BOLTERRA_DEBUG_CRASH_FRAME"] = "150" });
        Assert.True(exit == 4, text);
        var report = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        var replay = Path.ChangeExtension(report, ".replay");
        Assert.Contains($"play it with: bolterra --replay {replay}", File.ReadAllText(report), StringComparison.Ordinal);

        (exit, text) = HostProcess.Run(["--headless", "--replay", replay]);
        Assert.True(exit == 0, text);
        Assert.Contains("Bolterra (replay): all 2 seconds match", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("truncated", "Truncated")]
    [InlineData("text", "NotAReplay")]
    [InlineData("missing", "NotAReplay")]
    public void A_file_that_is_not_a_whole_replay_is_refused_by_name_with_exit_6(string kind, string error)
    {
        var path = Path.Combine(folder, kind + ".replay");
        var bytes = File.ReadAllBytes(corpusRound);
        // The "missing" row has no case here: nothing is written, and a path to no file must be
        // refused as NotAReplay, like plain text.
        switch (kind)
        {
            case "truncated":
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "text":
                File.WriteAllText(path, "round 1: I won");
                break;
        }

        var (exit, text) = HostProcess.Run(["--headless", "--replay", path]);
        Assert.True(exit == 6, text);
        Assert.Contains($"bolterra: replay refused ({error})", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", text, StringComparison.Ordinal);
    }

    // In the window the refusal is said on the screen (a message with a Quit button, closed here after a
    // few frames) and on standard output, where a player who started it from a terminal looks.
    [SkippableFact]
    public void A_refused_file_in_the_window_shows_why_and_says_it_on_standard_output()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        var path = Path.Combine(folder, "text.replay");
        File.WriteAllText(path, "round 1: I won");
        var shot = Path.Combine(folder, "refused.png");
        // The shot is taken at frame 3, before the 5-frame limit closes the window, so it catches
        // the message on screen.
        using var host = HostProcess.Start(["--replay", path, "--frames", "5", "--screenshot", shot, "--screenshot-frame", "3"]);
        var exit = host.WaitForExit(TimeSpan.FromMinutes(1));
        Assert.True(exit == 6, host.Output);
        Assert.Contains("bolterra: replay refused (NotAReplay): the file is not a Bolterra replay", host.StandardOutput, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), host.Output);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

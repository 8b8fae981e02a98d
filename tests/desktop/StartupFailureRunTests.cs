/*
 * Runs the host as a separate process and judges it from outside, by exit code, printed text and
 * screenshot pixels. Tests that need broken content copy the host into a temporary folder,
 * overwrite one data file in that copy and start the copy, so the build output other tests run
 * stays intact. xUnit makes a new instance for each test, so each gets its own folder, which
 * Dispose deletes with everything in it.
 */
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// The real process on broken content: a headless run stops, prints the file and the problem and
/// exits 1; the window shows the error screen in the game's place and exits 1; a run whose start
/// merely logged an error also exits 1.
/// </summary>
public sealed class StartupFailureRunTests : IDisposable
{
    /// <summary>
    /// Valid JSON whose one row, at index 0, lacks a templateName, which is why the message below
    /// names row 0.
    /// </summary>
    private const string BrokenList = "{ \"masterDataTable\": [ { \"id\": 1, \"coin\": 5 } ] }";
    private const string Named = "Bolterra could not start. File: stages/StageListData.json: content 'stages/StageListData': row 0 has no templateName";

    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-startup-failure-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_headless_run_on_a_broken_stage_list_prints_the_file_and_problem_and_exits_1()
    {
        var host = HostProcess.CopyHost(Path.Combine(folder, "host"));
        File.WriteAllText(Path.Combine(folder, "host", "data", "stages", "StageListData.json"), BrokenList);

        var (exit, output) = HostProcess.RunAt(host, "--headless", "--frames", "600", "--data-dir", Path.Combine(folder, "data"));

        // Passing the output as the assertion message puts the host's own text into the test
        // report when the exit code differs.
        Assert.True(exit == 1, output);
        Assert.Contains(Named, output, StringComparison.Ordinal);

        // The run stopped when the start failed, not after its 600 frames.
        Assert.DoesNotContain("600 frames", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_headless_run_whose_start_logged_an_error_exits_1_and_says_so()
    {
        var host = HostProcess.CopyHost(Path.Combine(folder, "host"));
        // Cut off inside the array, so the file cannot be parsed at all, unlike the stage list
        // above, which parses but lacks a field.
        File.WriteAllText(Path.Combine(folder, "host", "data", "flow", "LoadingTextMasterData.json"), "{ \"lodingTexts\": [ ");

        var (exit, output) = HostProcess.RunAt(host, "--headless", "--frames", "120", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 1, output);
        // The frame count shows that this failure let the run reach its end; only the exit code
        // and the closing message report it.
        Assert.Contains("120 frames", output, StringComparison.Ordinal);
        Assert.Contains("error(s) were logged during start-up; the first: content 'flow/LoadingTextMasterData' cannot be read", output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_sound_headless_run_still_exits_0()
    {
        var (exit, output) = HostProcess.Run(["--headless", "--frames", "120", "--data-dir", Path.Combine(folder, "data")]);

        Assert.True(exit == 0, output);
        Assert.DoesNotContain("during start-up", output, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void The_window_shows_the_error_screen_in_the_games_place_and_window_and_gallery_runs_exit_1()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        var host = HostProcess.CopyHost(Path.Combine(folder, "host"));
        File.WriteAllText(Path.Combine(folder, "host", "data", "stages", "StageListData.json"), BrokenList);
        var shot = Path.Combine(folder, "error.png");

        // Frame 30 of 40 leaves the screenshot time to be taken before the run ends.
        var (exit, output) = HostProcess.RunAt(host, "--frames", "40", "--screenshot", shot, "--screenshot-frame", "30", "--data-dir", Path.Combine(folder, "data"));
        var gallery = HostProcess.RunAt(host, "--gallery", "home", "--frames", "40", "--data-dir", Path.Combine(folder, "data"));

        Assert.True(exit == 1, output);
        Assert.Contains(Named, output, StringComparison.Ordinal);
        Assert.True(gallery.Exit == 1, gallery.Output);
        Assert.Contains(Named, gallery.Output, StringComparison.Ordinal);

        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // A point near the corner, outside the card. The loading sky, about (84, 178, 249), would
        // fail both limits.
        var backdrop = image[20, 20];
        Assert.True(backdrop.B < 70 && backdrop.R < 40, $"the dark backdrop covers the loading screen's sky, got {backdrop}");
        var card = image[270, 560];
        Assert.True(card.R > 220 && card.G > 220 && card.B > 220, $"the light card holds the message, got {card}");
        // The blue limit tells the button from the light card, whose blue is above 220.
        var quit = image[200, 690];
        Assert.True(quit.R > 230 && quit.G is > 120 and < 180 && quit.B < 60, $"the orange Quit button, got {quit}");
    }
}

/*
 * Starts the desktop host as a child process for a few frames, then checks its exit code, its
 * output and single pixels of a screenshot. RunHost starts the build beside the tests and
 * RunHostAt a given copy; both return standard output and error joined. Tests that open a window
 * are skipped without a display. Files go into a temporary folder made for each test, and
 * WindowPlacementTests also starts its runs through RunHost.
 */
using System.Diagnostics;
using Xunit;

namespace Bolterra.Desktop.Tests;

public sealed class WindowRunTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-window-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public void The_window_draws_frames_writes_a_screenshot_and_quits_through_the_save_path()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        var shot = Path.Combine(folder, "frame.png");
        var data = Path.Combine(folder, "data");

        // The data folder is new, so no stored window placement can change the 540 by 960 size
        // expected below, and the preferences file found afterwards must come from this run.
        var (exit, output) = RunHost("--frames", "8", "--screenshot", shot, "--screenshot-frame", "5", "--data-dir", data);

        Assert.True(exit == 0, output);
        var image = PngImage.Read(shot);
        Assert.Equal((540, 960), (image.Width, image.Height));
        // Frame 5 is still the start scene: the loading screen's sky at the top centre.
        Assert.Equal(((byte)84, (byte)178, (byte)249), image[270, 80]);
        Assert.True(File.Exists(Path.Combine(data, "preferences.json")), "the quit path flushed the preferences");
    }

    [SkippableFact]
    public void The_gallery_draws_lit_meshes_in_their_colours_and_the_bend_curves_the_ground_away()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        var flat = Path.Combine(folder, "flat.png");
        var bent = Path.Combine(folder, "bent.png");
        var data = Path.Combine(folder, "data");

        var first = RunHost("--gallery", "--frames", "5", "--screenshot", flat, "--screenshot-frame", "3", "--data-dir", data);
        // Differs from the first run only by the bend flag and the screenshot path, so a change
        // between the pictures comes from the bend.
        var second = RunHost("--gallery", "--bend", "--frames", "5", "--screenshot", bent, "--screenshot-frame", "3", "--data-dir", data);
        Assert.True(first.Exit == 0, first.Output);
        Assert.True(second.Exit == 0, second.Output);

        var image = PngImage.Read(flat);
        var hull = image[60, 600];
        Assert.True(hull.B > 150 && hull.R < 90, $"the player's hull reads blue, got {hull}");
        var enemy = image[470, 450];
        Assert.True(enemy.R > 130 && enemy.G < 90, $"the enemy reads red, got {enemy}");

        // Where the flat ground still shows at the top of the view, the bent ground has fallen away to sky.
        var flatHorizon = image[270, 300];
        // The same pixel is read in both pictures. Red must be above 150 in one and below 150 in
        // the other, so identical pictures cannot pass.
        var bentHorizon = PngImage.Read(bent)[270, 300];
        Assert.True(flatHorizon.R > 150, $"flat ground below the horizon, got {flatHorizon}");
        Assert.True(bentHorizon.B > 200 && bentHorizon.R < 150, $"sky where the bent ground curved away, got {bentHorizon}");
    }

    [SkippableFact]
    public void Missing_shader_and_font_files_are_named_and_the_window_still_draws()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        var copy = Path.Combine(folder, "host");
        // The deletions below need a private copy, because other tests run the host from the build
        // folder.
        CopyFolder(AppContext.BaseDirectory, copy);
        File.Delete(Path.Combine(copy, "data", "shaders", "lit.fs"));
        File.Delete(Path.Combine(copy, "data", "fonts", "DejaVuSans.ttf"));
        var shot = Path.Combine(folder, "fallback.png");

        var (exit, output) = RunHostAt(Path.Combine(copy, "bolterra.dll"), "--gallery", "world", "--frames", "5", "--screenshot", shot, "--screenshot-frame", "3", "--data-dir", Path.Combine(folder, "data"));

        // The window draws on, but a start that logged errors is not a clean run: the exit says so.
        Assert.True(exit == 1, output);
        Assert.Contains("error(s) were logged during start-up", output, StringComparison.Ordinal);
        Assert.Contains("lit.fs' is missing; drawing with the default unlit shader", output, StringComparison.Ordinal);
        Assert.Contains("DejaVuSans.ttf' is missing; text falls back to the built-in font", output, StringComparison.Ordinal);
        var image = PngImage.Read(shot);
        var hull = image[60, 600];
        Assert.True(hull.B > 150 && hull.R < 120, $"meshes still drawn in their colours, got {hull}");
    }

    /// <summary>
    /// Needs no display check, as the host is expected to reject the option whether or not a window
    /// could open. Exit code 2 keeps a wrong command line apart from the 1 of a failed start.
    /// </summary>
    [Fact]
    public void An_unknown_flag_prints_the_usage_and_exits_with_2()
    {
        var (exit, output) = RunHost("--no-such-flag");
        Assert.Equal(2, exit);
        Assert.Contains("unknown option '--no-such-flag'", output, StringComparison.Ordinal);
        Assert.Contains("usage: bolterra", output, StringComparison.Ordinal);
    }

    internal static (int Exit, string Output) RunHost(params string[] args) => RunHostAt(Path.Combine(AppContext.BaseDirectory, "bolterra.dll"), args);

    private static void CopyFolder(string from, string to)
    {
        foreach (var dir in Directory.EnumerateDirectories(from, "*", SearchOption.AllDirectories))
        {
            Directory.CreateDirectory(Path.Combine(to, Path.GetRelativePath(from, dir)));
        }

        // Covers a source without subfolders, where the loop above creates nothing. File.Copy does
        // not create folders, so they must all exist before the files are copied, and it throws if
        // a target file is already there.
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            File.Copy(file, Path.Combine(to, Path.GetRelativePath(from, file)));
        }
    }

    private static (int Exit, string Output) RunHostAt(string host, params string[] args)
    {
        // The host is a dll, so dotnet runs it and takes its path as the first argument.
        // Redirecting the streams requires UseShellExecute to be false.
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(host);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        // Set for the child alone; when no display is known, the child simply inherits the test
        // process's environment.
        if (DisplayServer.Display is { } display)
        {
            info.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(info)!;
        // Both reads start before the wait. A child that fills a pipe nobody reads would block and
        // never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The -1 matches none of the exit codes the tests expect (0, 1 or 2), so a hung host
            // fails its test with this message.
            process.Kill();
            return (-1, "the host did not exit within two minutes");
        }

        // Result waits until each stream is read to its end. Error text follows all standard
        // output, so the order between the two is lost.
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}

using Norvane.Bolterra.Scenarios;
using Norvane.Engine.Desktop;
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// Every gallery the README's pictures come from, each run as the host runs it (its own process, a window
/// on the test display, an empty data folder): it must exit 0, log no error and leave a picture that is
/// more than one colour. They run side by side, a few at a time, so the whole set takes a couple of minutes;
/// they run after the other tests, whose timings they would disturb.
/// </summary>
[Collection(nameof(GalleryRunTests))]
public sealed class GalleryRunTests : IDisposable
{
    private static readonly TimeSpan perGallery = TimeSpan.FromMinutes(3);

    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-galleries-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [SkippableFact]
    public async Task Every_gallery_reaches_its_picture_without_an_error_and_draws_more_than_one_colour()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        string[] names = [.. PlatformGallery.Names, .. Galleries.All.Select(g => g.Name)];
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 3, 2, 6) };

        await Parallel.ForEachAsync(names, parallel, (name, _) =>
        {
            if (Check(name) is { } failure)
            {
                failures.Add($"{name}: {failure}");
            }

            return ValueTask.CompletedTask;
        });

        Assert.True(failures.IsEmpty, $"{failures.Count} of {names.Length} galleries failed:\n" + string.Join("\n", failures.Order(StringComparer.Ordinal)));
    }

    [SkippableFact]
    public void A_gallery_that_cannot_reach_its_picture_exits_1_naming_the_step_and_what_the_screen_offered()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        var data = Path.Combine(folder, "taken");
        Directory.CreateDirectory(data);

        // A data folder with a player's record in it is never played over.
        File.WriteAllText(Path.Combine(data, "preferences.json"), """{"format": "bolterra-preferences", "version": 1, "values": {"PASD": "{}"}}""");
        var (exit, output) = Run("--gallery", "home", "--screenshot", Path.Combine(folder, "taken.png"), "--data-dir", data);

        Assert.Equal(1, exit);
        Assert.Contains("would overwrite the game record", output, StringComparison.Ordinal);
        Assert.False(File.Exists(Path.Combine(folder, "taken.png")), "no picture of a gallery that did not run");
    }

    [Fact]
    public void An_unknown_gallery_is_refused_with_the_usage()
    {
        var (exit, output) = Run("--gallery", "no-such-gallery");

        Assert.Equal(2, exit);
        Assert.Contains("no gallery 'no-such-gallery'", output, StringComparison.Ordinal);
    }

    private string? Check(string name)
    {
        var shot = Path.Combine(folder, name + ".png");
        var (exit, output) = Run("--gallery", name, "--frames", "40", "--screenshot", shot, "--screenshot-frame", "30", "--data-dir", Path.Combine(folder, "data-" + name));
        if (exit != 0)
        {
            return $"exit {exit}: {Tail(output)}";
        }

        if (output.Contains("[Error]", StringComparison.Ordinal))
        {
            return "logged an error: " + Tail(output);
        }

        if (!File.Exists(shot))
        {
            return "no picture was written: " + Tail(output);
        }

        var image = PngImage.Read(shot);
        var colours = new HashSet<(byte, byte, byte)>();
        for (var y = 0; y < image.Height; y += 8)
        {
            for (var x = 0; x < image.Width; x += 8)
            {
                colours.Add(image[x, y]);
            }
        }

        return colours.Count < 16 ? $"the picture is blank: {colours.Count} colour(s)" : null;
    }

    private static (int Exit, string Output) Run(params string[] args)
    {
        using var host = HostProcess.Start(args);
        var exit = host.WaitForExit(perGallery);
        return (exit, host.Output);
    }

    private static string Tail(string output)
    {
        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var errors = lines.Where(l => l.Contains("[Error]", StringComparison.Ordinal)).Take(3).ToList();
        return string.Join(" | ", errors.Count > 0 ? errors : lines.TakeLast(3));
    }
}

/// <summary>The gallery runs fill the machine; they run alone.</summary>
[CollectionDefinition(nameof(GalleryRunTests), DisableParallelization = true)]
public sealed class GalleryRunsAlone;

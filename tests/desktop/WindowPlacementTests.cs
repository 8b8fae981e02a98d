using Norvane.Engine;
using Norvane.Engine.Desktop;
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>The window's size and place between runs: the rule that keeps it on a monitor, and the real window under Xvfb.</summary>
public sealed class WindowPlacementTests : IDisposable
{
    private static readonly WindowPlacement.Placement[] twoMonitors = [new(0, 0, 1920, 1080), new(1920, 0, 1280, 1024)];

    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-placement-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<int[], int[]> Placements => new()
    {
        // Fits where it was: kept.
        { [100, 50, 540, 960], [100, 50, 540, 960] },
        { [2000, 10, 600, 900], [2000, 10, 600, 900] },

        // Off every monitor: onto the nearest, wholly.
        { [-5000, -5000, 540, 960], [0, 0, 540, 960] },
        { [9000, 500, 540, 960], [2660, 64, 540, 960] },

        // Hanging over an edge: pulled in; straddling two monitors: onto the one it covers most.
        { [1500, 600, 540, 960], [1380, 120, 540, 960] },
        { [1700, 600, 540, 960], [1920, 64, 540, 960] },
        { [1800, 0, 540, 700], [1920, 0, 540, 700] },

        // Too small grows to the minimum; too big shrinks to the monitor, never below the minimum.
        { [10, 10, 0, -4], [10, 10, 360, 640] },
        { [0, 0, 4000, 3000], [0, 0, 1920, 1080] },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_stored_placement_is_brought_wholly_onto_a_monitor_at_least_the_minimum_size(int[] stored, int[] expected) =>
        Assert.Equal(new WindowPlacement.Placement(expected[0], expected[1], expected[2], expected[3]), WindowPlacement.Clamp(new(stored[0], stored[1], stored[2], stored[3]), twoMonitors, 360, 640));

    [Fact]
    public void With_no_monitor_known_only_the_minimum_size_applies() =>
        Assert.Equal(new WindowPlacement.Placement(-50, 7, 360, 640), WindowPlacement.Clamp(new(-50, 7, 100, 100), [], 360, 640));

    [Fact]
    public void A_stored_placement_that_is_not_four_numbers_is_no_placement()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(WindowPlacement.XKey, 10);
        store.SetString(WindowPlacement.YKey, "top");
        store.SetInt(WindowPlacement.WidthKey, 600);
        store.SetInt(WindowPlacement.HeightKey, 800);
        Assert.Null(WindowPlacement.Read(store));
        store.SetInt(WindowPlacement.YKey, 20);
        Assert.Equal(new WindowPlacement.Placement(10, 20, 600, 800), WindowPlacement.Read(store));
    }

    [SkippableFact]
    public void The_window_opens_at_its_stored_size_and_place_and_an_off_screen_place_is_brought_back()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);

        // Xvfb's one screen is 1280x1024.
        var kept = Run("kept", new WindowPlacement.Placement(200, 60, 600, 800));
        Assert.Equal(new WindowPlacement.Placement(200, 60, 600, 800), kept.After);
        Assert.Equal((600, 800), kept.Shot);

        var lost = Run("lost", new WindowPlacement.Placement(-4000, 6000, 5000, 100));
        Assert.Equal(new WindowPlacement.Placement(0, 1024 - 640, 1280, 640), lost.After);
        Assert.Equal((1280, 640), lost.Shot);
        Assert.Contains("brought onto the monitor", lost.Output, StringComparison.Ordinal);

        // A size asked for on the command line wins over the stored one; the place is still the stored one.
        var given = Run("given", new WindowPlacement.Placement(300, 100, 600, 800), "--width", "480", "--height", "720");
        Assert.Equal(new WindowPlacement.Placement(300, 100, 480, 720), given.After);
        Assert.Equal((480, 720), given.Shot);
    }

    private (WindowPlacement.Placement? After, (int, int) Shot, string Output) Run(string name, WindowPlacement.Placement stored, params string[] extra)
    {
        var data = Path.Combine(folder, name);
        Directory.CreateDirectory(data);
        var file = Path.Combine(data, FilePreferenceStore.FileName);
        var before = new FilePreferenceStore(file);
        WindowPlacement.Write(before, stored);
        before.Save();
        var shot = Path.Combine(folder, name + ".png");

        var (exit, output) = WindowRunTests.RunHost(["--frames", "12", "--screenshot", shot, "--screenshot-frame", "10", "--data-dir", data, .. extra]);

        Assert.True(exit == 0, output);
        var image = PngImage.Read(shot);
        return (WindowPlacement.Read(new FilePreferenceStore(file)), (image.Width, image.Height), output);
    }
}

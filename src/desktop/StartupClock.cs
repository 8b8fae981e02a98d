using System.Diagnostics;
using System.Globalization;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// For start-up benchmarks (`--startup-time`): how long it took from the process's start to the first
/// frame that shows the home floor, which is the first frame after the loading screen's scene is gone.
/// </summary>
internal static class StartupClock
{
    public const string ReportPrefix = "start-up: ";

    /// <summary>True once the main scene is up and the loading screen has been unloaded.</summary>
    public static bool AtHome(World world) =>
        world.Scenes.GetScene(StartSceneLoader.StartScene) is not null && world.Scenes.GetScene(StartSceneLoader.UnloadScene) is null;

    /// <summary>Prints the time since the process started; a benchmark reads the line as it appears.</summary>
    public static void Report(int frame)
    {
        using var process = Process.GetCurrentProcess();
        var elapsed = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ReportPrefix}first home frame is frame {frame}, {elapsed.TotalMilliseconds:0} ms after the process started"));
        Console.Out.Flush();
    }
}

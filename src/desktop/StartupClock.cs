using System.Diagnostics;
using System.Globalization;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// For start-up benchmarks (`--startup-time`): how long it took from the process's start to the first
/// frame that shows the home floor: the loading screen's scene is gone and the game is in its customize
/// state, whose screens are up.
/// </summary>
internal static class StartupClock
{
    public const string ReportPrefix = "start-up: ";

    /// <summary>True once the loading screen has been unloaded and the main scene's game is at home.</summary>
    public static bool AtHome(World world) =>
        world.Scenes.GetScene(StartSceneLoader.UnloadScene) is null
        && world.Scenes.GetScene(StartSceneLoader.StartScene)?.Container?.GetService(typeof(IGameState)) is IGameState state
        && state.IsCurrent(GameStateType.Customize);

    /// <summary>Prints the time since the process started; a benchmark reads the line as it appears.</summary>
    public static void Report(int frame)
    {
        using var process = Process.GetCurrentProcess();
        var elapsed = DateTime.UtcNow - process.StartTime.ToUniversalTime();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ReportPrefix}first home frame is frame {frame}, {elapsed.TotalMilliseconds:0} ms after the process started"));
        Console.Out.Flush();
    }
}

using System.Diagnostics;

namespace Norvane.Bolterra;

/// <summary>Measures the main scene's own initialization, from its activation to the first game state.</summary>
public static class GameInitializeStopwatch
{
    private static readonly Stopwatch stopwatch = new();

    /// <summary>Resets and starts the measurement.</summary>
    public static void Start() => stopwatch.Restart();

    /// <summary>True between <see cref="Start"/> and <see cref="Finish"/>.</summary>
    public static bool IsRunning => stopwatch.IsRunning;

    /// <summary>Stops the measurement and returns its seconds.</summary>
    public static float Finish()
    {
        stopwatch.Stop();
        return (float)stopwatch.Elapsed.TotalSeconds;
    }
}

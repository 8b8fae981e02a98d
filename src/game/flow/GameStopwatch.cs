using System.Diagnostics;

namespace Norvane.Bolterra;

/// <summary>Measures the whole load, from the start scene to the first game state.</summary>
public static class GameStopwatch
{
    private static readonly Stopwatch stopwatch = new();

    /// <summary>Resets and starts the measurement.</summary>
    public static void Start() => stopwatch.Restart();

    /// <summary>Stops the measurement and returns its seconds.</summary>
    public static float Finish()
    {
        stopwatch.Stop();
        return (float)stopwatch.Elapsed.TotalSeconds;
    }
}

using System.Diagnostics;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The game's executable. Until the window host lands it runs the loop headless and prints a
/// summary; `--frames N` sets how many 60 fps frames to run.
/// </summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var frames = 600;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--frames" && i + 1 < args.Length && int.TryParse(args[i + 1], out var n) && n > 0)
            {
                frames = n;
                i++;
            }
            else if (args[i] is "--help" or "-h")
            {
                Console.WriteLine("usage: bolterra [--headless] [--frames N]");
                return 0;
            }
        }

        using var sink = Log.AddSink(new ConsoleLogSink());
        using var host = new HeadlessHost(new WorldOptions { Seed = Environment.TickCount });
        var keys = host.World.Assets.RegisterContentFolder();
        var watch = Stopwatch.StartNew();
        host.Step(frames);
        watch.Stop();

        Console.WriteLine($"Bolterra (headless): {frames} frames, {host.Time.Time:0.00} s of game time, {host.Time.FixedStepCount} physics steps, " +
                          $"{keys} content files, {watch.Elapsed.TotalMilliseconds:0.0} ms of real time");
        Console.WriteLine($"data folder: {DataFolder.Resolve()}");
        return 0;
    }

    private sealed class ConsoleLogSink : ILogSink
    {
        public void Write(LogLevel level, string message) =>
            (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine($"[{level}] {message}");
    }
}

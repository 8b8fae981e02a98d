namespace Norvane.Engine.Desktop;

/// <summary>The game's executable: a window, or `--headless` for scripted runs.</summary>
internal static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine($"bolterra: {error}");
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }

        if (options.Version)
        {
            Console.WriteLine($"bolterra {Bolterra.GameVersion.Text}");
            return 0;
        }

        // Hooked first, so a signal that comes while the game boots still takes the quit path.
        using var signals = new QuitSignals();
        using var sink = Log.AddSink(new ConsoleLogSink());
        return options.Headless ? HeadlessRunner.Run(options, signals) : WindowRunner.Run(options, signals);
    }
}

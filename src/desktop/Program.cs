/*
 * Parses the command line and hands over to the headless or the window runner, whose result
 * becomes the exit code; options that cannot be parsed give 2.
 */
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

        // The sink stays attached until the chosen runner has returned.
        using var sink = Log.AddSink(new ConsoleLogSink());
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}

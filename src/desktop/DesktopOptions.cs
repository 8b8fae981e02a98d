/*
 * Turns the command line into one options object, or into a message saying what is wrong with it.
 * Parse walks the arguments once from left to right; TryPositive and TryText read the value after
 * an option and move the shared index past it. The setters are private, so outside code can only
 * read the result or ask ForScenario for a changed copy. Parse checks each option by itself and
 * not whether options fit together.
 */
namespace Norvane.Engine.Desktop;

/// <summary>Command-line options of the executable.</summary>
internal sealed class DesktopOptions
{
    /// <summary>
    /// The defaults named here (frame 30, 540x960, gallery world) are written out by hand and must
    /// follow the property initialisers and Parse. The indentation of the closing quotes is cut
    /// from every line, so no line may start further left.
    /// </summary>
    public const string Usage = """
        usage: bolterra [options]

          --headless              run without a window (smoke runs, benchmarks)
          --frames N              quit after N frames through the normal quit path (the game saves)
          --screenshot PATH       write a PNG of one frame to PATH
          --screenshot-frame N    the frame to capture (default 30)
          --data-dir DIR          keep saved data in DIR instead of the usual data folder
          --seed N                seed the random source so a run can be repeated
          --replay FILE           play a recorded round (from replays/ in the data folder) in a window
                                  (the run before the round fast-forwarded, the round at its recorded
                                  pace; with --headless as fast as it goes) and check it against its
                                  recorded state: exit 0 when every second matches, 5 at the first
                                  second that differs, 6 for a file that is not a whole replay of
                                  this version
          --width W --height H    initial window size (default: the size it had last time, first 540x960)
          --gallery [NAME]        play a gallery: a scenario that brings the game to one of the README's
                                  pictures by finger (with --screenshot it writes the picture when it
                                  gets there and quits, exiting 1 with the reason when it cannot), or
                                  a platform showcase: world (default), render, ui
                                  (--gallery-list prints every name)
          --gallery-list          print the galleries, one a line: name, then what it shows
          --bend                  with a platform gallery: bend the world as the stage map does
          --no-ads                no house ads: rewarded videos reward at once, no banner
          --startup-time          print how long the start took, up to the first drawn frame of the home
                                  floor, then quit (start-up benchmarks)
          --version               print the game's version
          --help                  print this text
        """;

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when --frames was not given, otherwise at least 1.
    /// </summary>
    public int? Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int ScreenshotFrame { get; private set; } = 30;

    public string? DataDir { get; private set; }

    /// <summary>
    /// Null means not given, which 0 could not say because 0 is a valid seed. ForScenario relies on
    /// the difference.
    /// </summary>
    public int? Seed { get; private set; }

    /// <summary>--replay: the replay file to play and check.</summary>
    public string? ReplayPath { get; private set; }

    public int Width { get; private set; } = 540;

    public int Height { get; private set; } = 960;

    public bool Help { get; private set; }

    /// <summary>--width or --height was given: it wins over the size the window had last time.</summary>
    public bool SizeGiven { get; private set; }

    /// <summary>
    /// Derived from the name, so the two cannot disagree.
    /// </summary>
    public bool Gallery => GalleryName is not null;

    /// <summary>
    /// Null without --gallery, "world" when it came without a name, otherwise a name Parse found
    /// among the platform galleries or the scenarios.
    /// </summary>
    public string? GalleryName { get; private set; }

    public bool GalleryList { get; private set; }

    public bool Bend { get; private set; }

    public bool NoAds { get; private set; }

    public bool StartupTime { get; private set; }

    public bool Version { get; private set; }
    /// <summary>These options for a scenario: its data folder, and the scenarios' seed unless one was given, so it plays the same every time.</summary>
    public DesktopOptions ForScenario(string dataFolder, int seed)
    {
        // A shallow copy is enough: the properties hold only numbers, switches and strings, so
        // changing the copy leaves the original as it was.
        var copy = (DesktopOptions)MemberwiseClone();
        // Replaces the folder even when --data-dir was given.
        copy.DataDir = dataFolder;
        // With --seed 5 and a scenario seed of 7 the copy keeps 5; without --seed it gets 7.
        copy.Seed ??= seed;
        return copy;
    }

    /// <summary>Parses the arguments; on a mistake returns null and says why in <paramref name="error"/>.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        // An option that takes a value moves i onto that value, and the loop's own step then
        // reaches the next option. A repeated option overwrites the earlier one: "--frames 10
        // --frames 20" leaves 20. The first mistake ends the parse, even after --help.
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            switch (arg)
            {
                case "--headless":
                    options.Headless = true;
                    break;
                case "--gallery":
                    // The name is optional, so the default is set before looking ahead: "--gallery
                    // --bend" plays world and leaves --bend for the next turn of the loop.
                    options.GalleryName = "world";
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        options.GalleryName = args[++i];
                        // Checked here so that a mistyped name is refused during parsing. The
                        // platform's names are tried first, then the scenarios.
                        if (!PlatformGallery.Names.Contains(options.GalleryName) && Bolterra.Scenarios.Galleries.Find(options.GalleryName) is null)
                        {
                            error = $"no gallery '{options.GalleryName}' (--gallery-list prints them)";
                            return null;
                        }
                    }

                    break;
                case "--gallery-list":
                    options.GalleryList = true;
                    break;
                case "--no-ads":
                    options.NoAds = true;
                    break;
                case "--bend":
                    options.Bend = true;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--version":
                    options.Version = true;
                    break;
                case "--startup-time":
                    options.StartupTime = true;
                    break;
                case "--frames":
                    if (!TryPositive(args, ref i, out var frames, out error))
                    {
                        return null;
                    }

                    options.Frames = frames;
                    break;
                case "--screenshot-frame":
                    if (!TryPositive(args, ref i, out var shotFrame, out error))
                    {
                        return null;
                    }

                    options.ScreenshotFrame = shotFrame;
                    break;
                case "--width":
                    if (!TryPositive(args, ref i, out var width, out error))
                    {
                        return null;
                    }

                    options.Width = width;
                    // Either option alone sets this, and the other side keeps its default:
                    // "--width 800" asks for 800x960, not for the remembered height.
                    options.SizeGiven = true;
                    break;
                case "--height":
                    if (!TryPositive(args, ref i, out var height, out error))
                    {
                        return null;
                    }

                    options.Height = height;
                    options.SizeGiven = true;
                    break;
                case "--replay":
                    if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        error = "--replay needs a replay file";
                        return null;
                    }

                    // Kept as typed, so a relative path stays relative, unlike the screenshot and
                    // data folder paths.
                    options.ReplayPath = args[++i];
                    break;
                case "--seed":
                    // Not read through TryPositive, because zero and negative seeds are allowed:
                    // "--seed -5" is accepted. Text that is no number, or a number beyond the int
                    // range, is refused.
                    if (i + 1 >= args.Count || !int.TryParse(args[i + 1], out var seed))
                    {
                        error = "--seed needs a whole number";
                        return null;
                    }

                    options.Seed = seed;
                    i++;
                    break;
                case "--screenshot":
                    if (!TryText(args, ref i, out var path, out error))
                    {
                        return null;
                    }

                    // Made absolute now, so a later change of the current directory does not move
                    // the picture.
                    options.ScreenshotPath = Path.GetFullPath(path);
                    break;
                case "--data-dir":
                    if (!TryText(args, ref i, out var dir, out error))
                    {
                        return null;
                    }

                    options.DataDir = Path.GetFullPath(dir);
                    break;
                default:
                    // A stray value ends up here too, as does an option in other letter case,
                    // since the match is exact.
                    error = $"unknown option '{arg}'";
                    return null;
            }
        }

        return options;
    }

    private static bool TryPositive(IReadOnlyList<string> args, ref int i, out int value, out string? error)
    {
        error = null;
        // The bounds test comes first, so an option at the end of the list never reads past it.
        // "--frames 0" parses as a number but fails the last test.
        if (i + 1 < args.Count && int.TryParse(args[i + 1], out value) && value > 0)
        {
            i++;
            return true;
        }

        value = 0;
        // i has not moved on this path, so args[i] is still the option and the message names it.
        error = $"{args[i]} needs a positive whole number";
        return false;
    }

    private static bool TryText(IReadOnlyList<string> args, ref int i, out string value, out string? error)
    {
        error = null;
        // A following "--" word counts as the next option, not as the value: "--screenshot
        // --headless" gives "--screenshot needs a value". Blank text is refused as well, since the
        // callers pass the value to Path.GetFullPath, which throws on an empty path.
        if (i + 1 < args.Count && !string.IsNullOrWhiteSpace(args[i + 1]) && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }

        value = string.Empty;
        error = $"{args[i]} needs a value";
        return false;
    }
}

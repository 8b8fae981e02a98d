/*
 * Unpacks the built Linux archive and opens the Windows one to check what a player gets: the file
 * list, a run without .NET, the printed version, the menu entry and the icon. The tests share one
 * ReleasePackages fixture, which supplies the archives' folder and a working root, and each test
 * that unpacks does so into its own subfolder of that root. They skip themselves when
 * ReleasePackages.Unavailable gives a reason. DesktopEntryCommand and Listing turn an Exec line
 * and a folder into values that can be compared.
 */
using System.IO.Compression;
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// Building the packages keeps every core busy for a while; these tests run on their own, after the
/// others, so that the tests that time a real process are not slowed by it.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleasePackagesRunAlone : ICollectionFixture<ReleasePackages>
{
    /// <summary>
    /// Ties the definition to the test class: both attributes must use the same name for the
    /// fixture to be passed in.
    /// </summary>
    public const string Name = "Release packages";
}

/// <summary>The packages a player downloads: what they hold, and that they run on a machine with no .NET.</summary>
[Collection(ReleasePackagesRunAlone.Name)]
public sealed class ReleasePackageTests
{
    /// <summary>
    /// Paths below the package's top folder that must be present. Other files may be there too, so
    /// a new file in the package fails nothing until it is listed here.
    /// </summary>
    private static readonly string[] linuxPackageFiles =
    [
        "bolterra",
        "bolterra.dll",
        "libraylib.so",
        "data/fonts/DejaVuSans.ttf",
        "README.txt",
        "documents/privacy.html",
        "documents/terms.html",
        "bolterra.desktop",
        "install-desktop-entry.sh",
        "icon/bolterra-32.png",
        "icons/hicolor/16x16/apps/bolterra.png",
        "icons/hicolor/48x48/apps/bolterra.png",
        "icons/hicolor/256x256/apps/bolterra.png",
        "LICENSES/README.txt",
        "LICENSES/fonts-DejaVu.txt",
        "LICENSES/fonts-DroidSansFallback.txt",
        "LICENSES/dotnet-runtime-license.txt",
        "LICENSES/dotnet-runtime-third-party-notices.txt",
        "LICENSES/Jitter2.txt",
        "LICENSES/R3.txt",
        "LICENSES/Raylib-cs.txt",
        "LICENSES/raylib.txt",
        "LICENSES/Microsoft.Extensions.DependencyInjection.txt",
        "LICENSES/Microsoft.Extensions.DependencyInjection.Abstractions.txt",
    ];

    /// <summary>
    /// One instance serves the whole collection, so files a test leaves under Root are seen by the
    /// tests after it; a new test needs folder names of its own.
    /// </summary>
    private readonly ReleasePackages packages;

    public ReleasePackageTests(ReleasePackages packages) => this.packages = packages;

    private string LinuxArchive => Path.Combine(packages.Folder, ReleasePackages.PackageName("linux-x64") + ".tar.gz");

    [SkippableFact]
    public void The_linux_package_holds_the_game_its_licences_its_documents_and_the_players_readme()
    {
        Skip.If(ReleasePackages.Unavailable is not null, ReleasePackages.Unavailable);
        var (exitCode, listing) = ReleasePackages.Run("tar", ["-tzf", LinuxArchive], packages.Root);
        Assert.Equal(0, exitCode);
        var prefix = ReleasePackages.PackageName("linux-x64") + "/";
        var entries = listing.Split('\n', StringSplitOptions.RemoveEmptyEntries).ToHashSet(StringComparer.Ordinal);

        Assert.All(linuxPackageFiles, file => Assert.Contains(prefix + file, entries));
        // Everything sits under one top folder, so unpacking does not scatter files into the
        // player's current folder.
        Assert.All(entries, entry => Assert.StartsWith(prefix, entry, StringComparison.Ordinal));
        Assert.DoesNotContain(entries, entry => entry.EndsWith(".pdb", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void The_linux_package_runs_from_a_read_only_folder_with_spaces_and_accents_in_its_path_without_dotnet_and_saves_to_the_data_folder()
    {
        Skip.If(ReleasePackages.Unavailable is not null, ReleasePackages.Unavailable);
        var parent = Path.Combine(packages.Root, "Spiele für Ünï", "two  spaces");
        var home = Path.Combine(packages.Root, "home of player");
        // Stays empty: as the only folder on the path, it leaves no dotnet to be found.
        var emptyBin = Path.Combine(packages.Root, "bin");
        Directory.CreateDirectory(parent);
        Directory.CreateDirectory(home);
        Directory.CreateDirectory(emptyBin);
        Assert.Equal(0, ReleasePackages.Run("tar", ["-C", parent, "-xzf", LinuxArchive], packages.Root).ExitCode);
        var folder = Path.Combine(parent, ReleasePackages.PackageName("linux-x64"));
        // Taken before the game runs, for the comparison at the end that shows the run added and
        // removed nothing here.
        var before = Listing(folder);

        // Readable by everyone, writable by no one; as root that binds only another user, so the game runs as nobody.
        Assert.Equal(0, ReleasePackages.Run("chmod", ["-R", "a+rX", packages.Root], "/").ExitCode);
        // Comes after the step that opens the whole root for reading, and covers only the unpacked
        // game. The home folder is then opened for writing, because the game may run as another
        // user and must save there.
        Assert.Equal(0, ReleasePackages.Run("chmod", ["-R", "a-w", parent], "/").ExitCode);
        Assert.Equal(0, ReleasePackages.Run("chmod", ["a+rwx", home], "/").ExitCode);
        // Root ignores write permissions, so the read-only folder would prove nothing under it;
        // setpriv is needed to change user.
        var asNobody = Environment.UserName == "root" && File.Exists("/usr/bin/setpriv");
        var program = Path.Combine(folder, "bolterra");
        // Under setpriv the game's path is itself an argument, after the options that set user and
        // group 65534 and drop the extra groups.
        string[] arguments = asNobody
            ? ["--reuid=65534", "--regid=65534", "--clear-groups", program, "--headless", "--frames", "120"]
            : ["--headless", "--frames", "120"];

        // Nothing but the package: no .NET on the path, no DOTNET_ROOT, started from an unrelated folder.
        var environment = new Dictionary<string, string> { ["PATH"] = emptyBin, ["HOME"] = home };
        var (exitCode, output) = ReleasePackages.Run(asNobody ? "/usr/bin/setpriv" : program, arguments, "/", environment, clearEnvironment: true);

        Assert.True(exitCode == 0, output);
        Assert.Contains("Bolterra (headless): 120 frames", output, StringComparison.Ordinal);
        var dataFolder = Path.Combine(home, ".local", "share", "bolterra");
        Assert.Contains($"data folder: {dataFolder}", output, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(dataFolder, "preferences.json")), output);
        // Compares names only: a new or missing file shows, a changed content does not.
        Assert.Equal(before, Listing(folder));
    }

    [SkippableFact]
    public void The_linux_package_prints_the_builds_version()
    {
        Skip.If(ReleasePackages.Unavailable is not null, ReleasePackages.Unavailable);
        var target = Path.Combine(packages.Root, "version");
        Directory.CreateDirectory(target);
        Assert.Equal(0, ReleasePackages.Run("tar", ["-C", target, "-xzf", LinuxArchive], packages.Root).ExitCode);

        // With the environment cleared, the program has to start without a DOTNET_ROOT or path
        // taken from the test's own process.
        var (exitCode, output) = ReleasePackages.Run(Path.Combine(target, ReleasePackages.PackageName("linux-x64"), "bolterra"), ["--version"], target, clearEnvironment: true);

        Assert.Equal(0, exitCode);
        Assert.Equal($"bolterra {Norvane.Bolterra.GameVersion.Text}", output.Trim());
        Assert.Matches(@"^\d+\.\d+\.\d+", Norvane.Bolterra.GameVersion.Text);
    }

    [SkippableFact]
    public void The_linux_install_step_adds_a_menu_entry_that_starts_the_game_from_a_folder_with_awkward_characters()
    {
        Skip.If(ReleasePackages.Unavailable is not null, ReleasePackages.Unavailable);
        // Each odd character has a meaning to a shell or in an Exec value: the dollar sign,
        // backquotes, double quotes, the percent sign and the spaces. The last letter is outside
        // ASCII.
        var parent = Path.Combine(packages.Root, "menu", "My $HOME `x` \"q\" 100% ü");
        var home = Path.Combine(packages.Root, "menu-home");
        Directory.CreateDirectory(parent);
        Directory.CreateDirectory(home);
        Assert.Equal(0, ReleasePackages.Run("tar", ["-C", parent, "-xzf", LinuxArchive], packages.Root).ExitCode);
        var folder = Path.Combine(parent, ReleasePackages.PackageName("linux-x64"));

        var (exitCode, output) = ReleasePackages.Run(
            Path.Combine(folder, "install-desktop-entry.sh"), [], "/", new Dictionary<string, string> { ["PATH"] = "/usr/bin:/bin", ["HOME"] = home }, clearEnvironment: true);

        Assert.True(exitCode == 0, output);
        var data = Path.Combine(home, ".local", "share");
        var entry = File.ReadAllLines(Path.Combine(data, "applications", "bolterra.desktop"));
        Assert.Contains("Icon=bolterra", entry);
        // Needs exactly one Exec line, and it must decode to a single argument, the program's full
        // path. A missed quote would split the path at its spaces, and a missed escape would
        // change it or throw.
        Assert.Equal([Path.Combine(folder, "bolterra")], DesktopEntryCommand(Assert.Single(entry, l => l.StartsWith("Exec=", StringComparison.Ordinal))["Exec=".Length..]));
        Assert.All([16, 32, 48, 256], size => Assert.True(File.Exists(Path.Combine(data, "icons", "hicolor", $"{size}x{size}", "apps", "bolterra.png"))));

        // Runs the same script again with the same home, so it has to find and delete the entry it
        // added above.
        Assert.Equal(0, ReleasePackages.Run(Path.Combine(folder, "install-desktop-entry.sh"), ["--remove"], "/", new Dictionary<string, string> { ["HOME"] = home }).ExitCode);
        Assert.False(File.Exists(Path.Combine(data, "applications", "bolterra.desktop")));
    }

    [SkippableFact]
    public void The_windows_executable_carries_the_games_icon()
    {
        Skip.If(ReleasePackages.Unavailable is not null, ReleasePackages.Unavailable);
        using var zip = ZipFile.OpenRead(Path.Combine(packages.Folder, ReleasePackages.PackageName("win-x64") + ".zip"));
        var entry = zip.GetEntry(ReleasePackages.PackageName("win-x64") + "/bolterra.exe");
        Assert.NotNull(entry);
        // The resource reader jumps about by offset and needs the whole executable as one byte
        // array, so the entry is unpacked into memory first.
        using var memory = new MemoryStream();
        using (var stream = entry.Open())
        {
            stream.CopyTo(memory);
        }

        var icon = File.ReadAllBytes(Path.Combine(ReleasePackages.RepositoryRoot, "src", "desktop", "icon", "bolterra.ico"));
        var images = IconFile.Images(icon);
        var resources = new PeResources(memory.ToArray());
        // Exactly one icon group is expected; a second one would leave open which icon stands for
        // the program.
        var group = IconFile.Group(Assert.Single(resources.Entries(PeResources.GroupIconType)).Data);

        // Compares the widths in order, which also proves equal counts. The Zip below relies on
        // this, as it would silently drop the extra items of a longer list.
        Assert.Equal(images.Select(i => i.Width), group.Select(g => g.Width));
        foreach (var (image, member) in images.Zip(group))
        {
            // The group names an image by id, and that id must occur once among the icon
            // resources; its bytes must equal those in the icon file.
            var data = Assert.Single(resources.Entries(PeResources.IconType), r => r.Id == member.Id).Data;
            Assert.Equal(image.Data, data);
        }

        Assert.Contains(images, i => i.Width == 256);
    }

    /// <summary>
    /// The arguments a desktop reads from an Exec value: the value's own escapes first (\\ is one
    /// backslash), then the command line's quoting (inside double quotes a backslash escapes the next
    /// character), and %% is a percent sign.
    /// </summary>
    private static List<string> DesktopEntryCommand(string value)
    {
        // Has to come before the quoting pass. A dollar sign in the path is written as two
        // backslashes and the sign: this step leaves one backslash, and the loop then drops that
        // one and keeps the sign.
        var unescaped = value.Replace(@"\\", @"\", StringComparison.Ordinal);
        var arguments = new List<string>();
        var current = new System.Text.StringBuilder();
        var quoted = false;
        for (var i = 0; i < unescaped.Length; i++)
        {
            var c = unescaped[i];
            // Tested first, so that an escaped quote, backquote or dollar sign is taken as text
            // and does not reach the branches below.
            if (quoted && c == '\\' && i + 1 < unescaped.Length)
            {
                current.Append(unescaped[++i]);
            }
            else if (c == '"')
            {
                // The quote itself is not kept; it only switches whether spaces separate
                // arguments.
                quoted = !quoted;
            }
            else if (quoted && c is '`' or '$')
            {
                // A shell would expand these; a desktop entry must escape them.
                throw new FormatException($"unescaped '{c}' in the Exec value {value}");
            }
            else if (c == '%' && i + 1 < unescaped.Length && unescaped[i + 1] == '%')
            {
                current.Append('%');
                // Steps over the second percent sign, so "100%%" gives "100%".
                i++;
            }
            else if (c == ' ' && !quoted)
            {
                // Several spaces in a row separate only once, and no empty argument is added.
                if (current.Length > 0)
                {
                    arguments.Add(current.ToString());
                    current.Clear();
                }
            }
            else
            {
                current.Append(c);
            }
        }

        // The last argument has no space after it, so it is added here.
        if (current.Length > 0)
        {
            arguments.Add(current.ToString());
        }

        return arguments;
    }

    /// <summary>
    /// Sorted because the file system promises no order, and two listings of an unchanged folder
    /// must be equal.
    /// </summary>
    private static List<string> Listing(string folder) =>
        Directory.EnumerateFileSystemEntries(folder, "*", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToList();
}

/*
 * Starts the real game on a scratch data folder, provokes one fault and compares the folder, the
 * printed text and the exit code with what is expected. One theory takes its rows from a table
 * that maps a fault's name to the method that stages it. Most of those methods store a record with
 * a known coin count, run the game and read the record back. Exit code 0 means a normal quit, even
 * when nothing could be saved; 2 an unusable data folder, 3 a folder locked by another copy, 4 a
 * crash. Mounts and file flags made on the way are listed so that Dispose can undo them before it
 * deletes the folder.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using Norvane.Bolterra;
using Xunit;

namespace Bolterra.Desktop.Tests;

/// <summary>
/// The real game process on a real data folder, one row per fault a desktop player meets: each row
/// checks what is left on disk, what the game printed and its exit code.
/// </summary>
public sealed partial class SaveFaultTests : IDisposable
{
    /// <summary>
    /// An unusual count, so a record that was lost and started afresh cannot pass for the stored
    /// one. Scenarios with two records give the other one a different count.
    /// </summary>
    private const int Coins = 4321;
    /// <summary>
    /// The upper limit for one wait on a process, not an expected duration: the waits end as soon
    /// as their condition holds.
    /// </summary>
    private static readonly TimeSpan boot = TimeSpan.FromMinutes(1);
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-fault-").FullName;

    /// <summary>
    /// Only the names go to xUnit, which can show and select each row by its string; the theory
    /// looks the action up again by that name.
    /// </summary>
    public static TheoryData<string> Cases => new(CaseList.Keys);

    /// <summary>
    /// A new fault needs a row here to run at all. The indexer form overwrites on a repeated key
    /// instead of throwing, so a duplicate name would silently drop the earlier row. The lambdas
    /// are static and receive the test instance, which gives each row its own folder.
    /// </summary>
    private static Dictionary<string, Action<SaveFaultTests>> CaseList { get; } = new()
    {
        ["SIGTERM at 200 random moments"] = static t => t.SigtermAtRandomMoments(),
        ["a quit before the record is loaded"] = static t => t.QuitBeforeTheRecordLoads(),
        ["SIGINT"] = static t => t.OneSignal("INT"),
        ["SIGHUP"] = static t => t.OneSignal("HUP"),
        ["SIGTERM in the window"] = static t => t.SigtermInTheWindow(),
        ["a crash thrown from host code"] = static t => t.CrashInHostCode(),
        ["a crash in the window"] = static t => t.CrashInTheWindow(),
        ["a zero-byte font file"] = static t => t.ZeroByteFont(),
        ["two copies on one folder, then a stale lock"] = static t => t.TwoCopies(),
        ["a read-only folder (unprivileged user)"] = static t => t.ReadOnlyFolder(),
        ["an immutable preference file"] = static t => t.ImmutableFile(),
        ["a read-only mount"] = static t => t.ReadOnlyMount(),
        ["a full disk"] = static t => t.FullDisk(),
        ["a lone PASDE beside an earlier save"] = static t => t.LonePasde(),
        ["a damaged main file beside a good backup file"] = static t => t.DamagedMainFile(),
        ["a file from a newer version"] = static t => t.NewerFile(),
        ["a leftover whole temporary file"] = static t => t.LeftoverTemporaryFile(),
        ["impossible values"] = static t => t.ImpossibleValues(),
        ["a data folder that is a file"] = static t => t.DataFolderIsAFile(),
        ["a data folder that cannot be created"] = static t => t.DataFolderCannotBeCreated(),
    };

    /// <summary>
    /// Paths enter these two lists only after the mount or the flag has succeeded, so Dispose
    /// undoes just what was really done.
    /// </summary>
    private readonly List<string> mounts = new();
    private readonly List<string> immutable = new();

    /// <summary>
    /// Only a path: the constructor does not create the folder. Each scenario decides whether it is
    /// a folder, a mount point or even a file.
    /// </summary>
    private string Data => Path.Combine(folder, "data");

    // The unprivileged user and group that Debian and most Linux systems have.
    private const string Nobody = "65534:65534";

    /// <summary>
    /// Root ignores permission bits but may mount and set file flags, so this decides which user
    /// runs the game and which rows are skipped.
    /// </summary>
    private static bool IsRoot => Environment.UserName == "root";

    public void Dispose()
    {
        // The flags and mounts must go first: an immutable file cannot be deleted even by root,
        // and a folder that is still a mount point cannot be removed, so the recursive delete at
        // the end would throw.
        foreach (var path in immutable)
        {
            Tool("chattr", "-i", path);
        }

        foreach (var mount in mounts)
        {
            Tool("umount", mount);
        }

        Directory.Delete(folder, recursive: true);
    }

    [SkippableTheory]
    [MemberData(nameof(Cases))]
    [Trait("Category", "Crash")]
    public void A_fault_keeps_the_progress_says_what_happened_and_exits_as_documented(string fault) => CaseList[fault](this);

    /// <summary>
    /// Runs a system command without a shell, so paths need no quoting. A failure comes back as an
    /// exit code and text rather than an exception, which lets the caller choose between skipping,
    /// failing and ignoring it.
    /// </summary>
    private static (int Exit, string Output) Tool(string name, params string[] args)
    {
        var info = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEnd() + process.StandardError.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    /// <summary>
    /// The 120-frame limit makes the run end by itself through the normal quit, so no signal is
    /// needed. Rows that must interrupt a running game start it without a limit instead.
    /// </summary>
    private (int Exit, string Output) Headless(IReadOnlyDictionary<string, string>? environment = null, string? user = null) =>
        HostProcess.Run(["--headless", "--frames", "120", "--data-dir", Data], environment, user);

    /// <summary>
    /// Waits until the running game's first checkpoint (its arrival on the customize floor) rewrote the
    /// preference file: by then it holds the folder's lock, has loaded the record and plays on. An idle
    /// game writes nothing more until it quits. A condition, not a time, so a loaded machine only waits longer.
    /// </summary>
    private bool WaitForFirstCheckpoint(HostProcess host, byte[] before)
    {
        // The caller must read the bytes in before ahead of starting the game; read later, they
        // could already be the checkpoint's, and the wait would run into its limit.
        var waited = Stopwatch.StartNew();
        while (File.ReadAllBytes(StoredRecord.PreferencesPath(Data)).AsSpan().SequenceEqual(before))
        {
            // The 5 ms check is also the pause between two reads. False means the minute ran out
            // or the game ended first, and callers then fail with the game's output.
            if (waited.Elapsed > boot || !host.StillRunningAfter(TimeSpan.FromMilliseconds(5)))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Bare names in ordinal order, so a whole listing can be compared with a fixed list. The data
    /// folder must exist, as GetFiles throws otherwise.
    /// </summary>
    private string[] Files(string pattern) => Directory.GetFiles(Data, pattern).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    private void SigtermInTheWindow()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        StoredRecord.WriteWithCoins(Data, Coins);
        // The stored time and the raw bytes are both taken before the start: the bytes detect the
        // first checkpoint, the time shows afterwards that a newer record was written.
        var before = StoredRecord.Read(Data)!.LoginData.LastLoginDateTime;
        var stored = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        using var host = HostProcess.Start(["--data-dir", Data]);

        // The window's first frames compile shaders and build fonts; the first checkpoint says the main scene runs.
        Assert.True(WaitForFirstCheckpoint(host, stored), "the game reached its first checkpoint:\n" + host.Output);
        host.Signal("TERM");

        Assert.Equal(0, host.WaitForExit(boot));
        Assert.Contains("SIGTERM received; quitting", host.Output, StringComparison.Ordinal);
        var record = StoredRecord.Read(Data)!;
        Assert.Equal(Coins, record.PlayerData.CoinCount);
        Assert.True(record.LoginData.LastLoginDateTime > before, "the quit path saved the record");
    }

    private void CrashInTheWindow()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        StoredRecord.WriteWithCoins(Data, Coins);
        var shot = Path.Combine(folder, "crash.png");

        // The frame numbers depend on their order: the crash comes at 60, the shot at 80 shows
        // what the window displays after it, and 90 closes the window without anyone pressing a
        // button.
        var (exit, output) = HostProcess.Run(["--frames", "90", "--screenshot", shot, "--screenshot-frame", "80", "--data-dir", Data], new Dictionary<string, string> { ["BOLTERRA_DEBUG_CRASH_FRAME"] = "60" });

        Assert.True(exit == 4, output);
        Assert.Single(Files("crash-*.txt"));
        Assert.Equal(Coins, StoredRecord.Read(Data)!.PlayerData.CoinCount);

        // The message panel, white on the sky, over where the game was drawn.
        var image = PngImage.Read(shot);
        // Two samples tell the panel from its surroundings: the first must be nearly white, above
        // 230 in each channel, and the second must be exactly the sky colour, so a blank white
        // window fails.
        var panel = image[270, 500];
        Assert.True(panel.R > 230 && panel.G > 230 && panel.B > 230, $"the message panel is drawn, got {panel}");
        Assert.Equal(((byte)84, (byte)178, (byte)249), image[270, 60]);
    }

    private void ZeroByteFont()
    {
        Skip.If(DisplayServer.Display is null, DisplayServer.Unavailable);
        StoredRecord.WriteWithCoins(Data, Coins);
        // The font is emptied in a full copy of the host, because the test binaries' folder is
        // shared with the other tests.
        var copy = Path.Combine(folder, "host");
        foreach (var file in Directory.EnumerateFiles(AppContext.BaseDirectory, "*", SearchOption.AllDirectories))
        {
            // The relative path keeps the subfolders, which the host needs to find its data.
            // File.Copy does not create folders, hence the CreateDirectory before it, which does
            // nothing when the folder is there.
            var target = Path.Combine(copy, Path.GetRelativePath(AppContext.BaseDirectory, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        File.WriteAllBytes(Path.Combine(copy, "data", "fonts", "DejaVuSans.ttf"), []);
        using var host = HostProcess.Start(["--frames", "60", "--data-dir", Data], host: Path.Combine(copy, "bolterra.dll"));
        var exit = host.WaitForExit(boot);

        // Whether the text falls back or the host stops, the process never dies unhandled and the progress stays.
        Assert.True(exit is 0 or 1 or 4, $"exit {exit}:\n{host.Output}");
        Assert.DoesNotContain("Unhandled exception", host.Output, StringComparison.Ordinal);
        Assert.Equal(Coins, StoredRecord.Read(Data)!.PlayerData.CoinCount);
        // Exit 4 is the crash path, and it must then have done its whole job: told the player and
        // left exactly one report.
        if (exit == 4)
        {
            Assert.Contains("the game stopped after an error", host.Output, StringComparison.Ordinal);
            Assert.Single(Files("crash-*.txt"));
        }
    }

    private void CrashInHostCode()
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        var before = StoredRecord.Read(Data)!.LoginData.LastLoginDateTime;

        // Frame 90 lies within the 120 frames of the run, so the crash strikes while the game is
        // playing and has a loaded record to save.
        var (exit, output) = Headless(new Dictionary<string, string> { ["BOLTERRA_DEBUG_CRASH_FRAME"] = "90" });

        Assert.Equal(4, exit);
        Assert.Contains("the game stopped after an error (InvalidOperationException: crash provoked by BOLTERRA_DEBUG_CRASH_FRAME=90); your progress was saved", output, StringComparison.Ordinal);
        var record = StoredRecord.Read(Data)!;
        Assert.Equal(Coins, record.PlayerData.CoinCount);
        Assert.True(record.LoginData.LastLoginDateTime > before, "the crash path saved the record");
        var report = Assert.Single(Files("crash-*.txt"));
        // The name is a UTC-style stamp of eight digits, T, six digits and Z. The same name must
        // appear in the printed output, checked last, so the player can find the report.
        Assert.Matches(@"^crash-\d{8}T\d{6}Z\.txt$", report);
        var text = File.ReadAllText(Path.Combine(Data, report));
        Assert.Contains("version: ", text, StringComparison.Ordinal);
        Assert.Matches(@"seed: -?\d+", text);
        Assert.Contains("stage: 1 selected, 0 cleared", text, StringComparison.Ordinal);
        // A frame of the call stack: the report must say where the error was thrown, not only its
        // message.
        Assert.Contains("at Norvane.Engine.Desktop.HeadlessRunner.Run", text, StringComparison.Ordinal);
        Assert.Contains("log lines:", text, StringComparison.Ordinal);
        Assert.Contains(report, output, StringComparison.Ordinal);
    }

    private void TwoCopies()
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        var stored = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        // The block keeps the first copy alive while the second one tries to start, and disposes
        // of it before the lock file is read below.
        using (var first = HostProcess.Start(["--headless", "--data-dir", Data]))
        {
            // Past its first checkpoint the first copy holds the lock and writes nothing more while idle,
            // so any change to the file from here on would be the second copy's.
            Assert.True(WaitForFirstCheckpoint(first, stored), "the first copy reached its first checkpoint:\n" + first.Output);
            // Read again because the checkpoint has just rewritten the file; the bytes from before
            // the start would no longer match.
            var beforeSecond = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));

            var (exit, output) = Headless();

            Assert.Equal(3, exit);
            Assert.Contains($"another copy of Bolterra is already running on the data folder '{Data}'", output, StringComparison.Ordinal);
            Assert.Equal(beforeSecond, File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
            // Being refused must not disturb the copy that holds the lock: it still runs, and it
            // still quits with 0 on a signal.
            Assert.True(first.StillRunningAfter(TimeSpan.Zero), "the first copy plays on");
            first.Signal("TERM");
            Assert.Equal(0, first.WaitForExit(boot));
        }

        // The lock went with the first copy: a new one starts, and it finds the lock file empty.
        Assert.Equal(string.Empty, File.ReadAllText(Path.Combine(Data, "bolterra.lock")));
        // This run also rewrites the preference file, which is why the stored bytes are read
        // afresh before the next wait for a checkpoint.
        Assert.Equal(0, Headless().Exit);

        // A copy killed outright leaves its number in the lock; the next one takes the lock over.
        stored = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        using (var killed = HostProcess.Start(["--headless", "--data-dir", Data]))
        {
            // Killed only once it surely stamped the lock, which it takes before the game starts.
            Assert.True(WaitForFirstCheckpoint(killed, stored), "the copy to kill reached its first checkpoint:\n" + killed.Output);
            // KILL cannot be caught, so the game gets no chance to empty the lock file, unlike
            // after TERM above.
            killed.Signal("KILL");
            killed.WaitForExit(boot);
        }

        // The stale lock is checked before the next start, since that run takes the lock over and
        // changes the file.
        Assert.StartsWith("process ", File.ReadAllText(Path.Combine(Data, "bolterra.lock")), StringComparison.Ordinal);
        var (after, text) = Headless();
        Assert.Equal(0, after);
        Assert.Contains("took over the lock", text, StringComparison.Ordinal);
        Assert.Equal(Coins, StoredRecord.Read(Data)!.PlayerData.CoinCount);
    }

    private void ReadOnlyFolder()
    {
        // Throwing here ends the method on other systems, so the Unix file modes below are only
        // ever set on Linux.
        if (!OperatingSystem.IsLinux())
        {
            throw new SkipException("folder permissions are set the Linux way here");
        }

        StoredRecord.WriteWithCoins(Data, Coins);
        var home = Path.Combine(folder, "home");
        Directory.CreateDirectory(home);
        // Root writes anywhere: the game then runs as an unprivileged user, for whom the folder is read-only.
        File.SetUnixFileMode(folder, (UnixFileMode)0b111_101_101);
        // The three bit groups are owner, group and others. The outer folder gets 755 so that
        // another user can pass through it, the data folder 555 so that nobody but root can create
        // or replace files in it, and the home folder below 777 so that any user can write there.
        File.SetUnixFileMode(Data, (UnixFileMode)0b101_101_101);
        File.SetUnixFileMode(home, (UnixFileMode)0b111_111_111);
        var before = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));

        // Both home variables point to the writable folder, so that only the data folder is the
        // obstacle. A test user who is not root is already bound by the permission bits and needs
        // no switch.
        var (exit, output) = Headless(new Dictionary<string, string> { ["HOME"] = home, ["DOTNET_CLI_HOME"] = home }, user: IsRoot ? Nobody : null);

        Assert.True(exit == 0, output);
        Assert.Contains($"notice: Progress cannot be saved in {Data}: permission denied", output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
        // The full listing shows that the refused save left no lock, temporary file, backup or
        // report behind.
        Assert.Equal(["preferences.json"], Files("*"));
        // Removing a file needs write permission on its folder, so the owner gets it back before
        // Dispose deletes the tree.
        File.SetUnixFileMode(Data, (UnixFileMode)0b111_101_101);
    }

    private void ImmutableFile()
    {
        Skip.IfNot(IsRoot, "chattr +i needs root");
        StoredRecord.WriteWithCoins(Data, Coins);
        var path = StoredRecord.PreferencesPath(Data);
        // The flag goes on after the record is written, as the file cannot be changed, renamed or
        // deleted from then on. Not every file system supports it, hence the skip.
        var (chattr, why) = Tool("chattr", "+i", path);
        Skip.If(chattr != 0, "this file system does not take the immutable flag: " + why);
        immutable.Add(path);
        var before = File.ReadAllBytes(path);

        // No other user is given, so the game runs as root: the flag alone stops the save here,
        // not the permission bits.
        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains($"notice: Progress cannot be saved in {Data}: permission denied", output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.Empty(Files("*.tmp"));
        Assert.Equal(Coins, StoredRecord.Read(Data)!.PlayerData.CoinCount);
    }

    private void ReadOnlyMount()
    {
        Skip.IfNot(IsRoot, "mounting a small file system needs root");
        // The order matters: mount writable, store the record, then remount read-only. A mount
        // that was read-only from the start could not take the record.
        Mount("size=1m");
        StoredRecord.WriteWithCoins(Data, Coins);
        var before = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        Assert.Equal(0, Tool("mount", "-o", "remount,ro", Data).Exit);

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        // The text stops at the colon because the reason after it is not part of this check; the
        // other rows also compare the reason.
        Assert.Contains($"notice: Progress cannot be saved in {Data}:", output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
    }

    private void FullDisk()
    {
        Skip.IfNot(IsRoot, "mounting a small file system needs root");
        Mount("size=256k");
        StoredRecord.WriteWithCoins(Data, Coins);
        var before = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        var filler = Path.Combine(Data, "filler");
        // Writes 4 KiB blocks until the 256 KiB are used up, at most 64 of them. Running out of
        // space makes dd fail, which is the aim, so its exit code is not looked at.
        Tool("dd", "if=/dev/zero", $"of={filler}", "bs=4k");

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains($"notice: Progress cannot be saved in {Data}: No space left on device", output, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
        // A save that broke off for lack of space must also clear away its partial temporary file.
        Assert.Empty(Files("*.tmp"));

        // Room again: the next run saves as usual.
        File.Delete(filler);
        var (again, text) = Headless();
        Assert.True(again == 0, text);
        Assert.DoesNotContain("Progress cannot be saved", text, StringComparison.Ordinal);
        // Changed bytes prove that this run really saved; the missing notice alone would not.
        Assert.NotEqual(before, File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
        Assert.Equal(Coins, StoredRecord.Read(Data)!.PlayerData.CoinCount);
    }

    /// <summary>
    /// Must come before the record is written, because a mount hides whatever the folder held
    /// before. Without the right to mount, as in many containers, the row is skipped rather than
    /// failed.
    /// </summary>
    private void Mount(string options)
    {
        Directory.CreateDirectory(Data);
        var (exit, why) = Tool("mount", "-t", "tmpfs", "-o", options, "tmpfs", Data);
        Skip.If(exit != 0, "a tmpfs cannot be mounted here: " + why);
        mounts.Add(Data);
    }

    private void LonePasde()
    {
        // Builds a file with a complete earlier save of 1111 coins under the previous keys, plus
        // only the encrypted half of a newer save of 4321 coins. Its partner value is left out, so
        // the newer save cannot be used and the game has to fall back to 1111.
        var values = StoredRecord.RecordValues(1111, SaveLoadManager.PreviousEncryptedRecordKey, SaveLoadManager.PreviousInitialVectorKey);
        values[SaveLoadManager.EncryptedRecordKey] = (string)StoredRecord.RecordValues(Coins)[SaveLoadManager.EncryptedRecordKey]!;
        Directory.CreateDirectory(Data);
        File.WriteAllText(StoredRecord.PreferencesPath(Data), StoredRecord.Json(values));

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains("\"PASDEP\" is missing beside \"PASDE\"", output, StringComparison.Ordinal);
        Assert.Contains("notice: Your last save was damaged and kept aside; the game continues from the save before it.", output, StringComparison.Ordinal);
        // Setting the damaged save aside must not alter it: the one corrupt file has to hold the
        // same encrypted value that was planted.
        var aside = JsonNode.Parse(File.ReadAllText(Path.Combine(Data, Assert.Single(Files("corrupt-*.json")))))!;
        Assert.Equal((string?)values[SaveLoadManager.EncryptedRecordKey], (string?)aside[SaveLoadManager.EncryptedRecordKey]);
        Assert.Equal(1111, StoredRecord.Read(Data)!.PlayerData.CoinCount);
    }

    private void DamagedMainFile()
    {
        Directory.CreateDirectory(Data);
        // The backup holds 2222 and the main file 4321, so the count read at the end tells which
        // of the two the game used.
        File.WriteAllText(StoredRecord.BackupPath(Data), StoredRecord.Json(StoredRecord.RecordValues(2222)));
        var damaged = StoredRecord.Json(StoredRecord.RecordValues(Coins));
        // Half of a JSON object lacks its closing brace, so the file cannot be parsed, as after a
        // write that was cut short.
        damaged = damaged[..(damaged.Length / 2)];
        File.WriteAllText(StoredRecord.PreferencesPath(Data), damaged);

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains("notice: preferences.json in " + Data + " was damaged and kept as preferences.json.unreadable-1; your progress was restored from the backup preferences.prev.json.", output, StringComparison.Ordinal);
        Assert.Equal(damaged, File.ReadAllText(StoredRecord.PreferencesPath(Data) + ".unreadable-1"));
        Assert.Equal(2222, StoredRecord.Read(Data)!.PlayerData.CoinCount);
        // The backup must still hold the good record too: rotating the damaged main file into it
        // would have destroyed the only whole save.
        Assert.Equal(2222, StoredRecord.ReadFile(StoredRecord.BackupPath(Data))!.PlayerData.CoinCount);
    }

    private void NewerFile()
    {
        Directory.CreateDirectory(Data);
        var values = StoredRecord.RecordValues(Coins);
        // Two signs of a newer version at once, a fractional value and version 2; the notice must
        // name both.
        values["handicap"] = 0.5;
        var newer = StoredRecord.Json(values, version: 2);
        File.WriteAllText(StoredRecord.PreferencesPath(Data), newer);

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains($"notice: The saved data in {Data} is from a newer version of Bolterra (version 2, value 'handicap' of a kind this build does not know). It is kept as it is: this game plays on a copy and saves nothing.", output, StringComparison.Ordinal);
        // The file must stay identical to the last character, and the absence of a backup or an
        // unreadable copy shows that it was neither rotated nor treated as damaged.
        Assert.Equal(newer, File.ReadAllText(StoredRecord.PreferencesPath(Data)));
        Assert.Empty(Files("preferences.prev.json"));
        Assert.Empty(Files("*.unreadable-*"));
    }

    private void LeftoverTemporaryFile()
    {
        // The main file has 100 coins and the temporary one 200, so 200 at the end means that the
        // temporary file was taken up.
        StoredRecord.WriteWithCoins(Data, 100);
        File.WriteAllText(StoredRecord.PreferencesPath(Data) + ".tmp", StoredRecord.Json(StoredRecord.RecordValues(200)));

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains("is a whole save that was not yet in place; it is used instead", output, StringComparison.Ordinal);
        Assert.Equal(200, StoredRecord.Read(Data)!.PlayerData.CoinCount);
        Assert.NotNull(StoredRecord.ReadFile(StoredRecord.BackupPath(Data)));
    }

    private void ImpossibleValues()
    {
        // A negative count is well-formed data, so it gets through parsing and must be caught by
        // the check on the value: -5 becomes 0, and the quit then stores that 0.
        StoredRecord.WriteWithCoins(Data, -5);

        var (exit, output) = Headless();

        Assert.True(exit == 0, output);
        Assert.Contains("<Save> the stored coinCount -5 is impossible; it loads as 0", output, StringComparison.Ordinal);
        Assert.Equal(0, StoredRecord.Read(Data)!.PlayerData.CoinCount);
    }

    private void DataFolderIsAFile()
    {
        // The path meant for the data folder is taken by a file. The game must stop with 2 and
        // leave its content alone.
        File.WriteAllText(Data, "not a folder");

        var (exit, output) = Headless();

        Assert.Equal(2, exit);
        Assert.Contains($"bolterra: the data folder '{Data}' is a file, not a folder", output, StringComparison.Ordinal);
        Assert.Equal("not a folder", File.ReadAllText(Data));
    }

    private void DataFolderCannotBeCreated()
    {
        File.WriteAllText(Path.Combine(folder, "file"), string.Empty);
        // The parent of this path is a regular file, so creating the folder fails for root as
        // well, and no permission setup is needed.
        var inside = Path.Combine(folder, "file", "data");

        var (exit, output) = HostProcess.Run(["--headless", "--frames", "10", "--data-dir", inside], new Dictionary<string, string>());

        Assert.Equal(2, exit);
        Assert.Contains($"bolterra: the data folder '{inside}' cannot be created", output, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Reads the frame count from the line the quit path prints. The tests use that number to tell
    /// how far a run got before it ended.
    /// </summary>
    [GeneratedRegex(@"Bolterra \(headless\): (\d+) frames")]
    private static partial Regex Summary();

    private static int FramesRun(string output)
    {
        var match = Summary().Match(output);
        Assert.True(match.Success, "the quit path printed its summary:\n" + output);
        return int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private void SigtermAtRandomMoments()
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        // The fixed seed repeats the same series of delays on each test run, though where they
        // land in the boot still depends on the machine's speed.
        var random = new Random(20270103);
        var saved = 0;
        for (var run = 0; run < 200; run++)
        {
            var before = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
            // Null stands for no backup yet, so the later comparison also catches a backup that
            // appeared when it should not have.
            var backupBefore = File.Exists(StoredRecord.BackupPath(Data)) ? File.ReadAllBytes(StoredRecord.BackupPath(Data)) : null;

            // The game's clock starts at the wall clock and runs with its frames, faster than the wall
            // clock headless: save times compare within a run and with its start, never across runs.
            var started = TimeProvider.System.GetLocalNow().DateTime.Ticks;
            using var host = HostProcess.Start(["--headless", "--data-dir", Data]);
            // Before this line is printed the process may not be ready for a signal, so the random
            // delay is counted from here.
            Assert.True(host.WaitForLine("Bolterra (headless): starting", boot), host.Output);

            // Even runs: a moment in the boot or just after it. Odd runs: a moment after the game's
            // first checkpoint rewrote the file, so the game is surely running, its saves included.
            long? checkpoint = null;
            if (run % 2 == 1)
            {
                Assert.True(WaitForFirstCheckpoint(host, before), $"run {run}: the game did not reach its first checkpoint:\n{host.Output}");
                // The time of the checkpoint's save; the quit must store a later one. It stays
                // null in even runs, which skips that comparison.
                checkpoint = StoredRecord.Read(Data)!.LoginData.LastLoginDateTime;
            }

            // The upper bound is exclusive: 0 to 699 ms in even runs, to spread over the boot, and
            // 0 to 299 ms in odd runs, which are already past it.
            var moment = TimeSpan.FromMilliseconds(random.Next(0, run % 2 == 1 ? 300 : 700));
            Assert.True(host.StillRunningAfter(moment), $"run {run}: the game ended before the signal:\n{host.Output}");
            host.Signal("TERM");
            var exit = host.WaitForExit(boot);

            Assert.True(exit == 0, $"run {run}: SIGTERM after {moment.TotalMilliseconds} ms exited with {exit}:\n{host.Output}");
            Assert.Contains("SIGTERM received; quitting", host.Output, StringComparison.Ordinal);
            var frames = FramesRun(host.Output);

            // The main scene, which loads the record, is built at frame 3 at the earliest: a quit
            // before that has nothing of the player's to save and must leave both files as they were.
            var rewritten = !before.AsSpan().SequenceEqual(File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
            // Fewer than 3 frames must leave the files alone and 10 or more must have saved. From
            // 3 to 9 either is accepted, because the record may or may not have been loaded by
            // then.
            if (frames < 3)
            {
                Assert.False(rewritten, $"run {run}: a quit before the record loaded rewrote the preference file:\n{host.Output}");
                Assert.Equal(backupBefore, File.Exists(StoredRecord.BackupPath(Data)) ? File.ReadAllBytes(StoredRecord.BackupPath(Data)) : null);
            }

            var record = StoredRecord.Read(Data);
            Assert.NotNull(record);
            Assert.Equal(Coins, record.PlayerData.CoinCount);
            // The backup is optional, but where it exists it must be a readable record with the
            // same coins: an interrupted rotation may not damage it.
            if (File.Exists(StoredRecord.BackupPath(Data)))
            {
                Assert.Equal(Coins, StoredRecord.ReadFile(StoredRecord.BackupPath(Data))!.PlayerData.CoinCount);
            }

            // A rewritten file holds this run's save, and the quit's save rather than the checkpoint under it.
            var time = record.LoginData.LastLoginDateTime;
            if (rewritten)
            {
                Assert.True(time >= started, $"run {run}: the file was rewritten with a record older than this run:\n{host.Output}");
            }

            Assert.True(checkpoint is null || time > checkpoint, $"run {run}: the record on disk is the first checkpoint's, not the quit's:\n{host.Output}");

            // Once the main scene runs (by frame 10) the quit path has saved what was played.
            if (frames >= 10)
            {
                Assert.True(rewritten && time >= started, $"run {run}: quit after {frames} frames but the record was not saved:\n{host.Output}");
                saved++;
            }
        }

        // Half of the 200 runs are odd and wait for the first checkpoint, so 100 is what they
        // alone should supply. With fewer, the checks on saving would have passed largely by not
        // being applied.
        Assert.True(saved >= 100, $"only {saved} of 200 runs got past the boot; the moments do not cover the game");
    }

    /// <summary>
    /// The quit path taken in the boot, before the main scene has loaded the record (the same path a
    /// signal takes at that moment, at a frame chosen exactly): the game has nothing of the player's to
    /// save, so the preference file stays byte for byte as it was and no backup appears.
    /// </summary>
    private void QuitBeforeTheRecordLoads()
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        var stored = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        // Both counts lie below frame 3, the earliest at which the record is loaded. The second
        // run starts from the same file, as the first must not have changed it.
        foreach (var frames in (int[])[1, 2])
        {
            var (exit, output) = HostProcess.Run(["--headless", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--data-dir", Data]);

            Assert.True(exit == 0, output);
            Assert.Equal(frames, FramesRun(output));
            // Confirms the premise: had the record been loaded, an unchanged file would mean a
            // lost save instead of nothing to save.
            Assert.DoesNotContain("MainGame Load", output, StringComparison.Ordinal);
            Assert.Equal(stored, File.ReadAllBytes(StoredRecord.PreferencesPath(Data)));
            Assert.Empty(Files("preferences.prev.json"));
        }
    }

    /// <summary>
    /// Takes the name without its prefix: "INT" is sent as it is and expected in the output as
    /// "SIGINT received; quitting".
    /// </summary>
    private void OneSignal(string signal)
    {
        StoredRecord.WriteWithCoins(Data, Coins);
        var before = StoredRecord.Read(Data)!.LoginData.LastLoginDateTime;
        var stored = File.ReadAllBytes(StoredRecord.PreferencesPath(Data));
        using var host = HostProcess.Start(["--headless", "--data-dir", Data]);
        Assert.True(WaitForFirstCheckpoint(host, stored), "the game reached its first checkpoint:\n" + host.Output);
        host.Signal(signal);

        Assert.Equal(0, host.WaitForExit(boot));
        Assert.Contains($"SIG{signal} received; quitting", host.Output, StringComparison.Ordinal);
        // Ten frames is the point from which a quit has to save, so the checks below apply to a
        // game that was really playing.
        Assert.True(FramesRun(host.Output) >= 10, host.Output);
        var record = StoredRecord.Read(Data)!;
        Assert.Equal(Coins, record.PlayerData.CoinCount);
        Assert.True(record.LoginData.LastLoginDateTime > before, "the quit path saved the record");
    }
}

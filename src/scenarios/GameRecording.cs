using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// Recording a run of the game and playing one back, both on the boot of <see cref="GameLaunch"/>. Every
/// reading of a recorded run's clock is kept, and a replay is given the same readings in the same order,
/// so it sees the dates (events, daily offers, login times) the run saw.
/// </summary>
public static class GameRecording
{
    /// <summary>The preference file of <paramref name="dataFolder"/> as it is before the game starts (empty on a first launch).</summary>
    public static byte[] ReadRecord(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FilePreferenceStore.FileName);
        try
        {
            return File.Exists(path) ? File.ReadAllBytes(path) : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"replays are not recorded: the saved record '{path}' cannot be read ({e.Message})");
            return [];
        }
    }

    /// <summary>
    /// Records <paramref name="world"/> (before its first frame) and keeps its rounds in the data folder's
    /// replays folder; returns the clock the game must run on (<paramref name="clock"/>, its readings
    /// recorded). Without a usable folder nothing is recorded.
    /// </summary>
    public static IClock Record(World world, string dataFolder, byte[] record, IClock clock, bool houseAds)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(clock);
        if (ReplayLibrary.Open(dataFolder) is not { } library)
        {
            return clock;
        }

        world.RegisterService(library);
        var recorder = ReplayRecorder.Attach(world, GameVersion.Text, clock.Now, record);
        recorder.HouseAds = houseAds;
        return new RecordedClock(clock, recorder);
    }

    /// <summary>Writes the record a replay starts from into <paramref name="dataFolder"/>, as the recorded run found it.</summary>
    public static void PrepareFolder(ReplayTape tape, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(tape);
        Directory.CreateDirectory(dataFolder);
        var path = Path.Combine(dataFolder, FilePreferenceStore.FileName);
        if (tape.Record.Length > 0)
        {
            File.WriteAllBytes(path, tape.Record);
        }
        else
        {
            File.Delete(path);
        }
    }

    /// <summary>The world options a replay's world is made with (seed and screen as recorded); <paramref name="beside"/> for one watched beside the game's.</summary>
    public static WorldOptions Options(ReplayTape tape, IPreferenceStore preferences, string? contentRoot = null, bool beside = false)
    {
        ArgumentNullException.ThrowIfNull(tape);
        return new WorldOptions
        {
            Seed = tape.Seed,
            Preferences = preferences,
            ContentRoot = contentRoot,
            ScreenWidth = tape.ScreenWidth,
            ScreenHeight = tape.ScreenHeight,
            Beside = beside,
        };
    }

    /// <summary>
    /// Boots a replay's run on a world beside the current one, to be watched in the same process: the
    /// record it starts from is read from a temporary copy through a store that never writes, the world
    /// has no recorder and no replays folder, and its analytics write nothing, so watching leaves every
    /// file of the player's as it was. Disposing the run removes the world and the copy.
    /// </summary>
    public static WatchedRun BootBeside(ReplayTape tape, string contentRoot)
    {
        ArgumentNullException.ThrowIfNull(tape);
        tape.RequireBuild(GameVersion.Text);
        var folder = Directory.CreateTempSubdirectory("bolterra-watch-").FullName;
        FilePreferenceStore? preferences = null;
        World? world = null;
        try
        {
            PrepareFolder(tape, folder);
            preferences = new FilePreferenceStore(Path.Combine(folder, FilePreferenceStore.FileName), readOnly: true);
            world = new World(Options(tape, preferences, contentRoot, beside: true));
            GameLaunch.Boot(world, folder, tape.HouseAds, new ReplayedClock(tape));
            var player = new ReplayPlayer(world, tape);
            var made = (World: world, Preferences: preferences);
            return new WatchedRun(world, player, () => Release(made.World, made.Preferences, folder));
        }
        catch
        {
            Release(world, preferences, folder);
            throw;
        }
    }

    private static void Release(World? world, FilePreferenceStore? preferences, string folder)
    {
        world?.Dispose();
        preferences?.Dispose();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder left behind is harmless.
        }
    }

    /// <summary>Boots the game on a replay's world the way the recorded run was booted.</summary>
    public static int BootForReplay(World world, ReplayTape tape, string dataFolder)
    {
        ArgumentNullException.ThrowIfNull(tape);
        tape.RequireBuild(GameVersion.Text);
        return GameLaunch.Boot(world, dataFolder, tape.HouseAds, new ReplayedClock(tape));
    }

    private sealed class RecordedClock(IClock clock, ReplayRecorder recorder) : IClock
    {
        public DateTime Now
        {
            get
            {
                var now = clock.Now;
                recorder.RecordClock(now.Ticks);
                return now;
            }
        }
    }

    /// <summary>The recorded readings in order; past the last one (a replay that parted) it keeps the last.</summary>
    private sealed class ReplayedClock(ReplayTape tape) : IClock
    {
        private readonly object gate = new();
        private int next;

        public DateTime Now
        {
            get
            {
                lock (gate)
                {
                    var reads = tape.ClockReads;
                    var ticks = reads.Count == 0 ? tape.ClockStartTicks : reads[Math.Min(next, reads.Count - 1)];
                    next++;
                    return new DateTime(ticks, DateTimeKind.Local);
                }
            }
        }
    }
}

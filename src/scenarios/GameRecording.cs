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

    /// <summary>The world options a replay's world is made with (seed and screen as recorded).</summary>
    public static WorldOptions Options(ReplayTape tape, IPreferenceStore preferences, string? contentRoot = null)
    {
        ArgumentNullException.ThrowIfNull(tape);
        return new WorldOptions
        {
            Seed = tape.Seed,
            Preferences = preferences,
            ContentRoot = contentRoot,
            ScreenWidth = tape.ScreenWidth,
            ScreenHeight = tape.ScreenHeight,
        };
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

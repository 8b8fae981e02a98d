using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// How the desktop host starts the game on a world: the shipped content registered, the platform
/// systems, and the game's boot with analytics in the data folder and house ads as configured. The
/// host, its galleries and the playthrough tests all start it here, so there is one composition.
/// </summary>
public static class GameLaunch
{
    /// <summary>The preference store of a data folder, as the host keeps it; its problems go to <paramref name="notices"/>.</summary>
    public static FilePreferenceStore Preferences(string dataFolder, SaveNotices? notices = null)
    {
        Directory.CreateDirectory(dataFolder);
        return new FilePreferenceStore(Path.Combine(dataFolder, FilePreferenceStore.FileName), notices);
    }

    /// <summary>
    /// Registers the content and the platform and starts the game; returns the number of content files.
    /// The game's world gets the way to watch its rounds' replays beside it (<see cref="ReplayWatching"/>);
    /// a world that runs beside another writes no analytics.
    /// </summary>
    public static int Boot(World world, string dataFolder, bool houseAds, IClock? clock = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        using var running = world.Enter();
        var files = world.Assets.RegisterContentFolder();
        Platform.Install(world);
        if (!world.IsBeside)
        {
            var content = world.Assets.ContentRoot;
            world.RegisterService(new ReplayWatching(tape => GameRecording.BootBeside(tape, content)));
        }

        GameBoot.Start(world, new GameBootSettings
        {
            Clock = clock ?? new SystemClock(),
            AnalyticsFilePath = Path.Combine(dataFolder, "analytics.jsonl"),
            WritesAnalytics = !world.IsBeside,
            HouseAds = houseAds,
        });
        return files;
    }

    /// <summary>
    /// The application is closing: it first goes to the background (the game saves there, as on a
    /// phone), then quits, then the preference store is written, after any checkpoint still being
    /// written. A write that fails is reported in the store's notices, never thrown.
    /// </summary>
    public static void Quit(World world, FilePreferenceStore preferences)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(preferences);
        world.Application.NotifyPause(true);
        world.Application.NotifyQuit();
        preferences.Save();
    }
}

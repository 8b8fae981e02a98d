namespace Norvane.Engine.Desktop;

/// <summary>
/// One run of the game on a world: preferences in the data folder, content registered, the quit path
/// that lets the game save. Shared by the window and the headless runner.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly FilePreferenceStore preferences;

    public GameSession(DesktopOptions options, bool startGame = true)
    {
        DataFolderPath = options.DataDir ?? DataFolder.Resolve();
        Directory.CreateDirectory(DataFolderPath);
        preferences = new FilePreferenceStore(Path.Combine(DataFolderPath, FilePreferenceStore.FileName));
        World = new World(new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = preferences,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        ContentFiles = World.Assets.RegisterContentFolder();
        InstallPlatform(World);
        if (startGame)
        {
            Bolterra.GameBoot.Start(World, new Bolterra.GameBootSettings { AnalyticsFilePath = Path.Combine(DataFolderPath, "analytics.jsonl"), HouseAds = !options.NoAds });
        }
    }

    public World World { get; }

    /// <summary>The platform's per-world systems that the game and the host draw on.</summary>
    public static void InstallPlatform(World world) => Platform.Install(world);

    public string DataFolderPath { get; }

    public int ContentFiles { get; }

    /// <summary>
    /// The application is closing: it first goes to the background (the game saves there, as on a
    /// phone), then quits, then the preference store is flushed.
    /// </summary>
    public void Quit()
    {
        World.Application.NotifyPause(true);
        World.Application.NotifyQuit();
        try
        {
            preferences.Save();
        }
        catch (IOException e)
        {
            Log.Error($"preferences could not be saved to '{preferences.FilePath}': {e.Message}");
        }
    }

    public void Dispose() => World.Dispose();
}

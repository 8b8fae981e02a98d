using Norvane.Bolterra.Scenarios;

namespace Norvane.Engine.Desktop;

/// <summary>
/// One run of the game on a world: preferences in the data folder, content registered, the quit path
/// that lets the game save. Shared by the window and the headless runner; the game itself starts the
/// way <see cref="GameLaunch"/> starts it for the galleries and the playthrough tests.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly FilePreferenceStore preferences;

    public GameSession(DesktopOptions options, bool startGame = true)
    {
        DataFolderPath = options.DataDir ?? DataFolder.Resolve();
        preferences = GameLaunch.Preferences(DataFolderPath);
        World = new World(new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Preferences = preferences,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        if (startGame)
        {
            ContentFiles = GameLaunch.Boot(World, DataFolderPath, houseAds: !options.NoAds);
        }
        else
        {
            ContentFiles = World.Assets.RegisterContentFolder();
            Platform.Install(World);
        }
    }

    public World World { get; }

    /// <summary>The preference file of the data folder (the window keeps its placement there too).</summary>
    public IPreferenceStore Preferences => preferences;

    public string DataFolderPath { get; }

    public int ContentFiles { get; }

    /// <summary>The application is closing: the game's quit path, which saves.</summary>
    public void Quit()
    {
        try
        {
            GameLaunch.Quit(World, preferences);
        }
        catch (IOException e)
        {
            Log.Error($"preferences could not be saved to '{preferences.FilePath}': {e.Message}");
        }
    }

    public void Dispose() => World.Dispose();
}

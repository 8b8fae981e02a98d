using Norvane.Bolterra.Scenarios;

namespace Norvane.Engine.Desktop;

/// <summary>
/// One run of the game on a world: the data folder checked and locked, preferences in it, content
/// registered, the quit path that lets the game save, and the crash path that saves what it can.
/// Shared by the window and the headless runner; the game itself starts the way
/// <see cref="GameLaunch"/> starts it for the galleries and the playthrough tests.
/// </summary>
internal sealed class GameSession : IDisposable
{
    private readonly FilePreferenceStore preferences;
    private readonly DataFolderLock folderLock;
    private bool quit;

    private GameSession(DesktopOptions options, string folder, DataFolderLock folderLock, bool startGame)
    {
        DataFolderPath = folder;
        this.folderLock = folderLock;
        Notices = new SaveNotices();

        // The record the run starts from, read before the game can change it: a replay starts there.
        var record = startGame ? GameRecording.ReadRecord(folder) : [];
        preferences = GameLaunch.Preferences(DataFolderPath, Notices);
        preferences.ProbeWritable();
        Seed = options.Seed ?? Environment.TickCount;
        World = new World(new WorldOptions
        {
            Seed = Seed,
            Preferences = preferences,
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        if (startGame)
        {
            var clock = GameRecording.Record(World, DataFolderPath, record, new SystemClock(), houseAds: !options.NoAds);
            ContentFiles = GameLaunch.Boot(World, DataFolderPath, houseAds: !options.NoAds, clock);
            if (World.Recorder is { } recorder)
            {
                CrashAttachments.Add(new ReplayCrashAttachment(recorder));
            }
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

    public int Seed { get; }

    public string DataFolderPath { get; }

    public int ContentFiles { get; }

    /// <summary>What the player must be told about the saved data; the window draws it.</summary>
    public SaveNotices Notices { get; }

    /// <summary>Sections a crash report carries beyond its own; see <see cref="ICrashAttachment"/>.</summary>
    public List<ICrashAttachment> CrashAttachments { get; } = new();

    /// <summary>The data folder the options name, else the usual one.</summary>
    public static string FolderFor(DesktopOptions options) => options.DataDir ?? DataFolder.Resolve();

    /// <summary>
    /// Opens a session on the data folder. Fails with <see cref="SessionRefused"/> when the folder cannot
    /// be used or another copy of the game holds it; nothing in the folder is touched then.
    /// </summary>
    public static GameSession Open(DesktopOptions options, bool startGame = true)
    {
        var folder = FolderFor(options);
        if (DataFolder.Prepare(folder) is { } problem)
        {
            throw new SessionRefused(SessionRefused.DataFolderExit, problem);
        }

        var held = DataFolderLock.TryTake(folder, out var lockProblem);
        if (held is null)
        {
            throw new SessionRefused(SessionRefused.InUseExit, $"another copy of Bolterra is already running on the data folder '{folder}'; close it first, or start this one with --data-dir pointing elsewhere");
        }

        if (lockProblem is not null)
        {
            Log.Warning($"the data folder '{folder}' cannot be locked ({lockProblem}); nothing can be saved there either");
        }

        try
        {
            return new GameSession(options, folder, held, startGame);
        }
        catch
        {
            held.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The application is closing: it first goes to the background (the game saves there, as on a
    /// phone), then quits, then the preference store is flushed. A save that fails is reported, never
    /// thrown, so quitting always completes.
    /// </summary>
    public void Quit()
    {
        if (quit)
        {
            return;
        }

        quit = true;
        GameLaunch.Quit(World, preferences);

        // Rounds that ended just before quitting are still written.
        World.FindService<ReplayLibrary>()?.Flush();
    }

    /// <summary>
    /// After an error escaped the loop: the game's own quit path saves when it still can (the error
    /// came from the host, between whole frames); otherwise the last checkpoint on disk stands.
    /// </summary>
    public void SaveAfterCrash()
    {
        try
        {
            Quit();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the quit path failed after the crash; the last checkpoint on disk is kept");
        }

        try
        {
            preferences.Flush();
        }
        catch (Exception e)
        {
            Log.Exception(e, "the preference writer failed after the crash");
        }
    }

    public void Dispose()
    {
        try
        {
            World.Dispose();
        }
        finally
        {
            preferences.Dispose();
            folderLock.Dispose();
        }
    }
}

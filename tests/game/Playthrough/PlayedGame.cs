using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Playthrough;

/// <summary>
/// The game started as the desktop host starts it: preferences in a data folder on disk, the platform
/// systems, the shipped content, house ads on, a 540x960 screen. Quitting goes the host's way (background,
/// quit, preferences flushed), so a second launch on the same folder sees what the first one saved.
/// </summary>
internal sealed class PlayedGame : IDisposable
{
    public const int Seed = 20261223;

    private readonly FilePreferenceStore preferences;

    public PlayedGame(string dataFolder, string contentFolder, SettableClock clock)
    {
        preferences = new FilePreferenceStore(Path.Combine(dataFolder, FilePreferenceStore.FileName));
        World = new TestWorld(new WorldOptions
        {
            Seed = Seed,
            Preferences = preferences,
            ContentRoot = contentFolder,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        World.World.Assets.RegisterContentFolder();
        Platform.Install(World.World);
        GameBoot.Start(World.World, new GameBootSettings
        {
            Clock = clock,
            AnalyticsFilePath = Path.Combine(dataFolder, "analytics.jsonl"),
            HouseAds = true,
        });
        Finger = new Finger(World);
        World.StepUntil(() => World.World.Scenes.GetScene(StartSceneLoader.StartScene)?.Container is not null, 60 * 30);
        Container = World.World.Scenes.GetScene(StartSceneLoader.StartScene)!.Container!;
    }

    public TestWorld World { get; }

    public Finger Finger { get; }

    public Container Container { get; }

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    public bool IsCurrent(GameStateType state) => Resolve<IGameState>().IsCurrent(state);

    /// <summary>Steps until <paramref name="condition"/> holds; fails naming the story's step and what it waited for.</summary>
    public void StepUntil(Func<bool> condition, string what, double maxSeconds = 30)
    {
        try
        {
            World.StepUntil(condition, (int)(maxSeconds * World.Host.FramesPerSecond));
        }
        catch (TimeoutException)
        {
            throw new Xunit.Sdk.XunitException(
                $"[{Finger.Step}] not {what} within {maxSeconds} s; the game is in {Resolve<GameSequencerState>().Current}; the screen offers: {Finger.Offered()}");
        }
    }

    /// <summary>Closing the window: the application goes to the background (the game saves), quits, and the store is written.</summary>
    public void Quit()
    {
        World.World.Application.NotifyPause(true);
        World.World.Application.NotifyQuit();
        preferences.Save();
    }

    public void Dispose()
    {
        World.Dispose();
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
    }
}

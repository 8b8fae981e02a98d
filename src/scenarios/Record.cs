using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// Builds a player's record the way the game builds one, through its own services, on an earlier launch
/// of the game on the same data folder, and saves it by the game's save path and quit path.
/// </summary>
public static class Record
{
    /// <summary>
    /// Boots the game headless on <paramref name="dataFolder"/> as the desktop host does, waits for the
    /// home floor, lets <paramref name="build"/> play, then quits the host's way (the game saves).
    /// </summary>
    public static void OnEarlierLaunch(string dataFolder, Action<PlayedGame> build, int width = 540, int height = 960)
    {
        ArgumentNullException.ThrowIfNull(build);
        var preferences = GameLaunch.Preferences(dataFolder);
        var host = new HeadlessHost(new WorldOptions { Preferences = preferences, ScreenWidth = width, ScreenHeight = height, Seed = Gallery.Seed });
        try
        {
            GameLaunch.Boot(host.World, dataFolder, houseAds: true);
            using var game = new PlayedGame(new HostFrames(host));
            Galleries.Home(game);
            game.Finger.Step = "earlier launch";
            build(game);
            game.Resolve<SaveLoadManager>().Save();
            GameLaunch.Quit(host.World, preferences);
        }
        finally
        {
            host.Dispose();
            LocalAnalyticsSdk.Shutdown();
        }
    }

    /// <summary>A player who has cleared <paramref name="cleared"/> stages and holds <paramref name="coins"/> coins more than the game gave.</summary>
    public static Action<PlayedGame> Cleared(int cleared, int coins = 0) => game =>
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Resolve<IStageProgressSetter>().SetProgress(cleared);
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(cleared + 1);
        if (coins > 0)
        {
            game.Resolve<ICoinInventorySetter>().AddCoinCount(coins);
        }
    };

    private sealed class HostFrames(HeadlessHost host) : FrameDriver
    {
        public override World World => host.World;

        public override int FramesPerSecond => host.FramesPerSecond;

        public override void Step() => host.Step();
    }
}

using Norvane.Bolterra.Scenarios;
using Norvane.Engine;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Playthrough;

/// <summary>
/// The game started as the desktop host starts it (<see cref="GameLaunch"/>): preferences in a data folder on
/// disk, the platform systems, the shipped content, house ads on, a 540x960 screen, stepped headless. Quitting
/// goes the host's way, so a second launch on the same folder sees what the first one saved.
/// </summary>
internal static class TestGame
{
    public const int Seed = 20261223;

    /// <summary>
    /// Launches the game on <paramref name="dataFolder"/>. It records its rounds to the folder's replays as
    /// the host does, on a clock that starts at <paramref name="clock"/>'s time and runs on the frames.
    /// </summary>
    public static PlayedGame Launch(string dataFolder, string contentFolder, SettableClock clock)
    {
        var record = GameRecording.ReadRecord(dataFolder);
        var preferences = GameLaunch.Preferences(dataFolder);
        var world = new TestWorld(new WorldOptions
        {
            Seed = Seed,
            Preferences = preferences,
            ContentRoot = contentFolder,
            ScreenWidth = 540,
            ScreenHeight = 960,
        });
        var frameClock = GameRecording.Record(world.World, dataFolder, record, clock, houseAds: true);
        GameLaunch.Boot(world.World, dataFolder, houseAds: true, frameClock);
        return new PlayedGame(new Frames(world), () => GameLaunch.Quit(world.World, preferences), new Owner(world));
    }

    /// <summary>The test world's frames: every step fails the test when an error was logged.</summary>
    internal sealed class Frames(TestWorld world) : FrameDriver
    {
        public override World World => world.World;

        public override int FramesPerSecond => world.Host.FramesPerSecond;

        public override void Step() => world.Step();

        public override void StepSeconds(double seconds) => world.StepSeconds(seconds);

        public override int StepUntil(Func<bool> condition, int maxFrames = 10_000) => world.StepUntil(condition, maxFrames);
    }

    internal sealed class Owner(TestWorld world) : IDisposable
    {
        public void Dispose()
        {
            world.Dispose();
            Log.Enabled = true;
            LocalAnalyticsSdk.Shutdown();
        }
    }
}

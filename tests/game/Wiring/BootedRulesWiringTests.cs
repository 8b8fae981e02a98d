/*
 * Boots the game on throw-away copies of the shipped content and checks two small rules from
 * outside. The first test taps a real on-screen button and reads the game state to see whether the
 * tap got through. The second starts a bare world through GameBoot with one probe installer added,
 * and the probe notes whether the stopwatch runs while the container is being filled and again
 * while it is initialised. xUnit builds a new instance for each test, so the tests never share a
 * folder.
 */
using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Playthrough;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>Small rules of the game as the desktop host boots it: the shared button guard on the map and what the start-up timing measures.</summary>
[Collection("World")]
public sealed class BootedRulesWiringTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-rules-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-rules-content-").FullName);

    /// <summary>
    /// Runs after the test method has returned, so the game or world held by its using local is
    /// already disposed when the folders go.
    /// </summary>
    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    [Fact]
    public void The_map_back_button_is_dropped_right_after_another_guarded_click_and_works_once_the_guard_reopens()
    {
        using var game = TestGame.Launch(data, content, new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        // What the home screen's map button does.
        game.Resolve<Navigator>().Send(UIGameEvent.GoToStageMap);
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        var back = game.Finger.WaitFor(MapSceneBuilder.BackButtonName);
        game.World.StepSeconds(1);

        // Another guarded button was pressed a moment before.
        game.Resolve<IMultipleButtonChecker>().NotifyClickButton(new Button());
        game.Finger.Tap(Finger.Middle(back));
        game.World.Step(3);
        Assert.True(game.IsCurrent(GameStateType.StageMap), "the back button passed inside the guard's window");

        // The extra 0.1 s puts this tap past the throttle window. The same spot on the same button
        // now has to work, which shows that the first tap was dropped by the guard and did not
        // simply miss.
        game.World.StepSeconds(MultipleButtonChecker.ThrottleTime + 0.1);
        game.Finger.Tap(Finger.Middle(back));
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "home after the guard reopened", 2);
    }

    [Fact]
    public void Main_game_initialize_is_timed_from_the_main_scenes_construction_through_every_initialize()
    {
        var seen = new List<string>();
        using var world = new TestWorld(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = content });
        // Appending to the default list keeps the game's real installers, so the probe measures an
        // ordinary boot.
        var installers = new GameBootSettings().MainInstallers.Append(() => new ProbeInstaller(seen)).ToList();
        GameBoot.Start(world.World, new GameBootSettings { MainInstallers = installers, Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)) });
        // Until the scene and its container exist the chain yields null, and "== true" counts that
        // as not ready. The limit is 1800 frames, 30 seconds at 60 fps.
        world.StepUntil(() => world.World.Scenes.GetScene(StartSceneLoader.StartScene)?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true, 60 * 30);

        Assert.Equal(["installing: timed", "initializing: timed"], seen);
        Assert.False(GameInitializeStopwatch.IsRunning, "the measurement runs on after StartUp");
        Assert.Single(world.Messages(LogLevel.Info), m => m.StartsWith("<Time> Main Game Initialize : ", StringComparison.Ordinal));
        LocalAnalyticsSdk.Shutdown();
    }

    private sealed class ProbeInstaller(List<string> seen) : Installer
    {
        public override void InstallBindings()
        {
            seen.Add("installing: " + Timed());
            // The bound probe shares the installer's list, so the order of the two entries shows
            // the order of the two phases.
            Container.BindInstance(new Probe(seen));
        }

        public static string Timed() => GameInitializeStopwatch.IsRunning ? "timed" : "not timed";
    }

    private sealed class Probe(List<string> seen) : IInitializable
    {
        public void Initialize() => seen.Add("initializing: " + ProbeInstaller.Timed());
    }
}

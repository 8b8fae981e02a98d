/*
 * Boots the whole game through GameBoot.Start and follows it from the Logo scene to Main and on to
 * the Customize state. Tests step the world until a scene or state is reached, then inspect the
 * container of Main, the log or the analytics file. The preference store and content folder belong
 * to the test and not to a world, so a second world in the same test behaves like a relaunch of
 * the game. The settings fix the clock and send analytics into that folder.
 */
using System.Text.RegularExpressions;
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Flow;

[Collection("World")]
public sealed partial class StartUpFlowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-flow-").FullName);
    /// <summary>
    /// Shared by the worlds of one test, which is what carries saved data from a first launch to
    /// the next.
    /// </summary>
    private readonly MemoryPreferenceStore preferences = new();

    public void Dispose()
    {
        // Start-up switches the log off outside debug builds; later tests need it on.
        Log.Enabled = true;
        // Analytics writes into the folder, so it is shut down before the folder is deleted.
        LocalAnalyticsSdk.Shutdown();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void The_game_walks_from_the_start_scene_to_Customize_and_logs_its_load_times()
    {
        using var world = NewWorld();
        GameBoot.Start(world.World, Settings());

        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var state = MainContainer(world).Resolve<IGameState>();
        // Main can exist before the sequencer has entered its first state, so None is expected
        // here and Customize within the next three frames.
        Assert.True(state.IsCurrent(GameStateType.None));

        world.StepUntil(() => state.IsCurrent(GameStateType.Customize), maxFrames: 3);

        Assert.Null(world.World.Scenes.GetScene("Logo"));
        var times = world.Messages(LogLevel.Info).Where(m => m.StartsWith("<Time> ", StringComparison.Ordinal)).ToList();
        // The load times are logged only in debug builds; in others their absence is checked and
        // the rest is skipped.
        if (!Log.IsDebugBuild)
        {
            Assert.Empty(times);
            return;
        }

        // The first five lines are the SDK steps in the order they finish, with the total last.
        // They end in sec without a comma, while the three lines after them end with one, which is
        // why those have their own patterns.
        Assert.Equal(
            ["SocialSdk", "Attribution", "Analytics", "AdNetwork", "All SDK Initialize"],
            times.Take(5).Select(m => SdkStepLine().Match(m)).Select(m => m.Success ? m.Groups[1].Value : m.Value));
        Assert.Matches(@"^<Time> MainGame Load : \d+\.\d{3} sec,$", times[5]);
        Assert.Matches(@"^<Time> Main Game Initialize : \d+\.\d{3} sec,$", times[6]);
        Assert.Matches(@"^<Time> Total Load : \d+\.\d{3} sec,$", times[7]);
        foreach (var line in times)
        {
            output.WriteLine(line);
        }
    }

    [Fact]
    public void StartUp_is_entered_one_frame_after_the_sequencer_initializes_and_passes_on_to_Customize_inside_it()
    {
        using var world = NewWorld();
        GameBoot.Start(world.World, Settings());
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var state = MainContainer(world).Resolve<IGameState>();
        var seen = new List<string>();
        // The sequencer subscribed before this test did, and its StartUp handler requests
        // Customize at once. That nested change is delivered first, so the StartUp handler here
        // runs second and finds Customize already current.
        using var a = state.OnStart(GameStateType.StartUp).Subscribe(_ => seen.Add("enter StartUp, current Customize: " + state.IsCurrent(GameStateType.Customize)));
        using var b = state.OnStart(GameStateType.Customize).Subscribe(_ => seen.Add("enter Customize"));

        world.Step();

        Assert.Equal(["enter Customize", "enter StartUp, current Customize: True"], seen);
    }

    [Fact]
    public void The_first_launch_sets_InitialStart_and_sends_the_event_once()
    {
        // The braces dispose the first world before the second one starts, as closing the game
        // would.
        using (var first = NewWorld())
        {
            GameBoot.Start(first.World, Settings());
            // Waits until Logo is gone as well as Main being there, so the start scene has
            // finished its work before the world is closed.
            first.StepUntil(() => first.World.Scenes.GetScene("Logo") is null && first.World.Scenes.GetScene("Main") is not null);
        }

        Assert.Equal(1, preferences.GetInt("InitialStart"));
        using (var second = NewWorld())
        {
            GameBoot.Start(second.World, Settings());
            second.StepUntil(() => second.World.Scenes.GetScene("Logo") is null && second.World.Scenes.GetScene("Main") is not null);
        }

        var lines = File.ReadAllLines(Path.Combine(folder, "analytics.jsonl"));
        // The file has collected lines from both launches, so a single match proves that the
        // second launch sent nothing.
        Assert.Single(lines, l => l.Contains("\"event\":\"Initial Start\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_gauge_is_full_in_the_frame_the_main_scene_is_allowed_to_activate()
    {
        using var world = NewWorld();
        GameBoot.Start(world.World, Settings());
        world.Step();
        var logo = world.World.Scenes.GetScene("Logo")!;
        var loader = logo.FindComponent<StartSceneLoader>()!;
        var slider = logo.FindComponent<LoadingGaugePresenter>()!.ProgressSlider;
        int? fullAt = null;
        var gaugeAtFull = 0f;
        // Only the first value of 1 or more is noted, together with the gauge at that very moment,
        // so a gauge that lags behind the progress by a frame would be caught.
        using var watch = loader.Progress.Subscribe(v =>
        {
            if (v >= 1f && fullAt is null)
            {
                fullAt = world.Time.FrameCount;
                gaugeAtFull = slider.Value;
            }
        });

        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);

        Assert.NotNull(fullAt);
        // Main appears in the frame after the full progress, which leaves one frame with a full
        // gauge.
        Assert.Equal(fullAt + 1, world.Time.FrameCount);
        Assert.Equal(1f, gaugeAtFull);
    }

    [Fact]
    public void One_binding_answers_for_its_concrete_type_and_every_interface()
    {
        using var world = NewWorld();
        GameBoot.Start(world.World, Settings());
        world.StepUntil(() => world.World.Scenes.GetScene("Main") is not null);
        var container = MainContainer(world);

        var state = container.Resolve<GameSequencerState>();
        Assert.Same(state, container.Resolve<IGameState>());
        Assert.Same(state, container.Resolve<IGameStateChange>());
        Assert.Same(container.Resolve<ResourceManager>(), container.Resolve<IResourceManager>());

        // The sequencer's state is created first because the sequencer needs it; the save manager, a scene component, comes last.
        var order = container.CreationOrder.Select(o => o.GetType()).ToList();
        // IndexOf gives -1 for a missing type, but that cannot hide a missing GameSequencerState
        // here, as it was resolved above.
        Assert.True(order.IndexOf(typeof(GameSequencerState)) < order.IndexOf(typeof(GameSequencer)));
        Assert.True(order.IndexOf(typeof(GameSequencer)) < order.IndexOf(typeof(ResourceManager)));
        Assert.Equal(typeof(SaveLoadManager), order[^1]);
        // A type created twice would make the distinct count smaller, so this shows one instance
        // for each type.
        Assert.Equal(order.Count, order.Distinct().Count());
    }

    [Fact]
    public void A_first_launch_starts_from_the_start_inventories_and_a_relaunch_restores_what_was_earned()
    {
        using (var first = NewWorld())
        {
            GameBoot.Start(first.World, Settings());
            // Until Main exists the chain yields null, and null == true is false, so the wait
            // simply goes on.
            first.StepUntil(() => MainContainerOrNull(first)?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
            var container = MainContainer(first);
            Assert.Equal(0, container.Resolve<ICoinInventory>().CoinCount.CurrentValue);
            Assert.Contains(Module.ModuleType.Type1, container.Resolve<IModuleInventory>().ModuleTypes);
            Assert.Equal(1, container.Resolve<IVehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type01));

            container.Resolve<ICoinInventorySetter>().AddCoinCount(350);
            container.Resolve<IVehicleInventory>().LevelUpVehicle(VehicleModelType.Type01);
            // The pause notice is what writes the save; the key is checked before the world is
            // closed.
            first.World.Application.NotifyPause(true);
            Assert.True(preferences.HasKey(SaveLoadManager.EncryptedRecordKey));
        }

        using var second = NewWorld();
        GameBoot.Start(second.World, Settings());
        // Waiting for the container is enough: the saved values must be in place as soon as Main
        // exists, before Customize is entered. The start values were 0 coins and level 1, so 350
        // and 2 can only come from the save.
        second.StepUntil(() => MainContainerOrNull(second) is not null);
        var restored = MainContainer(second);
        Assert.Equal(350, restored.Resolve<ICoinInventory>().CoinCount.CurrentValue);
        Assert.Equal(2, restored.Resolve<IVehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type01));
    }

    [Fact]
    public void Entering_a_round_asks_the_ad_network_for_the_next_interstitial()
    {
        using var world = NewWorld();
        var network = new Ads.FakeAdVideoProvider();
        // Registered before the boot, so that the game picks up this provider when it starts.
        world.World.RegisterService<IAdVideoProvider>(network);
        GameBoot.Start(world.World, Settings());
        world.StepUntil(() => MainContainerOrNull(world)?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        // Nothing may be requested up to the home menu; otherwise the count of one below would not
        // belong to entering the round.
        Assert.DoesNotContain("load interstitial", network.Calls);

        MainContainer(world).Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        Assert.Equal(1, network.Calls.Count(c => c == "load interstitial"));
    }

    private static Container? MainContainerOrNull(TestWorld world) => world.World.Scenes.GetScene("Main")?.Container;

    private static Container MainContainer(TestWorld world) => world.World.Scenes.GetScene("Main")!.Container!;

    /// <summary>
    /// The final sec must end the line, so lines with a trailing comma do not match. Group 1 is the
    /// step name: from a line reading Analytics : 0.120 sec after the tag it takes Analytics.
    /// </summary>
    [GeneratedRegex(@"^<Time> (.+) : \d+\.\d{3} sec$")]
    private static partial Regex SdkStepLine();

    private TestWorld NewWorld() => new(new WorldOptions { Preferences = preferences, ContentRoot = folder });

    /// <summary>
    /// The clock is fixed, so the date of the run cannot influence a test.
    /// </summary>
    private GameBootSettings Settings() => new()
    {
        Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)),
        AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl"),
    };
}

/*
 * Follows the start of the game from the Logo scene to Main: how the gauge fills, which texts are
 * drawn and what happens without loading texts. Tests work on a copy of the shipped content in a
 * temporary folder. Most register the two scenes through StartWith with an SDK start of known
 * length; one goes through the real GameBoot. Scenes load over several frames, so a test steps
 * until Logo exists before it asks for the gauge.
 */
using System.Collections;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Flow;

[Collection("World")]
public sealed class LoadingScreenTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each has its own copy and may overwrite or
    /// delete content in it.
    /// </summary>
    private readonly string folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-loading-").FullName);

    public void Dispose()
    {
        // A static switch that outlives the test's world, so it is put back on for the tests that
        // run after this one.
        Log.Enabled = true;
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// The SDK times are longer than the gauge's one-second run, so there is a stretch in which it
    /// must wait at 0.9.
    /// </summary>
    [Theory]
    [InlineData(1.5f)]
    [InlineData(3f)]
    [InlineData(10f)]
    public void The_gauge_runs_to_its_end_value_in_a_second_holds_there_while_the_SDKs_start_and_is_full_when_Main_may_activate(float sdkSeconds)
    {
        using var world = NewWorld();
        StartWith(world, new SlowSdkStart(sdkSeconds));
        world.StepUntil(() => world.World.Scenes.GetScene("Logo") is not null);
        var slider = Gauge(world).ProgressSlider;
        var loader = Gauge(world).SceneLoader;

        world.StepSeconds(0.5);
        // Half of the run to 0.9 is 0.45; the tolerance allows for a frame more or less.
        Assert.Equal(0.45f, slider.Value, 0.02f);

        world.StepSeconds(0.5);
        Assert.Equal(0.9f, slider.Value, 1e-4f);

        var fullAt = -1;
        // Starts at 1.0 because two half seconds have passed since Logo appeared.
        var seconds = 1.0;
        while (world.World.Scenes.GetScene("Main") is null)
        {
            world.Step();
            seconds += world.Time.DeltaTime;
            if (fullAt < 0 && loader.Progress.CurrentValue >= 1f)
            {
                // Notes the first frame with full progress. Until then the slider has to stay at
                // 0.9, and the SDKs' time must have run out.
                fullAt = world.Time.FrameCount;
                Assert.True(seconds >= sdkSeconds, $"full after {seconds:0.00} s, before the SDKs were ready");
            }
            else if (fullAt < 0)
            {
                Assert.Equal(0.9f, slider.Value, 1e-4f);
            }
        }

        // Main appears one frame after the gauge is full, so a full gauge is there before the
        // scene changes. Had it never filled, fullAt would still be -1 and fail here.
        Assert.Equal(world.Time.FrameCount - 1, fullAt);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void The_loading_screen_shows_the_title_and_a_tip_from_the_loading_texts()
    {
        Directory.CreateDirectory(Path.Combine(folder, "flow"));
        // With a single tip the random choice has one possible result. The key must be spelled as
        // it is here to match the data the game reads.
        File.WriteAllText(Path.Combine(folder, "flow", "LoadingTextMasterData.json"), """{ "lodingTexts": ["Keep spares mounted."] }""");
        using var world = NewWorld();
        world.World.Assets.RegisterContentFolder();
        StartWith(world, new SlowSdkStart(1f));
        world.StepUntil(() => world.World.Scenes.GetScene("Logo") is not null);
        world.Step();

        var gauge = Gauge(world);
        Assert.Equal("Keep spares mounted.", gauge.LoadingText.Content);
        var canvas = gauge.GameObject.GetComponent<Canvas>()!;
        var texts = new List<string>();
        // Reads what the canvas really draws, in drawing order, so a stray third text would fail
        // the comparison.
        foreach (var item in canvas.DrawItems)
        {
            if (item.Kind == UIDrawKind.Text)
            {
                texts.Add(item.Text!);
            }
        }

        Assert.Equal(["Bolterra", "Keep spares mounted."], texts);
    }

    [Fact]
    public void Without_loading_texts_the_tip_stays_empty_and_the_start_goes_on()
    {
        // The shipped content less its loading texts, booted the way the game boots.
        File.Delete(Path.Combine(folder, "flow", "LoadingTextMasterData.json"));
        using var world = NewWorld();
        world.World.Assets.RegisterContentFolder();
        // The analytics file goes into the temporary folder, so it disappears with it.
        GameBoot.Start(world.World, new GameBootSettings { AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl"), HouseAds = false });
        world.StepUntil(() => world.World.Scenes.GetScene("Logo")?.FindComponent<LoadingGaugePresenter>() is not null);
        world.Step();

        Assert.Equal(string.Empty, Gauge(world).LoadingText.Content);
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("loading texts", StringComparison.Ordinal));
        // Waits up to 1800 steps for Main to reach the Customize state, which shows that the
        // missing tips do not hold up the start.
        world.StepUntil(() => world.World.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true, 60 * 30);
        // Runs before Dispose deletes the folder in which the analytics file lies.
        LocalAnalyticsSdk.Shutdown();
    }

    private static LoadingGaugePresenter Gauge(TestWorld world) =>
        world.World.Scenes.GetScene("Logo")!.FindComponent<LoadingGaugePresenter>()!;

    /// <summary>
    /// Registering only stores how a scene is built; the load is merely requested here, so callers
    /// must step before Logo can be found.
    /// </summary>
    private static void StartWith(TestWorld world, ISDKInitializer sdk)
    {
        world.World.Scenes.Register("Logo", scene => StartSceneBuilder.BuildLoader(scene.CreateObject(StartSceneBuilder.LoaderObjectName), sdk));
        world.World.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, new GameBootSettings()));
        world.World.Scenes.LoadAsync("Logo");
    }

    private TestWorld NewWorld() => new(new WorldOptions { Preferences = new MemoryPreferenceStore(), ContentRoot = folder });

    // An SDK start that takes a set time, as slow networks make the real ones.
    private sealed class SlowSdkStart(float seconds) : ISDKInitializer
    {
        public IEnumerator Initialize()
        {
            // Waits in world time, so the start moves on only as the test steps.
            yield return Wait.Seconds(seconds);
        }
    }
}

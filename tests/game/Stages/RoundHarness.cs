using System.Text.Json.Nodes;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>The game booted to the top menu with the shipped content plus the test's own stage templates.</summary>
internal sealed class RoundHarness : IDisposable
{
    private readonly string folder;

    private RoundHarness(string folder, TestWorld world, Container container)
    {
        this.folder = folder;
        World = world;
        Container = container;
        Navigated = [];
        var navigator = container.Resolve<Navigator>();

        // The screens bring the real edges; empty ones are enough to see which events the round sends.
        foreach (var name in (string[])[UIGameEvent.GoToFadeDelay, UIGameEvent.GoToPortalTopMenu])
        {
            if (navigator.Graph.Find(name) is null)
            {
                navigator.Graph.Add(new NavigationEdge(name, [], []));
            }
        }

        navigator.OnNavigate.Subscribe(Navigated, static (e, list) => list.Add(e));
        Fade = world.Create("FadeRecorder").Attach(new TestFadeTransition(container.Resolve<FadeView>(), container.Resolve<IGameState>(), container.Resolve<ICurrentStage>()));
    }

    public TestWorld World { get; }

    public Container Container { get; }

    public List<string> Navigated { get; }

    public IGameState State => Container.Resolve<IGameState>();

    public BattleStarter Starter => Container.Resolve<BattleStarter>();

    public StageSpawner Spawner => Container.Resolve<StageSpawner>();

    public TestPlayer Player => Container.Resolve<TestPlayer>();

    public TestFadeTransition Fade { get; }

    public Stage? Stage => Spawner.CurrentStage;

    /// <summary>Boots the game; <paramref name="templates"/> are extra template files (name to JSON), <paramref name="edit"/> may change the copied content.</summary>
    /// <summary>With <paramref name="firstStage"/>, stage 1 of the list plays that template.</summary>
    /// <summary><paramref name="beforeBoot"/> may add templates to the catalogue before the start checks the stage list against it.</summary>
    public static RoundHarness Start(IReadOnlyDictionary<string, string>? templates = null, string? firstStage = null, Action<string>? edit = null, bool failOnErrors = true, IPreferenceStore? preferences = null, Action<World>? beforeBoot = null)
    {
        var folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-stages-").FullName);
        foreach (var (name, json) in templates ?? new Dictionary<string, string>())
        {
            File.WriteAllText(Path.Combine(folder, "stages", "templates", name + ".json"), json);
        }

        if (firstStage is not null)
        {
            SetListEntry(folder, 1, firstStage);
        }

        edit?.Invoke(folder);
        var world = new TestWorld(new WorldOptions { Preferences = preferences ?? new MemoryPreferenceStore(), ContentRoot = folder }) { FailOnErrors = failOnErrors };
        beforeBoot?.Invoke(world.World);
        GameBoot.Start(world.World, new GameBootSettings
        {
            Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)),
            AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl"),
            HouseAds = false,
            MainInstallers =
            [
                static () => new GameInstaller(),
                static () => new AdvertisementInstaller(),
                static () => new ResourceManagerInstaller(),
                static () => new RoundInstaller(),
            ],
        });
        world.StepUntil(() => world.World.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        return new RoundHarness(folder, world, world.World.Scenes.GetScene("Main")!.Container!);
    }

    /// <summary>Makes stage <paramref name="number"/> of the copied list name <paramref name="templateName"/>.</summary>
    public static void SetListEntry(string folder, int number, string templateName)
    {
        var path = Path.Combine(folder, "stages", "StageListData.json");
        var list = JsonNode.Parse(File.ReadAllText(path))!;
        list["masterDataTable"]![number - 1]!["templateName"] = templateName;
        File.WriteAllText(path, list.ToJsonString());
    }

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    /// <summary>Starts a round with the selected stage and steps until it has begun or failed.</summary>
    public void StartRound()
    {
        Starter.Start();
        World.StepUntil(() => Fade.Calls.Count == 2, maxFrames: 600);
    }

    /// <summary>Enters the portal of the unit now played, as the player's tank touching it would.</summary>
    public static void EnterPortal(StageSequencer sequencer)
    {
        var portal = sequencer.CurrentUnit!.CommonStructure!.Portal!;
        Xunit.Assert.True(portal.GameObject.ActiveInHierarchy, "the portal is open");
        portal.ApplyPortal(Vehicle.ManagerType.Player);
    }

    public void Dispose()
    {
        Log.Enabled = true;
        LocalAnalyticsSdk.Shutdown();
        World.Dispose();
        Directory.Delete(folder, recursive: true);
    }
}

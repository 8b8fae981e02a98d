using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Tutorials;

/// <summary>The game booted to the top menu from a record the test writes, with every tutorial step recorded.</summary>
internal sealed class TutorialGame : IDisposable
{
    private readonly string folder;

    private TutorialGame(string folder, TestWorld world, Container container)
    {
        this.folder = folder;
        World = world;
        Container = container;
        Steps = new TutorialStepLog(container);
    }

    public TestWorld World { get; }

    public Container Container { get; }

    /// <summary>Steps published since the fixture started listening (after the boot's first showing of the top menu).</summary>
    public TutorialStepLog Steps { get; }

    public StageTutorialView Guides => Container.Resolve<StageTutorialView>();

    /// <summary>
    /// Boots with a record of <paramref name="progress"/> cleared stages, hull Type01 at <paramref name="hullLevel"/>,
    /// the start modules plus <paramref name="boughtType1"/> coin-bought Type1, and Type1 mounted on the first
    /// <paramref name="placements"/> deck cells.
    /// </summary>
    public static TutorialGame Start(int progress, int placements, int hullLevel = 1, int boughtType1 = 0, int boughtOther = 0)
    {
        var folder = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-tutorials-").FullName);
        var preferences = new MemoryPreferenceStore();
        preferences.SetString(SaveLoadManager.PlainRecordKey, Record(progress, placements, hullLevel, boughtType1, boughtOther));
        var world = new TestWorld(new WorldOptions { Preferences = preferences, ContentRoot = folder });
        GameBoot.Start(world.World, new GameBootSettings
        {
            Clock = new SettableClock(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local)),
            AnalyticsFilePath = Path.Combine(folder, "analytics.jsonl"),
            HouseAds = false,
        });
        world.StepUntil(() => world.World.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        world.Step(3);
        return new TutorialGame(folder, world, world.World.Scenes.GetScene("Main")!.Container!);
    }

    public T Resolve<T>()
        where T : class => Container.Resolve<T>();

    public GameObject TopMenuPart(string name) =>
        Resolve<TopMenuView>().GameObject.Transform.FindDeep(name, includeSelf: false)!.GameObject;

    public void Tap(Selectable control)
    {
        World.StepSeconds(0.5);
        var rect = control.RectTransform.ScreenRect;
        var at = rect.Position + (rect.Size / 2f);
        World.World.Pointer.Set(at, true);
        World.Step();
        World.World.Pointer.Set(at, false);
        World.Step();
    }

    /// <summary>Shows the top menu again, as coming back from a screen does.</summary>
    public void ShowTopMenu()
    {
        var navigator = Resolve<Navigator>();
        navigator.Send(UIGameEvent.GoToFadeDelay);
        World.StepSeconds(0.5);
        navigator.Send(UIGameEvent.GoToPortalTopMenu);
        World.Step(2);
    }

    public void Dispose()
    {
        Steps.Dispose();
        LocalAnalyticsSdk.Shutdown();
        World.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static string Record(int progress, int placements, int hullLevel, int boughtType1, int boughtOther)
    {
        var data = new SaveData();
        var player = data.GameSaveData.PlayerData;
        player.StageProgress = progress;
        var modules = player.ModuleInventoryInfomationList;
        foreach (var type in (Module.ModuleType[])[Module.ModuleType.Type1, Module.ModuleType.Type1, Module.ModuleType.Type2, Module.ModuleType.Type8])
        {
            modules.Add(new ModuleInventoryInfomation(type, PurchasingType.Initial, ModuleInventoryStateType.Field));
        }

        for (var i = 0; i < boughtType1; i++)
        {
            modules.Add(new ModuleInventoryInfomation(Module.ModuleType.Type1, PurchasingType.BuyCoin, ModuleInventoryStateType.Field));
        }

        for (var i = 0; i < boughtOther; i++)
        {
            modules.Add(new ModuleInventoryInfomation(Module.ModuleType.Type2, PurchasingType.BuyCoin, ModuleInventoryStateType.Field));
        }

        // Every record needs an owned module of its kind, or the rebuild drops them all.
        for (var i = 2 + boughtType1; i < placements; i++)
        {
            modules.Add(new ModuleInventoryInfomation(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Field));
        }

        // Deck cells of the first hull that open at level 1; Type1 fills one cell.
        Vector3[] cells = [new(1, 0, 0), new(0, 0, 0), new(-1, 0, 0), new(2, 0, 0), new(0, 0, -1), new(1, 0, -1)];
        for (var i = 0; i < placements; i++)
        {
            player.ModulePlacementDataList.Add(new ModulePlacementData(cells[i], 0f, Module.ModuleType.Type1));
        }

        player.VehicleInventoryInfomationList.Add(new VehicleInventoryInfomation(hullLevel, VehicleModelType.Type01, PurchasingType.Initial));
        player.SelectVehicleModelType = (int)VehicleModelType.Type01;
        return data.ToString();
    }
}

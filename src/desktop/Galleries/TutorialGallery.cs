using System.Collections;
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// A new player's first stages in the running game, played by a script that is the finger: each
/// "tutorial-..." name stops at one guide step. The first four start from no record at all (the first
/// tank, the battle start, the movement hint, the first result); the walk-through steps start from the
/// record a player has after the first clear (with coins to spare, so every step can be done); the
/// free-module step fails the third stage and takes the free module. "event-giant" plays the giant
/// challenge (with the debug panel's no-damage switch on, so the tank stays in the picture). The script writes its record only into a data folder that holds none: run it with an
/// empty --data-dir.
/// </summary>
internal sealed class TutorialGallery : IFrameSystem
{
    public const string EventGiantName = "event-giant";

    /// <summary>The shipped challenge whose rules make the player's tank giant.</summary>
    public const int GiantEventId = 101;

    private static readonly string[] firstStage = ["tutorial-first-tank", "tutorial-battle-start", "tutorial-battle-move", "tutorial-result"];

    private static readonly string[] walkThrough =
    [
        "tutorial-walkthrough-go", "tutorial-walkthrough-upgrade", "tutorial-walkthrough-parts-tab", "tutorial-walkthrough-buy",
        "tutorial-walkthrough-back", "tutorial-walkthrough-place", "tutorial-walkthrough-start",
    ];

    private const string FreeModuleName = "tutorial-free-module";

    public static readonly string[] Names = [.. firstStage, .. walkThrough, FreeModuleName, EventGiantName];

    private readonly World world;
    private readonly ScriptedPointer finger = new();
    private readonly Stack<IEnumerator> script = new();
    private Container? container;
    private float wait;
    private bool done;

    private TutorialGallery(World world, string name)
    {
        this.world = world;
        script.Push(name switch
        {
            EventGiantName => GiantChallenge(),
            FreeModuleName => FreeModule(),
            _ when Array.IndexOf(walkThrough, name) is var w and >= 0 => WalkThrough(w),
            _ => FirstStage(Array.IndexOf(firstStage, name)),
        });
    }

    public static bool Handles(string name) => Names.Contains(name);

    public static void Start(World world, string name)
    {
        var record = Array.IndexOf(walkThrough, name) >= 0 ? Record(progress: 1, coins: 20000, bought: 0)
            : name == FreeModuleName ? Record(progress: 2, coins: 600, bought: 2)
            : name == EventGiantName ? Record(progress: 5, coins: 600, bought: 2)
            : null;
        if (record is not null)
        {
            var stored = world.Preferences.GetString(SaveLoadManager.EncryptedRecordKey).Length > 0
                || world.Preferences.GetString(SaveLoadManager.PlainRecordKey).Length > 0;
            if (stored)
            {
                Log.Warning($"gallery '{name}': the data folder already holds a record, which is left alone; run with an empty --data-dir to see the step");
            }
            else
            {
                world.Preferences.SetString(SaveLoadManager.PlainRecordKey, record);
            }
        }

        var gallery = new TutorialGallery(world, name);
        world.RegisterService(gallery.finger);
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        world.AddSystem(FramePhase.EndOfFrame, gallery);
    }

    // Runs every frame.
    public void Run(ITime time)
    {
        if (done)
        {
            return;
        }

        wait -= time.DeltaTime;
        if (wait > 0f)
        {
            return;
        }

        // A step that is itself a script runs to its end before the one that started it goes on.
        while (script.Count > 0)
        {
            var current = script.Peek();
            if (!current.MoveNext())
            {
                script.Pop();
                continue;
            }

            if (current.Current is IEnumerator inner)
            {
                script.Push(inner);
                continue;
            }

            if (current.Current is float seconds)
            {
                wait = seconds;
            }

            return;
        }

        done = true;
    }

    private T Resolve<T>()
        where T : class => container!.Resolve<T>();

    private bool IsCurrent(GameStateType state) => Resolve<IGameState>().IsCurrent(state);

    private IEnumerator Customize()
    {
        while (container is null || !IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        // The loose modules fall and settle, the top menu slides in.
        yield return 2.5f;
    }

    private IEnumerator FirstStage(int step)
    {
        yield return Customize();
        if (step == 0)
        {
            yield break;
        }

        // Any loose part dropped anywhere goes onto the guided cell.
        var repository = Resolve<ModuleEditRepository>();
        if (repository.ModuleEdits.Count > 0)
        {
            yield return Drag(repository.ModuleEdits[0], repository.PlayerVehiclePosition + new Vector3(0f, 1f, 0f));
        }

        yield return 1f;
        if (step == 1)
        {
            yield break;
        }

        yield return Tap(Resolve<TopMenuView>().StartButton);
        while (!IsCurrent(GameStateType.Playable))
        {
            yield return null;
        }

        yield return 1.2f;
        if (step == 2)
        {
            yield break;
        }

        // The round is won as the debug panel's forced result wins it.
        Resolve<IStageSuccessTrigger>().NotifySuccess();
        while (!IsCurrent(GameStateType.ResultSuccess))
        {
            yield return null;
        }

        yield return 2.5f;
    }

    private IEnumerator WalkThrough(int step)
    {
        yield return Customize();
        if (step == 0)
        {
            yield break;
        }

        yield return Tap(Resolve<CustomView>().CustomizeButton);
        yield return 1.5f;
        if (step == 1)
        {
            yield break;
        }

        var vehicles = Resolve<IVehicleInventory>();
        var tank = Resolve<CustomizeTankView>();
        for (var i = 0; i < 6 && HighestLevel(vehicles) < TutorialCondition.TutorialUpgradeTankMaxLevel; i++)
        {
            yield return Tap(tank.UpgradeButton);
            yield return 0.6f;
        }

        yield return 1f;
        if (step == 2)
        {
            yield break;
        }

        yield return Tap(Resolve<CustomizeView>().PartsTabButton);
        yield return 1.5f;
        if (step == 3)
        {
            yield break;
        }

        var modules = Resolve<IModuleInventory>();
        var parts = Resolve<CustomizePartsView>();
        for (var i = 0; i < 4 && modules.GetModuleCount(Module.ModuleType.Type1, PurchasingType.BuyCoin) < TutorialCondition.TutorialPartsBuyMaxCount; i++)
        {
            if (TutorialShopWiring.BuyButtonFor(parts, Module.ModuleType.Type1) is { } buy)
            {
                yield return Tap(buy);
            }

            yield return 0.6f;
        }

        yield return 1f;
        if (step == 4)
        {
            yield break;
        }

        yield return Tap(Resolve<CustomizeView>().BackButton);
        yield return 2f;
        if (step == 5)
        {
            yield break;
        }

        // Parts onto free deck cells until the tank carries what the walk-through asks for.
        var editor = Resolve<PlayerModuleEditor>();
        var repository = Resolve<ModuleEditRepository>();
        var cells = editor.GameObject.GetComponent<VehiclePlacementChanger>()!.CurrentPlacementObserver!;
        for (var i = 0; i < 12 && editor.ModulePlacementData.Count < TutorialCondition.TutorialPlaceModuleMaxCount; i++)
        {
            var edits = repository.ModuleEdits;
            if (edits.Count == 0)
            {
                break;
            }

            var edit = edits[i % edits.Count];
            if (FreeDeckCell(cells, edit.Module) is { } cell)
            {
                yield return Drag(edit, cell + new Vector3(0f, 0f, 0.3f));
            }

            yield return 0.8f;
        }

        yield return 1f;
    }

    private IEnumerator FreeModule()
    {
        yield return Customize();
        Resolve<IBattleStarter>().Start();
        while (!IsCurrent(GameStateType.Playable))
        {
            yield return null;
        }

        yield return 1f;
        Resolve<IStageFailedTrigger>().NotifyFailed();
        while (!IsCurrent(GameStateType.ResultFailed))
        {
            yield return null;
        }

        yield return 2f;
        yield return Tap(Resolve<StageFailedView>().GetFreeModuleButton);
        while (!IsCurrent(GameStateType.Customize))
        {
            yield return null;
        }

        yield return 3f;
    }

    private IEnumerator GiantChallenge()
    {
        yield return Customize();

        // The debug panel's no-damage switch keeps the tank standing for the picture.
        Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        Resolve<IEventModel>().PlayEventStage(GiantEventId);
        while (!IsCurrent(GameStateType.Playable))
        {
            yield return null;
        }

        yield return 2.5f;
    }

    // Down on the middle of a control, up again on the next frame: a click.
    private IEnumerator Tap(Selectable control)
    {
        var rect = control.RectTransform.ScreenRect;
        finger.Position = rect.Position + (rect.Size / 2f);
        finger.Pressed = true;
        yield return null;
        finger.Pressed = false;
        yield return null;
    }

    // The finger on the module, then across to the point of the editing plane above the target, and up.
    private IEnumerator Drag(ModuleEdit edit, Vector3 target)
    {
        var camera = RenderSystem.Find(world)?.MainCamera;
        if (camera is null || edit.IsDestroyed || edit.Module.HitBox is not { } hitBox)
        {
            yield break;
        }

        var from = Pixel(camera, edit.Transform.TransformPoint(hitBox.Center));
        var to = Pixel(camera, target with { Y = Resolve<IModuleEditRepository>().ModuleEditSurfacePosition.Y });
        finger.Position = from;
        finger.Pressed = true;
        yield return 0.25f;
        for (var i = 1; i <= 20; i++)
        {
            finger.Position = Vector2.Lerp(from, to, i / 20f);
            yield return null;
        }

        yield return 0.3f;
        finger.Pressed = false;
        yield return null;
    }

    private static Vector2 Pixel(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private static Vector3? FreeDeckCell(PlacementObserver cells, Module module)
    {
        if (module.MapData is null)
        {
            return null;
        }

        foreach (var target in cells.GetPlaceTargets(module.MapData))
        {
            if (target.Targets[0].LocalPositon.Y == 0f && target.Angle == 0f)
            {
                return target.Targets[0].Positon;
            }
        }

        return null;
    }

    private static int HighestLevel(IVehicleInventory vehicles)
    {
        var highest = 0;
        foreach (var vehicle in vehicles.VehicleInventoryInfomations)
        {
            highest = Math.Max(highest, vehicle.VehicleLevel);
        }

        return highest;
    }

    // The record of a player who has cleared <progress> stages with the start modules, <bought> coin-bought
    // Type1 and the first tank's two placed parts.
    private static string Record(int progress, int coins, int bought)
    {
        var data = new SaveData();
        var player = data.GameSaveData.PlayerData;
        player.StageProgress = progress;
        player.CoinCount = coins;
        foreach (var type in (Module.ModuleType[])[Module.ModuleType.Type1, Module.ModuleType.Type1, Module.ModuleType.Type2, Module.ModuleType.Type8])
        {
            player.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation(type, PurchasingType.Initial, ModuleInventoryStateType.Field));
        }

        for (var i = 0; i < bought; i++)
        {
            player.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation(Module.ModuleType.Type1, PurchasingType.BuyCoin, ModuleInventoryStateType.Field));
        }

        player.ModulePlacementDataList.Add(new ModulePlacementData(new Vector3(1f, 0f, 0f), 0f, Module.ModuleType.Type1));
        player.ModulePlacementDataList.Add(new ModulePlacementData(Vector3.Zero, 0f, Module.ModuleType.Type1));
        player.VehicleInventoryInfomationList.Add(new VehicleInventoryInfomation(1, VehicleModelType.Type01, PurchasingType.Initial));
        player.SelectVehicleModelType = (int)VehicleModelType.Type01;
        return data.ToString();
    }
}

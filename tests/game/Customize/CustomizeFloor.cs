using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;

namespace Norvane.Bolterra.Tests.Customize;

/// <summary>
/// The main scene on a headless world with the platform installed, walked to the customize screen, and
/// a finger that plays gestures through the platform's pointer input at the pixels of world points.
/// </summary>
internal sealed class CustomizeFloor : IDisposable
{
    /// <summary>Long enough for loose modules to fall, settle and finish their collider growth.</summary>
    public const double SettleSeconds = 2.5;

    /// <summary>Stages cleared by a player past every guide: floor gestures behave as they always will.</summary>
    public const int ReturningPlayer = 2;

    /// <summary>Stages cleared by a new player, who is in the first tank's guide.</summary>
    public const int NewPlayer = 0;

    /// <summary>Boots to the customize screen as a player who has cleared <paramref name="stageProgress"/> stages.</summary>
    public CustomizeFloor(int stageProgress)
    {
        World = new TestWorld(new WorldOptions { Seed = 7, Preferences = new MemoryPreferenceStore() });
        Platform.Install(World.World);
        var settings = new GameBootSettings
        {
            MainInstallers = [static () => new GameInstaller(), static () => new AdvertisementInstaller(), static () => new ResourceManagerInstaller()],
            HouseAds = false,
        };
        World.World.Scenes.Register("Main", scene => MainSceneBuilder.Build(scene, settings));
        World.World.Scenes.LoadAsync("Main");
        World.StepUntil(() => World.World.Scenes.GetScene("Main") is not null);
        Container = World.World.Scenes.GetScene("Main")!.Container!;
        State = Container.Resolve<IGameState>();

        // Before the customize screen first shows, which is when the guides look at the progress.
        Container.Resolve<IStageProgressSetter>().SetProgress(stageProgress);
        World.StepUntil(() => State.IsCurrent(GameStateType.Customize), maxFrames: 10);
        World.StepSeconds(SettleSeconds);
    }

    public TestWorld World { get; }

    public Container Container { get; }

    public IGameState State { get; }

    public ModuleEditRepository Repository => Container.Resolve<ModuleEditRepository>();

    public PlayerModuleEditor Editor => Container.Resolve<PlayerModuleEditor>();

    public ModuleInventory Inventory => Container.Resolve<ModuleInventory>();

    public VehicleModuleSetter Setter => Editor.GameObject.GetComponent<VehicleModuleSetter>()!;

    public PlacementObserver Cells => Editor.GameObject.GetComponent<VehiclePlacementChanger>()!.CurrentPlacementObserver!;

    public Camera Camera => RenderSystem.Find(World.World)!.MainCamera!;

    public float PlaneHeight => Repository.ModuleEditSurfacePosition.Y;

    public void Dispose() => World.Dispose();

    /// <summary>The pixel of a world point.</summary>
    public Vector2 Pixel(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The pixel at the middle of a module's collider or, where a button of the home menu lies over the
    /// middle (a press there is the button's) or another module lies in front of it, the first point of the
    /// collider towards its sides that neither covers.
    /// </summary>
    public Vector2 PixelOf(ModuleEdit edit)
    {
        var ui = World.World.FindService<UISystem>()!;
        var picker = GestureSystem.Find(World.World)?.Picker;
        foreach (var fromMiddle in (ReadOnlySpan<Vector3>)[Vector3.Zero, new(-0.4f, 0f, 0f), new(0.4f, 0f, 0f), new(0f, 0f, -0.4f), new(0f, 0f, 0.4f), new(-0.4f, 0f, -0.4f), new(-0.4f, 0f, 0.4f), new(0.4f, 0f, -0.4f), new(0.4f, 0f, 0.4f)])
        {
            var pixel = PixelOf(edit, fromMiddle);
            var inFront = picker is not null && picker.TryPick(Camera.ScreenPointToRay(pixel), 1000f, ModuleEditGenerator.EditLayerMask, out var hit) && hit.GameObject != edit.GameObject;
            if (ui.ControlAt(pixel) is null && !inFront)
            {
                return pixel;
            }
        }

        return PixelOf(edit, Vector3.Zero);
    }

    /// <summary>The pixel of a point of a module's collider, given as a fraction of its size from the middle.</summary>
    public Vector2 PixelOf(ModuleEdit edit, Vector3 fromMiddle)
    {
        var hitBox = edit.Module.HitBox!;
        return Pixel(edit.Transform.TransformPoint(hitBox.Center + (fromMiddle * hitBox.Size)));
    }

    /// <summary>The pixel that carries a held module to a point of the editing plane above <paramref name="world"/>.</summary>
    public Vector2 PlanePixel(Vector3 world) => Pixel(world with { Y = PlaneHeight });

    public void Down(Vector2 pixel)
    {
        World.World.Pointer.Set(pixel, true);
        World.Step();
    }

    public void Move(Vector2 pixel, int frames = 3)
    {
        World.World.Pointer.Set(pixel, true);
        World.Step(frames);
    }

    public void Up(Vector2 pixel)
    {
        World.World.Pointer.Set(pixel, false);
        World.Step();
    }

    /// <summary>Press and lift within two frames: a tap.</summary>
    public void Tap(Vector2 pixel)
    {
        Down(pixel);
        Up(pixel);
    }

    /// <summary>Press, hold past the tap interval, carry the module to the plane point above <paramref name="to"/> and let go.</summary>
    public void Drag(ModuleEdit edit, Vector3 to)
    {
        var from = PixelOf(edit);
        Down(from);
        World.StepSeconds(0.2);
        var target = PlanePixel(to);
        for (var i = 1; i <= 6; i++)
        {
            Move(Vector2.Lerp(from, target, i / 6f), 2);
        }

        Up(target);
    }

    /// <summary>Leaves the customize screen and comes back, which rebuilds the tank and refills the floor.</summary>
    public void Reenter()
    {
        var change = Container.Resolve<IGameStateChange>();
        change.GameStateChange(GameStateType.StageMap);
        World.Step();
        change.GameStateChange(GameStateType.Customize);
        World.StepSeconds(SettleSeconds);
    }

    /// <summary>Replaces the owned modules and the saved records, as a loaded record would, then re-enters the customize screen.</summary>
    public void Load(IEnumerable<ModuleInventoryInfomation> owned, IEnumerable<ModulePlacementData> records)
    {
        var save = new GameSaveData();
        save.PlayerData.ModuleInventoryInfomationList = [.. owned];
        save.PlayerData.ModulePlacementDataList = [.. records];
        Inventory.OnLoad(save);
        Editor.OnLoad(save);
        Reenter();
    }

    public static ModuleInventoryInfomation Out(Module.ModuleType type) => new(type, PurchasingType.BuyCoin, ModuleInventoryStateType.Field);

    /// <summary>A free, usable deck cell in the front row (z = 0) other than the one at x = <paramref name="skipX"/>.</summary>
    public Placement FrontCell(float skipX = 1f)
    {
        foreach (var cell in Cells.GetLowestPlacements())
        {
            var p = cell.LocalPositon;
            if (p.Z == 0f && p.Y == 0f && p.X != skipX && !cell.IsPlaced && cell.Unlocked && cell.IsAllowedPlace)
            {
                return cell;
            }
        }

        throw new InvalidOperationException("the hull has no free front cell");
    }

    public ModuleEdit FloorModule(Module.ModuleType type) =>
        Repository.ModuleEdits.First(e => e.Module.Type == type && !e.Module.IsPlace);
}

using System.Collections;
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game of a returning player (eight stages cleared, four parts on the hull) who picked the
/// "Colour-blind safe" colours in the skin strip: "colour-blind-round" (a round against tanks and a turret),
/// "colour-blind-shop-parts" (the parts tab and its pictures), "colour-blind-failure" (the tank shot to
/// pieces and the failure screen with its module picture), and "warp-mid" (the tank shrinking and
/// spinning into the next unit, held half-way).
/// </summary>
internal sealed class ColourPresetGallery : IFrameSystem
{
    public const string RoundName = "colour-blind-round";
    public const string ShopPartsName = "colour-blind-shop-parts";
    public const string FailureName = "colour-blind-failure";
    public const string WarpName = "warp-mid";

    /// <summary>The skin strip's second colour.</summary>
    public const int ColourBlindSafe = 1;

    /// <summary>A stage with enemy tanks, a turret and a second unit to warp to.</summary>
    private const int Stage = 9;

    public static readonly string[] Names = [RoundName, ShopPartsName, FailureName, WarpName];

    private readonly World world;
    private readonly Stack<IEnumerator> script = new();

    private ColourPresetGallery(World world, string name)
    {
        this.world = world;
        script.Push(Run(name));
    }

    public static bool TryStart(World world, string name)
    {
        if (Array.IndexOf(Names, name) < 0)
        {
            return false;
        }

        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        world.AddSystem(FramePhase.EndOfFrame, new ColourPresetGallery(world, name));
        return true;
    }

    // One frame of the script: a step that yields a further script runs that one to its end first.
    public void Run(ITime time)
    {
        while (script.Count > 0)
        {
            var step = script.Peek();
            if (!step.MoveNext())
            {
                script.Pop();
                continue;
            }

            if (step.Current is IEnumerator inner)
            {
                script.Push(inner);
                continue;
            }

            return;
        }
    }

    private static void LoadTank(Container container)
    {
        // What a returning player's record holds: the four starting parts, mounted along the deck.
        var save = new GameSaveData();
        (Module.ModuleType Type, Vector3 Cell)[] parts = [(Module.ModuleType.Type1, new(1, 0, 0)), (Module.ModuleType.Type1, new(0, 0, 0)), (Module.ModuleType.Type2, new(-1, 0, 0)), (Module.ModuleType.Type1, new(2, 0, 0))];
        foreach (var (type, cell) in parts)
        {
            save.PlayerData.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation(type, PurchasingType.Initial, ModuleInventoryStateType.Field));
            save.PlayerData.ModulePlacementDataList.Add(new ModulePlacementData(cell, 0f, type));
        }

        container.Resolve<ModuleInventory>().OnLoad(save);
        container.Resolve<PlayerModuleEditor>().OnLoad(save);
    }

    private static IEnumerator Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            yield return null;
        }
    }

    private IEnumerator Run(string name)
    {
        Container? container = null;
        while (container is null || !container.Resolve<IGameState>().IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        yield return Frames(30);
        LoadTank(container);
        yield return HomeGallery.ReturnHomeAt(world, container, Stage - 1);

        container.Resolve<ICustomizeSkinModel>().SetMaterialPreset(ColourBlindSafe);
        if (name == ShopPartsName)
        {
            yield return ShopParts(container);
            yield break;
        }

        container.Resolve<IStageSelectModelSetter>().SetSelectStage(Stage);
        if (name == WarpName)
        {
            container.Resolve<IDebugPlayerSettingsSetter>().SetIsNoDamage(true);
        }

        container.Resolve<IBattleStarter>().Start();
        var state = container.Resolve<IGameState>();
        while (!state.IsCurrent(GameStateType.Playable))
        {
            yield return null;
        }

        var player = container.Resolve<IPlayerTransform>().Transform;
        switch (name)
        {
            case FailureName:
                // Guns turned away from the enemies: the tank is shot to pieces and the failure screen comes up.
                while (state.IsCurrent(GameStateType.Playable))
                {
                    player.Rotation = MathUtil.LookRotation(-Vector3.UnitZ, Vector3.UnitY);
                    yield return null;
                }

                break;
            case WarpName:
                yield return Frames(60);
                yield return HoldMidWarp(container, player);
                break;
        }
    }

    // The warp the stage sequencer runs between units, to the next unit's start; time stops half-way.
    private IEnumerator HoldMidWarp(Container container, Transform player)
    {
        var stage = container.Resolve<ICurrentStage>().CurrentStage!;
        var next = stage.GameObject.GetComponentsInChildren<StageStructure>()[^1].StartPoint!;
        world.FindService<IPlayerWarp>()!.Warp(next.Position);
        var hull = player.GameObject.GetComponentInChildren<VehicleModel>()!.Transform;
        while (hull.LossyScale.X > 0.45f)
        {
            yield return null;
        }

        world.Time.TimeScale = 0f;
    }

    private IEnumerator ShopParts(Container container)
    {
        container.Resolve<ICoinInventorySetter>().AddCoinCount(3000);
        world.FindService<Navigator>()!.Send(UIGameEvent.GoToCustomize);
        var customize = container.Resolve<CustomizeView>();
        var parts = container.Resolve<CustomizePartsView>();
        while (!parts.IsBuilt)
        {
            yield return null;
        }

        customize.SelectCustomizeTab(CustomizeTabType.Parts);
        container.Resolve<CustomizePartsPresenter>().Refresh();
    }
}

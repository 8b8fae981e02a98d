using System.Collections;
using System.Numerics;
using Norvane.Bolterra;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game's first round played with a video-reward module on the tank: "barrier" shows the
/// turning shield ring around the hull while the enemies shoot at it; "barrier-customize" the same tank
/// on the customize floor.
/// </summary>
internal sealed class BarrierGallery : IFrameSystem
{
    public const string Name = "barrier";
    public const string CustomizeName = "barrier-customize";

    public static readonly string[] Names = [Name, CustomizeName];

    private readonly World world;
    private readonly IEnumerator script;
    private bool done;

    private BarrierGallery(World world, bool battle)
    {
        this.world = world;
        script = Run(battle);
    }

    /// <summary>Boots the game and starts the script when <paramref name="name"/> is one of <see cref="Names"/>.</summary>
    public static bool TryStart(World world, string name)
    {
        if (Array.IndexOf(Names, name) < 0)
        {
            return false;
        }

        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        world.AddSystem(FramePhase.EndOfFrame, new BarrierGallery(world, name == Name));
        return true;
    }

    public void Run(ITime time)
    {
        if (!done && !script.MoveNext())
        {
            done = true;
        }
    }

    private IEnumerator Run(bool battle)
    {
        Container? container = null;
        while (container is null || !container.Resolve<IGameState>().IsCurrent(GameStateType.Customize))
        {
            container = world.Scenes.GetScene("Main")?.Container;
            yield return null;
        }

        // A starting gun and the one-by-two reward launcher, as a saved record would hold them.
        var save = new GameSaveData();
        save.PlayerData.ModuleInventoryInfomationList =
        [
            new(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Field),
            new(Module.ModuleType.Type7, PurchasingType.AdReward, ModuleInventoryStateType.Field),
        ];
        save.PlayerData.ModulePlacementDataList =
        [
            new ModulePlacementData(new Vector3(1, 0, 0), 0f, Module.ModuleType.Type1),
            new ModulePlacementData(new Vector3(2, 0, 0), 0f, Module.ModuleType.Type7),
        ];
        // A player past the first guides, so the screens show no tutorial over the tank.
        container.Resolve<IStageProgressSetter>().SetProgress(2);
        container.Resolve<ModuleInventory>().OnLoad(save);
        container.Resolve<PlayerModuleEditor>().OnLoad(save);
        var change = container.Resolve<IGameStateChange>();
        change.GameStateChange(GameStateType.StageMap);
        yield return null;
        change.GameStateChange(GameStateType.Customize);
        if (battle)
        {
            container.Resolve<IBattleStarter>().Start();
        }
    }
}

using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game on its stage map: "map" (twelve stages cleared, a bonus balloon offered, the radar on),
/// "map-open" (the first clear of stage 12: the opening of panel 13 plays).
/// </summary>
internal static class MapGallery
{
    public static readonly string[] Names = ["map", "map-open"];

    public static void Build(Scene scene, string name)
    {
        var world = scene.World;
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        var driver = scene.CreateObject("MapGallery");
        world.Routines.Start(Open(world, name == "map-open"), driver);
    }

    private static IEnumerator Open(World world, bool opening)
    {
        yield return Wait.Until(() => world.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        var container = world.Scenes.GetScene("Main")!.Container!;
        container.Resolve<IStageProgressSetter>().SetProgress(12);
        container.Resolve<IStageSelectModelSetter>().SetSelectStage(opening ? 13 : 10);
        container.Resolve<IStageMapNewOpenSetter>().SetNewOpen(opening);
        container.Resolve<IRandomBonusConditionSetter>().SetRandomBonusEnable(!opening);
        world.FindService<Navigator>()!.Send(UIGameEvent.GoToStageMap);
        container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
    }
}

using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game's home menu after some play: "home" (twelve stages cleared, so the map, mission and
/// event buttons are open and the first-launch guides are over).
/// </summary>
internal static class HomeGallery
{
    public const string Name = "home";

    public static void Build(Scene scene)
    {
        var world = scene.World;
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        var driver = scene.CreateObject("HomeGallery");
        world.Routines.Start(Open(world), driver);
    }

    private static IEnumerator Open(World world)
    {
        yield return Wait.Until(() => world.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        var container = world.Scenes.GetScene("Main")!.Container!;
        container.Resolve<IStageProgressSetter>().SetProgress(12);
        container.Resolve<ICoinInventorySetter>().AddCoinCount(1250);

        // Through the map and back, so the home menu opens again with the new progress.
        var navigator = world.FindService<Navigator>()!;
        var state = container.Resolve<IGameStateChange>();
        navigator.Send(UIGameEvent.GoToStageMap);
        state.GameStateChange(GameStateType.StageMap);
        yield return Wait.RealSeconds(0.5f);
        navigator.Send(UIGameEvent.GoToPortalTopMenu);
        state.GameStateChange(GameStateType.Customize);
    }
}

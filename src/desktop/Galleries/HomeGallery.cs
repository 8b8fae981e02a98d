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
        container.Resolve<ICoinInventorySetter>().AddCoinCount(1250);
        yield return ReturnHomeAt(world, container, 12);
    }

    /// <summary>
    /// Sets the stage progress, then goes through the map and back, so the home menu opens again as a
    /// player with that progress sees it (guides and unlocks follow the progress on the next showing).
    /// </summary>
    public static IEnumerator ReturnHomeAt(World world, Container container, int progress)
    {
        container.Resolve<IStageProgressSetter>().SetProgress(progress);
        var navigator = world.FindService<Navigator>()!;
        var state = container.Resolve<IGameStateChange>();
        navigator.Send(UIGameEvent.GoToStageMap);
        state.GameStateChange(GameStateType.StageMap);
        // Frames rather than waits, so a plain frame-by-frame script can run it as well as the routines.
        for (var i = 0; i < 30; i++)
        {
            yield return null;
        }

        navigator.Send(UIGameEvent.GoToPortalTopMenu);
        state.GameStateChange(GameStateType.Customize);
        for (var i = 0; i < 20; i++)
        {
            yield return null;
        }
    }
}

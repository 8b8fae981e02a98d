using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game with one of its screens opened: "screens-topmenu", "screens-option", "screens-pause", and
/// "screens-focus" (the option screen as keys leave it: the focus ring on the music slider).
/// </summary>
internal static class ScreensGallery
{
    public static readonly string[] Names = ["screens-topmenu", "screens-option", "screens-pause", "screens-focus"];

    public static void Build(Scene scene, string name)
    {
        var world = scene.World;
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        var driver = scene.CreateObject("ScreensGallery");
        world.Routines.Start(Open(world, name), driver);
    }

    private static IEnumerator Open(World world, string name)
    {
        yield return Wait.Until(() => world.Scenes.GetScene("Main")?.Container?.Resolve<IGameState>().IsCurrent(GameStateType.Customize) == true);
        var container = world.Scenes.GetScene("Main")!.Container!;
        var navigator = world.FindService<Navigator>()!;
        switch (name)
        {
            case "screens-option":
                navigator.Send(UIGameEvent.GoToOption);
                break;
            case "screens-focus":
                navigator.Send(UIGameEvent.GoToOption);
                yield return Wait.RealSeconds(0.6f);
                var settings = container.Resolve<OptionView>().GameObject.GetComponentInChildren<OptionSettingsView>()!;
                world.FindService<UISystem>()!.Focus.Focus(settings.MusicSlider, show: true);
                break;
            case "screens-pause":
                container.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
                yield return Wait.RealSeconds(0.8f);
                navigator.Send(UIGameEvent.GoToStagePlayablePause);
                break;
        }
    }
}

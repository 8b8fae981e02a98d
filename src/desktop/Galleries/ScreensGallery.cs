using System.Collections;
using Norvane.Bolterra;
using Norvane.Engine.UI;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The real game with one of its screens opened: "screens-topmenu", "screens-option", "screens-pause",
/// "screens-focus" (the option screen after two presses of Down: the focus ring on the music slider) and
/// "screens-floor-keys" (Tab and Right on the customize floor: a loose part marked for picking).
/// </summary>
internal static class ScreensGallery
{
    public static readonly string[] Names = ["screens-topmenu", "screens-option", "screens-pause", "screens-focus", "screens-floor-keys"];

    public static void Build(Scene scene, string name)
    {
        var world = scene.World;
        GameBoot.Start(world, new GameBootSettings { HouseAds = false });
        var driver = scene.CreateObject("ScreensGallery");
        world.Routines.Start(Open(world, name), driver);
    }

    // One key down for a frame and up again, through the host's keyboard feed.
    private static IEnumerator Press(World world, Key key)
    {
        var keys = world.FindService<ScriptedKeys>();
        if (keys is null)
        {
            keys = new ScriptedKeys();
            world.RegisterService(keys);
        }

        keys.Set(key, true);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        keys.Set(key, false);
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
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
                yield return Press(world, Key.Down);
                yield return Press(world, Key.Down);
                break;
            case "screens-floor-keys":
                // The parts drop onto the floor and settle first.
                yield return Wait.RealSeconds(2.5f);
                yield return Press(world, Key.Tab);
                break;
            case "screens-pause":
                container.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
                yield return Wait.RealSeconds(0.8f);
                navigator.Send(UIGameEvent.GoToStagePlayablePause);
                break;
        }
    }
}

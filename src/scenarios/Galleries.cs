using System.Numerics;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// Every picture of the game the README shows, as a scenario on the shipped game: what a player does to
/// get there, by finger on the controls the screen offers (found by name) and on world objects through
/// the main camera. Progress comes from an earlier launch that builds it through the game's services
/// and saves it (<see cref="Record"/>).
/// </summary>
public static class Galleries
{
    public static IReadOnlyList<Gallery> All { get; } =
    [
        .. HomeScenes.All,
        .. RoundScenes.All,
        .. ResultScenes.All,
        .. MissionScenes.All,
        .. TutorialScenes.All,
        .. LookScenes.All,
        .. ColourScenes.All,
    ];

    public static Gallery? Find(string name)
    {
        foreach (var gallery in All)
        {
            if (gallery.Name == name)
            {
                return gallery;
            }
        }

        return null;
    }

    /// <summary>Waits for the home floor with its top menu, and a beat for the loose modules to fall and settle.</summary>
    public static void Home(PlayedGame game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = "home";
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "on the home floor");
        game.Finger.WaitFor(TopMenuView.StartButtonName, 10);
        game.World.StepSeconds(2.5);
    }

    /// <summary>Taps a control by name and lets the screen it opens finish its show animation.</summary>
    public static void Open(PlayedGame game, string control, double settleSeconds = 1.2)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.Finger.Step = "open " + control;
        game.Finger.Tap(control, 10);
        game.World.StepSeconds(settleSeconds);
    }

    /// <summary>A key pressed for a frame and let go, as a player taps it.</summary>
    public static void Press(PlayedGame game, Engine.Key key)
    {
        ArgumentNullException.ThrowIfNull(game);
        var keyboard = Engine.KeyboardInput.Find(game.World.World) ?? throw new ScenarioException($"[{game.Finger.Step}] the game reads no keys");
        keyboard.Set(key, true);
        game.World.Step();
        keyboard.Set(key, false);
        game.World.Step();
        game.World.StepSeconds(0.15);
    }

    /// <summary>Steers the tank by the joystick for <paramref name="seconds"/>, as in a round.</summary>
    public static void Drive(PlayedGame game, double seconds)
    {
        ArgumentNullException.ThrowIfNull(game);
        var driver = new JoystickDriver(game);
        var frames = (int)(seconds * game.World.FramesPerSecond);
        for (var i = 0; i < frames && game.IsCurrent(GameStateType.Playable); i++)
        {
            driver.Step(Moves.StopDistance);
        }

        driver.Release();
    }

    /// <summary>The free deck cells of the hull as pixels of the editing plane.</summary>
    internal static Vector2 Cell(PlayedGame game, Vector3 cell) => Moves.PixelOnEditPlane(game, cell);
}

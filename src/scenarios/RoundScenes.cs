/*
 * Lists the scenes set in a running round and holds the helpers that play them. Round comes first
 * in each script, as it brings the game from home to a playable stage. After it the tank is
 * steered at enemies, pushed one fixed way with PushThumb, or driven to its end with
 * DriveUntilDestroyed. ResultScenes uses Round and DriveUntilDestroyed too, to reach the failure
 * screen.
 */
using System.Numerics;

namespace Norvane.Bolterra.Scenarios;

/// <summary>Rounds started from the top menu's Start button and steered by the joystick thumb.</summary>
internal static class RoundScenes
{
    public static readonly Gallery[] All =
    [
        new("round-fight", "the first stages' fight: the tank steered at the enemies, its guns firing", HomeScenes.Outfitted(2), game =>
        {
            Round(game);
            Galleries.Drive(game, 2);
        }),
        new("round-destroyed", "a tank with the start parts destroyed on stage 60", HomeScenes.Returning(59), game =>
        {
            Round(game);
            DriveUntilDestroyed(game);
        }),
        new("screens-pause", "the pause screen over a round", HomeScenes.Returning(3), game =>
        {
            Round(game);
            game.World.StepSeconds(1);
            Galleries.Open(game, "PauseButton");
        }),
        new("stage", "stage 31 at its start", HomeScenes.Outfitted(30), game =>
        {
            Round(game);
            game.World.StepSeconds(0.8);
        }),
        new("gimmicks", "stage 31 a few seconds in: pads, saws, drums, crates and coins", HomeScenes.Outfitted(30), game =>
        {
            Round(game);
            Galleries.Drive(game, 5);
        }),
        new("enemies", "stage 16's enemies coming at the tank", HomeScenes.Outfitted(15), game =>
        {
            Round(game);
            Galleries.Drive(game, 4);
        }),
        new("round-wall", "stage 16, the tank steered hard into the field's side wall: the hull stops at it", HomeScenes.Outfitted(15), game =>
        {
            Round(game);
            PushThumb(game, new Vector2(1f, 0f), 3);
        }),
        new("round-corner", "stage 16, the tank steered into the corner beside its start", HomeScenes.Outfitted(15), game =>
        {
            Round(game);
            // Normalized to about (0.93, 0.37), so the thumb is pushed as far as in the straight
            // scenes.
            PushThumb(game, Vector2.Normalize(new Vector2(1f, 0.4f)), 3);
        }),
        new("round-block", "stage 16, the tank steered straight ahead over the speed pad into the block before its start: the hull stops at the block's face", HomeScenes.Outfitted(15), game =>
        {
            Round(game);
            // Negative Y is up the screen, which drives the tank ahead.
            PushThumb(game, new Vector2(0f, -1f), 2.5);
        }),
    ];

    /// <summary>Holds the joystick thumb pushed one way on screen for <paramref name="seconds"/>, then lifts it.</summary>
    public static void PushThumb(PlayedGame game, Vector2 way, double seconds)
    {
        var screen = game.World.World.Screen;
        var pointer = game.World.World.Pointer;
        // The joystick's centre is where the thumb first moves to, so it goes down and settles first.
        var press = new Vector2(screen.Width * 0.5f, screen.Height * 0.7f);
        pointer.Set(press, true);
        game.World.Step();
        // Changes press itself, so the push below is measured from the joystick's centre. On a 540
        // x 960 screen the thumb goes down at (270, 672), settles at (270, 639.6) and is then
        // pushed 64.8 pixels.
        press.Y -= 0.06f * screen.Width;
        pointer.Set(press, true);
        game.World.Step();
        var frames = (int)(seconds * game.World.FramesPerSecond);
        // Ends early when play stops, for example when the tank is destroyed; the thumb is still
        // lifted below.
        for (var i = 0; i < frames && game.IsCurrent(GameStateType.Playable); i++)
        {
            pointer.Set(press + (way * 0.12f * screen.Width), true);
            game.World.Step();
        }

        pointer.Set(press, false);
        // One more frame lets the game see the thumb lifted.
        game.World.Step();
    }

    /// <summary>Steers at the enemies until the tank is destroyed; fails when it still stands after two minutes.</summary>
    public static void DriveUntilDestroyed(PlayedGame game)
    {
        var hp = game.Resolve<IPlayerTransform>().Transform.GameObject.GetComponentInChildren<PlayerHp>()
            ?? throw new ScenarioException($"[{game.Finger.Step}] the player's tank has no hit points");
        var driver = new JoystickDriver(game);
        // At most 7200 frames, two minutes at 60 a second. Only the broken tank ends the loop
        // sooner.
        for (var i = 0; i < Moves.MaxRoundFrames && !hp.IsBroken; i++)
        {
            driver.Step(Moves.StopDistance);
        }

        driver.Release();
        // The loop also ends on the frame limit, so the tank is checked again.
        if (!hp.IsBroken)
        {
            // The game state and the enemies left tell a stage won from a fight that dragged on.
            throw new ScenarioException($"[{game.Finger.Step}] the tank still stands after two minutes, in {game.Resolve<GameSequencerState>().Current}, {Battlefield.StandingEnemies(game.Resolve<ICurrentStage>().CurrentStage).Count} enemies standing");
        }
    }

    // Home, then the top menu's Start.
    public static void Round(PlayedGame game)
    {
        Galleries.Home(game);
        // Returns only once the stage is built and playable, so callers can steer at once.
        Moves.StartRound(game, "round", TopMenuView.StartButtonName);
    }
}

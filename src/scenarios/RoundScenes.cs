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
    ];

    /// <summary>Steers at the enemies until the tank is destroyed; fails when it still stands after two minutes.</summary>
    public static void DriveUntilDestroyed(PlayedGame game)
    {
        var hp = game.Resolve<IPlayerTransform>().Transform.GameObject.GetComponentInChildren<PlayerHp>()
            ?? throw new ScenarioException($"[{game.Finger.Step}] the player's tank has no hit points");
        var driver = new JoystickDriver(game);
        for (var i = 0; i < Moves.MaxRoundFrames && !hp.IsBroken; i++)
        {
            driver.Step(Moves.StopDistance);
        }

        driver.Release();
        if (!hp.IsBroken)
        {
            throw new ScenarioException($"[{game.Finger.Step}] the tank still stands after two minutes");
        }
    }

    // Home, then the top menu's Start.
    public static void Round(PlayedGame game)
    {
        Galleries.Home(game);
        Moves.StartRound(game, "round", TopMenuView.StartButtonName);
    }
}

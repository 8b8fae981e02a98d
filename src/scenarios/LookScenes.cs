namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// The moments whose look matters most, reached by play: a fallen enemy's crossed tile and wreck, a fallen
/// stronghold, the first clear's success screen, the map opening the next panel, the home floor.
/// </summary>
internal static class LookScenes
{
    public static readonly Gallery[] All =
    [
        new("look-battle", "stage 4 with one of its two enemies down: a crossed tile beside a standing one, its wreck, the coins", HomeScenes.Returning(3), game =>
        {
            RoundScenes.Round(game);
            var standing = Battlefield.StandingEnemies(game.Resolve<ICurrentStage>().CurrentStage).Count;
            DriveUntil(game, "an enemy down", () => Battlefield.StandingEnemies(game.Resolve<ICurrentStage>().CurrentStage).Count < standing);
            game.World.StepSeconds(0.3);
        }),
        new("look-stronghold", "stage 20 with one of its two strongholds down: a crossed tower tile beside a standing one", HomeScenes.Outfitted(19), game =>
        {
            RoundScenes.Round(game);
            DriveUntil(game, "a stronghold down", () => StrongholdDown(game));
            game.World.StepSeconds(0.5);
        }),
        new("look-success", "the success screen of a first clear", [], game =>
        {
            Galleries.Home(game);
            game.Finger.Step = "first tank";
            Moves.MountLooseModule(game);
            Moves.PlayRound(game, "first battle", TopMenuView.StartButtonName);
            game.World.StepSeconds(2);
        }),
        new("look-customize", "the home floor past the first stages, parts bought in the shop lying on it", HomeScenes.Returning(3, coins: 5000, buyParts: 4), Galleries.Home),
        new("look-shop", "the shop's tank tab with its hull cards, past the first stages", HomeScenes.Returning(3), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "CustomizeButton");
            Galleries.Open(game, "TankTabButton");
        }),
    ];

    private static bool StrongholdDown(PlayedGame game)
    {
        foreach (var stronghold in game.Resolve<ICurrentStage>().CurrentStage!.GameObject.GetComponentsInChildren<EnemyStronghold>())
        {
            if (stronghold.IsBroken)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Steers at the enemies (or the open portal) until the condition holds; fails after two minutes or when the round ends first.</summary>
    public static void DriveUntil(PlayedGame game, string what, Func<bool> condition)
    {
        game.Finger.Step = what;
        var driver = new JoystickDriver(game);
        for (var i = 0; i < Moves.MaxRoundFrames && !condition(); i++)
        {
            if (!game.IsCurrent(GameStateType.Playable))
            {
                throw new ScenarioException($"[{what}] the round ended first, in {game.Resolve<GameSequencerState>().Current}");
            }

            driver.Step(Moves.StopDistance);
        }

        driver.Release();
        if (!condition())
        {
            throw new ScenarioException($"[{what}] not within two minutes of play");
        }
    }
}

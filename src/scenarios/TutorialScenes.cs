namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// A new player's guides, each picture one step: the first tank, the first round and its result from a
/// first launch; the shop walk-through from the record the first clear leaves; the free module offered
/// after a lost round.
/// </summary>
internal static class TutorialScenes
{
    private static readonly string[] walkThrough = ["go", "upgrade", "parts-tab", "buy", "back", "place", "start"];

    public static IEnumerable<Gallery> All
    {
        get
        {
            yield return new("tutorial-first-tank", "a first launch: the guide's drag from a loose part to the hull", [], Galleries.Home);
            yield return new("tutorial-battle-start", "the first part on the hull: the guide points at Start", [], game => FirstStage(game, 1));
            yield return new("tutorial-battle-move", "the first round: the guide shows how to steer", [], game => FirstStage(game, 2));
            yield return new("tutorial-result", "the first clear's result", [], game => FirstStage(game, 3));
            for (var i = 0; i < walkThrough.Length; i++)
            {
                var step = i;
                yield return new("tutorial-walkthrough-" + walkThrough[i], "the shop walk-through after the first clear: " + walkThrough[i], [FirstClear], game =>
                {
                    Galleries.Home(game);
                    Moves.WalkThrough(game, step);
                });
            }

            yield return new("tutorial-free-module", "a lost sixtieth stage: the free module offered", [game => Record.Cleared(59)(game)], game =>
            {
                RoundScenes.Round(game);
                RoundScenes.DriveUntilDestroyed(game);
                game.Finger.WaitFor("GetFreeModuleButton", 10);
                game.World.StepSeconds(1);
            });
        }
    }

    private static void FirstStage(PlayedGame game, int step)
    {
        Galleries.Home(game);
        game.Finger.Step = "first tank";
        Moves.MountLooseModule(game);
        game.World.StepSeconds(1);
        if (step == 1)
        {
            return;
        }

        Moves.StartRound(game, "first battle", TopMenuView.StartButtonName);
        game.World.StepSeconds(1.2);
        if (step == 2)
        {
            return;
        }

        var driver = new JoystickDriver(game);
        for (var i = 0; i < Moves.MaxRoundFrames && !game.IsCurrent(GameStateType.ResultSuccess); i++)
        {
            driver.Step(Moves.StopDistance);
        }

        driver.Release();
        game.StepUntil(() => game.IsCurrent(GameStateType.ResultSuccess), "showing the first result", 5);
        game.World.StepSeconds(2.5);
    }

    // The first launch played to its first clear and back home, as a new player does.
    private static void FirstClear(PlayedGame game)
    {
        game.Finger.Step = "first tank";
        Moves.MountLooseModule(game);
        Moves.PlayRound(game, "first battle", TopMenuView.StartButtonName);
        Moves.TapThroughSuccess(game, "first result");
    }
}

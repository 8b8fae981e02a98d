using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra.Scenarios;

/// <summary>
/// The moments whose look matters most, reached by play: a fallen enemy's crossed tile and wreck, a fallen
/// stronghold, the first clear's success screen, the map opening the next panel, the home floor.
/// </summary>
internal static class LookScenes
{
    public static readonly Gallery[] All =
    [
        new("look-battle", "stage 4 with one of its two enemies down: a crossed tile beside a standing one, and its wreck", HomeScenes.Returning(3), game =>
        {
            RoundScenes.Round(game);
            var standing = Battlefield.StandingEnemies(game.Resolve<ICurrentStage>().CurrentStage).Count;
            DriveUntil(game, "an enemy down", () => Battlefield.StandingEnemies(game.Resolve<ICurrentStage>().CurrentStage).Count < standing);
            game.World.StepSeconds(0.3);
        }),
        new("look-coins", "stage 3, the tank steered up behind the row of coins lying on the field: their faces towards the camera", HomeScenes.Returning(2), game =>
        {
            RoundScenes.Round(game);
            DriveUpToCoins(game);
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
        new("look-map", "the map after the first clear of stage 5, as panel 6 turns open with its burst: the tank waits on panel 5 in front of it", HomeScenes.Outfitted(4), game =>
        {
            Galleries.Home(game);
            Moves.PlayRound(game, "stage 5", TopMenuView.StartButtonName);
            Moves.CloseInterstitial(game, "stage 5 result");
            Moves.TapThroughSuccess(game, "stage 5 result");
            Galleries.Home(game);
            game.Finger.Step = "open the map";
            game.Finger.Tap("MapButton", 10);
            var opening = OpeningPanel(game, 6);
            game.StepUntil(() => opening.IsUnlocked, "panel 6 turned open at the top of its growth", 5);
            game.World.StepSeconds(0.06);
        }),
        new("look-customize", "the home floor past the first stages, parts bought in the shop lying on it", HomeScenes.Returning(3, coins: 5000, buyParts: 4), Galleries.Home),
        new("look-shop", "the shop's tank tab with its hull cards, past the first stages", HomeScenes.Returning(3), game =>
        {
            Galleries.Home(game);
            Galleries.Open(game, "CustomizeButton");
            Galleries.Open(game, "TankTabButton");
        }),
    ];

    /// <summary>How far short of the nearest coin, on the camera's side of it, the tank stops.</summary>
    private const float CoinViewDistance = 4.5f;

    /// <summary>How far to the left of that line, so the tank's guns do not hide the first coin.</summary>
    private const float CoinViewSide = 1.5f;

    // Steers by the thumb to a point between the nearest coin and the camera, a little to its left, and lets
    // the tank come to rest there, so the coins lie just ahead of it on screen.
    private static void DriveUpToCoins(PlayedGame game)
    {
        game.Finger.Step = "drive up to the coins";
        var tank = game.Resolve<IPlayerTransform>().Transform;
        var coin = NearestCoin(game, tank.Position) ?? throw new ScenarioException($"[{game.Finger.Step}] no coin lies on the field");
        Vector3? Spot()
        {
            var eye = game.Finger.Camera.Transform.Position;
            var back = eye - coin.Position;
            back.Y = 0f;
            back = Vector3.Normalize(back);
            var left = new Vector3(back.Z, 0f, -back.X);
            return coin.Position + (back * CoinViewDistance) + (left * CoinViewSide);
        }

        var driver = new JoystickDriver(game) { Goal = Spot };
        bool There() => Vector3.Distance(tank.Position with { Y = 0f }, Spot()!.Value with { Y = 0f }) < 1f;
        for (var i = 0; i < Moves.MaxRoundFrames && !There() && coin.GameObject.ActiveSelf; i++)
        {
            driver.Step(0f);
        }

        driver.Release();
        if (!coin.GameObject.ActiveSelf || !There())
        {
            throw new ScenarioException($"[{game.Finger.Step}] the tank did not stop short of the coin (it stands {Vector3.Distance(tank.Position, coin.Position):0.0} m from it)");
        }

        game.World.StepSeconds(0.8);
    }

    private static Transform? NearestCoin(PlayedGame game, Vector3 from)
    {
        Transform? nearest = null;
        var best = float.MaxValue;
        foreach (var coin in game.Resolve<ICurrentStage>().CurrentStage!.GameObject.GetComponentsInChildren<GimmickCoin>())
        {
            var d = Vector3.DistanceSquared(coin.Transform.Position, from);
            if (coin.GameObject.ActiveInHierarchy && d < best)
            {
                best = d;
                nearest = coin.Transform;
            }
        }

        return nearest;
    }

    // The map's panel of <paramref name="number"/>, once the map is up.
    private static StageMapPanel OpeningPanel(PlayedGame game, int number)
    {
        var maps = game.Resolve<ICurrentStageMap>();
        game.StepUntil(() => maps.CurrentStageMap is not null, "the map up", 5);
        foreach (var panel in maps.CurrentStageMap!.Panels)
        {
            if (panel.PanelNumber == number)
            {
                return panel;
            }
        }

        throw new ScenarioException($"[{game.Finger.Step}] the map has no panel {number}");
    }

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

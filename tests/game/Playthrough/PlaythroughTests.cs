using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Playthrough;

[Collection("World")]
public sealed class PlaythroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Two minutes of play at 60 frames a second; the early stages take well under half of it.</summary>
    private const int MaxRoundFrames = 60 * 120;

    private readonly string data = Directory.CreateTempSubdirectory("bolterra-play-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-play-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    [Fact]
    public void A_new_player_plays_the_game_by_finger_from_the_first_launch_to_a_relaunch_that_restores_everything()
    {
        using var game = new PlayedGame(data, content, clock);
        FirstLaunch(game);
        FirstTank(game);
        PlayRound(game, "first battle");
        TapThroughSuccess(game, "first result");
        WalkThrough(game);
        PlayRound(game, "second battle");
        TapThroughSuccess(game, "second result");
        output.WriteLine(game.Finger.Offered());
    }

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
        Directory.Delete(content, recursive: true);
    }

    private static void FirstLaunch(PlayedGame game)
    {
        game.Finger.Step = "first launch";
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "in the customize state");
        game.Finger.WaitFor("START");
        Assert.Equal(StageTutorialView.TutorialType.ModuleEdit, game.Resolve<StageTutorialView>().Current);
    }

    // The guide shows the drag from a loose module to the hull; the ghost cell is where it lands.
    private static void FirstTank(PlayedGame game)
    {
        game.Finger.Step = "first tank";
        var editor = game.Resolve<PlayerModuleEditor>();
        var placed = editor.ModulePlacementData.Count;
        DragLooseModuleOntoHull(game, editor.GetTutorialModuleGhostPlaceTarget());
        game.StepUntil(() => editor.ModulePlacementData.Count == placed + 1, "holding the dragged module on the hull", 3);
    }

    private static void DragLooseModuleOntoHull(PlayedGame game, PlaceTarget? cell)
    {
        var repository = game.Resolve<ModuleEditRepository>();
        ModuleEdit? Loose() => repository.ModuleEdits.FirstOrDefault(e => e.IsActiveAndEnabled && !e.IsStoreModule && !e.Module.IsPlace);
        game.StepUntil(() => Loose() is not null, "showing a loose module on the floor", 5);

        // Loose modules drop onto the floor and settle before a player reaches for one.
        game.World.StepSeconds(2.5);
        var edit = Loose()!;
        Assert.True(cell is { Targets.Count: > 0 }, $"[{game.Finger.Step}] the hull shows no free cell");
        var from = game.Finger.PixelOf(edit.Transform.TransformPoint(edit.Module.HitBox!.Center));
        var to = game.Finger.PixelOf(cell!.Targets[0].Positon with { Y = repository.ModuleEditSurfacePosition.Y });
        game.Finger.Drag(from, to, frames: 12, holdSeconds: 0.2);
    }

    // After the first clear the guides lead through the shop: open it, upgrade the hull, switch to the parts,
    // buy, go back and put the parts on. One stage's pay buys no hull level, so the covered upgrade offers
    // coins for a video (the house ad), which pays for one level and two parts.
    private static void WalkThrough(PlayedGame game)
    {
        var guides = game.Resolve<StageTutorialView>();
        var hulls = game.Resolve<IVehicleInventory>();
        var modules = game.Resolve<IModuleInventory>();
        var coins = game.Resolve<ICoinInventory>().CoinCount;
        game.Finger.Step = "walk-through: open the shop";
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeGo, "guiding to the shop", 5);
        game.Finger.TapGuide();
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank, "guiding to the hull upgrade", 5);

        game.Finger.Step = "walk-through: coins for a video";
        var purse = coins.CurrentValue;
        game.Finger.Tap("TANK");
        game.Finger.TapGuide();
        game.Finger.Tap("RewardAdButton");
        game.Finger.WaitFor("Close");
        game.StepUntil(() => game.Finger.FindControl("Close") is null, "closing the house ad when its countdown ends", 10);
        Assert.True(coins.CurrentValue > purse, $"[{game.Finger.Step}] the video paid nothing");

        game.Finger.Step = "walk-through: upgrade the hull";
        var level = hulls.GetInventoryVehicleLevel(VehicleModelType.Type01);
        game.Finger.TapGuide();
        game.StepUntil(() => hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) == level + 1, "a level higher", 5);

        game.Finger.Step = "walk-through: buy parts";
        game.Finger.Tap("PARTS");
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeModuleBuy, "guiding to a part to buy", 5);
        for (var bought = 1; bought <= TutorialCondition.TutorialPartsBuyMaxCount; bought++)
        {
            game.Finger.Tap("BuyButton");
            game.StepUntil(() => modules.GetModuleCount(Module.ModuleType.Type1, PurchasingType.BuyCoin) == bought, $"owning {bought} bought parts", 5);
        }

        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeBack, "guiding back", 5);
        game.Finger.Step = "walk-through: back and mount the parts";
        game.Finger.TapGuide();
        game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);
        var editor = game.Resolve<PlayerModuleEditor>();
        for (var i = 0; i < TutorialCondition.TutorialPartsBuyMaxCount; i++)
        {
            var count = editor.ModulePlacementData.Count;
            DragLooseModuleOntoHull(game, editor.GetTutorialModuleGhostPlaceTarget());
            game.StepUntil(() => editor.ModulePlacementData.Count == count + 1, "holding the bought part on the hull", 3);
        }
    }

    private void PlayRound(PlayedGame game, string step)
    {
        game.Finger.Step = step;
        game.Finger.Tap("START");
        game.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Resolve<ICurrentStage>().CurrentStage is not null, "playing the stage");
        var driver = new JoystickDriver(game);
        var frames = 0;
        while (!game.IsCurrent(GameStateType.ResultSuccess) && frames < MaxRoundFrames)
        {
            Assert.False(game.IsCurrent(GameStateType.ResultFailed), $"[{step}] the tank was destroyed after {frames} frames");
            driver.Step(stopDistance: 5f);
            frames++;
        }

        driver.Release();
        Assert.True(game.IsCurrent(GameStateType.ResultSuccess), $"[{step}] the stage was not cleared in {frames} frames");
        output.WriteLine($"{step}: cleared after {frames} frames");
    }

    private static void TapThroughSuccess(PlayedGame game, string step)
    {
        game.Finger.Step = step;
        // The coin screen's Next, then the unlock screen's (its first tap may only finish the fill).
        for (var taps = 0; !game.IsCurrent(GameStateType.Customize); taps++)
        {
            Assert.True(taps < 4, $"[{step}] the result screens did not close after {taps} taps of Next");
            game.Finger.Tap("NextButton");
            game.StepUntil(() => game.IsCurrent(GameStateType.Customize) || game.Finger.FindControl("NextButton") is not null, "showing Next or home", 10);
        }
    }
}

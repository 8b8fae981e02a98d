using System.Numerics;
using Norvane.Engine;
using Xunit;
using Xunit.Abstractions;

namespace Norvane.Bolterra.Tests.Playthrough;

/// <summary>
/// The whole game played by a finger on a 540x960 screen, as a new player would: the first-tank drag, the
/// first battles by the floating joystick, the shop walk-through, the map, the result screens with their
/// house ads, missions, an event stage, and a relaunch on the same data folder that brings everything back.
/// Every step names itself in its failure messages.
/// </summary>
[Collection("World")]
public sealed class PlaythroughTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>Two minutes of play at 60 frames a second; the early stages take well under half of it.</summary>
    private const int MaxRoundFrames = 60 * 120;

    /// <summary>How near the driver closes in on an enemy before it only turns to face it.</summary>
    private const float StopDistance = 5f;

    private readonly string data = Directory.CreateTempSubdirectory("bolterra-play-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-play-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    [Fact]
    public void A_new_player_plays_the_game_by_finger_from_the_first_launch_to_a_relaunch_that_restores_everything()
    {
        Snapshot played;
        int eventId;
        using (var game = new PlayedGame(data, content, clock))
        {
            FirstLaunch(game);
            FirstTank(game);
            PlayRound(game, "first battle");
            TapThroughSuccess(game, "first result");
            WalkThrough(game);
            PlayRound(game, "second battle");
            TapThroughSuccess(game, "second result");
            PlayMap(game);
            PlayRound(game, "third battle");
            TapThroughSuccess(game, "third result");
            PlayRound(game, "fourth battle");
            TapThroughAdsOnSuccess(game, "fourth result");
            TapThroughSuccess(game, "fourth result");
            PlayRound(game, "fifth battle");
            TapThroughAdsOnSuccess(game, "fifth result", watchVideo: false);
            TapThroughSuccess(game, "fifth result");
            ClaimMission(game);
            Shop(game);
            eventId = PlayEvent(game);

            game.Finger.Step = "quit";
            played = Snapshot.Of(game, eventId);
            output.WriteLine($"before quitting: {played}");
            game.Quit();
        }

        using var again = new PlayedGame(data, content, clock);
        again.Finger.Step = "relaunch";
        again.StepUntil(() => again.IsCurrent(GameStateType.Customize), "in the customize state");
        again.Finger.WaitFor("START");
        var tank = again.Resolve<PlayerModuleEditor>().VehicleModuleSetter!;
        again.StepUntil(() => tank.GetPlaceModuleCount() == played.Mounted, $"rebuilding the tank on its {played.Mounted} cells", 5);
        var restored = Snapshot.Of(again, eventId);
        Assert.True(played == restored, $"[relaunch] the game came back as\n{restored}\nnot as\n{played}");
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
        MountLooseModule(game);
    }

    // The player drags a loose module to the cell the guide's ghost shows, or else to the free deck cells
    // one after another until it stays on.
    private static void MountLooseModule(PlayedGame game) =>
        Assert.True(TryMountLooseModule(game), $"[{game.Finger.Step}] the module stays on no free cell");

    private static bool TryMountLooseModule(PlayedGame game)
    {
        var editor = game.Resolve<PlayerModuleEditor>();
        var count = editor.ModulePlacementData.Count;
        var cells = new List<Vector3>();
        if (editor.GetTutorialModuleGhostPlaceTarget() is { Targets: [var ghost, ..] })
        {
            cells.Add(ghost.Positon);
        }

        foreach (var cell in editor.GameObject.GetComponent<VehiclePlacementChanger>()!.CurrentPlacementObserver!.GetLowestPlacements())
        {
            if (!cell.IsPlaced && cell.Unlocked && cell.IsAllowedPlace)
            {
                cells.Add(cell.Positon);
            }
        }

        foreach (var cell in cells)
        {
            DragLooseModule(game, cell);
            game.World.StepSeconds(1);
            if (editor.ModulePlacementData.Count == count + 1)
            {
                return true;
            }
        }

        return false;
    }

    private static void DragLooseModule(PlayedGame game, Vector3 cell)
    {
        var repository = game.Resolve<ModuleEditRepository>();
        ModuleEdit? Loose() => repository.ModuleEdits.FirstOrDefault(e => e.IsActiveAndEnabled && !e.IsStoreModule && !e.Module.IsPlace);
        game.StepUntil(() => Loose() is not null, "showing a loose module on the floor", 5);

        // Loose modules drop onto the floor and settle before a player reaches for one.
        game.World.StepSeconds(2.5);
        var edit = Loose()!;
        var from = game.Finger.PixelOf(edit.Transform.TransformPoint(edit.Module.HitBox!.Center));
        var to = game.Finger.PixelOf(cell with { Y = repository.ModuleEditSurfacePosition.Y });
        game.Finger.Drag(from, to, frames: 12, holdSeconds: 0.2);
    }

    // After the first clear the guides lead through the shop: open it, upgrade the hull to the level the
    // guide asks for, switch to the parts, buy, go back and put the parts on. The first stage pays for all
    // of it.
    private static void WalkThrough(PlayedGame game)
    {
        var guides = game.Resolve<StageTutorialView>();
        var hulls = game.Resolve<IVehicleInventory>();
        var modules = game.Resolve<IModuleInventory>();
        game.Finger.Step = "walk-through: open the shop";
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeGo, "guiding to the shop", 5);
        game.Finger.TapGuide();
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank, "guiding to the hull upgrade", 5);

        game.Finger.Step = "walk-through: upgrade the hull";
        game.Finger.Tap("TANK");
        while (guides.Current == StageTutorialView.TutorialType.CustomizeUpgradeTank)
        {
            var level = hulls.GetInventoryVehicleLevel(VehicleModelType.Type01);
            game.Finger.TapGuide();
            game.StepUntil(() => hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) == level + 1, $"level {level + 1}", 5);
            game.World.Step(2);
        }

        Assert.True(hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) >= TutorialCondition.TutorialUpgradeTankMaxLevel, $"[{game.Finger.Step}] the guide moved on below the level it asks for");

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
        for (var i = 0; i < TutorialCondition.TutorialPartsBuyMaxCount; i++)
        {
            MountLooseModule(game);
        }
    }

    // The map opens on the newest stage with the first one below the screen. The player drags the board
    // to look back at the first stage, taps the second, then taps the newest again and goes back.
    private static void PlayMap(PlayedGame game)
    {
        var selected = game.Resolve<IStageSelectModel>();
        Assert.Equal(3, selected.SelectStageNumber);
        game.Finger.Step = "map: open";
        game.Finger.Tap("MAP");
        game.StepUntil(() => game.IsCurrent(GameStateType.StageMap) && game.Resolve<StageMapSpawner>().CurrentStageMap is not null, "showing the map", 5);
        var map = game.Resolve<StageMapSpawner>().CurrentStageMap!;
        game.Finger.WaitFor("BackButton");
        StageMapPanel Panel(int n) => map.Panels.First(p => p.PanelNumber == n);

        game.Finger.Step = "map: scroll to the first stage";
        Assert.False(OnScreen(game, Panel(1)), $"[{game.Finger.Step}] the first stage is already in view");
        ScrollTo(game, map, Panel(1));

        foreach (var number in (ReadOnlySpan<int>)[2, 3])
        {
            game.Finger.Step = $"map: tap panel {number}";
            ScrollTo(game, map, Panel(number));
            game.World.StepSeconds(Finger.ReactionSeconds);
            var tap = (BoxCollider)Panel(number).TapCollider!;
            var spot = game.Finger.VisibleSpot(tap, tap.GameObject.GetComponent<TapGesture>()!.LayerMask);
            Assert.True(spot is not null, $"[{game.Finger.Step}] nothing of the panel can be touched");
            game.Finger.Tap(spot!.Value);
            game.StepUntil(() => selected.SelectStageNumber == number, $"selecting stage {number}", 3);
            game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false }, "bringing the panel to the middle", 5);
        }

        game.Finger.Step = "map: back";
        game.Finger.Tap("BackButton");
        game.StepUntil(() => game.IsCurrent(GameStateType.Customize), "home", 5);
    }

    // Drags the board from the middle of the screen, a third of the screen at most per drag, until the panel
    // lies well inside the screen and takes taps.
    private static void ScrollTo(PlayedGame game, StageMap map, StageMapPanel panel)
    {
        var screen = game.World.World.Screen;
        var middle = new Vector2(screen.Width, screen.Height) / 2f;
        for (var drags = 0; !OnScreen(game, panel); drags++)
        {
            Assert.True(drags < 8, $"[{game.Finger.Step}] panel {panel.PanelNumber} is still off screen at {game.Finger.PixelOf(panel.TapCollider!.Transform.Position)}");
            var move = middle - game.Finger.PixelOf(panel.TapCollider!.Transform.Position);
            if (move.Length() > screen.Height / 3f)
            {
                move = Vector2.Normalize(move) * (screen.Height / 3f);
            }

            game.Finger.Drag(middle - (move / 2f), middle + (move / 2f), frames: 20);
            game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false }, "settling the board", 5);
            game.World.StepSeconds(0.5);
        }
    }

    private static bool OnScreen(PlayedGame game, StageMapPanel panel)
    {
        var screen = game.World.World.Screen;
        var p = game.Finger.PixelOf(panel.TapCollider!.Transform.Position);
        return panel.TapCollider.IsActiveAndEnabled && p.X > screen.Width * 0.15f && p.X < screen.Width * 0.85f && p.Y > screen.Height * 0.2f && p.Y < screen.Height * 0.8f;
    }

    // Out of the tutorials, with the stages' and the missions' coins: a hull level for more cells when the hull
    // has one left, then every part the coins buy, each put on the hull.
    private void Shop(PlayedGame game)
    {
        var modules = game.Resolve<IModuleInventory>();
        var editor = game.Resolve<PlayerModuleEditor>();
        var hulls = game.Resolve<IVehicleInventory>();
        game.Finger.Step = "shop: upgrade the hull";
        var level = hulls.GetInventoryVehicleLevel(VehicleModelType.Type01);
        game.Finger.Tap("SHOP");
        game.Finger.Tap("TANK");
        var topPrice = game.Resolve<IVehicleLevelUpMasterData>().MaxLevelUpUseCoin;
        if (game.Resolve<ICustomizeTankModel>().GetLevelUpUseCoin(level, VehicleModelType.Type01) != topPrice)
        {
            game.Finger.Tap("UpgradeButton");
            game.StepUntil(() => hulls.GetInventoryVehicleLevel(VehicleModelType.Type01) == level + 1, "a level higher", 5);
        }
        else
        {
            output.WriteLine($"shop: the hull is at its top level {level}");
        }

        game.Finger.Tap("PARTS");
        for (var bought = 0; ; bought++)
        {
            game.Finger.Step = $"shop: buy part {bought + 1}";
            if (bought > 0)
            {
                game.Finger.Tap("SHOP");
            }

            game.Finger.WaitFor("PARTS");
            game.World.StepSeconds(Finger.ReactionSeconds);
            if (game.Finger.FindControl("BuyButton") is null || editor.GetTutorialModuleGhostPlaceTarget() is not { Targets.Count: > 0 })
            {
                Assert.True(bought > 0, $"[{game.Finger.Step}] the coins buy no part: {game.Finger.Offered()}");
                game.Finger.Tap("BackButton");
                game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);
                output.WriteLine($"shop: bought {bought} parts, coins left {game.Resolve<ICoinInventory>().CoinCount.CurrentValue}");
                return;
            }

            var owned = modules.GetModuleCount(PurchasingType.BuyCoin);
            game.Finger.Tap("BuyButton");
            game.StepUntil(() => modules.GetModuleCount(PurchasingType.BuyCoin) == owned + 1, "owning the part", 5);

            game.Finger.Step = $"shop: mount part {bought + 1}";
            game.Finger.Tap("BackButton");
            game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);
            if (!TryMountLooseModule(game))
            {
                // A bigger part finds no room on this hull; it stays on the floor.
                output.WriteLine($"shop: part {bought + 1} finds no room, coins left {game.Resolve<ICoinInventory>().CoinCount.CurrentValue}");
                return;
            }
        }
    }

    // Stage clears count towards the missions; every one done is claimed for its coins.
    private void ClaimMission(PlayedGame game)
    {
        game.Finger.Step = "missions: open";
        game.Finger.Tap("MISSION");
        game.Finger.WaitFor("X");
        var coins = game.Resolve<ICoinInventory>().CoinCount;
        var claims = 0;
        foreach (var tab in (ReadOnlySpan<string>)["Daily", "Main"])
        {
            game.Finger.Step = $"missions: claim in {tab}";
            if (game.Finger.FindControl(tab) is not null)
            {
                game.Finger.Tap(tab);
                game.World.StepSeconds(0.5);
            }

            while (game.Finger.FindControl("Claim") is not null)
            {
                var purse = coins.CurrentValue;
                game.Finger.Tap("Claim");
                game.StepUntil(() => coins.CurrentValue > purse, "paying the mission's coins", 5);
                claims++;
            }
        }

        Assert.True(claims > 0, "[missions] five cleared stages completed no mission");
        output.WriteLine($"missions: claimed {claims}, coins {coins.CurrentValue}");
        game.Finger.Step = "missions: close";
        game.Finger.Tap("X");
        game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);
    }

    // The event list's first event: its Play button starts the event stage; a clear uses one of its plays.
    private int PlayEvent(PlayedGame game)
    {
        game.Finger.Step = "event: open";
        game.Finger.Tap("EVENT");
        var node = game.Finger.WaitFor("Play").GameObject.GetComponentInParent<EventNodeBase>()!;
        var plays = game.Resolve<IEventModel>().GetClearCountProperty(node.Id)!;
        var before = plays.CurrentValue;
        PlayRound(game, "event battle", start: "Play", continues: 12, maxFrames: 4 * MaxRoundFrames);
        Assert.True(game.Resolve<IEventCondition>().IsPlayableEvent, "[event battle] the stage played was no event stage");
        TapThroughAdsOnSuccess(game, "event result", watchVideo: false);
        TapThroughSuccess(game, "event result");
        Assert.True(plays.CurrentValue == before - 1, $"[event result] the event's plays went from {before} to {plays.CurrentValue}");
        return node.Id;
    }

    // The failure screen's Continue plays a video (the house ad) and goes on with the same stage. An
    // interstitial card may come up over the screen first; the player closes it when it lets them.
    private static void ContinueAfterVideo(PlayedGame game, string step)
    {
        game.Finger.Step = step + ": continue after a video";
        var continued = false;
        for (var frames = 0; !game.IsCurrent(GameStateType.Playable); frames++)
        {
            Assert.True(frames < 60 * 30, $"[{game.Finger.Step}] not playing on within 30 s; the screen offers: {game.Finger.Offered()}");
            if (game.Finger.FindControl("Close") is { } close && IsInterstitial(close))
            {
                game.Finger.Tap(Finger.Middle(close));
            }
            else if (!continued && game.Finger.FindControl("ContinueButton") is not null)
            {
                game.Finger.Tap("ContinueButton");
                continued = true;
            }
            else
            {
                game.World.Step();
            }
        }

        Assert.True(continued, $"[{game.Finger.Step}] the stage went on without the Continue button");
        game.Finger.Step = step;
    }

    private static bool IsInterstitial(Engine.UI.Selectable control) =>
        control.GameObject.GetComponentInParent<Engine.UI.Canvas>()?.GameObject.Name.StartsWith("House Ad Interstitial", StringComparison.Ordinal) == true;

    // Taps the start control, then steers by the joystick until the stage is cleared; a lost round goes on
    // after a video as often as the story allows.
    private void PlayRound(PlayedGame game, string step, string start = "START", int continues = 0, int maxFrames = MaxRoundFrames)
    {
        game.Finger.Step = step;
        game.Finger.Tap(start);
        game.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Resolve<ICurrentStage>().CurrentStage is not null, "playing the stage");
        var driver = new JoystickDriver(game);
        var frames = 0;
        while (!game.IsCurrent(GameStateType.ResultSuccess) && frames < maxFrames)
        {
            if (game.IsCurrent(GameStateType.ResultFailed))
            {
                Assert.True(continues-- > 0, $"[{step}] the tank was destroyed after {frames} frames");
                driver.Release();
                ContinueAfterVideo(game, step);
            }

            driver.Step(StopDistance);
            frames++;
        }

        driver.Release();
        Assert.True(game.IsCurrent(GameStateType.ResultSuccess), $"[{step}] the stage was not cleared in {frames} frames");
        output.WriteLine($"{step}: cleared after {frames} frames");
    }

    // From the fourth stage on a cleared stage opens with an interstitial card, closable after a short wait;
    // the coin screen then offers a video that multiplies the payout.
    private static void TapThroughAdsOnSuccess(PlayedGame game, string step, bool watchVideo = true)
    {
        game.Finger.Step = step + ": interstitial";
        game.Finger.Tap("Close", maxSeconds: 5);
        game.StepUntil(() => game.Finger.FindControl("Close") is null && game.Finger.FindControl("NextButton") is not null, "back on the coin screen", 5);
        if (!watchVideo)
        {
            return;
        }

        game.Finger.Step = step + ": video";
        var payout = game.Resolve<IStageSuccessGetCoinModel>();
        var before = payout.GetCoin;
        game.Finger.Tap("RewardAdButton");
        game.Finger.WaitFor("Close");
        game.StepUntil(() => game.Finger.FindControl("Close") is null, "closing the house ad when its countdown ends", 10);
        Assert.True(payout.GetCoin == before * payout.ResultReward, $"[{game.Finger.Step}] the payout went from {before} to {payout.GetCoin}, not x{payout.ResultReward}");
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

    /// <summary>
    /// What a relaunch must bring back: the purse, the tank (hull level, owned parts, the cells its mounted
    /// parts fill, their records), the progress, the missions and the event plays.
    /// </summary>
    private sealed record Snapshot(int Coins, int Progress, int HullLevel, int OwnedModules, int Mounted, string Placements, string Missions, int EventPlays)
    {
        public static Snapshot Of(PlayedGame game, int eventId)
        {
            var placements = game.Resolve<PlayerModuleEditor>().ModulePlacementData;
            var missions = game.Resolve<IMissionModel>().ShowingNodeMissionUserData;
            return new Snapshot(
                game.Resolve<ICoinInventory>().CoinCount.CurrentValue,
                game.Resolve<IStageProgress>().Progress,
                game.Resolve<IVehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type01),
                game.Resolve<IModuleInventory>().GetModuleCount(),
                game.Resolve<PlayerModuleEditor>().VehicleModuleSetter!.GetPlaceModuleCount(),
                string.Join(" ", placements.Select(p => $"{p.ModuleType}@{p.TargetPosition}/{p.Angle}")),
                string.Join(" ", missions.Select(m => $"{m.Id}:{(m.IsComplate ? "done" : "open")}")),
                game.Resolve<IEventModel>().GetClearCountProperty(eventId)!.CurrentValue);
        }
    }
}

using Norvane.Bolterra.Scenarios;
using Norvane.Bolterra.Tests.Replay;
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
    private readonly string data = Directory.CreateTempSubdirectory("bolterra-play-data-").FullName;
    private readonly string content = ShippedContent.CopyTo(Directory.CreateTempSubdirectory("bolterra-play-content-").FullName);
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 12, 0, 0, DateTimeKind.Local));

    [Fact]
    public void A_new_player_plays_the_game_by_finger_from_the_first_launch_to_a_relaunch_that_restores_everything()
    {
        Snapshot played;
        int eventId;
        using (var game = TestGame.Launch(data, content, clock))
        {
            FirstLaunch(game);
            FirstTank(game);
            PlayRound(game, "first battle");
            WatchRound(game, "first result", Moves.WatchEnd.End);
            TapThroughSuccess(game, "first result");
            WalkThrough(game);
            PlayRound(game, "second battle");
            TapThroughSuccess(game, "second result");
            SecondPurchase(game);
            PlayRound(game, "third battle");
            TapThroughSuccess(game, "third result");
            PlayMap(game);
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

        ReplaysOfThePlaythrough();

        using var again = TestGame.Launch(data, content, clock);
        again.Finger.Step = "relaunch";
        again.StepUntil(() => again.IsCurrent(GameStateType.Customize), "in the customize state");
        again.Finger.WaitFor("START");
        var tank = again.Resolve<PlayerModuleEditor>().VehicleModuleSetter!;
        again.StepUntil(() => tank.GetPlaceModuleCount() == played.Mounted, $"rebuilding the tank on its {played.Mounted} cells", 5);
        var restored = Snapshot.Of(again, eventId);
        Assert.True(played == restored, $"[relaunch] the game came back as\n{restored}\nnot as\n{played}");
    }

    // Every round of the story was kept in the data folder's replays. Three of them are played back headless
    // three times each, and once more with the physics stepped on four threads: a stage with gimmicks and
    // drops, the domination stage and the event stage. The event's replay covers the whole story before it,
    // so this is also the story's determinism check.
    private void ReplaysOfThePlaythrough()
    {
        var library = Path.Combine(data, ReplayLibrary.FolderName);
        var files = Directory.GetFiles(library, "round-*" + ReplayTape.Extension).Order(StringComparer.Ordinal).ToList();
        var tapes = files.Select(ReplayTape.Load).ToList();
        for (var i = 0; i < tapes.Count; i++)
        {
            var tape = tapes[i];
            output.WriteLine($"replay {tape.Stage} cleared={tape.Cleared}: {tape.FrameCount} frames, {tape.Seconds} s, {new FileInfo(files[i]).Length} bytes, last hash {tape.Hashes[^1].Hash:x16}, all hashes {HashOfHashes(tape):x16}");
        }

        var stage = Pick(tapes, t => t.Stage == "Stage001", "the first stage (gimmicks and drops)");
        var domination = Pick(tapes, t => t.Stage == "Stage005", "the domination stage");
        var eventRound = Pick(tapes, t => t.Stage.StartsWith("Event", StringComparison.Ordinal), "the event stage");
        foreach (var (tape, what) in new[] { (stage, "first stage"), (domination, "domination"), (eventRound, "event") })
        {
            ReplayCheck.MatchesEveryTime(tape, content, 3, what, physicsThreads: 4);
        }

        ReplayCorpus.ReRecordIfAsked(("first-stage", stage), ("domination", domination));
    }

    // One number for every hash of a replay, so runs of the playthrough can be compared by a line each.
    private static ulong HashOfHashes(ReplayTape tape)
    {
        var all = 14695981039346656037UL;
        foreach (var hash in tape.Hashes)
        {
            all = (all ^ hash.Hash) * 1099511628211UL;
        }

        return all;
    }

    private static ReplayTape Pick(List<ReplayTape> tapes, Func<ReplayTape, bool> which, string what) =>
        tapes.LastOrDefault(t => which(t) && t.Cleared) ?? throw new Xunit.Sdk.XunitException($"[replays] no cleared round of {what} among {string.Join(", ", tapes.Select(t => t.Stage))}");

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
        Moves.MountLooseModule(game);
    }

    // After the first clear the guides lead through the shop: open it, upgrade the hull to the level the
    // guide asks for, switch to the parts, buy, go back and put the parts on. The first stage pays for all
    // of it.
    private static void WalkThrough(PlayedGame game)
    {
        Moves.WalkThrough(game);
        Assert.True(game.Resolve<IVehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type01) >= TutorialCondition.TutorialUpgradeTankMaxLevel, "[walk-through] the guide moved on below the level it asks for");
    }

    // With two stages' coins the guide leads to a second purchase: open the shop, buy the part it points
    // at, go back and put it on.
    private static void SecondPurchase(PlayedGame game)
    {
        var guides = game.Resolve<StageTutorialView>();
        var modules = game.Resolve<IModuleInventory>();
        game.Finger.Step = "second purchase: open the shop";
        game.StepUntil(() => game.Resolve<ITutorialCondition>().IsSecondWeaponBuyTutorial && guides.Current == StageTutorialView.TutorialType.CustomizeGo, "guiding to a second purchase", 5);
        game.Finger.TapGuide();
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeModuleBuy, "guiding to a part to buy", 5);

        game.Finger.Step = "second purchase: buy";
        var bought = modules.GetModuleCount(PurchasingType.BuyCoin);
        game.Finger.TapGuide();
        game.StepUntil(() => modules.GetModuleCount(PurchasingType.BuyCoin) == bought + 1, "owning the part", 5);
        game.StepUntil(() => guides.Current == StageTutorialView.TutorialType.CustomizeBack, "guiding back", 5);

        game.Finger.Step = "second purchase: back and mount the part";
        game.Finger.TapGuide();
        game.StepUntil(() => game.Finger.FindControl("START") is not null, "home", 5);
        Moves.MountLooseModule(game);
        game.StepUntil(() => !game.Resolve<ITutorialCondition>().IsSecondWeaponBuyTutorial, "finishing the guide", 5);
    }

    // The map opens on the newest stage with the first one below the screen. The player drags the board
    // to look back at the first stage, taps the second, then taps the newest again and goes back.
    private static void PlayMap(PlayedGame game)
    {
        var selected = game.Resolve<IStageSelectModel>();
        var newest = selected.SelectStageNumber;
        Assert.Equal(4, newest);
        game.Finger.Step = "map: open";
        game.Finger.Tap("MAP");
        game.StepUntil(() => game.IsCurrent(GameStateType.StageMap) && game.Resolve<StageMapSpawner>().CurrentStageMap is not null, "showing the map", 5);
        var map = game.Resolve<StageMapSpawner>().CurrentStageMap!;
        game.Finger.WaitFor("BackButton");
        game.StepUntil(() => map.StageMapScroller is { IsScrollAnimation: false } && !map.IsOpening, "the new panel's opening over", 5);
        StageMapPanel Panel(int n) => map.Panels.First(p => p.PanelNumber == n);

        game.Finger.Step = "map: scroll to the first stage";
        Assert.False(Moves.OnScreen(game, Panel(1)), $"[{game.Finger.Step}] the first stage is already in view");
        Moves.ScrollTo(game, map, Panel(1));

        foreach (var number in (ReadOnlySpan<int>)[2, newest])
        {
            game.Finger.Step = $"map: tap panel {number}";
            Moves.ScrollTo(game, map, Panel(number));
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
            if (!Moves.TryMountLooseModule(game))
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
        game.Finger.WaitFor(MissionScreenParts.CloseButtonName);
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
        game.Finger.Tap(MissionScreenParts.CloseButtonName);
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
        PlayRound(game, "event battle", start: "Play", continues: 12, maxFrames: 4 * Moves.MaxRoundFrames, atFailure: g => WatchRound(g, "event failure", Moves.WatchEnd.StopButton));
        Assert.True(game.Resolve<IEventCondition>().IsPlayableEvent, "[event battle] the stage played was no event stage");
        TapThroughAdsOnSuccess(game, "event result", watchVideo: false);
        TapThroughSuccess(game, "event result");
        Assert.True(plays.CurrentValue == before - 1, $"[event result] the event's plays went from {before} to {plays.CurrentValue}");
        return node.Id;
    }

    // From the fourth stage on a cleared stage opens with an interstitial card, closable after a short wait;
    // the coin screen then offers a video that multiplies the payout.
    private static void TapThroughAdsOnSuccess(PlayedGame game, string step, bool watchVideo = true)
    {
        Moves.CloseInterstitial(game, step);
        if (!watchVideo)
        {
            return;
        }

        var payout = game.Resolve<IStageSuccessGetCoinModel>();
        var before = payout.GetCoin;
        Moves.WatchPayoutVideo(game, step);
        Assert.True(payout.GetCoin == before * payout.ResultReward, $"[{game.Finger.Step}] the payout went from {before} to {payout.GetCoin}, not x{payout.ResultReward}");
    }

    // Taps the start control, then steers by the joystick until the stage is cleared.
    private void PlayRound(PlayedGame game, string step, string start = "START", int continues = 0, int maxFrames = Moves.MaxRoundFrames, Action<PlayedGame>? atFailure = null)
    {
        var frames = Moves.PlayRound(game, step, start, continues, maxFrames, atFailure);
        output.WriteLine($"{step}: cleared after {frames} frames");
    }

    private static void TapThroughSuccess(PlayedGame game, string step) => Moves.TapThroughSuccess(game, step);

    // The result screen offers the round's replay; watching it leaves the screen as it was. Every later
    // replay of the story holds the watch, so the story's determinism check covers it too.
    private void WatchRound(PlayedGame game, string step, Moves.WatchEnd end)
    {
        var coins = game.Resolve<ICoinInventory>().CoinCount.CurrentValue;
        var frames = Moves.WatchRound(game, step, end);
        output.WriteLine($"{step}: watched the round's replay for {frames} frames ({end})");
        Assert.Equal(coins, game.Resolve<ICoinInventory>().CoinCount.CurrentValue);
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

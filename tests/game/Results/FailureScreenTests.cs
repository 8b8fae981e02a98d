/*
 * Checks the failure screen: continuing by video, the free and ad modules, the reward panels and
 * the way out of the round. Lose brings the game to the screen, Tap presses its buttons, and the
 * fake network plays the video's part through two separate signals, reward and close. A request is
 * granted when both have come for its placement, in either order. Tests then read the game state,
 * the retry and finish counts kept by the fixture, and the inventory.
 */
using Norvane.Bolterra.Tests.Ads;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

[Collection("World")]
public sealed class FailureScreenTests : IDisposable
{
    private readonly FakeAdVideoProvider network = new();
    private readonly ResultsFixture game;

    /// <summary>
    /// The network has to exist before the fixture, which binds it into the game's container.
    /// </summary>
    public FailureScreenTests() => game = new ResultsFixture(network);

    public void Dispose() => game.Dispose();

    private StageFailedView View => game.Screens.StageFailedView;

    [Theory]
    [InlineData("rewarded", "closed")]
    [InlineData("closed", "rewarded")]
    public void Continue_resumes_the_stage_once_both_the_reward_and_the_close_of_its_video_came(string first, string second)
    {
        var order = new[] { first, second };
        game.Lose();
        game.Tap(View.ContinueButton);
        Assert.Contains("show rewarded Mission_Restart", network.Calls);

        Report(order[0], "Mission_Restart");
        // Half of the pair grants nothing, whichever half comes first.
        Assert.True(game.IsCurrent(GameStateType.ResultFailed));
        Assert.Equal(0, game.Retries);

        Report(order[1], "Mission_Restart");
        Assert.True(game.IsCurrent(GameStateType.Playable));
        Assert.Equal(1, game.Retries);
        Assert.Equal(UIGameEvent.GoToStagePlayable, game.Navigations[^1]);
    }

    [Fact]
    public void A_reward_without_a_close_or_for_another_placement_grants_nothing()
    {
        game.Lose();
        game.Tap(View.ContinueButton);

        network.Rewarded.OnNext(new AdPlacementReward("Mission_Restart", "Coins", 1));
        // The extra frames give a wrongly delayed grant the time to show up.
        game.World.Step(30);
        Assert.True(game.IsCurrent(GameStateType.ResultFailed));

        // Another screen's video ending does not complete this one.
        game.Resolve<IMovieRewardAd>().ShowReward(AdvertisementPlacement.Shop_Coin_A);
        // The reward for Mission_Restart is already in, and this close would complete it, but it
        // now belongs to Shop_Coin_A, the last placement shown.
        network.RewardedClosed.OnNext(Unit.Default);
        Assert.True(game.IsCurrent(GameStateType.ResultFailed));
        Assert.Equal(0, game.Retries);
    }

    [Fact]
    public void A_new_video_request_drops_the_pending_one()
    {
        game.Lose();
        var model = game.Resolve<IStageFailedModel>();
        // The second request replaces the first, so the game now waits for Game_Parts_A instead of
        // Mission_Restart.
        model.ShowRestertReward();
        model.GetAdRewardModule();

        Report("rewarded", "Mission_Restart");
        Assert.True(game.IsCurrent(GameStateType.ResultFailed));

        Report("rewarded", "Game_Parts_A");
        Report("closed", "Game_Parts_A");
        Assert.True(game.RoundFinished);
        // Only the later request is paid: one ad module, with the round finished rather than
        // resumed.
        Assert.Equal(1, game.Resolve<IModuleInventory>().GetModuleCount(Module.ModuleType.Type1, PurchasingType.AdReward));
    }

    [Fact]
    public void With_ads_off_continue_comes_back_at_once()
    {
        // With ads disabled the request completes without any report from the network, so a single
        // tap is enough.
        game.Resolve<IAdvertisement>().SetEnable(false);
        game.Lose();

        game.Tap(View.ContinueButton);

        Assert.True(game.IsCurrent(GameStateType.Playable));
        Assert.Equal(1, game.Retries);
    }

    [Fact]
    public void The_first_failure_gives_the_free_module_and_the_second_offers_the_ad_module()
    {
        var inventory = game.Resolve<IModuleInventory>();
        // Counted beforehand, because the inventory may already hold free modules; the test checks
        // the increase.
        var free = inventory.GetModuleCount(Module.ModuleType.Type1, PurchasingType.Free);
        game.Lose();
        Assert.True(View.GetFreeModuleButton.GameObject.ActiveSelf);
        Assert.False(View.GetAdRewardModuleButton.GameObject.ActiveSelf);

        game.Tap(View.GetFreeModuleButton);

        Assert.True(game.RoundFinished);
        Assert.Equal(free + 1, inventory.GetModuleCount(Module.ModuleType.Type1, PurchasingType.Free));
        // A new module is appended, so the last entry is the one just given.
        var added = inventory.ModuleInventoryInfomation[^1];
        Assert.Equal((Module.ModuleType.Type1, PurchasingType.Free, ModuleInventoryStateType.Field), (added.ModuleType, added.PurchasingType, added.ModuleInventoryStateType));
        Assert.True(game.Resolve<IStageFailedModel>().IsGetStageFaildFreeModule);

        // The free module is now marked as taken, so this failure offers the ad module in its
        // place.
        game.Lose();
        Assert.False(View.GetFreeModuleButton.GameObject.ActiveSelf);
        Assert.True(View.GetAdRewardModuleButton.GameObject.ActiveSelf);
        Assert.True(View.RewardPanel.ActiveSelf);

        game.Tap(View.GetAdRewardModuleButton);
        Report("rewarded", "Game_Parts_A");
        Report("closed", "Game_Parts_A");
        Assert.True(game.RoundFinished);
        Assert.Equal(1, inventory.GetModuleCount(Module.ModuleType.Type1, PurchasingType.AdReward));
    }

    /// <summary>
    /// The cap is 10 ad modules: 9 still shows the offer, while 10 and 12 show the full panel. A
    /// running event wins over both, as the case with 10 modules and an event shows.
    /// </summary>
    [Theory]
    [InlineData(9, false, "RewardPanel")]
    [InlineData(10, false, "RewardPanelMax")]
    [InlineData(12, false, "RewardPanelMax")]
    [InlineData(3, true, "FaildRewardEvent")]
    [InlineData(10, true, "FaildRewardEvent")]
    public void The_reward_panel_follows_the_ad_module_cap_and_events(int adModules, bool isEvent, string shownPanel)
    {
        var inventory = game.Resolve<IModuleInventory>();
        for (var i = 0; i < adModules; i++)
        {
            inventory.AddInventory(Module.ModuleType.Type1, PurchasingType.AdReward, ModuleInventoryStateType.Inventory);
        }

        game.Round.IsPlayableEvent = isEvent;
        game.Lose();

        // The model reports the cap from the count alone, even while the event panel hides it from
        // the player.
        Assert.Equal(adModules >= 10, game.Resolve<IStageFailedModel>().IsMaxStageFaildFreeModule);
        var panels = new[] { View.RewardPanel, View.RewardPanelMax, View.FaildRewardEvent };
        // Comparing the whole list also proves that the other two panels are off.
        Assert.Equal([shownPanel], panels.Where(p => p.ActiveSelf).Select(p => p.Name));
    }

    [Fact]
    public void The_next_game_buttons_appear_after_the_wait_and_end_the_round()
    {
        // Repeats the steps of Lose but advances one frame instead of half a second, to catch the
        // screen before its buttons appear.
        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.Playable);
        game.Resolve<IStageFailedTrigger>().NotifyFailed();
        game.Resolve<Engine.UI.Navigator>().Send(UIGameEvent.GoToStageResultFailed);
        game.World.Step();
        Assert.False(View.IsNextGameButtonShown);

        game.World.StepUntil(() => View.IsNextGameButtonShown, maxFrames: 200);
        Assert.True(View.FaildRewardNextGameButton.GameObject.ActiveSelf);
        game.Tap(View.FaildRewardNextGameButton);

        Assert.True(game.RoundFinished);
    }

    [Fact]
    public void A_video_still_pending_when_the_round_ends_cannot_bring_it_back()
    {
        game.Lose();
        game.Tap(View.ContinueButton);
        game.World.StepUntil(() => View.IsNextGameButtonShown, maxFrames: 200);

        // The player gave up on the video and left; its late report is ignored.
        network.RewardedClosed.OnNext(Unit.Default);
        // The close has freed the buttons, so this press is taken and ends the round.
        game.Tap(View.FaildRewardNextGameButton);
        // This reward is the missing half of the pair. On the failure screen it would resume the
        // stage; after the round has ended it must not.
        Report("rewarded", "Mission_Restart");

        Assert.True(game.RoundFinished);
        Assert.Equal(0, game.Retries);
    }

    [Fact]
    public void Only_one_press_is_taken_while_a_video_is_on()
    {
        game.Lose();
        game.Tap(View.ContinueButton);
        // This press falls while the video is pending and must be dropped, so the free module
        // stays untaken.
        game.Tap(View.GetFreeModuleButton);

        Assert.True(game.IsCurrent(GameStateType.ResultFailed));
        Assert.False(game.Resolve<IStageFailedModel>().IsGetStageFaildFreeModule);

        // Closed early: the buttons come back.
        Report("closed", "Mission_Restart");
        // The same press now counts, because a close without a reward ends the wait.
        game.Tap(View.GetFreeModuleButton);
        Assert.True(game.Resolve<IStageFailedModel>().IsGetStageFaildFreeModule);
    }

    /// <summary>
    /// Sends one half of a video's outcome. The placement matters for a reward only, since the
    /// close signal carries no value.
    /// </summary>
    private void Report(string what, string placement)
    {
        // The network names the placement with a reward; a close echoes the placement of the last show.
        if (what == "rewarded")
        {
            network.Rewarded.OnNext(new AdPlacementReward(placement, "Coins", 1));
        }
        else
        {
            network.RewardedClosed.OnNext(Unit.Default);
        }
    }
}

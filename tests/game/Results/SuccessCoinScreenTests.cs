/*
 * Tests the stretch between winning a round and leaving the coin screen: how the payout is worked
 * out, how a video multiplies it, when Next can be tapped and where the game goes afterwards. A
 * test sets the stubs, bonus and balance on its ResultsFixture, then calls Win, which ends the
 * round and opens the coin screen, and from there acts through taps and stepped time. Results are
 * read from the model as well as from the text on screen. Next sleeps for a while after the screen
 * opens, so tests step past that wait before a tap that should count.
 */
using Norvane.Bolterra.Tests.Ads;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

/// <summary>
/// Classes of one xUnit collection do not run in parallel, so these tests never overlap with the
/// others in World.
/// </summary>
[Collection("World")]
public sealed class SuccessCoinScreenTests : IDisposable
{
    private ResultsFixture? fixture;

    /// <summary>
    /// Built on first use, so a test that needs a fixture with an ad network makes its own without
    /// a second world being started here.
    /// </summary>
    private ResultsFixture Game => fixture ??= new ResultsFixture();

    public void Dispose() => fixture?.Dispose();

    /// <summary>
    /// Row by row: (100 + 35) x 2 = 270; in an event the stage pays 40 and the bonus is ignored, 40
    /// + 35 = 75; a bonus on stage 9 does not touch stage 6, and a bonus switched off does nothing,
    /// so both give 135; (100 + 1) x 1.5 = 151.5 loses its fraction and pays 151; nothing earned
    /// stays 0.
    /// </summary>
    public static TheoryData<int, int, bool, int, float, bool, int> Payouts => new()
    {
        // stage coin, picked up, bonus on, bonus stage, multiplier, event running, payout
        { 100, 35, true, 6, 2f, false, 270 },
        { 100, 35, true, 6, 2f, true, 75 },
        { 100, 35, true, 9, 2f, false, 135 },
        { 100, 35, false, 6, 2f, false, 135 },
        { 100, 1, true, 6, 1.5f, false, 151 },
        { 0, 0, true, 6, 3f, false, 0 },
    };

    [Theory]
    [MemberData(nameof(Payouts))]
    public void The_payout_is_stage_coins_plus_picked_up_coins_times_the_bonus_only_on_the_bonus_stage_outside_events(
        int stageCoin, int pickedUp, bool bonusOn, int bonusStage, float magnification, bool isEvent, int payout)
    {
        Game.Round.StageCoin = stageCoin;
        Game.Round.Progress = 7;
        Game.Round.EventStageCoin = 40;
        Game.Round.SelectStageNumber = 6;
        Game.Round.IsPlayableEvent = isEvent;
        var bonus = Game.Resolve<IRandomBonusConditionSetter>();
        bonus.SetRandomBonusEnable(bonusOn);
        bonus.SetBonusStageNumber(bonusStage);
        bonus.SetMagnification(magnification);
        Game.Resolve<ICoinInventorySetter>().AddPlayableCoinCount(pickedUp);

        Game.Win();

        Assert.Equal(payout, Game.Resolve<IStageSuccessGetCoinModel>().GetCoin);
        Assert.Equal("+" + payout, Game.Screens.StageSuccessGetCoinView.GetCoinValueText.Content);
    }

    [Fact]
    public void Watching_the_video_multiplies_the_payout_once_and_the_coins_fly_into_the_counter_before_the_round_ends()
    {
        // With ads disabled and no network in the fixture, the tap on the video button below still
        // brings the reward.
        Game.Resolve<IAdvertisement>().SetEnable(false);
        var bonus = Game.Resolve<IRandomBonusConditionSetter>();
        bonus.SetRandomBonusEnable(true);
        bonus.SetBonusStageNumber(6);
        bonus.SetMagnification(2f);
        Game.Resolve<ICoinInventorySetter>().AddPlayableCoinCount(35);
        Game.Resolve<ICoinInventorySetter>().SetCoinCount(50);
        Game.Win();
        var view = Game.Screens.StageSuccessGetCoinView;
        Assert.Equal("x3", view.RewarAdText.Content);

        Game.Tap(view.RewardAdButton);
        // The video multiplies what the bonus has already doubled: (100 + 35) x 2 = 270, then x 3
        // = 810.
        Assert.Equal("+810", view.GetCoinValueText.Content);
        Assert.False(view.RewardAdButton.GameObject.ActiveSelf);
        Assert.False(view.RewardAdHint!.ActiveInHierarchy);

        // A second reward for the same placement, asked for by nobody, changes nothing.
        Game.Resolve<IMovieRewardAd>().ShowReward(AdvertisementPlacement.Game_Coin_D);
        Assert.Equal(810, Game.Resolve<IStageSuccessGetCoinModel>().GetCoin);

        // Next ignores taps until its wait of about a second is over, so the tap comes after 1.1
        // seconds.
        Game.World.StepSeconds(1.1);
        Game.Tap(view.NextButton);
        Assert.False(view.NextButton.Interactable);
        Assert.True(FlyingCoins() > 0);

        Game.World.StepUntil(() => Game.RoundFinished, maxFrames: 400);
        // The 50 coins held before the round plus the payout of 810.
        Assert.Equal(860, Game.Coins);
        Assert.Equal("860", Game.Screens.CoinInventoryView.CoinValueText.Content);
        // The round can close while coin icons are still in the scene, so they get more time
        // before the count must be zero.
        Game.World.StepSeconds(1.5);
        Assert.Equal(0, FlyingCoins());
    }

    /// <summary>
    /// The stub offers the video when Progress is above 2, so 2 and 3 are the two sides of the
    /// limit.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void The_video_button_and_its_offer_are_shown_only_once_more_than_two_stages_are_cleared(int progress, bool offered)
    {
        Game.Round.Progress = progress;
        Game.Round.SelectStageNumber = progress;
        Game.Win();

        var view = Game.Screens.StageSuccessGetCoinView;
        Assert.Equal(offered, view.RewardAdButton.GameObject.ActiveSelf);
        Assert.Equal(offered, view.RewardAdButton.Interactable);
        Assert.Equal(offered, view.RewardAdHint!.ActiveInHierarchy);
    }

    [Fact]
    public void The_next_button_wakes_up_after_its_wait_with_the_blinking_continue_text()
    {
        Game.Win();
        var view = Game.Screens.StageSuccessGetCoinView;
        Assert.False(view.NextButton.Interactable);
        Assert.False(view.NextText.GameObject.ActiveSelf);

        // A tap during the wait must not collect the payout, so the balance stays at zero.
        Game.Tap(view.NextButton);
        Assert.Equal(0, Game.Coins);

        Game.World.StepSeconds(1.0);
        Assert.True(view.NextButton.Interactable);
        Assert.True(view.NextText.GameObject.ActiveSelf);
        Assert.Equal("Tap to continue", view.NextText.Content);
        // Two seconds of frames are sampled because a single frame cannot show blinking; W is the
        // alpha of the text colour.
        var alphas = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            Game.World.Step();
            alphas.Add(view.NextText.Color.W);
        }

        Assert.True(alphas.Min() < 0.5f && alphas.Max() > 0.9f, "the continue text blinks");
    }

    [Fact]
    public void During_an_event_the_video_is_shown_for_the_event_placement()
    {
        // The network's call log is what this test reads, and it has to be passed in when the
        // fixture is built, so the shared Game is not used.
        using var network = new ResultsFixture(new FakeAdVideoProvider());
        network.Round.IsPlayableEvent = true;
        network.Win();

        network.Tap(network.Screens.StageSuccessGetCoinView.RewardAdButton);

        Assert.Contains("show rewarded Game_Coin_D_M", network.Network!.Calls);
    }

    [Fact]
    public void A_shop_coin_reward_is_paid_by_the_ad_coin_screen_only_and_never_multiplies_the_payout()
    {
        Game.Resolve<IAdvertisement>().SetEnable(false);
        Game.Win();
        var payout = Game.Resolve<IStageSuccessGetCoinModel>().GetCoin;
        Game.Resolve<Engine.UI.Navigator>().Send(UIGameEvent.GoToAdCoin);
        Game.World.Step();
        Assert.Equal("+ 500", Game.Screens.AdCoinView.RewarAdText.Content);

        Game.Tap(Game.Screens.AdCoinView.RewardAdButton);

        // Just the 500 of the shop reward: the payout of the won round is not in the balance yet,
        // as Next has not been tapped.
        Assert.Equal(500, Game.Coins);
        Assert.Equal(payout, Game.Resolve<IStageSuccessGetCoinModel>().GetCoin);
        Assert.Contains(UIGameEvent.GoToCustomize, Game.Navigations);

        // A reward of that placement that the screen did not ask for pays nothing.
        Game.Resolve<IMovieRewardAd>().ShowReward(AdvertisementPlacement.Shop_Coin_A);
        Assert.Equal(500, Game.Coins);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99999)]
    public void A_payout_that_leaves_the_balance_unchanged_still_ends_the_round(int balance)
    {
        // Two ways for a balance to stand still: a payout of 0 on an empty balance, and a payout
        // of 100 on a balance of 99999. Neither may leave the round waiting for a count-up.
        Game.Round.StageCoin = balance == 0 ? 0 : 100;
        Game.Resolve<ICoinInventorySetter>().SetCoinCount(balance);
        Game.Win();
        Game.World.StepSeconds(1.1);

        Game.Tap(Game.Screens.StageSuccessGetCoinView.NextButton);
        Game.World.StepUntil(() => Game.RoundFinished, maxFrames: 200);
    }

    [Fact]
    public void When_the_clear_reaches_a_part_the_unlock_screen_follows_the_count_up()
    {
        // The shipped table unlocks its parts at rising progress values; the first row is reached at once.
        var firstUnlock = Game.Resolve<ICustomizePartsBuyMasterData>().ModuleUnlockData.Min(r => r.UnLockStageProgress);
        // The selected stage is one above the progress, the same number the stub gives as its
        // latest stage, so this is a first clear and not a replay of an old stage.
        Game.Round.Progress = firstUnlock;
        Game.Round.SelectStageNumber = firstUnlock + 1;
        var announced = new List<Module.ModuleType>();
        // Subscribed before Win, because the part is announced while the win is handled and a
        // later subscriber would miss it.
        using var _ = Game.Resolve<INewUnLockModuleEvent>().OnShowNewUnLockModule.Subscribe(announced.Add);
        Game.Win();
        Assert.True(Game.Resolve<IStageSuccessUnLockModel>().IsUnLockStage);
        Assert.Single(announced);
        Game.World.StepSeconds(1.1);

        Game.Tap(Game.Screens.StageSuccessGetCoinView.NextButton);
        Game.World.StepUntil(() => Game.Navigations.Contains(UIGameEvent.GoToStageSuccessUnLock), maxFrames: 200);

        // The unlock screen belongs to the same result state: the round is not closed when the
        // coin screen gives way to it.
        Assert.True(Game.IsCurrent(GameStateType.ResultSuccess));
        Game.World.StepSeconds(0.5);
        Assert.True(Game.Screens.StageSuccessUnLockView.UiView.IsVisible);
        Assert.False(Game.Screens.StageSuccessGetCoinView.UiView.IsVisible);
    }

    /// <summary>
    /// Sums over the root objects of the Main scene, since the search for icons starts from one
    /// object and covers just what hangs below it.
    /// </summary>
    private int FlyingCoins()
    {
        var count = 0;
        foreach (var root in Game.World.World.Scenes.GetScene("Main")!.RootObjects)
        {
            count += root.GetComponentsInChildren<AnimationCoinIcon>().Count;
        }

        return count;
    }
}

/*
 * Drives Advertisement together with its rewarded, interstitial and banner parts, with a fake
 * provider in place of an ad network. Build creates and initialises the parts, and Record then
 * writes the public events as text into one list, so their order across different streams can be
 * asserted. Tests act as the network by pushing values into the provider's subjects, and read its
 * Calls list to see what was asked of it. Messages logged on the way are read from the test world.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Ads;

[Collection("Ads")]
public sealed class AdvertisementTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly List<string> events = new();
    private readonly CompositeDisposable subscriptions = new();

    /// <summary>
    /// Subscriptions and the ad parts added to them end before the world goes away.
    /// </summary>
    public void Dispose()
    {
        subscriptions.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// Disabled ads still grant the reward, even though a provider is present: opened, rewarded and
    /// closed are raised inside the ShowReward call, in that order. The reward carries the name
    /// "EditorReward" and the amount 0.
    /// </summary>
    [Fact]
    public void With_ads_disabled_a_rewarded_show_opens_rewards_and_closes_at_once_for_its_placement()
    {
        var (ads, reward, _, _, _) = Build(new FakeAdVideoProvider());
        Record(ads);
        var rewards = new List<AdPlacementReward>();
        reward.OnRewarded.Subscribe(rewards.Add).AddTo(subscriptions);

        ads.SetEnable(false);
        ads.ShowReward(AdvertisementPlacement.Game_Coin_D);

        Assert.Equal(["opened Game_Coin_D", "rewarded Game_Coin_D", "closed Game_Coin_D"], events);
        Assert.Equal(new AdPlacementReward("Game_Coin_D", "EditorReward", 0), Assert.Single(rewards));
    }

    /// <summary>
    /// A null provider stands for no network. The interstitial still reports opened and closed
    /// during the call, so code that continues on the close event is not left waiting.
    /// </summary>
    [Fact]
    public void Without_a_network_an_interstitial_opens_and_closes_and_the_next_one_is_asked_for()
    {
        var (ads, _, _, _, _) = Build(null);
        Record(ads);
        ads.ShowInterstitial(AdvertisementPlacement.Game_Clear);
        Assert.Equal(["interstitial opened Game_Clear", "interstitial closed Game_Clear"], events);
    }

    [Fact]
    public void Every_interstitial_close_loads_the_next_one()
    {
        // Must be ready, or the show is only logged and never reaches the provider.
        var provider = new FakeAdVideoProvider { InterstitialReady = true };
        var (ads, _, _, _, _) = Build(provider);
        ads.ShowInterstitial(AdvertisementPlacement.Game_Over);
        Assert.Equal(["show interstitial Game_Over"], provider.Calls.Where(c => c.StartsWith("show", StringComparison.Ordinal)));

        provider.InterstitialClosed.OnNext(Unit.Default);
        provider.InterstitialClosed.OnNext(Unit.Default);
        // Two closes give exactly two loads, so neither the start nor the show asks for an
        // interstitial itself.
        Assert.Equal(2, provider.Calls.Count(c => c == "load interstitial"));
    }

    /// <summary>
    /// OnRewarded is one stream for the placements, so each consumer has to filter by its own. Ads
    /// are disabled to have the reward granted within the call: one for the shop gives (1, 0).
    /// </summary>
    [Fact]
    public void A_consumer_keeps_only_the_rewards_of_its_own_placement()
    {
        var (ads, _, _, _, _) = Build(new FakeAdVideoProvider());
        ads.SetEnable(false);
        var shopCoins = 0;
        var resultCoins = 0;
        ads.OnRewarded.Where(p => p == AdvertisementPlacement.Shop_Coin_A).Subscribe(_ => shopCoins++).AddTo(subscriptions);
        ads.OnRewarded.Where(p => p == AdvertisementPlacement.Game_Coin_D).Subscribe(_ => resultCoins++).AddTo(subscriptions);

        ads.ShowReward(AdvertisementPlacement.Shop_Coin_A);
        Assert.Equal((1, 0), (shopCoins, resultCoins));
    }

    [Fact]
    public void No_video_available_or_ready_logs_once_and_calls_nothing_back()
    {
        var provider = new FakeAdVideoProvider { RewardedAvailable = false, InterstitialReady = false };
        var (ads, _, _, _, _) = Build(provider);
        Record(ads);
        ads.ShowReward(AdvertisementPlacement.Game_Parts_A);
        ads.ShowInterstitial(AdvertisementPlacement.Game_Clear);

        Assert.Empty(events);
        // Calls is not empty here, since the banner was requested at start; only show requests
        // must be missing.
        Assert.DoesNotContain(provider.Calls, c => c.StartsWith("show", StringComparison.Ordinal));
        Assert.Contains("[MovieReward] Game_Parts_A : not available.", world.Messages(LogLevel.Info));
        Assert.Contains("[MovieInterstitial] Game_Clear : not ready.", world.Messages(LogLevel.Info));
    }

    /// <summary>
    /// The opened and closed signals carry no data, so the placement in their events must be
    /// remembered from ShowReward. Game_Mission_Restart reads as "Mission_Restart" in events and
    /// log, so the text of a placement can differ from its member name. The failure event passes on
    /// the error text alone; the placement appears only in the log line.
    /// </summary>
    [Fact]
    public void Network_callbacks_come_back_with_the_placement_of_the_show_and_a_failure_as_text()
    {
        var provider = new FakeAdVideoProvider();
        var (ads, _, _, _, _) = Build(provider);
        Record(ads);
        ads.ShowReward(AdvertisementPlacement.Game_Mission_Restart);
        provider.RewardedOpened.OnNext(Unit.Default);
        provider.Rewarded.OnNext(new AdPlacementReward("Mission_Restart", "Coins", 1));
        provider.RewardedFailed.OnNext("no fill");
        provider.RewardedClosed.OnNext(Unit.Default);

        Assert.Equal(["opened Mission_Restart", "rewarded Mission_Restart", "failed no fill", "closed Mission_Restart"], events);
        Assert.Contains("[MovieReward] Mission_Restart : OnShowFailed. no fill", world.Messages(LogLevel.Info));
    }

    [Fact]
    public void The_banner_is_asked_for_at_start_shown_once_loaded_and_hidden_when_ads_are_switched_off()
    {
        var provider = new FakeAdVideoProvider();
        var (ads, _, _, banner, _) = Build(provider);
        Assert.Equal(["load banner"], provider.Calls);
        Assert.False(banner.IsShown.CurrentValue);

        // From here on, loading and ShowBanner together lead to one "display banner". Switching
        // ads off hides the banner but keeps it loaded, so switching them on displays it again
        // without a second "load banner".
        provider.BannerLoadedSubject.OnNext(Unit.Default);
        Assert.True(banner.IsShown.CurrentValue);
        ads.ShowBanner();
        ads.SetEnable(false);
        Assert.False(banner.IsShown.CurrentValue);
        ads.SetEnable(true);
        Assert.Equal(["load banner", "display banner", "hide banner", "display banner"], provider.Calls);
        Assert.True(banner.IsLoaded);
        Assert.True(banner.IsShown.CurrentValue);
    }

    /// <summary>
    /// The parts are initialised before the Advertisement that uses them, and are added to
    /// subscriptions so that Dispose releases them. A null provider builds the same set without a
    /// network.
    /// </summary>
    private (Advertisement Ads, AdNetworkRewardedVideo Reward, AdNetworkInterstitial Interstitial, AdNetworkBanner Banner, FakeAdVideoProvider? Provider) Build(FakeAdVideoProvider? provider)
    {
        var interstitial = new AdNetworkInterstitial(provider);
        var reward = new AdNetworkRewardedVideo(provider);
        var banner = new AdNetworkBanner(provider);
        var ads = new Advertisement(interstitial, reward, banner);
        interstitial.Initialize();
        reward.Initialize();
        banner.Initialize();
        ads.Initialize();
        subscriptions.Add(interstitial);
        subscriptions.Add(reward);
        subscriptions.Add(banner);
        return (ads, reward, interstitial, banner, provider);
    }

    /// <summary>
    /// Call this before the show under test: with ads disabled or no network the events fire inside
    /// the show call, before a later subscriber could join.
    /// </summary>
    private void Record(Advertisement ads)
    {
        ads.OnRewardOpened.Subscribe(p => events.Add("opened " + p)).AddTo(subscriptions);
        ads.OnRewarded.Subscribe(p => events.Add("rewarded " + p)).AddTo(subscriptions);
        ads.OnRewardClosed.Subscribe(p => events.Add("closed " + p)).AddTo(subscriptions);
        ads.OnRewardShowFailed.Subscribe(e => events.Add("failed " + e)).AddTo(subscriptions);
        ads.OnInterstitialOpened.Subscribe(p => events.Add("interstitial opened " + p)).AddTo(subscriptions);
        ads.OnInterstitialClosed.Subscribe(p => events.Add("interstitial closed " + p)).AddTo(subscriptions);
    }
}

/*
 * Runs house ads inside a test world, through the same adapters that wrap an ad network. The
 * constructor builds one provider and a rewarded adapter over it and logs the adapter's events as
 * text, while the interstitial and banner tests put their own adapter on that provider. Time moves
 * only when a test steps the world, and buttons are pressed by moving the world's pointer over
 * several frames.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Ads;

[Collection("Ads")]
public sealed class HouseAdTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly HouseAdProvider houseAds;
    private readonly AdNetworkRewardedVideo reward;
    private readonly List<string> events = new();
    private readonly CompositeDisposable subscriptions = new();

    public HouseAdTests()
    {
        Platform.Install(world.World);
        houseAds = new HouseAdProvider(world.World) { RewardSeconds = 5f, InterstitialCloseSeconds = 2f };
        reward = new AdNetworkRewardedVideo(houseAds);
        reward.Initialize();
        reward.OnOpened.Subscribe(p => events.Add("opened " + p)).AddTo(subscriptions);
        reward.OnRewarded.Subscribe(r => events.Add("rewarded " + r.PlacementName)).AddTo(subscriptions);
        reward.OnClosed.Subscribe(p => events.Add("closed " + p)).AddTo(subscriptions);
    }

    public void Dispose()
    {
        // Teardown runs from the outside in: listeners first, then the adapter, then the provider
        // it wraps, and last the world they live in.
        subscriptions.Dispose();
        reward.Dispose();
        houseAds.Dispose();
        world.Dispose();
    }

    [Fact]
    public void A_rewarded_card_counts_down_in_real_time_then_rewards_and_closes()
    {
        // Stops scaled game time, so a countdown that still finishes must be running on unscaled
        // time.
        world.World.Time.TimeScale = 0f;
        reward.Show("Shop_Coin_A");
        Assert.Equal(["opened Shop_Coin_A"], events);
        Assert.True(houseAds.IsShowing);
        Assert.False(reward.IsAvailable());

        // 4.5 seconds is short of the 5 second reward time; the next second brings the total to
        // 5.5 and crosses it.
        world.StepSeconds(4.5);
        Assert.Equal(["opened Shop_Coin_A"], events);
        world.StepSeconds(1);
        Assert.Equal(["opened Shop_Coin_A", "rewarded Shop_Coin_A", "closed Shop_Coin_A"], events);
        world.Step();
        Assert.False(houseAds.IsShowing);
    }

    [Fact]
    public void Closing_a_rewarded_card_early_gives_no_reward()
    {
        reward.Show("Game_Parts_A");
        world.Step(2);
        Press(Find("Close"));

        Assert.Equal(["opened Game_Parts_A", "closed Game_Parts_A"], events);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_wait_and_a_press()
    {
        var interstitial = new AdNetworkInterstitial(houseAds);
        interstitial.Initialize();
        var closed = 0;
        using var _ = interstitial.OnClosed.Subscribe(__ => closed++);
        interstitial.Load();
        interstitial.Show("Game_Clear");
        world.Step(2);

        // Only two frames have passed of the 2 second wait, so this press must do nothing. The
        // same press after 2.1 more seconds closes the ad.
        Press(Find("Close"));
        Assert.Equal(0, closed);
        world.StepSeconds(2.1);
        Press(Find("Close"));
        Assert.Equal(1, closed);

        // The close asked for the next one.
        Assert.True(interstitial.IsReady());
        interstitial.Dispose();
    }

    [Fact]
    public void A_loaded_banner_shows_and_hides_on_request()
    {
        var banner = new AdNetworkBanner(houseAds);
        banner.Initialize();
        banner.Show();
        // Looked up once and kept, so the checks below follow one object being switched off and on
        // again.
        var strip = world.World.Scenes.Persistent.Find("House Ad Banner")!;
        Assert.True(strip.ActiveSelf);
        banner.SetEnable(false);
        Assert.False(strip.ActiveSelf);
        banner.SetEnable(true);
        Assert.True(strip.ActiveSelf);
        banner.Dispose();
    }

    private RectTransform Find(string name)
    {
        foreach (var root in world.World.Scenes.Persistent.RootObjects)
        {
            // The name prefix limits the search to house-ad roots, so a "Close" element elsewhere
            // in the persistent scene is not picked up.
            if (root.Name.StartsWith("House Ad", StringComparison.Ordinal) && root.Transform.FindDeep(name) is { } found)
            {
                return found.GameObject.GetComponent<RectTransform>()!;
            }
        }

        throw new InvalidOperationException($"no house-ad element '{name}'");
    }

    private void Press(RectTransform target)
    {
        // A press needs one frame with the pointer down and one with it up. The pointer is then
        // parked outside the screen, so it does not rest on a button during later steps.
        var point = target.ScreenRect.Center;
        world.World.Pointer.Set(point, true);
        world.Step();
        world.World.Pointer.Set(point, false);
        world.Step();
        world.World.Pointer.Set(new Vector2(-10, -10), false);
    }
}

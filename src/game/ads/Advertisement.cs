/*
 * Gathers an interstitial, a rewarded video and a banner behind one object, which callers see
 * through role interfaces. Calls and event streams pass straight through to the three ad objects,
 * so the only state kept here is the enabled flag. Initialize shows the banner; an interstitial
 * has its own load call, while a rewarded video is only shown.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The game's one door to advertising: rewarded videos, interstitials and the banner, by role.</summary>
public sealed class Advertisement : IMovieRewardAd, IMovieInterstitalAd, IBannerAd, IAdvertisement, IInitializable
{
    private readonly IAdNetworkInterstitial interstitial;
    private readonly IAdNetworkRewardedVideo reward;
    private readonly IAdNetworkBanner banner;

    public Advertisement(IAdNetworkInterstitial interstitial, IAdNetworkRewardedVideo reward, IAdNetworkBanner banner)
    {
        this.interstitial = interstitial;
        this.reward = reward;
        this.banner = banner;
        // Reduces each reward to its placement name, so a reward from Shop_Coin_A arrives as that
        // string and a subscriber can compare it with the placement it asked for.
        OnRewarded = reward.OnRewarded.Select(static r => r.PlacementName);
    }

    public bool IsEnable { get; private set; } = true;

    public Observable<string> OnRewardOpened => reward.OnOpened;

    public Observable<string> OnRewardClosed => reward.OnClosed;

    public Observable<string> OnRewardShowFailed => reward.OnShowFailed;

    public Observable<string> OnRewarded { get; }

    public Observable<string> OnInterstitialOpened => interstitial.OnOpened;

    public Observable<string> OnInterstitialClosed => interstitial.OnClosed;

    public Observable<string> OnInterstitialShowFailed => interstitial.OnShowFailed;

    // The banner is asked for once, at start-up.
    public void Initialize() => banner.Show();

    public void ShowReward(string placement) => reward.Show(placement);

    public void LoadInterstitial() => interstitial.Load();

    public void ShowInterstitial(string placement) => interstitial.Show(placement);

    public void ShowBanner() => banner.Show();

    public void HideBanner() => banner.Hide();

    /// <summary>
    /// Records the flag before passing it on, so IsEnable already holds the new value while the
    /// three ad objects react.
    /// </summary>
    public void SetEnable(bool enable)
    {
        IsEnable = enable;
        interstitial.SetEnable(enable);
        reward.SetEnable(enable);
        banner.SetEnable(enable);
    }
}

/*
 * Plays the part of an ad network in tests without showing anything. Load, show, display and hide
 * requests are appended to one list as text, in call order. A test acts as the network by pushing
 * values into the public subjects, which the interface members expose as observables. No request
 * raises a callback by itself, so the test decides which event follows and when.
 */
using R3;

namespace Norvane.Bolterra.Tests.Ads;

/// <summary>An ad network that records what it is asked and lets a test fire its callbacks.</summary>
internal sealed class FakeAdVideoProvider : IAdVideoProvider
{
    public Subject<Unit> InterstitialOpenedSubject { get; } = new();

    public Subject<Unit> InterstitialClosed { get; } = new();

    public Subject<string> InterstitialFailed { get; } = new();

    public Subject<Unit> RewardedOpened { get; } = new();

    public Subject<Unit> RewardedClosed { get; } = new();

    public Subject<string> RewardedFailed { get; } = new();

    public Subject<AdPlacementReward> Rewarded { get; } = new();

    public Subject<Unit> BannerLoadedSubject { get; } = new();

    /// <summary>
    /// The two readiness queries leave no entry here, so code under test may poll them without
    /// disturbing an expected list.
    /// </summary>
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Changes only when a test sets it; loading or showing an interstitial leaves it as it was.
    /// </summary>
    public bool InterstitialReady { get; set; } = true;

    public bool RewardedAvailable { get; set; } = true;

    Observable<Unit> IAdVideoProvider.InterstitialOpened => InterstitialOpenedSubject;

    /// <summary>
    /// Must be explicit, because the public property of the same name returns a Subject and an
    /// implicit implementation needs the exact interface type.
    /// </summary>
    Observable<Unit> IAdVideoProvider.InterstitialClosed => InterstitialClosed;

    Observable<string> IAdVideoProvider.InterstitialShowFailed => InterstitialFailed;

    Observable<Unit> IAdVideoProvider.RewardedVideoOpened => RewardedOpened;

    Observable<Unit> IAdVideoProvider.RewardedVideoClosed => RewardedClosed;

    Observable<string> IAdVideoProvider.RewardedVideoShowFailed => RewardedFailed;

    Observable<AdPlacementReward> IAdVideoProvider.RewardedVideoRewarded => Rewarded;

    Observable<Unit> IAdVideoProvider.BannerLoaded => BannerLoadedSubject;

    public void LoadInterstitial() => Calls.Add("load interstitial");

    public bool IsInterstitialReady() => InterstitialReady;

    public void ShowInterstitial(string placement) => Calls.Add("show interstitial " + placement);

    public bool IsRewardedVideoAvailable() => RewardedAvailable;

    public void ShowRewardedVideo(string placement) => Calls.Add("show rewarded " + placement);

    public void LoadBanner() => Calls.Add("load banner");

    public void DisplayBanner() => Calls.Add("display banner");

    public void HideBanner() => Calls.Add("hide banner");
}

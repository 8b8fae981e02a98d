using R3;

namespace Norvane;

/// <summary>The ad network's showing side: what the ad wrappers ask of it and the callbacks it gives back on the main thread.</summary>
public interface IAdVideoProvider
{
    Observable<Unit> InterstitialOpened { get; }

    Observable<Unit> InterstitialClosed { get; }

    Observable<string> InterstitialShowFailed { get; }

    Observable<Unit> RewardedVideoOpened { get; }

    Observable<Unit> RewardedVideoClosed { get; }

    Observable<string> RewardedVideoShowFailed { get; }

    Observable<AdPlacementReward> RewardedVideoRewarded { get; }

    Observable<Unit> BannerLoaded { get; }

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial(string placement);

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo(string placement);

    /// <summary>Loads a banner of the standard size at the bottom of the screen.</summary>
    void LoadBanner();

    void DisplayBanner();

    void HideBanner();
}

/*
 * Passes rewarded video requests to an optional provider and republishes its opened, closed,
 * failed and rewarded events. Initialize connects the provider's streams to the Notify methods,
 * and Show records the placement that those methods report. A reward arrives as its own event,
 * separate from the close, so a close alone does not mean a reward was earned. Without a provider,
 * or while disabled, Show plays the whole sequence synchronously.
 */
using System.Globalization;
using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// Rewarded videos through the ad network. Without a network (or while disabled) a show completes at
/// once: opened, rewarded ("EditorReward", 0) and closed, so every reward path can be played through.
/// </summary>
public sealed class AdNetworkRewardedVideo(IAdVideoProvider? sdk = null) : IAdNetworkRewardedVideo, IInitializable, IDisposable
{
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<string> onOpened = new();
    private readonly Subject<string> onClosed = new();
    private readonly Subject<string> onShowFailed = new();
    private readonly Subject<AdPlacementReward> onRewarded = new();
    /// <summary>
    /// Remembered by Show because the provider's opened and closed events do not say which
    /// placement they concern.
    /// </summary>
    private string currentPlacement = string.Empty;

    public Observable<string> OnOpened => onOpened;

    public Observable<string> OnClosed => onClosed;

    public Observable<string> OnShowFailed => onShowFailed;

    public Observable<AdPlacementReward> OnRewarded => onRewarded;

    public bool IsEnable { get; private set; } = true;

    public void Initialize()
    {
        if (sdk is null)
        {
            return;
        }

        sdk.RewardedVideoOpened.Subscribe(this, static (_, self) => self.NotifyOpened()).AddTo(disposables);
        sdk.RewardedVideoClosed.Subscribe(this, static (_, self) => self.NotifyClosed()).AddTo(disposables);
        sdk.RewardedVideoShowFailed.Subscribe(this, static (error, self) => self.NotifyFailed(error)).AddTo(disposables);
        sdk.RewardedVideoRewarded.Subscribe(this, static (reward, self) => self.NotifyRewarded(reward)).AddTo(disposables);
    }

    /// <summary>
    /// Also true without a provider or while disabled, because Show then completes by itself and
    /// grants the reward.
    /// </summary>
    public bool IsAvailable() => sdk is null || !IsEnable || sdk.IsRewardedVideoAvailable();

    public void Show(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (sdk is null || !IsEnable)
        {
            currentPlacement = placement;
            NotifyOpened();
            // The reward goes out between opened and closed, the order HouseAdProvider also keeps,
            // so a subscriber to OnClosed can already know whether a reward came.
            NotifyRewarded(new AdPlacementReward(placement, "EditorReward", 0));
            NotifyClosed();
            return;
        }

        // An unavailable video is only logged; no failure or close event follows.
        if (!sdk.IsRewardedVideoAvailable())
        {
            Log.Info("[MovieReward] " + placement + " : not available.");
            return;
        }

        // Must precede the call, since HouseAdProvider raises opened before ShowRewardedVideo
        // returns.
        currentPlacement = placement;
        sdk.ShowRewardedVideo(placement);
    }

    public void SetEnable(bool enable) => IsEnable = enable;

    public void Dispose()
    {
        // Ends the provider subscriptions before the subjects they publish to are disposed.
        disposables.Dispose();
        onOpened.Dispose();
        onClosed.Dispose();
        onShowFailed.Dispose();
        onRewarded.Dispose();
    }

    private void NotifyOpened()
    {
        onOpened.OnNext(currentPlacement);
        Log.Info("[MovieReward] " + currentPlacement + " : OnOpened.");
    }

    private void NotifyClosed()
    {
        onClosed.OnNext(currentPlacement);
        Log.Info("[MovieReward] " + currentPlacement + " : OnClosed.");
    }

    /// <summary>
    /// The reward carries its own placement, so currentPlacement is not needed here.
    /// </summary>
    private void NotifyRewarded(AdPlacementReward reward)
    {
        onRewarded.OnNext(reward);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[MovieReward] {0} : OnRewarded.", reward));
    }

    private void NotifyFailed(string error)
    {
        onShowFailed.OnNext(error);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[MovieReward] {0} : OnShowFailed. {1}", currentPlacement, error));
    }
}

/*
 * Passes interstitial requests to an optional provider and republishes its events together with
 * the placement they belong to. Initialize has to run before provider events get through, and it
 * also subscribes Load to onClosed, so that each close asks for the next video. It loads nothing
 * itself, so the first Load comes from a caller. Without a provider, or while disabled, Show
 * raises opened and closed itself before it returns.
 */
using System.Globalization;
using Norvane.Engine;
using R3;

namespace Norvane;

/// <summary>
/// Interstitial videos through the ad network; every close loads the next one. Without a network (or
/// while disabled) a show opens and closes at once.
/// </summary>
public sealed class AdNetworkInterstitial(IAdVideoProvider? sdk = null) : IAdNetworkInterstitial, IInitializable, IDisposable
{
    private readonly CompositeDisposable disposables = new();
    private readonly Subject<string> onOpened = new();
    private readonly Subject<string> onClosed = new();
    private readonly Subject<string> onShowFailed = new();
    /// <summary>
    /// The provider's opened and closed events carry no placement, so Show keeps it here for
    /// NotifyOpened and NotifyClosed.
    /// </summary>
    private string currentPlacement = string.Empty;

    public Observable<string> OnOpened => onOpened;

    public Observable<string> OnClosed => onClosed;

    public Observable<string> OnShowFailed => onShowFailed;

    public bool IsEnable { get; private set; } = true;

    public void Initialize()
    {
        if (sdk is not null)
        {
            sdk.InterstitialOpened.Subscribe(this, static (_, self) => self.NotifyOpened()).AddTo(disposables);
            sdk.InterstitialClosed.Subscribe(this, static (_, self) => self.NotifyClosed()).AddTo(disposables);
            sdk.InterstitialShowFailed.Subscribe(this, static (error, self) => self.NotifyFailed(error)).AddTo(disposables);
        }

        onClosed.Subscribe(this, static (_, self) => self.Load()).AddTo(disposables);
    }

    public bool IsReady() => sdk is not null && sdk.IsInterstitialReady();

    public void Load() => sdk?.LoadInterstitial();

    public void Show(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (sdk is null || !IsEnable)
        {
            currentPlacement = placement;
            NotifyOpened();
            NotifyClosed();
            return;
        }

        // A show that is not ready is only logged; no event is raised and currentPlacement keeps
        // its old value.
        if (!sdk.IsInterstitialReady())
        {
            Log.Info("[MovieInterstitial] " + placement + " : not ready.");
            return;
        }

        // Set before the call because a provider may raise opened from inside ShowInterstitial, as
        // HouseAdProvider does.
        currentPlacement = placement;
        sdk.ShowInterstitial(placement);
    }

    public void SetEnable(bool enable) => IsEnable = enable;

    public void Dispose()
    {
        // Detach from the provider first, so that none of its events reaches a disposed subject.
        disposables.Dispose();
        onOpened.Dispose();
        onClosed.Dispose();
        onShowFailed.Dispose();
    }

    private void NotifyOpened()
    {
        onOpened.OnNext(currentPlacement);
        Log.Info("[MovieInterstitial] " + currentPlacement + " : OnOpened.");
    }

    private void NotifyClosed()
    {
        onClosed.OnNext(currentPlacement);
        Log.Info("[MovieInterstitial] " + currentPlacement + " : OnClosed.");
    }

    /// <summary>
    /// Subscribers get the error text here, not the placement as with opened and closed.
    /// </summary>
    private void NotifyFailed(string error)
    {
        onShowFailed.OnNext(error);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[MovieInterstitial] {0} : OnShowFailed. {1}", currentPlacement, error));
    }
}

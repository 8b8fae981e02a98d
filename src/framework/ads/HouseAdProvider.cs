using System.Globalization;
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane;

/// <summary>
/// The desktop stand-in for the ad network: our own full-screen cards. A rewarded video counts down
/// (real time, so it runs at any time scale) and then rewards and closes; closing it early gives no
/// reward. An interstitial can be closed after a short wait. The banner is a strip at the bottom.
/// Nothing leaves the machine. Given the ad SDK's start-up side, nothing is ever ready until that SDK is
/// initialized: an unstarted SDK (no settings, no key) shows no ad and gives no reward.
/// </summary>
public sealed class HouseAdProvider : IAdVideoProvider, IDisposable
{
    public const string RewardName = "HouseReward";

    private static readonly Vector4 shade = new(0.05f, 0.07f, 0.12f, 0.88f);
    private static readonly Vector4 card = new(0.98f, 0.98f, 1f, 0.95f);
    private static readonly Vector4 ink = new(0.1f, 0.12f, 0.18f, 1f);
    private static readonly Vector4 accent = new(1f, 0.56f, 0.1f, 1f);

    private readonly World world;
    private readonly LocalAdMediationSdk? mediationSdk;
    private readonly UISystem ui;
    private readonly Subject<Unit> interstitialOpened = new();
    private readonly Subject<Unit> interstitialClosed = new();
    private readonly Subject<string> interstitialShowFailed = new();
    private readonly Subject<Unit> rewardedOpened = new();
    private readonly Subject<Unit> rewardedClosed = new();
    private readonly Subject<string> rewardedShowFailed = new();
    private readonly Subject<AdPlacementReward> rewarded = new();
    private readonly Subject<Unit> bannerLoaded = new();
    /// <summary>
    /// The current card of either kind, or null. It is set before the opened event, so handlers
    /// already see IsShowing as true.
    /// </summary>
    private GameObject? showing;
    /// <summary>
    /// Built by the first LoadBanner and kept afterwards; hiding only deactivates it.
    /// </summary>
    private GameObject? banner;
    /// <summary>
    /// One load pays for one show: LoadInterstitial sets it and ShowInterstitial clears it.
    /// </summary>
    private bool interstitialLoaded;

    /// <param name="world">The world whose screen the cards cover.</param>
    /// <param name="mediationSdk">The ad SDK whose start-up decides whether ads can show; without one they always can.</param>
    public HouseAdProvider(World world, LocalAdMediationSdk? mediationSdk = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        this.world = world;
        this.mediationSdk = mediationSdk;
        ui = UISystem.Install(world);
    }

    /// <summary>False while the ad SDK it was given is not initialized.</summary>
    public bool IsStarted => mediationSdk?.IsInitialized ?? true;

    /// <summary>Seconds a rewarded card counts down before it rewards.</summary>
    public float RewardSeconds { get; init; } = 5f;

    /// <summary>Seconds before an interstitial card may be closed.</summary>
    public float InterstitialCloseSeconds { get; init; } = 2f;

    /// <summary>
    /// The IsDestroyed test covers a card destroyed by other means than Close, which would leave
    /// the field set.
    /// </summary>
    public bool IsShowing => showing is { IsDestroyed: false };

    public Observable<Unit> InterstitialOpened => interstitialOpened;

    public Observable<Unit> InterstitialClosed => interstitialClosed;

    public Observable<string> InterstitialShowFailed => interstitialShowFailed;

    public Observable<Unit> RewardedVideoOpened => rewardedOpened;

    public Observable<Unit> RewardedVideoClosed => rewardedClosed;

    public Observable<string> RewardedVideoShowFailed => rewardedShowFailed;

    public Observable<AdPlacementReward> RewardedVideoRewarded => rewarded;

    public Observable<Unit> BannerLoaded => bannerLoaded;

    public void LoadInterstitial() => interstitialLoaded = true;

    public bool IsInterstitialReady() => IsStarted && interstitialLoaded && !IsShowing;

    public void ShowInterstitial(string placement)
    {
        if (!IsInterstitialReady())
        {
            interstitialShowFailed.OnNext("no interstitial is loaded");
            return;
        }

        // Cleared before the opened event, so a load requested by a handler of that event is not
        // lost.
        interstitialLoaded = false;
        var (root, text, button) = Card("Interstitial " + placement, "Bolterra", "Thanks for playing!");
        showing = root;
        interstitialOpened.OnNext(Unit.Default);
        world.Routines.Start(Interstitial(root, text, button), root);
    }

    public bool IsRewardedVideoAvailable() => IsStarted && !IsShowing;

    public void ShowRewardedVideo(string placement)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (!IsStarted)
        {
            rewardedShowFailed.OnNext("the ad SDK is not initialized");
            return;
        }

        if (IsShowing)
        {
            rewardedShowFailed.OnNext("another ad is showing");
            return;
        }

        var (root, text, button) = Card("Rewarded " + placement, "Watch to the end for your reward", string.Empty);
        showing = root;
        rewardedOpened.OnNext(Unit.Default);
        world.Routines.Start(Rewarded(root, text, button, placement), root);
    }

    /// <summary>Like a network banner, a loaded banner shows at once.</summary>
    public void LoadBanner()
    {
        if (!IsStarted)
        {
            return;
        }

        banner ??= BannerStrip();
        banner.SetActive(true);
        bannerLoaded.OnNext(Unit.Default);
    }

    /// <summary>
    /// Does nothing until LoadBanner has built the strip.
    /// </summary>
    public void DisplayBanner() => banner?.SetActive(true);

    public void HideBanner() => banner?.SetActive(false);

    public void Dispose()
    {
        interstitialOpened.Dispose();
        interstitialClosed.Dispose();
        interstitialShowFailed.Dispose();
        rewardedOpened.Dispose();
        rewardedClosed.Dispose();
        rewardedShowFailed.Dispose();
        rewarded.Dispose();
        bannerLoaded.Dispose();
    }

    /// <summary>
    /// Runs one rewarded card, a step per frame, until the countdown ends or the player closes it.
    /// Both ways end in Close and the closed event; only the countdown raises the reward.
    /// </summary>
    private System.Collections.IEnumerator Rewarded(GameObject root, Text countdown, Button close, string placement)
    {
        var closedEarly = false;
        // The subscription lives across the yields and is dropped when the routine ends.
        using var subscription = close.OnClick.Subscribe(_ => closedEarly = true);
        // A fixed deadline rather than summed frame times: started at 100 s with 5 s to wait, it
        // ends at 105 s whatever the frame rate.
        var end = world.Time.RealTimeSinceStartup + RewardSeconds;
        // Tested before the time left, so a click noticed in the same step as the deadline counts
        // as an early close and gives no reward.
        while (!closedEarly)
        {
            var left = end - world.Time.RealTimeSinceStartup;
            if (left <= 0)
            {
                // Raised while the card is still up, so IsRewardedVideoAvailable is false for
                // handlers of this event.
                rewarded.OnNext(new AdPlacementReward(placement, RewardName, 1));
                break;
            }

            // Rounding up shows 4.2 s as 5 and 0.3 s as 1, so the text never reads 0.
            countdown.Content = string.Format(CultureInfo.InvariantCulture, "Reward in {0}", (int)Math.Ceiling(left));
            yield return null;
        }

        // The card goes before the event is raised, so a handler of closed can show another ad
        // straight away.
        Close(root);
        rewardedClosed.OnNext(Unit.Default);
    }

    private System.Collections.IEnumerator Interstitial(GameObject root, Text countdown, Button close)
    {
        // The button is visible during the wait but takes no clicks until the deadline has passed.
        close.Interactable = false;
        var closed = false;
        using var subscription = close.OnClick.Subscribe(_ => closed = true);
        var end = world.Time.RealTimeSinceStartup + InterstitialCloseSeconds;
        while (world.Time.RealTimeSinceStartup < end)
        {
            // Replaces the card's body text while waiting: with 1.4 s left it reads "Close in 2".
            countdown.Content = string.Format(CultureInfo.InvariantCulture, "Close in {0}", (int)Math.Ceiling(end - world.Time.RealTimeSinceStartup));
            yield return null;
        }

        countdown.Content = "Thanks for playing!";
        close.Interactable = true;
        // There is no time limit from here on; the card stays until the button is clicked.
        yield return Wait.Until(() => closed);
        Close(root);
        interstitialClosed.OnNext(Unit.Default);
    }

    private void Close(GameObject root)
    {
        // Forget the card only if it is still the current one, so closing an older card cannot
        // clear a newer one.
        if (showing == root)
        {
            showing = null;
        }

        root.Destroy();
    }

    private (GameObject Root, Text Countdown, Button Close) Card(string name, string title, string body)
    {
        var root = world.CreateObject("House Ad " + name, world.Scenes.Persistent);
        root.Attach(new Canvas(ui) { SortOrder = 1000, MatchWidthOrHeight = 1f });
        var back = UISystem.CreateElement(root, "Shade").Stretch();
        back.GameObject.Attach(new Image { Color = shade });
        var panel = UISystem.CreateElement(root, "Card").Place(new Vector2(0.5f, 0.5f), new Vector2(900, 1100));
        panel.GameObject.Attach(new Image { Color = card, CornerRadius = 24 });
        Label(panel.GameObject, "Title", title, 72, bold: true, new Vector2(0, 120), new Vector2(820, 200), ink);
        Label(panel.GameObject, "Logo", "BOLTERRA", 120, bold: true, new Vector2(0, 420), new Vector2(820, 220), accent);
        var countdown = Label(panel.GameObject, "Countdown", body, 56, bold: true, new Vector2(0, 700), new Vector2(820, 120), ink);
        var closeRect = UISystem.CreateElement(panel.GameObject, "Close").Place(new Vector2(0.5f, 0f), new Vector2(420, 150), new Vector2(0, 880));
        closeRect.GameObject.Attach(new Image { Color = accent, CornerRadius = 24 });
        var button = closeRect.GameObject.Attach(new Button { IsBackAction = true, FocusPriority = 2 });
        Label(closeRect.GameObject, "Text", "Close", 56, bold: true, Vector2.Zero, new Vector2(420, 150), Vector4.One);
        return (root, countdown, button);
    }

    private GameObject BannerStrip()
    {
        var root = world.CreateObject("House Ad Banner", world.Scenes.Persistent);
        root.Attach(new Canvas(ui) { SortOrder = 900, MatchWidthOrHeight = 1f });
        // Across the whole bottom edge, so a wide window shows one band rather than a card with the world beside it.
        var strip = UISystem.CreateElement(root, "Strip");
        strip.AnchorMin = new Vector2(0f, 1f);
        strip.AnchorMax = new Vector2(1f, 1f);
        strip.Pivot = new Vector2(0.5f, 1f);
        strip.SizeDelta = new Vector2(0f, AdNetworkBanner.StandardHeight);
        // Opaque, as a network's banner is: the screens end above it, and what reaches under it (a sheet's
        // rounded-off bottom) must not show through.
        strip.GameObject.Attach(new Image { Color = new Vector4(0.1f, 0.12f, 0.2f, 1f), RaycastTarget = false });
        Label(strip.GameObject, "Text", "Bolterra: build it, drive it, win it", 44, bold: false, Vector2.Zero, new Vector2(1000, AdNetworkBanner.StandardHeight), Vector4.One);
        return root;
    }

    /// <summary>
    /// Position is an offset from the parent's top centre, and extent is the size of the text's
    /// box, not of its letters.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, float size, bool bold, Vector2 position, Vector2 extent, Vector4 colour)
    {
        var rect = UISystem.CreateElement(parent, name).Place(new Vector2(0.5f, 0f), extent, position);
        return rect.GameObject.Attach(new Text { Content = content, FontSize = size, Bold = bold, Color = colour });
    }
}

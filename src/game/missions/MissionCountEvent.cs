/*
 * Relays game facts from the code that reports them to the code that counts them, so that neither
 * side needs to know the other. Each Notify method pushes its argument, unchanged, into one
 * subject, and the matching On property exposes that subject for subscribing. Nothing is stored or
 * replayed, so a fact reported before a listener subscribes is lost to that listener.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The hub through which other parts of the game report what the mission counters count.</summary>
public sealed class MissionCountEvent : IMissionCountEvent, IMissionCountEventTrigger, IDisposable
{
    private readonly Subject<Unit> onCustomizeTank = new();
    private readonly Subject<Unit> onBroken = new();
    /// <summary>
    /// The two coin streams carry the amount of one transaction, which MissionEventObserver adds to
    /// its counter.
    /// </summary>
    private readonly Subject<int> onUseCoin = new();
    private readonly Subject<int> onGetCoin = new();
    /// <summary>
    /// This stream and the next two carry a current total or level, not a step.
    /// MissionEventObserver sets the counter to it, so sending a difference here would overwrite
    /// the total.
    /// </summary>
    private readonly Subject<int> onGetParts = new();
    private readonly Subject<int> onUnlockTankBody = new();
    private readonly Subject<int> onUpgradeTank = new();
    private readonly Subject<Unit> onPickupParts = new();

    public Observable<Unit> OnCustomizeTank => onCustomizeTank;

    public Observable<Unit> OnBroken => onBroken;

    public Observable<int> OnUseCoin => onUseCoin;

    public Observable<int> OnGetCoin => onGetCoin;

    public Observable<int> OnGetParts => onGetParts;

    public Observable<int> OnUnlockTankBody => onUnlockTankBody;

    public Observable<int> OnUpgradeTank => onUpgradeTank;

    public Observable<Unit> OnPickupParts => onPickupParts;

    public void NotifyCustomizeTank() => onCustomizeTank.OnNext(Unit.Default);

    public void NotifyBroken() => onBroken.OnNext(Unit.Default);

    public void NotifyUseCoinEvent(int useCoin) => onUseCoin.OnNext(useCoin);

    public void NotifyGetCoinEvent(int getCoin) => onGetCoin.OnNext(getCoin);

    public void NotifyGetParts(int partsCount) => onGetParts.OnNext(partsCount);

    public void NotifyUnlockTankBody(int unlockTankBodyCount) => onUnlockTankBody.OnNext(unlockTankBodyCount);

    public void NotifyUpgradeTank(int level) => onUpgradeTank.OnNext(level);

    public void NotifyPickupParts() => onPickupParts.OnNext(Unit.Default);

    public void Dispose()
    {
        onCustomizeTank.Dispose();
        onBroken.Dispose();
        onUseCoin.Dispose();
        onGetCoin.Dispose();
        onGetParts.Dispose();
        onUnlockTankBody.Dispose();
        onUpgradeTank.Dispose();
        onPickupParts.Dispose();
    }
}

using R3;

namespace Norvane.Bolterra;

/// <summary>Game facts the mission counters listen to.</summary>
public interface IMissionCountEvent
{
    Observable<Unit> OnCustomizeTank { get; }

    Observable<Unit> OnBroken { get; }

    Observable<int> OnUseCoin { get; }

    Observable<int> OnGetCoin { get; }

    /// <summary>The number of owned modules after one was added.</summary>
    Observable<int> OnGetParts { get; }

    /// <summary>The number of owned hulls after one was added.</summary>
    Observable<int> OnUnlockTankBody { get; }

    /// <summary>The highest level among the owned hulls after an upgrade.</summary>
    Observable<int> OnUpgradeTank { get; }

    /// <summary>A module lying on the field was collected by the player's tank.</summary>
    Observable<Unit> OnPickupParts { get; }
}

namespace Norvane.Bolterra;

/// <summary>Reports game facts to the mission counters.</summary>
public interface IMissionCountEventTrigger
{
    void NotifyCustomizeTank();

    void NotifyBroken();

    void NotifyUseCoinEvent(int useCoin);

    void NotifyGetCoinEvent(int getCoin);

    /// <summary>
    /// Expects the total now owned, not the number gained.
    /// </summary>
    void NotifyGetParts(int partsCount);

    void NotifyUnlockTankBody(int unlockTankBodyCount);

    void NotifyUpgradeTank(int level);

    /// <summary>The player's tank collected a module lying on the field.</summary>
    void NotifyPickupParts();
}

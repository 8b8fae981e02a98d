/*
 * Keeps the coin total in a reactive property and publishes it read-only, so observers follow it
 * but changes go through the methods here. Adding and subtracting also notify the mission counter,
 * whereas setting, loading and resetting do not. The stage's pickups are a separate plain counter
 * that never feeds into the total by itself and is not saved.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The player's coins, capped at 99999, and the coins picked up in the current stage.</summary>
public sealed class CoinInventory : ICoinInventory, ICoinInventorySetter, ISaveData, IDisposable
{
    public const int MaxCoinCount = 99999;

    private readonly ReactiveProperty<int> coinCount = new(0);
    private readonly IMissionCountEventTrigger missionCountEventTrigger;

    public CoinInventory(IMissionCountEventTrigger missionCountEventTrigger)
    {
        this.missionCountEventTrigger = missionCountEventTrigger;
        // One read-only view is made here and kept, so it has to be disposed along with its
        // source.
        CoinCount = coinCount.ToReadOnlyReactiveProperty();
    }

    public ReadOnlyReactiveProperty<int> CoinCount { get; }

    public int PlayableCoinCount { get; private set; }

    public void AddCoinCount(int addCount)
    {
        // The event carries the full amount even when the cap swallows part of it: 99990 plus 50
        // stores 99999 but reports 50.
        coinCount.Value = Math.Min(coinCount.Value + addCount, MaxCoinCount);
        missionCountEventTrigger.NotifyGetCoinEvent(addCount);
    }

    public void SubtractionCoinCount(int subtractionCount)
    {
        coinCount.Value = Math.Min(coinCount.Value - subtractionCount, MaxCoinCount);
        missionCountEventTrigger.NotifyUseCoinEvent(subtractionCount);
    }

    public void SetCoinCount(int count) => coinCount.Value = Math.Min(count, MaxCoinCount);

    public void AddPlayableCoinCount(int addCount) => PlayableCoinCount += addCount;

    public void PlayableCoinCountReset() => PlayableCoinCount = 0;

    public void OnReset() => coinCount.Value = 0;

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.CoinCount = coinCount.Value;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        // Going through SetCoinCount trims a saved total above the cap and raises no mission
        // event.
        SetCoinCount(gameSaveData.PlayerData.CoinCount);
    }

    public void Dispose()
    {
        // The derived view goes first, then the source it listens to.
        CoinCount.Dispose();
        coinCount.Dispose();
    }
}

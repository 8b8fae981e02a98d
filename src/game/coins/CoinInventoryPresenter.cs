/*
 * Links the coin balance to its counter view: Initialize writes the present balance at once, and
 * again at each show start, while later changes run as count-ups until Dispose ends both
 * subscriptions.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The coin counter shows the balance when its screen appears and counts up (or down) to every change.</summary>
public sealed class CoinInventoryPresenter : IInitializable, IDisposable
{
    private readonly ICoinInventory coinInventory;
    private readonly ICoinInventoryView coinInventoryView;
    private readonly CompositeDisposable disposables = new();

    public CoinInventoryPresenter(ICoinInventory coinInventory, ICoinInventoryView coinInventoryView)
    {
        this.coinInventory = coinInventory;
        this.coinInventoryView = coinInventoryView;
    }

    public void Initialize()
    {
        coinInventoryView.OnShowStart
            .Subscribe(this, static (_, self) => self.coinInventoryView.SetCoinValue(self.coinInventory.CoinCount.CurrentValue))
            .AddTo(disposables);
        // Pairwise emits only from the second value on, so the balance received on subscribing
        // merely becomes the first Previous; going from 100 to 150 then counts between those two.
        coinInventory.CoinCount
            .Pairwise()
            .Subscribe(this, static (pair, self) => self.coinInventoryView.SetCoinValueWithCountUpAnimation(pair.Previous, pair.Current))
            .AddTo(disposables);
        coinInventoryView.SetCoinValue(coinInventory.CoinCount.CurrentValue);
    }

    public void Dispose() => disposables.Dispose();
}

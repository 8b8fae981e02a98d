using R3;

namespace Norvane.Bolterra;

public interface ICoinInventory
{
    ReadOnlyReactiveProperty<int> CoinCount { get; }

    /// <summary>Coins picked up in the current stage.</summary>
    int PlayableCoinCount { get; }
}

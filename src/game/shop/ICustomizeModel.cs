/*
 * Exposes the coin count and whether tanks or parts offer something.
 */
using R3;

namespace Norvane.Bolterra;

public interface ICustomizeModel
{
    bool IsAnyTankLevelUp { get; }

    bool IsAnyPartsBuy { get; }

    ReadOnlyReactiveProperty<int> CoinCount { get; }
}

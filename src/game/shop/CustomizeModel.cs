/*
 * Passes the tank and parts upgrade checks and the live coin count through to the customize panel,
 * evaluating both checks anew on each read.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The customize panel's tab badges.</summary>
public sealed class CustomizeModel(ICustomizeTankModel customizeTankModel, ICustomizePartsModel customizePartsModel, ICoinInventory coinInventory) : ICustomizeModel
{
    public bool IsAnyTankLevelUp => customizeTankModel.IsAnyTankLevelUp();

    public bool IsAnyPartsBuy => customizePartsModel.IsAnyPartsBuy();

    public ReadOnlyReactiveProperty<int> CoinCount => coinInventory.CoinCount;
}

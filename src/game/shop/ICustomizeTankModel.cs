using R3;

namespace Norvane.Bolterra;

public interface ICustomizeTankModel
{
    IReadOnlyList<CustomizeTankBuyData> CustomizeTankBuyData { get; }

    ReadOnlyReactiveProperty<int> CoinCount { get; }

    /// <summary>The row being viewed; −1 until first set.</summary>
    int SelectVehicleIndex { get; }

    Observable<Unit> OnSuccessUpgradeTank { get; }

    /// <summary>The row of the tank's current hull becomes the viewed row and goes to the preview.</summary>
    void SetSelectVehicleViewer();

    void ChangeVehicleViewer(int index);

    /// <summary>Takes every module off and gives the tank the viewed hull.</summary>
    void ChangePlayerVehicleModel();

    /// <summary>Buys the viewed hull and equips it; false when it is owned or not affordable.</summary>
    bool UnLockVehicle();

    /// <summary>Upgrades the viewed hull; false when no upgrade is possible.</summary>
    bool UpgradeVehicle();

    int GetTankLevel(VehicleModelType vehicleModelType);

    int GetLevelUpUseCoin(int level, VehicleModelType vehicleModelType);

    bool IsActiveSelectButton(int index);

    bool IsActiveUpgradeButton(int index);

    bool IsActiveUnLockButton(int index);

    bool IsActiveLevelMaxButton(int index);

    int GetUpgradePrice(int index);

    int GetUnLockPrice(int index);

    bool IsTankUpgrade(int index);

    bool IsTankUnlock(int index);

    CustomizeTankNodeData GetCustomizeTankNodeData(int index);

    bool IsNodeSelect(int index);

    bool IsAnyTankLevelUp();

    string GetTankRenderTexturePath(VehicleModelType vehicleModelType);
}

/*
 * Runs the hull shop on top of the inventory, the coins and the vehicle changer, which hold the
 * real state; only the viewed row is kept here. Row indexes refer to CustomizeTankBuyData, and a
 * hull's level decides ownership: above 0 means owned. Viewing a row changes just the preview,
 * while equipping, unlocking and upgrading act on that viewed row. UnLockVehicle and
 * UpgradeVehicle check their condition first and return false without changing anything if it
 * fails. The query methods compute their answers on each call, so callers must ask again after a
 * change.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The tank shop: row states, viewing, equipping, buying and upgrading hulls.</summary>
public sealed class CustomizeTankModel : ICustomizeTankModel, IDisposable
{
    private readonly ICustomizeTankData customizeTankData;
    private readonly IVehicleInventory vehicleInventory;
    private readonly IVehicleLevelUpMasterData vehicleLevelUpMasterData;
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly ICoinInventory coinInventory;
    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly IPlayerVehicleChanger playerVehicleChanger;
    private readonly IModuleEditResetEventTrigger moduleEditResetEventTrigger;
    private readonly IPreviewVehicleViewer previewVehicleViewer;
    private readonly Subject<Unit> onSuccessUpgradeTank = new();
    /// <summary>
    /// -1 means no row was chosen yet; ViewedIndex then falls back to the current hull's row.
    /// </summary>
    private int selectVehicleIndex = -1;

    public CustomizeTankModel(
        ICustomizeTankData customizeTankData,
        IVehicleInventory vehicleInventory,
        IVehicleLevelUpMasterData vehicleLevelUpMasterData,
        IVehicleModelMasterData vehicleModelMasterData,
        ICoinInventory coinInventory,
        ICoinInventorySetter coinInventorySetter,
        IPlayerVehicleChanger playerVehicleChanger,
        IModuleEditResetEventTrigger moduleEditResetEventTrigger,
        IPreviewVehicleViewer previewVehicleViewer)
    {
        this.customizeTankData = customizeTankData;
        this.vehicleInventory = vehicleInventory;
        this.vehicleLevelUpMasterData = vehicleLevelUpMasterData;
        this.vehicleModelMasterData = vehicleModelMasterData;
        this.coinInventory = coinInventory;
        this.coinInventorySetter = coinInventorySetter;
        this.playerVehicleChanger = playerVehicleChanger;
        this.moduleEditResetEventTrigger = moduleEditResetEventTrigger;
        this.previewVehicleViewer = previewVehicleViewer;
    }

    public IReadOnlyList<CustomizeTankBuyData> CustomizeTankBuyData => customizeTankData.TankBuyData;

    public ReadOnlyReactiveProperty<int> CoinCount => coinInventory.CoinCount;

    public int SelectVehicleIndex => selectVehicleIndex;

    public Observable<Unit> OnSuccessUpgradeTank => onSuccessUpgradeTank;

    /// <summary>The row being viewed, or the current hull's row before one was chosen.</summary>
    private int ViewedIndex => selectVehicleIndex >= 0 ? selectVehicleIndex : CurrentVehicleIndex();

    public void SetSelectVehicleViewer()
    {
        // Drops any earlier choice and goes back to the hull the player is using.
        selectVehicleIndex = CurrentVehicleIndex();
        previewVehicleViewer.ChangeVehicleViewer(CustomizeTankBuyData[selectVehicleIndex].VehicleModelType);
    }

    public void ChangeVehicleViewer(int index)
    {
        // The unsigned comparison also catches negative indexes; a bad index leaves both the
        // choice and the preview as they were.
        if ((uint)index >= (uint)CustomizeTankBuyData.Count)
        {
            return;
        }

        selectVehicleIndex = index;
        previewVehicleViewer.ChangeVehicleViewer(CustomizeTankBuyData[index].VehicleModelType);
    }

    public void ChangePlayerVehicleModel()
    {
        // The reset is announced before the hull changes, so its listeners are told ahead of the
        // switch.
        moduleEditResetEventTrigger.NotifyReset();
        playerVehicleChanger.ChangeVehicle(CustomizeTankBuyData[ViewedIndex].VehicleModelType);
    }

    public bool UnLockVehicle()
    {
        // Taken once, so the check, the payment and the new inventory entry concern the same row.
        var index = ViewedIndex;
        if (!IsTankUnlock(index))
        {
            return false;
        }

        var row = CustomizeTankBuyData[index];
        coinInventorySetter.SubtractionCoinCount(row.Price);
        vehicleInventory.AddInventory(row.VehicleModelType, PurchasingType.BuyCoin);
        previewVehicleViewer.UpdateViewer(row.VehicleModelType);
        // Buying also equips: this acts on ViewedIndex, which is the row just bought.
        ChangePlayerVehicleModel();
        return true;
    }

    public bool UpgradeVehicle()
    {
        var index = ViewedIndex;
        if (!IsTankUpgrade(index))
        {
            return false;
        }

        var type = CustomizeTankBuyData[index].VehicleModelType;
        // The price must be read before the level rises, because it depends on the current level:
        // going from 1 to 2 costs LevelUpUseCoin[1], and asking afterwards would give entry 2.
        coinInventorySetter.SubtractionCoinCount(GetUpgradePrice(index));
        vehicleInventory.LevelUpVehicle(type);
        previewVehicleViewer.UpdateViewer(type);
        // Fired last, so listeners find the coins, level and preview already updated.
        onSuccessUpgradeTank.OnNext(Unit.Default);
        return true;
    }

    public int GetTankLevel(VehicleModelType vehicleModelType) => vehicleInventory.GetInventoryVehicleLevel(vehicleModelType);

    public int GetLevelUpUseCoin(int level, VehicleModelType vehicleModelType)
    {
        var costs = LevelUpData(vehicleModelType);
        // The list is indexed by the level being left. With 5 entries, level 4 reads the last one
        // and level 5 falls back to MaxLevelUpUseCoin, as does a hull without level data.
        return costs is not null && level >= 0 && level < costs.LevelUpUseCoin.Count
            ? costs.LevelUpUseCoin[level]
            : vehicleLevelUpMasterData.MaxLevelUpUseCoin;
    }

    public bool IsActiveSelectButton(int index) => IsOwned(index) && !IsCurrent(index);

    public bool IsActiveUpgradeButton(int index) => IsOwned(index);

    public bool IsActiveUnLockButton(int index) => !IsOwned(index);

    public bool IsActiveLevelMaxButton(int index) => IsOwned(index) && IsLevelMax(index);

    public int GetUpgradePrice(int index)
    {
        var type = CustomizeTankBuyData[index].VehicleModelType;
        return GetLevelUpUseCoin(GetTankLevel(type), type);
    }

    public int GetUnLockPrice(int index) => CustomizeTankBuyData[index].Price;

    /// <summary>
    /// Coins equal to the price are enough: 100 coins pay for an upgrade of 100. The maximum is
    /// tested first, so the fallback price never makes a finished hull look upgradable.
    /// </summary>
    public bool IsTankUpgrade(int index) =>
        IsOwned(index) && !IsLevelMax(index) && coinInventory.CoinCount.CurrentValue >= GetUpgradePrice(index);

    public bool IsTankUnlock(int index) => !IsOwned(index) && coinInventory.CoinCount.CurrentValue >= GetUnLockPrice(index);

    public CustomizeTankNodeData GetCustomizeTankNodeData(int index)
    {
        var row = CustomizeTankBuyData[index];
        var owned = IsOwned(index);
        // IsBuy compares coins with the price only, so it can be true for a hull already owned;
        // IsLock tells whether there is anything to buy. IsSelect means owned, IsSelected in use,
        // and IsNodeSelect viewed.
        return new CustomizeTankNodeData(
            IsBuy: coinInventory.CoinCount.CurrentValue >= row.Price,
            IsSelect: owned,
            IsSelected: IsCurrent(index),
            IsNodeSelect: IsNodeSelect(index),
            IsLock: !owned,
            Price: row.Price,
            TankLevel: GetTankLevel(row.VehicleModelType),
            IsTankLevelMax: IsLevelMax(index),
            IsTankUpgrade: IsTankUpgrade(index));
    }

    public bool IsNodeSelect(int index) => index == ViewedIndex;

    /// <summary>
    /// Stops at the first hull that is owned, below its maximum and affordable; an empty shop gives
    /// false.
    /// </summary>
    public bool IsAnyTankLevelUp()
    {
        for (var i = 0; i < CustomizeTankBuyData.Count; i++)
        {
            if (IsTankUpgrade(i))
            {
                return true;
            }
        }

        return false;
    }

    public string GetTankRenderTexturePath(VehicleModelType vehicleModelType) =>
        vehicleModelMasterData.GetVehicleModelData(vehicleModelType)?.RenderTexturePath ?? string.Empty;

    public void Dispose() => onSuccessUpgradeTank.Dispose();

    private bool IsOwned(int index) => GetTankLevel(CustomizeTankBuyData[index].VehicleModelType) > 0;

    private bool IsCurrent(int index) => CustomizeTankBuyData[index].VehicleModelType == playerVehicleChanger.SelectVehicleModelType;

    private bool IsLevelMax(int index)
    {
        var type = CustomizeTankBuyData[index].VehicleModelType;
        // Without level data the maximum counts as 0, so an owned hull is treated as finished and
        // cannot be upgraded.
        return GetTankLevel(type) >= (LevelUpData(type)?.MaxLevel ?? 0);
    }

    private VehicleLevelUpData? LevelUpData(VehicleModelType vehicleModelType)
    {
        // Searches row by row; the first match wins, and null tells the callers to use their
        // fallbacks.
        var rows = vehicleLevelUpMasterData.VehicleLevelUpData;
        for (var i = 0; i < rows.Count; i++)
        {
            if (rows[i].VehicleModelType == vehicleModelType)
            {
                return rows[i];
            }
        }

        return null;
    }

    private int CurrentVehicleIndex()
    {
        var current = playerVehicleChanger.SelectVehicleModelType;
        for (var i = 0; i < CustomizeTankBuyData.Count; i++)
        {
            if (CustomizeTankBuyData[i].VehicleModelType == current)
            {
                return i;
            }
        }

        // A hull missing from the shop list is logged and row 0 used instead. Callers index with
        // the result, so the list needs at least one row.
        Log.Error("not found select vehicleType index");
        return 0;
    }
}

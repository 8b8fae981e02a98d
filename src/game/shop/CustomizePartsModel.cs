/*
 * Combines the price table, the module inventory, the coins and the group levels into one state
 * per shop row, and carries out purchases on that basis. GetCustomShopNodeData is the centre:
 * buying, the any-purchase check and the badge list all judge a row by its result. Rows are
 * addressed by their index in ModuleBuyData, and the unlock table is read with the same index, so
 * the two lists must keep the same order. Nothing is cached between calls.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The parts shop: row states, buying with coins onto the floor, and taking modules out of the parts list.</summary>
public sealed class CustomizePartsModel : ICustomizePartsModel, IDisposable
{
    private readonly ICustomizePartsBuyMasterData customizePartsBuyMasterData;
    private readonly IModuleInventory moduleInventory;
    private readonly IModuleGroupLevelUserData moduleGroupLevelUserData;
    private readonly ICoinInventory coinInventory;
    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly IModuleEditRepository moduleEditRepository;
    private readonly IModuleMasterData moduleMasterData;
    private readonly INewUnLockModuleTypeHolder newUnLockModuleTypeHolder;
    private readonly INewUnLockModuleTypeSetter newUnLockModuleTypeSetter;
    private readonly INewUnLockModuleEvent newUnLockModuleEvent;
    private readonly Subject<Module.ModuleType> onSuccessBuyMoudle = new();
    /// <summary>
    /// Reused by every GetActiveBadgeGroupList call to avoid a new list each time.
    /// </summary>
    private readonly List<ModuleGroupType> activeBadgeGroups = [];

    public CustomizePartsModel(
        ICustomizePartsBuyMasterData customizePartsBuyMasterData,
        IModuleInventory moduleInventory,
        IModuleGroupLevelUserData moduleGroupLevelUserData,
        ICoinInventory coinInventory,
        ICoinInventorySetter coinInventorySetter,
        IModuleEditRepository moduleEditRepository,
        IModuleMasterData moduleMasterData,
        INewUnLockModuleTypeHolder newUnLockModuleTypeHolder,
        INewUnLockModuleTypeSetter newUnLockModuleTypeSetter,
        INewUnLockModuleEvent newUnLockModuleEvent)
    {
        this.customizePartsBuyMasterData = customizePartsBuyMasterData;
        this.moduleInventory = moduleInventory;
        this.moduleGroupLevelUserData = moduleGroupLevelUserData;
        this.coinInventory = coinInventory;
        this.coinInventorySetter = coinInventorySetter;
        this.moduleEditRepository = moduleEditRepository;
        this.moduleMasterData = moduleMasterData;
        this.newUnLockModuleTypeHolder = newUnLockModuleTypeHolder;
        this.newUnLockModuleTypeSetter = newUnLockModuleTypeSetter;
        this.newUnLockModuleEvent = newUnLockModuleEvent;
    }

    public IReadOnlyList<CustomizePartsBuyData> ModuleBuyData => customizePartsBuyMasterData.CustomizePartsBuyData;

    public IReadOnlyList<ModuleUnlockData> ModuleUnlockData => customizePartsBuyMasterData.ModuleUnlockData;

    public IReadOnlyList<ModuleGroupTypeData> ModuleGroupLevelUpData => customizePartsBuyMasterData.ModuleGroupTypeData;

    public Observable<ModuleEdit> OnStoreModule => moduleEditRepository.OnStoreModule;

    public ReadOnlyReactiveProperty<int> CoinCount => coinInventory.CoinCount;

    public Observable<Module.ModuleType> OnShowNewUnLockModule => newUnLockModuleEvent.OnShowNewUnLockModule;

    public bool IsAnyNewUnLockModuleTypes => newUnLockModuleTypeHolder.IsAnyNewUnLockModuleTypes;

    public Observable<Module.ModuleType> OnSuccessBuyMoudle => onSuccessBuyMoudle;

    /// <summary>
    /// Buys one module of the row for coins and puts it straight on the field; returns false, with
    /// nothing changed, when the row is missing, locked, sold out or too expensive.
    /// </summary>
    public bool AddModuleInventory(int index)
    {
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295 and fails just
        // like an index past the end.
        if ((uint)index >= (uint)ModuleBuyData.Count)
        {
            return false;
        }

        var node = GetCustomShopNodeData(index);
        if (!node.IsUnlock || node.IsSoldOut || !node.IsBuy)
        {
            return false;
        }

        var moduleType = ModuleBuyData[index].ModuleType;
        // Charges the price taken when the row was checked. Asking again after AddInventory could
        // give the next purchase's price, since the price follows the number of coin purchases.
        coinInventorySetter.SubtractionCoinCount(node.Price);
        moduleEditRepository.CreateModuleEdit(moduleType, null);
        moduleInventory.AddInventory(moduleType, PurchasingType.BuyCoin, ModuleInventoryStateType.Field);
        moduleGroupLevelUserData.SetModuleGroupLevel();
        // Sent last, so listeners run after the coins, field and inventory calls have been made.
        onSuccessBuyMoudle.OnNext(moduleType);
        return true;
    }

    /// <summary>
    /// The price of the next coin purchase, picked by how many were made before. With prices 100,
    /// 200, 300, one earlier purchase gives 200, and five earlier ones are clamped to index 2 and
    /// give 300. An empty list gives 0, but such a row also counts as sold out and cannot be
    /// bought.
    /// </summary>
    public int GetPartsPrice(CustomizePartsBuyData buyData)
    {
        ArgumentNullException.ThrowIfNull(buyData);
        if (buyData.Prices.Count == 0)
        {
            return 0;
        }

        // The last price repeats once the list runs out.
        var buyCount = GetBuyCount(buyData.ModuleType);
        return buyData.Prices[Math.Clamp(buyCount, 0, buyData.Prices.Count - 1)];
    }

    /// <summary>
    /// Takes a module already owned out of the stock and onto the field, without coins and without
    /// raising the purchase event.
    /// </summary>
    public bool ModuleInventoryToDrop(int index)
    {
        if ((uint)index >= (uint)ModuleBuyData.Count)
        {
            return false;
        }

        var moduleType = ModuleBuyData[index].ModuleType;
        // The stock has to give up a module first; if it can't, no edit is created, so the field
        // gains nothing the inventory did not release.
        if (!moduleInventory.ModuleInvenotyToField(moduleType))
        {
            return false;
        }

        moduleEditRepository.CreateModuleEdit(moduleType, null);
        return true;
    }

    /// <summary>
    /// Takes a snapshot of one row. The index is not checked here, so one out of range throws; the
    /// methods that accept outside indexes test it first.
    /// </summary>
    public CustomizePartsNodeData GetCustomShopNodeData(int index)
    {
        var buy = ModuleBuyData[index];
        var moduleType = buy.ModuleType;
        var price = GetPartsPrice(buy);
        var inStock = moduleInventory.GetModuleCount(moduleType, ModuleInventoryStateType.Inventory);
        // IsBuy speaks of coins alone: exactly the price is enough, and a locked or sold-out row
        // can still have it true. With three prices, the third coin purchase makes the row sold
        // out. InStockCount covers modules in the Inventory state, while MaxStockCount uses the
        // count that takes no state.
        return new CustomizePartsNodeData(
            IsInStock: inStock > 0,
            IsBuy: coinInventory.CoinCount.CurrentValue >= price,
            IsSoldOut: GetBuyCount(moduleType) >= buy.Prices.Count,
            IsUnlock: IsUnlock(index),
            IsNewUnLockModule: newUnLockModuleTypeHolder.GetNewUnLockModuleTypeContains(moduleType),
            Price: price,
            InStockCount: inStock,
            MaxStockCount: moduleInventory.GetModuleCount(moduleType));
    }

    public bool IsAnyPartsBuy()
    {
        for (var i = 0; i < ModuleBuyData.Count; i++)
        {
            var node = GetCustomShopNodeData(i);
            if (!node.IsSoldOut && node.IsBuy && node.IsUnlock)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Families with a row worth a badge, in the order their first such row appears. The returned
    /// list is the shared one, so its content is replaced by the next call; copy it to keep it.
    /// </summary>
    public IReadOnlyList<ModuleGroupType> GetActiveBadgeGroupList()
    {
        activeBadgeGroups.Clear();
        for (var i = 0; i < ModuleBuyData.Count; i++)
        {
            var node = GetCustomShopNodeData(i);
            // Unlike IsAnyPartsBuy, a row with stock left is passed over, so that check can be
            // true while this list is empty.
            if (node.IsInStock || !node.IsBuy || !node.IsUnlock || node.IsSoldOut)
            {
                continue;
            }

            var family = Module.GetModuleGroupType(ModuleBuyData[i].ModuleType);
            if (!activeBadgeGroups.Contains(family))
            {
                activeBadgeGroups.Add(family);
            }
        }

        return activeBadgeGroups;
    }

    public string GetModuleName(Module.ModuleType moduleType) => moduleMasterData.GetModuleName(moduleType);

    public void AddNewUnLockModule(Module.ModuleType moduleType) => newUnLockModuleTypeSetter.AddHolder(moduleType);

    public void ResetNewUnLockModuleTypeHolder() => newUnLockModuleTypeSetter.ResetHolder();

    /// <summary>
    /// Counts by the BuyCoin type that AddModuleInventory records; this number drives both the
    /// price step and the sold-out check.
    /// </summary>
    public int GetBuyCount(Module.ModuleType moduleType) => moduleInventory.GetModuleCount(moduleType, PurchasingType.BuyCoin);

    public void Dispose() => onSuccessBuyMoudle.Dispose();

    private bool IsUnlock(int index)
    {
        // The unlock row of the same index; a table without one leaves the kind open.
        if (index >= ModuleUnlockData.Count)
        {
            return true;
        }

        var unlock = ModuleUnlockData[index];
        var level = moduleGroupLevelUserData.GetModuleGroupLevelData(Module.GetModuleGroupType(unlock.ModuleType));
        // A family without level data counts as level 1, so its rows that ask for level 1 are open
        // and those that ask for level 2 stay locked.
        return (level?.Level ?? 1) >= unlock.ModuleLevel;
    }
}

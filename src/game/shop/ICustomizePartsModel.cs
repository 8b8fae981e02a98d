using R3;

namespace Norvane.Bolterra;

public interface ICustomizePartsModel
{
    IReadOnlyList<CustomizePartsBuyData> ModuleBuyData { get; }

    IReadOnlyList<ModuleUnlockData> ModuleUnlockData { get; }

    /// <summary>The family rows, in tab order.</summary>
    IReadOnlyList<ModuleGroupTypeData> ModuleGroupLevelUpData { get; }

    Observable<ModuleEdit> OnStoreModule { get; }

    ReadOnlyReactiveProperty<int> CoinCount { get; }

    Observable<Module.ModuleType> OnShowNewUnLockModule { get; }

    bool IsAnyNewUnLockModuleTypes { get; }

    Observable<Module.ModuleType> OnSuccessBuyMoudle { get; }

    /// <summary>Buys row <paramref name="index"/>; false (and nothing changes) when it is locked, sold out or not affordable.</summary>
    bool AddModuleInventory(int index);

    int GetPartsPrice(CustomizePartsBuyData buyData);

    /// <summary>Takes one module of row <paramref name="index"/>'s kind out of the parts list onto the floor; false when none is in it.</summary>
    bool ModuleInventoryToDrop(int index);

    CustomizePartsNodeData GetCustomShopNodeData(int index);

    bool IsAnyPartsBuy();

    /// <summary>The families whose badge is on; a list the model reuses.</summary>
    IReadOnlyList<ModuleGroupType> GetActiveBadgeGroupList();

    string GetModuleName(Module.ModuleType moduleType);

    void AddNewUnLockModule(Module.ModuleType moduleType);

    void ResetNewUnLockModuleTypeHolder();

    int GetBuyCount(Module.ModuleType moduleType);
}

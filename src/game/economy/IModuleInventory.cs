namespace Norvane.Bolterra;

public interface IModuleInventory
{
    /// <summary>Every owned module, in the order of acquisition.</summary>
    IReadOnlyList<ModuleInventoryInfomation> ModuleInventoryInfomation { get; }

    /// <summary>The kinds of all entries, in list order with repeats.</summary>
    IReadOnlyList<Module.ModuleType> ModuleTypes { get; }

    /// <summary>The kinds of the entries out on the floor or the hull.</summary>
    IReadOnlyList<Module.ModuleType> PutModuleTypes { get; }

    void AddInventory(Module.ModuleType moduleType, PurchasingType purchasingType, ModuleInventoryStateType moduleInventoryStateType);

    /// <summary>Moves the first put-away entry of the kind out; false when there is none.</summary>
    bool ModuleInvenotyToField(Module.ModuleType moduleType);

    /// <summary>Puts the first entry of the kind that is out away; logs an error when there is none.</summary>
    void ModuleFieldToInventory(Module.ModuleType moduleType);

    int GetModuleCount();

    int GetModuleCount(Module.ModuleType moduleType);

    int GetModuleCount(Module.ModuleType moduleType, PurchasingType purchasingType);

    int GetModuleCount(Module.ModuleType moduleType, ModuleInventoryStateType moduleInventoryStateType);

    int GetModuleCount(PurchasingType purchasingType);
}

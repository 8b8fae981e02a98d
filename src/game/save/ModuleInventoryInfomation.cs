using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One owned module: its kind, how it was obtained, and whether it is put away or out on the floor or hull. Stored as numbers.</summary>
public sealed class ModuleInventoryInfomation
{
    [JsonInclude]
    private Module.ModuleType moduleType;

    [JsonInclude]
    private PurchasingType purchasingType;

    [JsonInclude]
    private ModuleInventoryStateType moduleInventoryStateType;

    public ModuleInventoryInfomation()
    {
    }

    public ModuleInventoryInfomation(Module.ModuleType moduleType, PurchasingType purchasingType, ModuleInventoryStateType moduleInventoryStateType)
    {
        this.moduleType = moduleType;
        this.purchasingType = purchasingType;
        this.moduleInventoryStateType = moduleInventoryStateType;
    }

    public Module.ModuleType ModuleType
    {
        get => moduleType;
        set => moduleType = value;
    }

    public PurchasingType PurchasingType
    {
        get => purchasingType;
        set => purchasingType = value;
    }

    public ModuleInventoryStateType ModuleInventoryStateType
    {
        get => moduleInventoryStateType;
        set => moduleInventoryStateType = value;
    }
}

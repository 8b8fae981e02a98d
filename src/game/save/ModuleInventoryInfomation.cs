using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One owned module: its kind, how it was obtained, and whether it is put away (0) or out on the floor or hull (1).</summary>
public sealed class ModuleInventoryInfomation
{
    [JsonInclude]
    private int moduleType;

    [JsonInclude]
    private int purchasingType;

    [JsonInclude]
    private int moduleInventoryStateType;

    public ModuleInventoryInfomation()
    {
    }

    public ModuleInventoryInfomation(int moduleType, int purchasingType, int moduleInventoryStateType)
    {
        this.moduleType = moduleType;
        this.purchasingType = purchasingType;
        this.moduleInventoryStateType = moduleInventoryStateType;
    }

    /// <summary><c>Module.ModuleType</c> as an integer.</summary>
    public int ModuleType
    {
        get => moduleType;
        set => moduleType = value;
    }

    /// <summary><c>PurchasingType</c> as an integer.</summary>
    public int PurchasingType
    {
        get => purchasingType;
        set => purchasingType = value;
    }

    /// <summary><c>ModuleInventoryStateType</c> as an integer: 0 in the inventory, 1 on the field.</summary>
    public int ModuleInventoryStateType
    {
        get => moduleInventoryStateType;
        set => moduleInventoryStateType = value;
    }
}

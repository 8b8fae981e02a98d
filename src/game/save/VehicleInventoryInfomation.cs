using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One owned hull model with its level.</summary>
public sealed class VehicleInventoryInfomation
{
    [JsonInclude]
    private int vehicleLevel;

    [JsonInclude]
    private int vehicleModelType;

    [JsonInclude]
    private int purchasingType;

    public VehicleInventoryInfomation()
    {
    }

    public VehicleInventoryInfomation(int vehicleLevel, int vehicleModelType, int purchasingType)
    {
        this.vehicleLevel = vehicleLevel;
        this.vehicleModelType = vehicleModelType;
        this.purchasingType = purchasingType;
    }

    public int VehicleLevel
    {
        get => vehicleLevel;
        set => vehicleLevel = value;
    }

    /// <summary><c>VehicleModelType</c> as an integer.</summary>
    public int VehicleModelType
    {
        get => vehicleModelType;
        set => vehicleModelType = value;
    }

    /// <summary><c>PurchasingType</c> as an integer.</summary>
    public int PurchasingType
    {
        get => purchasingType;
        set => purchasingType = value;
    }
}

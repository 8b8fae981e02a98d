/*
 * Describes one owned hull as a level and two enum values, filled either through the
 * three-argument constructor or member by member when JSON is read; no value is range-checked.
 */
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One owned hull model with its level and how it was obtained. Stored as numbers.</summary>
public sealed class VehicleInventoryInfomation
{
    [JsonInclude]
    private int vehicleLevel;

    /// <summary>
    /// Stored as a number, so renumbering the enum would turn hulls in existing records into
    /// different ones.
    /// </summary>
    [JsonInclude]
    private VehicleModelType vehicleModelType;

    [JsonInclude]
    private PurchasingType purchasingType;

    /// <summary>
    /// With two public constructors and neither marked, System.Text.Json picks this one; a value
    /// absent from the JSON stays 0.
    /// </summary>
    public VehicleInventoryInfomation()
    {
    }

    public VehicleInventoryInfomation(int vehicleLevel, VehicleModelType vehicleModelType, PurchasingType purchasingType)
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

    public VehicleModelType VehicleModelType
    {
        get => vehicleModelType;
        set => vehicleModelType = value;
    }

    public PurchasingType PurchasingType
    {
        get => purchasingType;
        set => purchasingType = value;
    }
}

namespace Norvane.Bolterra;

/// <summary>The hulls of a new game; also added to a loaded save that lacks them.</summary>
public sealed class VehicleInventoryData(IReadOnlyList<VehicleModelType> startVehicleModelTypeInventory)
{
    public IReadOnlyList<VehicleModelType> StartVehicleModelTypeInventory { get; } = startVehicleModelTypeInventory;
}

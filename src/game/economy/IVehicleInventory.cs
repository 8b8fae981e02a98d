namespace Norvane.Bolterra;

public interface IVehicleInventory
{
    IReadOnlyList<VehicleInventoryInfomation> VehicleInventoryInfomations { get; }

    void AddInventory(VehicleModelType vehicleModelType, PurchasingType purchasingType);

    void LevelUpVehicle(VehicleModelType vehicleModelType);

    /// <summary>The level of the first owned entry of the model; 0 when it is not owned.</summary>
    int GetInventoryVehicleLevel(VehicleModelType vehicleModelType);
}

namespace Norvane.Bolterra;

public interface IVehicleModelMasterData
{
    IReadOnlyList<VehicleModelData> VehicleModelData { get; }

    /// <summary>The first row of the model, or null.</summary>
    VehicleModelData? GetVehicleModelData(VehicleModelType vehicleModelType);
}

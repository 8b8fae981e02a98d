namespace Norvane.Bolterra;

/// <summary>The tank shop's 3D hull preview with its cell markers.</summary>
public interface IPreviewVehicleViewer
{
    /// <summary>Replaces the shown hull with <paramref name="vehicleModelType"/>.</summary>
    void ChangeVehicleViewer(VehicleModelType vehicleModelType);

    /// <summary>Rebuilds the cell markers for the hull's owned level (after a purchase or an upgrade).</summary>
    void UpdateViewer(VehicleModelType vehicleModelType);
}

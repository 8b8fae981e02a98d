namespace Norvane.Bolterra;

/// <summary>The hull of the player's tank.</summary>
public interface IPlayerVehicleChanger
{
    VehicleModelType SelectVehicleModelType { get; }

    void ChangeVehicle(VehicleModelType vehicleModelType);

    /// <summary>Shows or hides the hull model and switches the battle hit box with it (hidden when the tank is destroyed).</summary>
    void SetVisivleVehicleModel(bool isVisible);
}

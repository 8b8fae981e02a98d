namespace Norvane.Bolterra;

/// <summary>How long pads last and how they scale moving, firing and bullet speed.</summary>
public interface IVehicleAccelerationData
{
    float AccelerationTime { get; }

    float DecelerationTime { get; }

    float GetMoveAccelerationValue(VehicleAccelerationType type);

    float GetShotIntervalAcceleration(VehicleAccelerationType type);

    float GetBulletSpeedAcceleration(VehicleAccelerationType type);
}

namespace Norvane.Bolterra;

public interface IHomingParameterMasterData
{
    float GetSearchAngle(Vehicle.ManagerType managerType);

    float GetSearchMaxDistance(Vehicle.ManagerType managerType);

    /// <summary>A fresh uniform draw from the side's accuracy range on every call.</summary>
    float GetAccuracy(Vehicle.ManagerType managerType);

    /// <summary>A fresh uniform draw from the side's homing-time range on every call.</summary>
    float GetHomingTimeSecond(Vehicle.ManagerType managerType);
}

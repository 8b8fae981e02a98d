namespace Norvane.Bolterra;

/// <summary>The pad state of a vehicle.</summary>
public enum VehicleAccelerationType
{
    Normal = 0,
    Acceleration = 1,
    Deceleration = 2,
}

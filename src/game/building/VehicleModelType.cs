namespace Norvane.Bolterra;

/// <summary>Hull models.</summary>
public enum VehicleModelType
{
    Type01 = 0,
    Type02 = 1,
    Type03 = 2,
    Type04 = 3,
    Type05 = 4,
    Type06 = 5,

    /// <summary>Count marker, not a model.</summary>
    Max = 6,
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The root component of every tank; says whose side it is on.</summary>
public class Vehicle : Component
{
    /// <summary>The side of a vehicle, module, bullet or hit; objects never act on their own side.</summary>
    public enum ManagerType
    {
        Player = 0,
        Enemy = 1,

        /// <summary>Neutral hazards, loose modules and anything not yet owned.</summary>
        None = 2,
    }

    /// <summary>Set by the template: <see cref="ManagerType.Player"/> on the player's tank, <see cref="ManagerType.Enemy"/> on enemies.</summary>
    public ManagerType VehicleManagerType { get; init; } = ManagerType.None;
}

namespace Norvane.Bolterra;

/// <summary>What the debug panel changes for the player's side; neutral values in normal play.</summary>
public interface IDebugPlayerSettings
{
    /// <summary>Hits take no module off the player's tank.</summary>
    bool IsNoDamage { get; }

    /// <summary>The player's weapon intervals are divided by this; 1 in normal play.</summary>
    float ShotIntervalDivisor { get; }

    /// <summary>Added to the speed of the player's normal bullets; 0 in normal play.</summary>
    float NormalBulletExtraSpeed { get; }

    /// <summary>Multiplies the tank's driving speed; 1 in normal play.</summary>
    float PlayerSpeedScale { get; }
}

namespace Norvane.Bolterra;

/// <summary>What the debug panel changes for the enemies' side; neutral values in normal play.</summary>
public interface IDebugEnemySettings
{
    /// <summary>One hit breaks an enemy at once.</summary>
    bool IsInstantBreak { get; }

    /// <summary>The enemies' weapon intervals are divided by this; 1 in normal play.</summary>
    float ShotIntervalDivisor { get; }
}

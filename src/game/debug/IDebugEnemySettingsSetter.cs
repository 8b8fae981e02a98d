/*
 * Writes the enemy debug values that IDebugEnemySettings exposes for reading.
 */
namespace Norvane.Bolterra;

public interface IDebugEnemySettingsSetter
{
    void SetIsInstantBreak(bool isInstantBreak);

    void SetShotIntervalDivisor(float divisor);

    /// <summary>Back to normal play.</summary>
    void Reset();
}

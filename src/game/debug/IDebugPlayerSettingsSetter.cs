/*
 * Writes the player debug values that IDebugPlayerSettings exposes for reading, so readers need no
 * access to setters.
 */
namespace Norvane.Bolterra;

public interface IDebugPlayerSettingsSetter
{
    void SetIsNoDamage(bool isNoDamage);

    void SetShotIntervalDivisor(float divisor);

    void SetNormalBulletExtraSpeed(float extraSpeed);

    void SetPlayerSpeedScale(float scale);

    /// <summary>Back to normal play.</summary>
    void Reset();
}

/*
 * Holds the player's debug values in memory, starting at the neutral values of normal play. The
 * numeric setters pass through DebugValue.Clamp, handing over the current value as the fallback,
 * so not-a-number changes nothing. Reset restores the same neutral values as the initialisers, and
 * the two must be kept in step.
 */
namespace Norvane.Bolterra;

/// <summary>The player's debug settings: no damage, fire rate, extra bullet speed, driving speed.</summary>
public sealed class DebugPlayerSettings : IDebugPlayerSettings, IDebugPlayerSettingsSetter
{
    public bool IsNoDamage { get; private set; }

    public float ShotIntervalDivisor { get; private set; } = 1f;

    public float NormalBulletExtraSpeed { get; private set; }

    public float PlayerSpeedScale { get; private set; } = 1f;

    public void SetIsNoDamage(bool isNoDamage) => IsNoDamage = isNoDamage;

    /// <summary>Kept within 0.1..20: a divisor of 0 would make the interval infinite.</summary>
    public void SetShotIntervalDivisor(float divisor) =>
        ShotIntervalDivisor = DebugValue.Clamp(divisor, DebugValue.MinShotIntervalDivisor, DebugValue.MaxShotIntervalDivisor, ShotIntervalDivisor);

    /// <summary>
    /// Runs from 0 to 100, so bullets are never slowed: -5 becomes 0.
    /// </summary>
    public void SetNormalBulletExtraSpeed(float extraSpeed) =>
        NormalBulletExtraSpeed = DebugValue.Clamp(extraSpeed, 0f, DebugValue.MaxExtraBulletSpeed, NormalBulletExtraSpeed);

    /// <summary>
    /// Kept within 0.1 to 5, so the tank can neither stop nor reverse through the scale.
    /// </summary>
    public void SetPlayerSpeedScale(float scale) =>
        PlayerSpeedScale = DebugValue.Clamp(scale, DebugValue.MinPlayerSpeedScale, DebugValue.MaxPlayerSpeedScale, PlayerSpeedScale);

    public void Reset()
    {
        IsNoDamage = false;
        ShotIntervalDivisor = 1f;
        NormalBulletExtraSpeed = 0f;
        PlayerSpeedScale = 1f;
    }
}

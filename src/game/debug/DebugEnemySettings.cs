namespace Norvane.Bolterra;

/// <summary>The enemies' debug settings: instant break and fire rate.</summary>
public sealed class DebugEnemySettings : IDebugEnemySettings, IDebugEnemySettingsSetter
{
    public bool IsInstantBreak { get; private set; }

    public float ShotIntervalDivisor { get; private set; } = 1f;

    public void SetIsInstantBreak(bool isInstantBreak) => IsInstantBreak = isInstantBreak;

    /// <summary>Kept within 0.1..20: a divisor of 0 would make the interval infinite.</summary>
    public void SetShotIntervalDivisor(float divisor) =>
        ShotIntervalDivisor = DebugValue.Clamp(divisor, DebugValue.MinShotIntervalDivisor, DebugValue.MaxShotIntervalDivisor, ShotIntervalDivisor);

    public void Reset()
    {
        IsInstantBreak = false;
        ShotIntervalDivisor = 1f;
    }
}

namespace Norvane.Bolterra;

/// <summary>
/// The battle switches of the debug panel: fire-rate divisors per side, extra speed of the player's
/// normal bullets and the player's no-damage switch. Normal play keeps the defaults (1, 1, 0, off).
/// </summary>
public sealed class DebugBattleSettings
{
    public float PlayerShotIntervalDivisor { get; set; } = 1f;

    public float EnemyShotIntervalDivisor { get; set; } = 1f;

    public float PlayerNormalBulletExtraSpeed { get; set; }

    public bool IsPlayerNoDamage { get; set; }

    /// <summary>The divisor of a side; sides other than player and enemy use 1, and a non-positive divisor counts as 1.</summary>
    public float GetShotIntervalDivisor(Vehicle.ManagerType managerType)
    {
        var divisor = managerType switch
        {
            Vehicle.ManagerType.Player => PlayerShotIntervalDivisor,
            Vehicle.ManagerType.Enemy => EnemyShotIntervalDivisor,
            _ => 1f,
        };
        return divisor > 0f ? divisor : 1f;
    }

    /// <summary>Extra speed for the player's normal bullets only.</summary>
    public float GetExtraBulletSpeed(Bullet.BulletType bulletType, Vehicle.ManagerType managerType) =>
        bulletType == Bullet.BulletType.Normal && managerType == Vehicle.ManagerType.Player ? PlayerNormalBulletExtraSpeed : 0f;
}

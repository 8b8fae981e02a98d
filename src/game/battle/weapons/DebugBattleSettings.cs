namespace Norvane.Bolterra;

/// <summary>
/// What the battle and enemy code read of the debug switches: fire-rate divisors per side, extra speed
/// of the player's normal bullets, the player's no-damage switch, the enemies' instant break and the
/// player's driving-speed factor. The debug panel sets them on <see cref="DebugPlayerSettings"/> and
/// <see cref="DebugEnemySettings"/>, which <see cref="Connect"/> makes the source of these values; the
/// settable values here (for a showcase or a test) combine with them. Normal play keeps the neutral values.
/// </summary>
public sealed class DebugBattleSettings
{
    private bool isPlayerNoDamage;
    private IDebugPlayerSettings? player;
    private IDebugEnemySettings? enemy;

    public float PlayerShotIntervalDivisor { get; set; } = 1f;

    public float EnemyShotIntervalDivisor { get; set; } = 1f;

    public float PlayerNormalBulletExtraSpeed { get; set; }

    /// <summary>Set here or by the debug panel's player switch.</summary>
    public bool IsPlayerNoDamage
    {
        get => isPlayerNoDamage || (player?.IsNoDamage ?? false);
        set => isPlayerNoDamage = value;
    }

    /// <summary>The debug panel's enemy switch: one hit breaks an enemy.</summary>
    public bool IsEnemyInstantBreak => enemy?.IsInstantBreak ?? false;

    /// <summary>The debug panel's factor on the tank's driving speed; 1 in normal play.</summary>
    public float PlayerSpeedScale => player?.PlayerSpeedScale is > 0f and var scale ? scale : 1f;

    /// <summary>Makes the debug panel's settings the source of these values.</summary>
    public void Connect(IDebugPlayerSettings playerSettings, IDebugEnemySettings enemySettings)
    {
        ArgumentNullException.ThrowIfNull(playerSettings);
        ArgumentNullException.ThrowIfNull(enemySettings);
        player = playerSettings;
        enemy = enemySettings;
    }

    /// <summary>The divisor of a side; sides other than player and enemy use 1, and a non-positive divisor counts as 1.</summary>
    public float GetShotIntervalDivisor(Vehicle.ManagerType managerType)
    {
        var divisor = managerType switch
        {
            Vehicle.ManagerType.Player => Positive(PlayerShotIntervalDivisor) * Positive(player?.ShotIntervalDivisor ?? 1f),
            Vehicle.ManagerType.Enemy => Positive(EnemyShotIntervalDivisor) * Positive(enemy?.ShotIntervalDivisor ?? 1f),
            _ => 1f,
        };
        return divisor;
    }

    /// <summary>Extra speed for the player's normal bullets only.</summary>
    public float GetExtraBulletSpeed(Bullet.BulletType bulletType, Vehicle.ManagerType managerType) =>
        bulletType == Bullet.BulletType.Normal && managerType == Vehicle.ManagerType.Player
            ? PlayerNormalBulletExtraSpeed + (player?.NormalBulletExtraSpeed ?? 0f)
            : 0f;

    private static float Positive(float divisor) => divisor > 0f ? divisor : 1f;
}

namespace Norvane.Bolterra;

/// <summary>Keeps debug numbers inside ranges the battle code can live with.</summary>
internal static class DebugValue
{
    public const float MinShotIntervalDivisor = 0.1f;
    public const float MaxShotIntervalDivisor = 20f;
    public const float MaxExtraBulletSpeed = 100f;
    public const float MinPlayerSpeedScale = 0.1f;
    public const float MaxPlayerSpeedScale = 5f;

    /// <summary>A number clamped to the range; not-a-number keeps the previous value.</summary>
    public static float Clamp(float value, float min, float max, float previous) =>
        float.IsNaN(value) ? previous : Math.Clamp(value, min, max);
}

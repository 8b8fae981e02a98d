/*
 * Holds the pad durations and a table of factors for movement, shot interval and bullet speed,
 * from which the three getters choose by pad state through Pick.
 */
namespace Norvane.Bolterra;

/// <summary>The pad tuning asset; a state outside the three known ones scales by 1.</summary>
public sealed class VehicleAccelerationData : IVehicleAccelerationData
{
    public float AccelerationTime { get; init; } = 1f;

    public float DecelerationTime { get; init; } = 1f;

    public float DefaultMoveAcceleration { get; init; } = 1f;

    public float DefaultShotIntervalAcceleration { get; init; } = 1f;

    public float DefaultBulletSpeedAcceleration { get; init; } = 1f;

    public float MoveAcceleration { get; init; } = 2f;

    /// <summary>
    /// The interval factors run opposite to the speed factors: by default a speed pad halves the
    /// interval and a slow pad doubles it.
    /// </summary>
    public float ShotIntervalAcceleration { get; init; } = 0.5f;

    public float BulletSpeedAcceleration { get; init; } = 2f;

    public float MoveDeceleration { get; init; } = 0.5f;

    public float ShotIntervalDeceleration { get; init; } = 2f;

    public float BulletSpeedDeceleration { get; init; } = 0.5f;

    /// <summary>
    /// PlayerMover multiplies its speed by this, so with the defaults a MoveSpeed of 10 becomes 20
    /// on a speed pad and 5 on a slow one.
    /// </summary>
    public float GetMoveAccelerationValue(VehicleAccelerationType type) =>
        Pick(type, DefaultMoveAcceleration, MoveAcceleration, MoveDeceleration);

    public float GetShotIntervalAcceleration(VehicleAccelerationType type) =>
        Pick(type, DefaultShotIntervalAcceleration, ShotIntervalAcceleration, ShotIntervalDeceleration);

    public float GetBulletSpeedAcceleration(VehicleAccelerationType type) =>
        Pick(type, DefaultBulletSpeedAcceleration, BulletSpeedAcceleration, BulletSpeedDeceleration);

    /// <summary>
    /// The fallback is a fixed 1, so changing the Default values does not alter it.
    /// </summary>
    private static float Pick(VehicleAccelerationType type, float normal, float acceleration, float deceleration) => type switch
    {
        VehicleAccelerationType.Normal => normal,
        VehicleAccelerationType.Acceleration => acceleration,
        VehicleAccelerationType.Deceleration => deceleration,
        _ => 1f,
    };
}

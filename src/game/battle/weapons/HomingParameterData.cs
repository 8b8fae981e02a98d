using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>How one side's homing bullets search and turn; the ranges are (minimum, maximum).</summary>
public sealed class HomingParameterData
{
    public Vehicle.ManagerType ManagerType { get; init; } = Vehicle.ManagerType.None;

    public float SearchAngle { get; init; } = 90f;

    public float SearchMaxDistance { get; init; } = 50f;

    public Vector2 AccuracyRange { get; init; }

    public Vector2 HomingTimeSecondRange { get; init; }
}

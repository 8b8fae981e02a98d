using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Turns its object about a local axis at a steady speed, so blades read as running.</summary>
public sealed class GimmickSpinner : Component
{
    public Vector3 Axis { get; init; } = Vector3.UnitY;

    public float DegreesPerSecond { get; init; } = 540f;

    // Runs every frame.
    protected override void Update() =>
        Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Axis, DegreesPerSecond * MathF.PI / 180f * World.Time.DeltaTime);
}

using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Turns a turret's pivot toward the player at a limited speed, in the horizontal plane.</summary>
public sealed class FixedTurretRotator : Component
{
    private readonly IPlayerTransform playerTransform;

    public FixedTurretRotator(IPlayerTransform playerTransform)
    {
        ArgumentNullException.ThrowIfNull(playerTransform);
        this.playerTransform = playerTransform;
    }

    /// <summary>Radians per second.</summary>
    public float HomingSpeed { get; init; } = 1f;

    public Transform? Pivot { get; init; }

    /// <summary>Runs every frame.</summary>
    protected override void Update()
    {
        var player = playerTransform.Transform;
        if (Pivot is null || player is null || player.GameObject.IsDestroyed)
        {
            return;
        }

        var toPlayer = player.Position - Pivot.Position;
        toPlayer.Y = 0f;
        if (toPlayer.LengthSquared() < 1e-8f)
        {
            return;
        }

        var forward = Pivot.Forward;
        var next = RotateTowards(forward, Vector3.Normalize(toPlayer), HomingSpeed * World.Time.DeltaTime);
        if (next.LengthSquared() > 1e-8f)
        {
            Pivot.Rotation = MathUtil.LookRotation(Vector3.Normalize(next), Vector3.UnitY);
        }
    }

    /// <summary>Turns <paramref name="current"/> toward <paramref name="target"/> by at most <paramref name="maxRadians"/>, keeping its length.</summary>
    public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians)
    {
        var length = current.Length();
        if (length < 1e-6f)
        {
            return target;
        }

        var from = current / length;
        var to = Vector3.Normalize(target);
        var angle = MathF.Acos(Math.Clamp(Vector3.Dot(from, to), -1f, 1f));
        if (angle <= maxRadians || angle < 1e-6f)
        {
            return to * length;
        }

        var axis = Vector3.Cross(from, to);
        if (axis.LengthSquared() < 1e-10f)
        {
            // Opposite directions: any axis perpendicular to both works; up keeps the turn horizontal.
            axis = Vector3.UnitY;
        }

        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), maxRadians);
        return Vector3.Transform(from, turn) * length;
    }
}

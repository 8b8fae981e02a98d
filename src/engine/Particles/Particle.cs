using System.Numerics;

namespace Norvane.Engine;

/// <summary>One live particle, as the host draws it: a camera-facing square of <see cref="Size"/> in <see cref="Color"/>.</summary>
public struct Particle
{
    /// <summary>World position, or local to the system when it simulates in local space.</summary>
    public Vector3 Position { get; set; }

    public Vector3 Velocity { get; set; }

    public float Age { get; set; }

    public float Lifetime { get; set; }

    public float StartSize { get; set; }

    public float Size { get; set; }

    public Vector4 StartColor { get; set; }

    public Vector4 Color { get; set; }

    /// <summary>Share of its life already spent, 0..1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}

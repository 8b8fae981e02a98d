using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>One possible random bonus: its weight in the pick, the coin multiplier and the map balloon's colour.</summary>
public sealed class RandomBonusData
{
    public int Ratio { get; init; } = 10;

    public float Magnification { get; init; } = 2f;

    public Vector4 Color { get; init; } = Vector4.One;
}

/*
 * Supplies the knock-back slide's time and distance, with defaults that an object initializer can
 * replace.
 */
namespace Norvane.Bolterra;

public sealed class KnockbackData : IKnockbackData
{
    public float AnimationTime { get; init; } = 0.1f;

    public float Distance { get; init; } = 4f;
}

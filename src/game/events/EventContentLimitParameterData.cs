/*
 * Holds the three scales, each 2 unless the content names another; EventContentLoader rejects
 * values that are not above 0.
 */
namespace Norvane.Bolterra;

/// <summary>The factors of the content limits.</summary>
public sealed class EventContentLimitParameterData : IEventContentLimitParameterData
{
    public float PlayerSppedUpScale { get; init; } = 2f;

    public float EnemySppedUpScale { get; init; } = 2f;

    public float PlayerGiantedScale { get; init; } = 2f;
}

namespace Norvane.Bolterra;

/// <summary>An event whose stage is played under changed rules.</summary>
public sealed class ChallengeEventData : EventDataBase, IChallengeEventData
{
    public IReadOnlyList<ContentLimitTypeTable> ContentLimitTypeTables { get; init; } = [];

    public override EventType EventType => EventType.Challenge;
}

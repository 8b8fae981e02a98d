namespace Norvane.Bolterra;

/// <summary>Which event stage, if any, is being played, and whether its rules contain a content limit.</summary>
public interface IEventCondition
{
    int EventId { get; }

    EventType EventType { get; }

    bool IsPlayableEvent { get; }

    bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType);
}

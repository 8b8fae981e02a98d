namespace Norvane.Bolterra;

/// <summary>Which event stage is being played, if any; the battle parts ask it for the event's rule changes.</summary>
public sealed class EventCondition : IEventCondition, IEventConditionSetter
{
    private readonly IEventMasterData eventMasterData;

    public EventCondition(IEventMasterData eventMasterData) => this.eventMasterData = eventMasterData ?? throw new ArgumentNullException(nameof(eventMasterData));

    public int EventId { get; private set; }

    public EventType EventType => eventMasterData.Find(EventId)?.EventType ?? EventType.None;

    public bool IsPlayableEvent { get; private set; }

    public void SetEventId(int id) => EventId = id;

    public void SetPlayableEvent(bool isPlayable) => IsPlayableEvent = isPlayable;

    // Asked by bullets and movers during play; walks a handful of rows and allocates nothing.
    public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType)
    {
        if (!IsPlayableEvent || eventMasterData.Find(EventId) is not IChallengeEventData challenge)
        {
            return false;
        }

        var tables = challenge.ContentLimitTypeTables;
        for (var i = 0; i < tables.Count; i++)
        {
            if (tables[i].TargetType != targetType)
            {
                continue;
            }

            var types = tables[i].ContentLimitTypes;
            for (var j = 0; j < types.Count; j++)
            {
                if (types[j] == contentLimitType)
                {
                    return true;
                }
            }
        }

        return false;
    }
}

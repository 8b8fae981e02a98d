/*
 * Answers questions about event kinds from one list, by index for the display order or by kind
 * through Find.
 */
namespace Norvane.Bolterra;

/// <summary>The kinds of events in the order the event screen lists them.</summary>
public sealed class EventTypeMasterData : IEventTypeMasterData
{
    public IReadOnlyList<EventTypeData> EventTypeDataList { get; init; } = [];

    public int Count => EventTypeDataList.Count;

    public EventType GetEventType(int index) => EventTypeDataList[index].EventType;

    public string GetEventTypeName(EventType eventType) => Find(eventType)?.EventTypeName ?? string.Empty;

    public string GetEventNodeTemplate(EventType eventType) => Find(eventType)?.EventNodeTemplate ?? string.Empty;

    /// <summary>
    /// The first entry of the kind wins. Null means the kind is not listed, which both callers turn
    /// into an empty string.
    /// </summary>
    private EventTypeData? Find(EventType eventType)
    {
        for (var i = 0; i < EventTypeDataList.Count; i++)
        {
            if (EventTypeDataList[i].EventType == eventType)
            {
                return EventTypeDataList[i];
            }
        }

        return null;
    }
}

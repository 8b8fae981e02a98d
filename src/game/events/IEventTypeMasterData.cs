/*
 * Read access to the event kinds, by index or by kind.
 */
namespace Norvane.Bolterra;

public interface IEventTypeMasterData
{
    int Count { get; }

    EventType GetEventType(int index);

    string GetEventTypeName(EventType eventType);

    string GetEventNodeTemplate(EventType eventType);
}

/*
 * Marks an event row as daily, adding nothing to the shared fields.
 */
namespace Norvane.Bolterra;

public sealed class DailyEventData : EventDataBase
{
    public override EventType EventType => EventType.Daily;
}

namespace Norvane.Bolterra;

/// <summary>The events and the time of day at which used-up plays re-open.</summary>
public sealed class EventMasterData : IEventMasterData
{
    public int ResetTimeAddDays { get; init; } = 1;

    public int ResetTimeHours { get; init; }

    public int ResetTimeMinutes { get; init; }

    public IReadOnlyList<IEventData> EventDataList { get; init; } = [];

    public IEventData? Find(int id)
    {
        for (var i = 0; i < EventDataList.Count; i++)
        {
            if (EventDataList[i].Id == id)
            {
                return EventDataList[i];
            }
        }

        return null;
    }
}

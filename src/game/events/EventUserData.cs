/*
 * Tracks one event's remaining plays as a reactive property, so that screens follow changes, along
 * with the time of the last play. SubClearCount spends a play and stamps the time; ResetClearCount
 * refills and leaves the time alone.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>One event's remaining plays and the time of its last play.</summary>
public sealed class EventUserData : IEventUserData, IEventUserDataSetter, IDisposable
{
    private readonly IClock clock;
    private readonly ReactiveProperty<int> clearCount;

    public EventUserData(IEventData eventData, IClock clock)
    {
        EventData = eventData ?? throw new ArgumentNullException(nameof(eventData));
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        // A new entry starts with full plays and the current time, until a load or reset sets
        // other values.
        clearCount = new ReactiveProperty<int>(eventData.MaxClearCount);
        ClearDateTime = clock.Now;
    }

    public int Id => EventData.Id;

    public IEventData EventData { get; }

    public ReadOnlyReactiveProperty<int> ClearCountProperty => clearCount;

    public DateTime ClearDateTime { get; private set; }

    public void ResetClearCount() => clearCount.Value = EventData.MaxClearCount;

    public void SubClearCount()
    {
        // At 0 nothing changes, not even the clear time, so the wait for the re-opening is not
        // prolonged.
        if (clearCount.Value <= 0)
        {
            return;
        }

        clearCount.Value--;
        SetClearDateTime();
    }

    // A stored count beyond the event's plays (its maximum was lowered since) reads as full.
    public void SetClearCount(int count) => clearCount.Value = Math.Clamp(count, 0, EventData.MaxClearCount);

    public void SetClearDateTime() => ClearDateTime = clock.Now;

    public void SetClearDateTime(DateTime dateTime) => ClearDateTime = dateTime;

    public void Dispose() => clearCount.Dispose();
}

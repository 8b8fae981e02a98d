using R3;

namespace Norvane.Bolterra;

public interface IEventModel
{
    Observable<Unit> OnStartPlayable { get; }

    Observable<Unit> OnFinishPlayable { get; }

    IReadOnlyList<IEventData> EventDataList { get; }

    int EventTypeDataListCount { get; }

    string GetEventTypeName(EventType eventType);

    string GetEventNodeTemplate(EventType eventType);

    EventType GetEventType(int index);

    ReadOnlyReactiveProperty<int>? GetClearCountProperty(int id);

    /// <summary>The events of that kind, in master order.</summary>
    IReadOnlyList<IEventData> GetEventDataList(EventType eventType);

    /// <summary>Every event back to full plays.</summary>
    void AllResetClearCount();

    void ResetClearCount(int id);

    void SubClearCount(int id);

    /// <summary>Re-opens the plays of an event whose reset time has come.</summary>
    void UpdateReOpenTime(IEventUserData data);

    void PlayEventStage(int id);

    DateTime GetResetDateTime(int id);
}

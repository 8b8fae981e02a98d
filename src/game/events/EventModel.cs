/*
 * Serves the event screen from fixed event data and the player's play counts, and starts event
 * stages. Lists and names come from the master data; counts live in the user table and are reached
 * by event id. UpdateReOpenTime compares the clock with an event's reset time and restores its
 * plays, and GetResetDateTime returns that same time by id. PlayEventStage tells the event
 * condition which event is on before it starts the battle.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The event screen's model: kinds, events, plays, re-opening and starting an event stage.</summary>
public sealed class EventModel : IEventModel
{
    private readonly IEventMasterData eventMasterData;
    private readonly IEventTypeMasterData eventTypeMasterData;
    private readonly IEventUserDataTable eventUserDataTable;
    private readonly IEventConditionSetter eventConditionSetter;
    /// <summary>
    /// May be null; PlayEventStage then logs an error instead of starting.
    /// </summary>
    private readonly IBattleStarter? battleStarter;
    private readonly IClock clock;

    public EventModel(
        IEventMasterData eventMasterData,
        IEventTypeMasterData eventTypeMasterData,
        IEventUserDataTable eventUserDataTable,
        IEventConditionSetter eventConditionSetter,
        IGameState gameState,
        IClock clock,
        IBattleStarter? battleStarter = null)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        this.eventMasterData = eventMasterData ?? throw new ArgumentNullException(nameof(eventMasterData));
        this.eventTypeMasterData = eventTypeMasterData ?? throw new ArgumentNullException(nameof(eventTypeMasterData));
        this.eventUserDataTable = eventUserDataTable ?? throw new ArgumentNullException(nameof(eventUserDataTable));
        this.eventConditionSetter = eventConditionSetter ?? throw new ArgumentNullException(nameof(eventConditionSetter));
        this.battleStarter = battleStarter;
        this.clock = clock ?? throw new ArgumentNullException(nameof(clock));
        OnStartPlayable = gameState.OnStart(GameStateType.Playable);
        OnFinishPlayable = gameState.OnFinish(GameStateType.Playable);
    }

    public Observable<Unit> OnStartPlayable { get; }

    public Observable<Unit> OnFinishPlayable { get; }

    public IReadOnlyList<IEventData> EventDataList => eventMasterData.EventDataList;

    public int EventTypeDataListCount => eventTypeMasterData.Count;

    public string GetEventTypeName(EventType eventType) => eventTypeMasterData.GetEventTypeName(eventType);

    public string GetEventNodeTemplate(EventType eventType) => eventTypeMasterData.GetEventNodeTemplate(eventType);

    public EventType GetEventType(int index) => eventTypeMasterData.GetEventType(index);

    /// <summary>
    /// Null for an id the user table does not know.
    /// </summary>
    public ReadOnlyReactiveProperty<int>? GetClearCountProperty(int id) => eventUserDataTable.Find(id)?.ClearCountProperty;

    /// <summary>
    /// Builds a new list on each call, in master order; it is empty for a kind without events.
    /// </summary>
    public IReadOnlyList<IEventData> GetEventDataList(EventType eventType)
    {
        var list = new List<IEventData>();
        for (var i = 0; i < eventMasterData.EventDataList.Count; i++)
        {
            if (eventMasterData.EventDataList[i].EventType == eventType)
            {
                list.Add(eventMasterData.EventDataList[i]);
            }
        }

        return list;
    }

    public void AllResetClearCount()
    {
        var entities = eventUserDataTable.Entities;
        for (var i = 0; i < entities.Count; i++)
        {
            entities[i].ResetClearCount();
        }
    }

    public void ResetClearCount(int id) => eventUserDataTable.Find(id)?.ResetClearCount();

    public void SubClearCount(int id)
    {
        if (eventUserDataTable.Find(id) is { } user)
        {
            user.SubClearCount();
        }
        else
        {
            Log.Warning($"<Event> no event with id {id}; no play was used");
        }
    }

    // Runs every physics step for every event.
    public void UpdateReOpenTime(IEventUserData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        // A full count needs no reset. A count below the maximum is reset once the time has come,
        // even if plays are left.
        if (data.ClearCountProperty.CurrentValue < data.EventData.MaxClearCount && clock.Now >= ResetDateTime(data))
        {
            eventUserDataTable.Find(data.Id)?.ResetClearCount();
        }
    }

    public void PlayEventStage(int id)
    {
        // The id is set even when no starter is bound, but the playable flag then stays as it was.
        eventConditionSetter.SetEventId(id);
        if (battleStarter is null)
        {
            // The round's starter is composed by the round feature; without it an event stage cannot begin.
            Log.Error($"<Event> no battle starter is bound; event {id} cannot start");
            return;
        }

        // The flag has to be on before the start, as EventCondition.IsContain answers false
        // without it and the rule changes would not apply.
        eventConditionSetter.SetPlayableEvent(true);
        battleStarter.Start();
    }

    /// <summary>
    /// An unknown id gives the largest date, a time that is not reached in play.
    /// </summary>
    public DateTime GetResetDateTime(int id) =>
        eventUserDataTable.Find(id) is { } user ? ResetDateTime(user) : DateTime.MaxValue;

    /// <summary>The date of the last play at the reset time of day, the configured days later (never past the calendar's end).</summary>
    private DateTime ResetDateTime(IEventUserData data)
    {
        var date = data.ClearDateTime.Date;
        var days = Math.Max(eventMasterData.ResetTimeAddDays, 0);
        // With 1 day and a reset at 4:00, a play on Monday at 21:30 re-opens on Tuesday at 4:00,
        // and so does one on Monday at 2:00, because only the date counts.
        var time = new TimeSpan(days, eventMasterData.ResetTimeHours, eventMasterData.ResetTimeMinutes, 0);
        // The room left is compared first, because adding past DateTime.MaxValue would throw.
        return DateTime.MaxValue - date < time ? DateTime.MaxValue : date + time;
    }
}

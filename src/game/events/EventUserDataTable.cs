/*
 * Owns one EventUserData per master event and copies counts and dates to and from the save data.
 * OnLoad resets everything first and then lays the stored entries over it, matched by id and not
 * by position, so an event missing from the save ends up with full plays and as never played.
 * Dispose also disposes the entries, which ends their count streams.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Every event's plays and last play. Only the calendar date of the last play is saved, so a loaded
/// event's clear time is midnight of that date; its reset time does not move because it counts from the date.
/// </summary>
public sealed class EventUserDataTable : IEventUserDataTable, ISaveData, IDisposable
{
    private readonly List<EventUserData> entities;

    public EventUserDataTable(IEventMasterData eventMasterData, IClock clock)
    {
        ArgumentNullException.ThrowIfNull(eventMasterData);
        entities = new List<EventUserData>(eventMasterData.EventDataList.Count);
        for (var i = 0; i < eventMasterData.EventDataList.Count; i++)
        {
            entities.Add(new EventUserData(eventMasterData.EventDataList[i], clock));
        }
    }

    public IReadOnlyList<EventUserData> Entities => entities;

    /// <summary>
    /// Returns null for an id without an entry, which OnLoad relies on to skip stored events that
    /// no longer exist.
    /// </summary>
    public EventUserData? Find(int id)
    {
        for (var i = 0; i < entities.Count; i++)
        {
            if (entities[i].Id == id)
            {
                return entities[i];
            }
        }

        return null;
    }

    public void OnReset()
    {
        for (var i = 0; i < entities.Count; i++)
        {
            entities[i].ResetClearCount();
            // DateTime.MinValue stands for never played. It is saved as year 1, month 1, day 1,
            // which TryDate accepts, so the mark survives saving and loading.
            entities[i].SetClearDateTime(DateTime.MinValue);
        }
    }

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        var list = new List<EventSaveDataInfomation>(entities.Count);
        for (var i = 0; i < entities.Count; i++)
        {
            var date = entities[i].ClearDateTime;
            list.Add(new EventSaveDataInfomation
            {
                Id = entities[i].Id,
                ClearYears = date.Year,
                ClearMonths = date.Month,
                ClearDays = date.Day,
                ClearCount = entities[i].ClearCountProperty.CurrentValue,
            });
        }

        // Replaces the whole stored list, so entries skipped on load for an unknown id are gone
        // after the next save.
        gameSaveData.EventSaveData.Infomations = list;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        // Clears what the running game held, so no count or date from before the load remains on
        // events the save lacks.
        OnReset();
        var stored = gameSaveData.EventSaveData.Infomations;
        for (var i = 0; i < stored.Count; i++)
        {
            var entry = stored[i];
            var user = Find(entry.Id);
            if (user is null)
            {
                Log.Warning($"<Save Event> saved event id {entry.Id} is not in the master data; skipped");
                continue;
            }

            // The setter clamps: a stored 5 with a maximum of 3 becomes 3, and a negative count
            // becomes 0.
            user.SetClearCount(entry.ClearCount);
            if (TryDate(entry, out var date))
            {
                user.SetClearDateTime(date);
            }
            else
            {
                // A date that is no date cannot hold back the plays; the event counts as never played.
                Log.Warning($"<Save Event> event id {entry.Id} has the invalid clear date {entry.ClearYears}-{entry.ClearMonths}-{entry.ClearDays}; read as never played");
                user.SetClearDateTime(DateTime.MinValue);
            }
        }
    }

    public void Dispose()
    {
        for (var i = 0; i < entities.Count; i++)
        {
            entities[i].Dispose();
        }
    }

    private static bool TryDate(EventSaveDataInfomation entry, out DateTime date)
    {
        date = DateTime.MinValue;
        // The order matters: DaysInMonth throws for a year or month out of range, so both are
        // checked before it is called. Day 31 in month 4 fails the last test, as 31 > 30.
        if (entry.ClearYears is < 1 or > 9999 || entry.ClearMonths is < 1 or > 12 || entry.ClearDays < 1 || entry.ClearDays > DateTime.DaysInMonth(entry.ClearYears, entry.ClearMonths))
        {
            return false;
        }

        date = new DateTime(entry.ClearYears, entry.ClearMonths, entry.ClearDays, 0, 0, 0, DateTimeKind.Local);
        return true;
    }
}

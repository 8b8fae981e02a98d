/*
 * Checks the limited plays of events: how they are used up, when they re-open, how they survive
 * saving and loading, and which content limits apply while an event is played. Most tests build a
 * MissionRig with a settable clock, fetch the event services from it and compare counts and dates.
 * In the sample data, event 1 is a daily event with three plays and event 101 a challenge event
 * with two. Using a play stamps the clear time, and the reset time is worked out from that stamp.
 */
using Norvane.Bolterra.Tests.Missions;
using Xunit;

namespace Norvane.Bolterra.Tests.Events;

/// <summary>
/// Tests that share a collection name do not run in parallel with each other in xUnit.
/// </summary>
[Collection("World")]
public sealed class EventPlayTests
{
    [Fact]
    public void Three_plays_used_leave_none_and_a_further_use_changes_nothing()
    {
        using var rig = new MissionRig();
        var model = rig.Get<IEventModel>();
        for (var i = 0; i < 3; i++)
        {
            model.SubClearCount(1);
        }

        var stamped = rig.Get<IEventUserDataTable>().Find(1)!.ClearDateTime;
        // The clock moves on so that a wrongly renewed stamp would differ from the one read
        // before.
        rig.Clock.Advance(TimeSpan.FromMinutes(5));
        model.SubClearCount(1);

        Assert.Equal(0, model.GetClearCountProperty(1)!.CurrentValue);
        Assert.Equal(stamped, rig.Get<IEventUserDataTable>().Find(1)!.ClearDateTime);
    }

    /// <summary>
    /// The reset falls at 04:00 on the day after the play's calendar date. A play at 03:00 on the
    /// 5th therefore still waits until the 6th, not one hour.
    /// </summary>
    [Theory]
    [InlineData(23, 30)]
    [InlineData(3, 0)]
    [InlineData(0, 0)]
    public void A_play_on_the_5th_reopens_at_04_00_on_the_6th(int hour, int minute)
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, hour, minute, 0));
        var model = rig.Get<IEventModel>();
        var user = rig.Get<IEventUserDataTable>().Find(1)!;
        model.SubClearCount(1);
        Assert.Equal(new DateTime(2026, 12, 6, 4, 0, 0), model.GetResetDateTime(1));

        // One second before the reset the count is still 3 - 1 = 2; at exactly 04:00 it returns to
        // 3, so the boundary itself counts as open.
        rig.Clock.Now = new DateTime(2026, 12, 6, 3, 59, 59);
        model.UpdateReOpenTime(user);
        Assert.Equal(2, user.ClearCountProperty.CurrentValue);

        rig.Clock.Now = new DateTime(2026, 12, 6, 4, 0, 0);
        model.UpdateReOpenTime(user);
        Assert.Equal(3, user.ClearCountProperty.CurrentValue);
    }

    [Fact]
    public void A_reset_time_of_day_past_the_add_days_lands_on_that_day()
    {
        var events = MissionRig.SampleEvents();
        // Same events, but a reset two days later at 23:45. A play on 31 December then lands on 2
        // January, which also crosses the year.
        events = new EventMasterData { ResetTimeAddDays = 2, ResetTimeHours = 23, ResetTimeMinutes = 45, EventDataList = events.EventDataList };
        using var rig = new MissionRig(events: events, now: new DateTime(2026, 12, 31, 10, 0, 0));
        rig.Get<IEventModel>().SubClearCount(101);
        Assert.Equal(new DateTime(2027, 1, 2, 23, 45, 0), rig.Get<IEventModel>().GetResetDateTime(101));
    }

    /// <summary>
    /// A limit holds only if an event is being played, its id is a challenge event and the pair of
    /// side and type is listed for it. The last three rows each break one of the first two
    /// conditions: not playing, a daily event, and the unknown id 555.
    /// </summary>
    public static TheoryData<bool, int, EventContentLimitTargetType, EventContentLimitType, bool> Limits => new()
    {
        { true, 101, EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot, true },
        { true, 101, EventContentLimitTargetType.Player, EventContentLimitType.DeathShot, false },
        { true, 101, EventContentLimitTargetType.Player, EventContentLimitType.Giant, true },
        { true, 101, EventContentLimitTargetType.Player, EventContentLimitType.SpeedUp, true },
        { true, 101, EventContentLimitTargetType.Enemy, EventContentLimitType.SpeedUp, false },
        { false, 101, EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot, false },
        { true, 1, EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot, false },
        { true, 555, EventContentLimitTargetType.Enemy, EventContentLimitType.DeathShot, false },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public void Content_limits_hold_only_inside_a_challenge_stage_for_their_side(bool playing, int eventId, EventContentLimitTargetType target, EventContentLimitType type, bool expected)
    {
        using var rig = new MissionRig();
        rig.Get<IEventConditionSetter>().SetEventId(eventId);
        rig.Get<IEventConditionSetter>().SetPlayableEvent(playing);
        Assert.Equal(expected, rig.Get<IEventCondition>().IsContain(target, type));
    }

    /// <summary>
    /// An id that the master data does not hold gives None and no exception.
    /// </summary>
    [Theory]
    [InlineData(1, EventType.Daily)]
    [InlineData(101, EventType.Challenge)]
    [InlineData(555, EventType.None)]
    public void The_condition_reports_the_kind_of_the_event_from_the_master_data(int eventId, EventType expected)
    {
        using var rig = new MissionRig();
        rig.Get<IEventConditionSetter>().SetEventId(eventId);
        Assert.Equal(expected, rig.Get<IEventCondition>().EventType);
    }

    [Fact]
    public void Loading_keeps_only_the_date_of_the_last_play_and_its_reset_time_does_not_move()
    {
        GameSaveData saved;
        DateTime resetBefore;
        using (var yesterday = new MissionRig(now: new DateTime(2026, 12, 4, 15, 0, 0)))
        {
            yesterday.Get<IEventModel>().SubClearCount(1);
            resetBefore = yesterday.Get<IEventModel>().GetResetDateTime(1);
            saved = DailyResetTests.Save(yesterday);
        }

        // The save is loaded before the rig initialises. At 01:00 on the 5th the 04:00 reset for
        // the play on the 4th is still ahead, so the count must stay at 2.
        using var today = new MissionRig(now: new DateTime(2026, 12, 5, 1, 0, 0), beforeInitialize: c => DailyResetTests.Load(c, saved));
        var user = today.Get<IEventUserDataTable>().Find(1)!;
        // The 15:00 of the play is lost on saving. The reset time still matches because it depends
        // on the date of the play and not on its hour.
        Assert.Equal(new DateTime(2026, 12, 4, 0, 0, 0), user.ClearDateTime);
        Assert.Equal(2, user.ClearCountProperty.CurrentValue);
        Assert.Equal(resetBefore, today.Get<IEventModel>().GetResetDateTime(1));
    }

    [Fact]
    public void Saved_events_missing_from_the_master_data_or_with_impossible_dates_are_skipped_safely()
    {
        var saved = new GameSaveData();
        // Three different cases: an id without master data, a 30 February, and a count of 57 for
        // an event that allows two plays.
        saved.EventSaveData.Infomations =
        [
            new() { Id = 9000, ClearCount = 0, ClearYears = 2026, ClearMonths = 12, ClearDays = 4 },
            new() { Id = 1, ClearCount = 0, ClearYears = 2026, ClearMonths = 2, ClearDays = 30 },
            new() { Id = 101, ClearCount = 57, ClearYears = 2026, ClearMonths = 12, ClearDays = 4 },
        ];

        using var rig = new MissionRig(beforeInitialize: c => DailyResetTests.Load(c, saved));
        var table = rig.Get<IEventUserDataTable>();
        Assert.Null(table.Find(9000));
        // The bad date falls back to the minimum date while the saved count of 0 is kept, so the
        // record reads as used up. For event 101 the count is cut from 57 down to its maximum of
        // 2.
        Assert.Equal((0, DateTime.MinValue), (table.Find(1)!.ClearCountProperty.CurrentValue, table.Find(1)!.ClearDateTime));
        Assert.Equal(2, table.Find(101)!.ClearCountProperty.CurrentValue);

        // Never played: its plays re-open at the first check.
        rig.Get<IEventModel>().UpdateReOpenTime(table.Find(1)!);
        Assert.Equal(3, table.Find(1)!.ClearCountProperty.CurrentValue);
    }

    [Fact]
    public void A_reset_record_gives_full_plays_and_the_minimum_date_and_every_event_can_be_reset_at_once()
    {
        using var rig = new MissionRig();
        var model = rig.Get<IEventModel>();
        model.SubClearCount(1);
        model.SubClearCount(101);
        model.AllResetClearCount();
        // Each event returns to its own maximum, 3 and 2, and not to a common value.
        Assert.Equal((3, 2), (model.GetClearCountProperty(1)!.CurrentValue, model.GetClearCountProperty(101)!.CurrentValue));

        rig.Get<EventUserDataTable>().OnReset();
        Assert.Equal(DateTime.MinValue, rig.Get<IEventUserDataTable>().Find(1)!.ClearDateTime);
        Assert.Equal([1], Ids(model.GetEventDataList(EventType.Daily)));
        Assert.Equal([101], Ids(model.GetEventDataList(EventType.Challenge)));
        Assert.Empty(model.GetEventDataList(EventType.None));
    }

    [Fact]
    public void Without_a_battle_starter_an_event_stage_is_refused_with_an_error_and_no_event_is_marked_playing()
    {
        // An error is the expected result here, so the world must not fail the test on logged
        // errors. The model is wired by hand, without a battle starter, instead of through the
        // rig.
        using var world = new Norvane.TestSupport.TestWorld { FailOnErrors = false };
        var events = MissionRig.SampleEvents();
        var condition = new EventCondition(events);
        var clock = new SettableClock(MissionRig.Start);
        using var table = new EventUserDataTable(events, clock);
        using var state = new GameSequencerState();
        var model = new EventModel(events, new EventTypeMasterData(), table, condition, state, clock);

        model.PlayEventStage(101);

        // The refusal must leave the condition untouched; otherwise content limits could apply
        // although no stage was started.
        Assert.False(condition.IsPlayableEvent);
        Assert.Contains(world.Messages(Engine.LogLevel.Error), m => m.Contains("no battle starter", StringComparison.Ordinal));
    }

    /// <summary>
    /// Copies the ids in list order, so the tests can compare plain numbers and notice missing,
    /// extra or reordered events.
    /// </summary>
    private static List<int> Ids(IReadOnlyList<IEventData> list)
    {
        var ids = new List<int>();
        foreach (var data in list)
        {
            ids.Add(data.Id);
        }

        return ids;
    }
}

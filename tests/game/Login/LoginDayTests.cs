/*
 * Checks how a login counts days: across restarts, across midnight while running, with a clock set
 * back, and with damaged records. Each test builds a MissionRig on a settable clock, sometimes
 * loading a saved record through DailyResetTests.Load before the rig initialises. Count then
 * subscribes to the login events, and it has to run before Login so that events raised by the
 * login itself are recorded. After that a test moves the clock, steps the world for a frame where
 * needed, and compares the recorded events and the day total.
 */
using Norvane.Bolterra.Tests.Missions;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Login;

/// <summary>
/// xUnit runs classes that share a collection name one after another, so these tests do not overlap
/// with DailyResetTests.
/// </summary>
[Collection("World")]
public sealed class LoginDayTests
{
    [Fact]
    public void The_first_start_ever_logs_in_without_a_day_change_and_counts_one_day()
    {
        using var rig = new MissionRig();
        // Stands for a start with no saved record. The reset already sets the total to 1, as the
        // saving test below shows without a Login call, so this first login must not add another
        // day.
        rig.Get<LoginData>().OnReset();
        var (logins, changes) = Count(rig);

        rig.Get<ILoginChecker>().Login();

        Assert.Equal((1, 0), (logins.Count, changes.Count));
        Assert.Equal(1, rig.Get<ILoginData>().TotalLoginCount);
    }

    /// <summary>
    /// Each row holds the save time, the restart time and the expected day changes. Twenty minutes
    /// across midnight count as a day, twelve hours within one date do not, four dates later still
    /// count once, and exactly 00:00:00 belongs to the new day, here also a new year.
    /// </summary>
    public static TheoryData<DateTime, DateTime, int> Restarts => new()
    {
        { new DateTime(2026, 12, 5, 23, 50, 0), new DateTime(2026, 12, 6, 0, 10, 0), 1 },
        { new DateTime(2026, 12, 5, 8, 0, 0), new DateTime(2026, 12, 5, 20, 0, 0), 0 },
        { new DateTime(2026, 12, 5, 8, 0, 0), new DateTime(2026, 12, 9, 7, 0, 0), 1 },
        { new DateTime(2026, 12, 31, 23, 59, 59), new DateTime(2027, 1, 1, 0, 0, 0), 1 },
    };

    [Theory]
    [MemberData(nameof(Restarts))]
    public void A_restart_counts_a_day_only_when_the_last_save_was_on_an_earlier_day(DateTime savedAt, DateTime restartAt, int dayChanges)
    {
        var saved = SavedAt(savedAt, totalLogins: 4);
        // The record has to be loaded before initialisation, so that the services start from the
        // saved day and not from an empty state.
        using var rig = new MissionRig(now: restartAt, beforeInitialize: c => DailyResetTests.Load(c, saved));
        var (logins, changes) = Count(rig);

        rig.Get<ILoginChecker>().Login();

        Assert.Equal((1, dayChanges), (logins.Count, changes.Count));
        // The total follows the day changes and not the number of starts: 4 stays 4 on the same
        // date and becomes 5 on a later one.
        Assert.Equal(4 + dayChanges, rig.Get<ILoginData>().TotalLoginCount);
    }

    [Fact]
    public void Running_across_midnight_gives_one_day_change_at_the_first_frame_after_it()
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 23, 59, 58));
        rig.Get<LoginData>().OnReset();
        var (_, changes) = Count(rig);
        rig.Get<ILoginChecker>().Login();

        // Frames alone do not move the rig's clock, so it is still 23:59:58 after these five.
        rig.World.Step(5);
        Assert.Empty(changes);

        rig.Clock.Now = new DateTime(2026, 12, 6, 0, 0, 0);
        rig.World.Step();
        Assert.Single(changes);

        // 30 steps of 30 minutes take the clock from midnight to 15:00, with a frame after each so
        // that a repeated day change would be seen.
        for (var i = 0; i < 30; i++)
        {
            rig.Clock.Advance(TimeSpan.FromMinutes(30));
            rig.World.Step();
        }

        // 15 hours later: still that one change, and the refresh counts towards the following midnight.
        Assert.Single(changes);
        // 24 hours minus the 15 that have passed leaves 9, which holds only if the target moved on
        // to the next midnight after the change.
        Assert.Equal(TimeSpan.FromHours(9), rig.Get<ILoginData>().RemainNextDayTime);
        Assert.Equal(2, rig.Get<ILoginData>().TotalLoginCount);
    }

    [Fact]
    public void The_time_to_the_next_day_at_22_59_30_is_one_hour_and_thirty_seconds()
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 9, 0, 0));
        rig.Get<ILoginChecker>().Login();
        // No frame runs between setting the clock and reading the value, so the remaining time has
        // to follow the clock at the moment it is read: 24:00:00 minus 22:59:30 is 1:00:30.
        rig.Clock.Now = new DateTime(2026, 12, 5, 22, 59, 30);
        Assert.Equal(new TimeSpan(1, 0, 30), rig.Get<ILoginData>().RemainNextDayTime);
    }

    [Fact]
    public void A_clock_set_back_gives_no_day_change_until_the_midnight_after_the_stored_time()
    {
        // The stored login lies 11 hours ahead of the rig's clock, on the following date.
        var saved = SavedAt(new DateTime(2026, 12, 6, 10, 0, 0), totalLogins: 3);
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 23, 0, 0), beforeInitialize: c => DailyResetTests.Load(c, saved));
        var (_, changes) = Count(rig);
        rig.Get<ILoginChecker>().Login();
        Assert.Empty(changes);

        // The wrong clock's own midnight passes: the saved day has not ended yet.
        rig.Clock.Now = new DateTime(2026, 12, 6, 0, 0, 1);
        rig.World.Step();
        // The last second of the stored date still gives no change; the next day starts at
        // 00:00:00 on the 7th.
        rig.Clock.Now = new DateTime(2026, 12, 6, 23, 59, 59);
        rig.World.Step();
        Assert.Empty(changes);

        rig.Clock.Now = new DateTime(2026, 12, 7, 0, 0, 0);
        rig.World.Step();
        Assert.Single(changes);
        // The 3 saved days plus the single change make 4.
        Assert.Equal(4, rig.Get<ILoginData>().TotalLoginCount);
    }

    [Fact]
    public void A_clock_set_back_while_running_changes_no_day()
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 6, 10, 0, 0));
        rig.Get<LoginData>().OnReset();
        var (_, changes) = Count(rig);
        rig.Get<ILoginChecker>().Login();
        // Five days back in a running game: the date differs from the login date, but an earlier
        // date must not count as a new day.
        rig.Clock.Now = new DateTime(2026, 12, 1, 10, 0, 0);
        rig.World.Step(3);
        Assert.Empty(changes);
    }

    [Fact]
    public void The_total_stops_at_99999_and_a_second_login_call_does_nothing()
    {
        // The record already holds the upper limit, so counting one more day has to leave it at
        // 99999 and not give 100000.
        var saved = SavedAt(new DateTime(2026, 12, 4, 10, 0, 0), totalLogins: 99999);
        using var rig = new MissionRig(beforeInitialize: c => DailyResetTests.Load(c, saved));
        var (logins, _) = Count(rig);
        rig.Get<ILoginChecker>().Login();
        // The repeated call must not raise OnLogin again, which is why one recorded login is
        // expected below.
        rig.Get<ILoginChecker>().Login();
        Assert.Equal(99999, rig.Get<ILoginData>().TotalLoginCount);
        Assert.Single(logins);
    }

    /// <summary>
    /// Zero ticks is a valid DateTime but is treated as broken here, negative ticks are below what
    /// DateTime accepts, and long.MaxValue is beyond its maximum. The totals 0 and -3 lie under the
    /// lowest allowed value of 1, and 500000 lies over 99999.
    /// </summary>
    [Theory]
    [InlineData(0L, 0)]
    [InlineData(-5L, -3)]
    [InlineData(long.MaxValue, 500000)]
    public void A_broken_stored_login_reads_as_saved_now_with_a_total_in_range(long ticks, int total)
    {
        var saved = new GameSaveData();
        saved.LoginData.StartGameDateTime = ticks;
        saved.LoginData.LastLoginDateTime = ticks;
        saved.LoginData.TotalLoginCount = total;
        using var rig = new MissionRig(beforeInitialize: c => DailyResetTests.Load(c, saved));
        var (_, changes) = Count(rig);
        rig.Get<ILoginChecker>().Login();

        Assert.Empty(changes);
        // A rig built without a time starts at MissionRig.Start, so an unusable stored time is
        // replaced by the current one. Last login and now then share a date, which is why no day
        // change follows.
        Assert.Equal(MissionRig.Start.Ticks, rig.Get<ILoginData>().LastLoginDateTime);
        Assert.InRange(rig.Get<ILoginData>().TotalLoginCount, 1, 99999);
    }

    [Fact]
    public void Saving_writes_the_current_time_as_the_last_login_and_keeps_the_first_start()
    {
        using var rig = new MissionRig();
        rig.Get<LoginData>().OnReset();
        // Login is not called in this test: the three hours reach the record because saving reads
        // the clock itself.
        rig.Clock.Advance(TimeSpan.FromHours(3));
        var saved = DailyResetTests.Save(rig);
        Assert.Equal((MissionRig.Start.Ticks, MissionRig.Start.AddHours(3).Ticks, 1), (saved.LoginData.StartGameDateTime, saved.LoginData.LastLoginDateTime, saved.LoginData.TotalLoginCount));
    }

    /// <summary>
    /// Builds a record whose first start, 1 January 2026, is earlier than every save time the tests
    /// pass in, so only the last login and the total vary.
    /// </summary>
    private static GameSaveData SavedAt(DateTime time, int totalLogins)
    {
        var saved = new GameSaveData();
        saved.LoginData.StartGameDateTime = new DateTime(2026, 1, 1).Ticks;
        saved.LoginData.LastLoginDateTime = time.Ticks;
        saved.LoginData.TotalLoginCount = totalLogins;
        return saved;
    }

    /// <summary>
    /// Returns live lists that keep growing as events arrive, so a test can call this once and
    /// check the same lists after each clock change. Events raised before the call are not expected
    /// in them.
    /// </summary>
    private static (List<Unit> Logins, List<Unit> Changes) Count(MissionRig rig)
    {
        var logins = new List<Unit>();
        var changes = new List<Unit>();
        var events = rig.Get<ILoginEvent>();
        events.OnLogin.Subscribe(logins.Add);
        events.OnNextDayLoginSuccess.Subscribe(changes.Add);
        return (logins, changes);
    }
}

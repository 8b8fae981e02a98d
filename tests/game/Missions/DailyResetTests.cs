/*
 * Checks what the mission data keeps and what it clears when the game is started again on the same
 * or on a new day, and how it treats saved entries it does not know. A test usually plays one
 * session in a first MissionRig, writes it to a record with Save, and starts a second rig that
 * gets the record through Load before it initialises. The two helpers pass the record to the same
 * four save participants in the same order, and LoginDayTests uses them as well.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Missions;

[Collection("World")]
public sealed class DailyResetTests
{
    [Fact]
    public void The_first_start_of_a_new_day_resets_daily_missions_only_then_counts_the_login()
    {
        // Declared outside the block because the record has to outlive the first rig, which is
        // disposed before the second one starts.
        GameSaveData saved;
        using (var yesterday = new MissionRig(now: new DateTime(2026, 12, 5, 23, 0, 0)))
        {
            yesterday.Get<LoginData>().OnReset();
            yesterday.Get<ILoginChecker>().Login();
            // Gives daily and main missions both progress and a claimed reward, so that the next
            // day shows which of the two groups is cleared.
            yesterday.SetCounter(MissionType.Daily, MissionCountType.StageBattlePlayable, 2);
            yesterday.SetCounter(MissionType.Daily, MissionCountType.GetCoin, 100);
            yesterday.Model.ClaimReward(2, default);
            yesterday.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 7);
            yesterday.Model.ClaimReward(10, default);
            // Saving stores the clock's time as the last login, so the record ends at 23:50 and
            // the next start, 20 minutes later, falls on a new date.
            yesterday.Clock.Now = new DateTime(2026, 12, 5, 23, 50, 0);
            saved = Save(yesterday);
        }

        using var today = new MissionRig(now: new DateTime(2026, 12, 6, 0, 10, 0), beforeInitialize: c => Load(c, saved));
        today.Get<ILoginChecker>().Login();

        var table = today.Get<IMissionUserDataTable>();
        Assert.False(table.FindUserData(2)!.IsComplate);
        Assert.Equal(0, today.Counter(MissionType.Daily, MissionCountType.StageBattlePlayable));
        Assert.Equal(0, today.Counter(MissionType.Daily, MissionCountType.GetCoin));
        // Shows the order: the reset runs first and the login is counted after it. The other way
        // round, the reset would wipe the new login and leave 0.
        Assert.Equal(1, today.Counter(MissionType.Daily, MissionCountType.DailyLogin));
        // Main counters are not reset, so the second day is added to the first.
        Assert.Equal(2, today.Counter(MissionType.Main, MissionCountType.TotalLogin));
        Assert.Equal(2, today.Get<ILoginData>().TotalLoginCount);

        // The login mission is reached again at once, so the daily-complete counter already sees it.
        Assert.Equal(1, today.Counter(MissionType.Daily, MissionCountType.DailyMissionComplate));

        Assert.True(table.FindUserData(10)!.IsComplate);
        Assert.Equal(7, today.Counter(MissionType.Main, MissionCountType.StageBattleClear));
        // The main coin counter keeps its 200, although the daily coin counter went back to 0.
        Assert.Equal(100 + 100, today.Counter(MissionType.Main, MissionCountType.GetCoin));
    }

    [Fact]
    public void A_second_start_on_the_same_day_keeps_daily_progress_and_adds_a_login()
    {
        GameSaveData saved;
        using (var morning = new MissionRig(now: new DateTime(2026, 12, 5, 8, 0, 0)))
        {
            morning.Get<LoginData>().OnReset();
            morning.Get<ILoginChecker>().Login();
            morning.SetCounter(MissionType.Daily, MissionCountType.StageBattlePlayable, 2);
            saved = Save(morning);
        }

        using var evening = new MissionRig(now: new DateTime(2026, 12, 5, 20, 0, 0), beforeInitialize: c => Load(c, saved));
        evening.Get<ILoginChecker>().Login();

        Assert.Equal(2, evening.Counter(MissionType.Daily, MissionCountType.StageBattlePlayable));
        // Two starts on one date count as two daily logins, while the total below stays at 1
        // because it grows only with a new day.
        Assert.Equal(2, evening.Counter(MissionType.Daily, MissionCountType.DailyLogin));
        Assert.Equal(1, evening.Counter(MissionType.Main, MissionCountType.TotalLogin));
    }

    [Fact]
    public void Saved_missions_and_counters_missing_from_the_master_data_are_skipped()
    {
        var saved = new GameSaveData();
        // 4242 has no mission in the master data and 11 has one, so one list holds both an entry
        // to skip and an entry to keep.
        saved.MissionSaveData.MissionSaveDataInfomations = [new() { Id = 4242, IsComplate = true }, new() { Id = 11, IsComplate = true }];
        // Only the third entry is read back below; the first two merely have to be passed over
        // without stopping the load.
        saved.MissionSaveData.AccumuteMissionInfomations =
        [
            new() { MissionType = (int)MissionType.Daily, MissionCountType = (int)MissionCountType.DestroyEnemyTank, ProgressCount = 9 },
            new() { MissionType = 7, MissionCountType = 77, ProgressCount = 9 },
            new() { MissionType = (int)MissionType.Main, MissionCountType = (int)MissionCountType.DestroyEnemyTank, ProgressCount = 123456 },
        ];

        using var rig = new MissionRig(beforeInitialize: c => Load(c, saved));

        Assert.True(rig.Get<IMissionUserDataTable>().FindUserData(11)!.IsComplate);
        Assert.Null(rig.Get<IMissionUserDataTable>().FindUserData(4242));
        // The stored 123456 is above the counter's limit and is cut to 99999 on loading.
        Assert.Equal(99999, rig.Counter(MissionType.Main, MissionCountType.DestroyEnemyTank));
        // A skipped mission leaves a warning that contains its id, so the loss can be found in the
        // log.
        Assert.Contains(rig.World.Messages(Engine.LogLevel.Warning), m => m.Contains("4242", StringComparison.Ordinal));
    }

    [Fact]
    public void Missions_and_counters_round_trip_through_the_record()
    {
        GameSaveData saved;
        using (var first = new MissionRig())
        {
            first.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 12);
            first.Model.ClaimReward(10, default);
            saved = Save(first);
        }

        using var second = new MissionRig(beforeInitialize: c => Load(c, saved));
        Assert.Equal(12, second.Counter(MissionType.Main, MissionCountType.StageBattleClear));
        // Asking for mission 10 returns 11 because 10 was claimed before the save, so the claim
        // itself has survived the reload.
        Assert.Equal(11, second.Model.GetMissionNodeInfomation(10).Id);
    }

    /// <summary>
    /// Lets each participant write its part into one new record. The rig's clock is read at this
    /// moment, so a test has to set the clock before calling it.
    /// </summary>
    internal static GameSaveData Save(MissionRig rig)
    {
        var data = new GameSaveData();
        foreach (var participant in Participants(rig.Get<EventUserDataTable>(), rig.Get<MissionUserDataTable>(), rig.Get<AccumulateMissionUserDataTable>(), rig.Get<LoginData>()))
        {
            participant.OnSave(data);
        }

        return data;
    }

    /// <summary>
    /// Takes the container and not the rig, because it is called through beforeInitialize, while
    /// the rig's constructor is still running.
    /// </summary>
    internal static void Load(Engine.Container container, GameSaveData data)
    {
        foreach (var participant in Participants(container.Resolve<EventUserDataTable>(), container.Resolve<MissionUserDataTable>(), container.Resolve<AccumulateMissionUserDataTable>(), container.Resolve<LoginData>()))
        {
            participant.OnLoad(data);
        }
    }

    /// <summary>
    /// Turns four different classes into one array of their common interface. The order of the
    /// arguments is the order of the calls, and a new participant has to be added in both Save and
    /// Load.
    /// </summary>
    private static ISaveData[] Participants(params ISaveData[] list) => list;
}

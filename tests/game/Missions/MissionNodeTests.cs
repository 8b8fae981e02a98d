/*
 * Tests how MissionModel turns counters and claims into what the mission list shows. Each test
 * builds a MissionRig, sets a counter directly with SetCounter, and asks the model for a node, a
 * sorted list, the badge or the refresh time. The expected ids and amounts come from
 * MissionRig.SampleMissions unless the test passes its own table, so changing a sample row can
 * break assertions here. A mission id stands for its whole group when a node is requested, so the
 * node returned may have a different id.
 */
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Missions;

[Collection("World")]
public sealed class MissionNodeTests
{
    /// <summary>
    /// Missions 10, 11 and 12 need 5, 10 and 20 clears from one shared counter. At 12 the first two
    /// can be claimed and the third stands at 12 / 20 = 0.6.
    /// </summary>
    [Fact]
    public void A_chain_of_5_10_20_at_counter_12_claims_twice_then_shows_12_of_20()
    {
        using var rig = new MissionRig();
        rig.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 12);
        var model = rig.Model;

        var first = model.GetMissionNodeInfomation(10);
        Assert.Equal((10, MissionNodeType.Claim), (first.Id, first.MissionNodeType));

        model.ClaimReward(10, default);
        // Asks with the claimed id 10 and gets its successor, 11. The progress text stops at the
        // goal: the counter is 12, but it reads "10 / 10".
        var second = model.GetMissionNodeInfomation(10);
        Assert.Equal((11, MissionNodeType.Claim, "10 / 10"), (second.Id, second.MissionNodeType, second.ProgressText));

        model.ClaimReward(11, default);
        var third = model.GetMissionNodeInfomation(11);
        Assert.Equal((12, MissionNodeType.Go, "12 / 20", 0.6f), (third.Id, third.MissionNodeType, third.ProgressText, third.Progress));
        Assert.Equal("Claim", second.MissionNodeData!.ButtonStateText);
    }

    [Fact]
    public void A_group_with_every_mission_claimed_shows_its_last_mission_complete_and_sorts_after_the_rest()
    {
        using var rig = new MissionRig();
        // Thirty clears pass the last goal of 20, so all three missions can be claimed in turn.
        rig.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 30);
        foreach (var id in new[] { 10, 11, 12 })
        {
            rig.Model.ClaimReward(id, default);
        }

        // Makes mission 30 claimable, so the list has something that must come before the finished
        // group.
        rig.SetCounter(MissionType.Main, MissionCountType.GetCoin, 1000);
        var node = rig.Model.GetMissionNodeInfomation(12);
        Assert.Equal((12, MissionNodeType.Complete, true), (node.Id, node.MissionNodeType, node.IsComplate));
        // The rig supplies node data for Go and Claim but none for Complete, so the model has to
        // cope with a missing entry.
        Assert.Null(node.MissionNodeData);

        var sorted = rig.Model.GetSortMissionUserData(MissionType.Main);
        Assert.Equal(30, sorted[0].Id);
        Assert.Equal(12, sorted[^1].Id);
        Assert.Contains(rig.Model.ShowingNodeMissionUserData, m => m.Id == 12);
    }

    /// <summary>
    /// 100 coins reach mission 6 and one dungeon play reaches mission 3, so these lead in id order.
    /// The unreached 1, 2, 4 and 5 follow, also by id.
    /// </summary>
    [Fact]
    public void Sorting_puts_claimable_before_unreached_then_orders_by_id()
    {
        using var rig = new MissionRig();
        rig.SetCounter(MissionType.Daily, MissionCountType.GetCoin, 100);
        rig.SetCounter(MissionType.Daily, MissionCountType.DailyDungeonPlayable, 1);

        var ids = new List<int>();
        foreach (var mission in rig.Model.GetSortMissionUserData(MissionType.Daily))
        {
            ids.Add(mission.Id);
        }

        Assert.Equal([3, 6, 1, 2, 4, 5], ids);
    }

    /// <summary>
    /// Both missions have a claim count of 4 and a counter of 2, shown as 3 / 5. The shift is for
    /// display, and the description must use the same shifted goal or the two texts would disagree.
    /// </summary>
    [Theory]
    [InlineData(MissionCountType.ComplateStage, "Reach stage 5")]
    [InlineData(MissionCountType.ComplateArea, "Clear 5 stages")]
    public void Stage_counters_show_their_numbers_plus_one_in_the_progress_and_the_description(MissionCountType type, string description)
    {
        using var rig = new MissionRig();
        rig.SetCounter(MissionType.Main, type, 2);
        var node = rig.Model.GetMissionNodeInfomation(type == MissionCountType.ComplateStage ? 20 : 21);
        Assert.Equal(("3 / 5", description), (node.ProgressText, node.ContentText));
    }

    /// <summary>
    /// The stage map unlocks at progress 2, so 1 is the last locked value and 2 the first open one.
    /// Mission 20 leads to the map and its goal isn't reached, so the choice is between Go and
    /// Incomplete.
    /// </summary>
    [Theory]
    [InlineData(1, MissionNodeType.Incomplete)]
    [InlineData(2, MissionNodeType.Go)]
    public void A_map_mission_shows_Go_only_once_the_stage_map_is_unlocked(int progress, MissionNodeType expected)
    {
        using var rig = new MissionRig(stageMapUnlock: 2);
        // Set after the rig is built. The double sends no notification, so the model must read the
        // progress when the node is requested.
        rig.StageProgress.Progress = progress;
        Assert.Equal(expected, rig.Model.GetMissionNodeInfomation(20).MissionNodeType);
    }

    [Fact]
    public void A_mission_without_a_destination_is_Incomplete_and_a_zero_claim_count_shows_no_progress()
    {
        var missions = new MissionMasterData(
        [
            MissionRig.Row(1, MissionType.Main, MissionCountType.TotalLogin, 3, transition: MissionUITransitionType.None),
            MissionRig.Row(2, MissionType.Main, MissionCountType.UseCoin, 0),
        ]);
        using var rig = new MissionRig(missions);
        Assert.Equal(MissionNodeType.Incomplete, rig.Model.GetMissionNodeInfomation(1).MissionNodeType);
        // A goal of zero is reached without any counting, hence Claim. Progress must be 0 here,
        // where dividing by the claim count would give no usable number.
        var zero = rig.Model.GetMissionNodeInfomation(2);
        Assert.Equal((0f, MissionNodeType.Claim), (zero.Progress, zero.MissionNodeType));
    }

    /// <summary>
    /// Ten clears reach missions 10 and 11 but not 12, which needs 20. The badge therefore goes out
    /// after two claims, and main missions never light the daily badge.
    /// </summary>
    [Fact]
    public void The_badge_sees_any_unclaimed_reached_mission_of_its_kind()
    {
        using var rig = new MissionRig();
        Assert.False(rig.Model.IsAnyMissionClaim(MissionType.Main));
        rig.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 10);
        Assert.True(rig.Model.IsAnyMissionClaim(MissionType.Main));
        Assert.False(rig.Model.IsAnyMissionClaim(MissionType.Daily));
        rig.Model.ClaimReward(10, default);

        // Mission 11 (claim 10) is reached too: the badge reads every mission, not only the shown one.
        Assert.True(rig.Model.IsAnyMissionClaim(MissionType.Main));
        rig.Model.ClaimReward(11, default);
        Assert.False(rig.Model.IsAnyMissionClaim(MissionType.Main));
    }

    /// <summary>
    /// Lists the event sent, or null for none, and the state expected afterwards. Map is the one
    /// destination that leaves Customize. The undefined value 99 must behave like None and not
    /// throw.
    /// </summary>
    public static TheoryData<MissionUITransitionType, string?, GameStateType> Transitions => new()
    {
        { MissionUITransitionType.TopMenu, UIGameEvent.GoToPortalTopMenu, GameStateType.Customize },
        { MissionUITransitionType.Customize, UIGameEvent.GoToPortalCustomize, GameStateType.Customize },
        { MissionUITransitionType.Event, UIGameEvent.GoToPortalEvent, GameStateType.Customize },
        { MissionUITransitionType.Map, UIGameEvent.GoToPortalStageMap, GameStateType.StageMap },
        { MissionUITransitionType.None, null, GameStateType.Customize },
        { (MissionUITransitionType)99, null, GameStateType.Customize },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void A_transition_sends_its_navigation_event_and_changes_state_where_it_must(MissionUITransitionType type, string? sent, GameStateType state)
    {
        using var rig = new MissionRig();
        // Brings the game to Customize through StartUp, so an unchanged state is a known one. The
        // subscription comes later, which keeps anything sent by these two changes out of the
        // list.
        rig.State.GameStateChange(GameStateType.StartUp);
        rig.State.GameStateChange(GameStateType.Customize);
        var events = new List<string>();
        var navigator = (Navigator)rig.World.World.EngineServices.GetService(typeof(Navigator))!;
        foreach (var edge in new[] { UIGameEvent.GoToPortalTopMenu, UIGameEvent.GoToPortalCustomize, UIGameEvent.GoToPortalEvent, UIGameEvent.GoToPortalStageMap })
        {
            navigator.Graph.Add(new NavigationEdge(edge, [], []));
        }

        using var subscription = navigator.OnNavigate.Subscribe(events.Add);

        rig.Get<IMissionUITransition>().UITransition(type);

        // Compares the full list, so a second event or an unwanted one fails as well as a missing
        // one.
        Assert.Equal(sent is null ? [] : [sent], events);
        Assert.True(rig.Get<IGameState>().IsCurrent(state));
    }

    /// <summary>
    /// The cases add up to a full day: 22:57:57 plus 01:02:03 is midnight. At exactly 00:00:00 a
    /// whole day remains, which must read 24:00:00 and not wrap to zero.
    /// </summary>
    [Theory]
    [InlineData(22, 57, 57, "Refresh in 01:02:03")]
    [InlineData(0, 0, 0, "Refresh in 24:00:00")]
    [InlineData(23, 59, 59, "Refresh in 00:00:01")]
    public void The_refresh_text_reads_the_prefix_and_hours_minutes_seconds_to_midnight(int hour, int minute, int second, string expected)
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 0, 0, 0));
        // Logs in while the clock is still at midnight, then moves the clock within the same day,
        // so no date change comes between login and reading.
        rig.Get<ILoginChecker>().Login();
        rig.Clock.Now = new DateTime(2026, 12, 5, hour, minute, second);
        Assert.Equal(expected, MissionModel.FormatRemainTime("Refresh in ", rig.Model.RemainNextDayTime));
    }

    [Fact]
    public void A_refresh_time_past_due_reads_zero_and_more_than_a_day_keeps_counting_hours()
    {
        Assert.Equal("00:00:00", MissionModel.FormatRemainTime(string.Empty, TimeSpan.FromSeconds(-3)));
        // One day, one hour and 30 seconds read as 25:00:30: days are folded into the hours, where
        // a plain hour format would drop them.
        Assert.Equal("25:00:30", MissionModel.FormatRemainTime(string.Empty, new TimeSpan(1, 1, 0, 30)));
    }
}

/*
 * Drives the mission screen in a stepped test world and checks what its nodes, tabs and badge show
 * after a counter changes, a mission is claimed, time passes or a daily reset is raised. Each test
 * makes its own rig and goes through Built before it looks up a node, because nodes appear over
 * several frames. The usual path is to set a counter, run the presenter's UpdateNodes, claim
 * through the node, then read its id, texts and place in the list. A node stays with its chain, so
 * a reference taken before a claim or reset shows the chain's later state.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Missions;

[Collection("World")]
public sealed class MissionScreenTests
{
    [Fact]
    public void The_screen_builds_one_node_per_chain_one_per_frame_under_its_kind()
    {
        using var rig = new MissionRig(screens: true);
        var view = rig.Screens!.MissionView;
        var chains = rig.Model.ShowingNodeMissionUserData.Count;

        var counts = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Sampled before the step, so a start of 1 gives 1, 2, 3; the growth from the last
            // step is not checked.
            counts.Add(view.Nodes.Count);
            rig.World.Step();
        }

        Assert.Equal([counts[0], counts[0] + 1, counts[0] + 2], counts);
        // The build must still be unfinished at the third sample, which shows the nodes were not
        // all made at once.
        Assert.True(counts[0] + 2 < chains);

        Built(rig);
        Assert.Equal(6, view.DailyTab.ListParent.Transform.Children.Count);
        // The two tabs must add up to the chain count, so a node under the wrong parent breaks one
        // of the sums.
        Assert.Equal(chains - 6, view.MainTab.ListParent.Transform.Children.Count);
    }

    [Fact]
    public void Claiming_through_a_node_pays_moves_the_node_along_its_chain_and_reorders_the_list()
    {
        using var rig = new MissionRig(screens: true);
        var view = rig.Screens!.MissionView;
        Built(rig);
        rig.SetCounter(MissionType.Main, MissionCountType.StageBattleClear, 12);
        rig.Get<MissionPresenter>().UpdateNodes();

        var node = view.FindByGroup(MissionType.Main, MissionCountType.StageBattleClear)!;
        Assert.Equal((10, MissionNodeType.Claim, 0), (node.Id, node.MissionNodeType, node.Transform.GetSiblingIndex()));
        Assert.True(view.MainTab.BadgeIcon.GameObject.ActiveSelf);

        rig.Get<MissionPresenter>().Claim(node);
        // The first claim moves the node from mission 10 to the next one, which a counter of 12
        // also meets. The second pays that and stops at mission 12, whose target of 20 is not
        // reached. The counter keeps its 12 throughout.
        rig.Get<MissionPresenter>().Claim(node);

        Assert.Equal(100 + 100, rig.Get<ICoinInventory>().CoinCount.CurrentValue);
        Assert.Equal((12, MissionNodeType.Go, "12 / 20", "x100"), (node.Id, node.MissionNodeType, node.ProgressText.Content, node.RewardText.Content));
        Assert.False(view.MainTab.BadgeIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void Showing_the_screen_selects_the_daily_tab_writes_the_refresh_time_and_recounts_daily_completion()
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 0, 0, 0), screens: true);
        var view = rig.Screens!.MissionView;
        rig.Get<ILoginChecker>().Login();
        Built(rig);
        // Leaves the other tab selected, so the assertions below prove that Show itself switches
        // back to daily.
        view.SelectTab(MissionType.Main);
        // From 22:57:57 to midnight is 01:02:03. The clock is set before Show because the text is
        // read without a step in between.
        rig.Clock.Now = new DateTime(2026, 12, 5, 22, 57, 57);

        view.View.Show();

        Assert.True(view.DailyTab.Content.GameObject.ActiveSelf);
        Assert.False(view.MainTab.Content.GameObject.ActiveSelf);
        Assert.False(view.DailyTab.TabButton.Button.Interactable);
        Assert.Equal("Refresh in 01:02:03", view.RefreshTimeText.Content);
        Assert.True(view.RefreshTimeText.GameObject.ActiveSelf);

        // The login already reached the login mission, so the daily-complete counter counts it.
        Assert.Equal(1, rig.Counter(MissionType.Daily, MissionCountType.DailyMissionComplate));

        rig.Clock.Now = new DateTime(2026, 12, 5, 23, 59, 0);
        rig.World.Step();
        Assert.Equal("Refresh in 00:01:00", view.RefreshTimeText.Content);

        // The main list is not renewed daily, so its tab shows no countdown.
        view.SelectTab(MissionType.Main);
        // The step lets a frame's refresh run, which must not bring the countdown back.
        rig.World.Step();
        Assert.False(view.RefreshTimeText.GameObject.ActiveSelf);
        view.SelectTab(MissionType.Daily);
        Assert.True(view.RefreshTimeText.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_completed_chain_shows_the_complete_icon_in_place_of_its_button_and_sorts_last()
    {
        using var rig = new MissionRig(screens: true);
        var view = rig.Screens!.MissionView;
        Built(rig);
        rig.SetCounter(MissionType.Daily, MissionCountType.DailyLogin, 1);
        rig.Get<MissionPresenter>().UpdateNodes();

        var node = view.FindByGroup(MissionType.Daily, MissionCountType.DailyLogin)!;
        rig.Get<MissionPresenter>().Claim(node);

        Assert.True(node.CompleteIcon.ActiveSelf);
        Assert.False(node.StateButton.Root.GameObject.ActiveSelf);
        // Sibling indexes start at 0, so among six daily nodes the last is 5.
        Assert.Equal(view.DailyTab.ListParent.Transform.Children.Count - 1, node.Transform.GetSiblingIndex());
    }

    [Fact]
    public void After_a_daily_reset_a_node_that_moved_along_its_chain_shows_the_first_mission_again()
    {
        var missions = new MissionMasterData(
        [
            MissionRig.Row(1, MissionType.Daily, MissionCountType.StageBattleClear, 1),
            MissionRig.Row(2, MissionType.Daily, MissionCountType.StageBattleClear, 3),
            MissionRig.Row(3, MissionType.Main, MissionCountType.StageBattleClear, 10),
        ]);
        using var rig = new MissionRig(missions, screens: true);
        var view = rig.Screens!.MissionView;
        Built(rig);
        // Two lies between the daily targets 1 and 3: the first mission can be claimed, and the
        // second then shows 2 / 3.
        rig.SetCounter(MissionType.Daily, MissionCountType.StageBattleClear, 2);
        var node = view.FindByGroup(MissionType.Daily, MissionCountType.StageBattleClear)!;
        rig.Get<MissionPresenter>().UpdateNodes();
        rig.Get<MissionPresenter>().Claim(node);
        Assert.Equal((2, "2 / 3"), (node.Id, node.ProgressText.Content));

        rig.Get<IMissionEventTrigger>().NotifyResetMissionEvent(MissionType.Daily);
        // The reset clears both the count and the claim; this call makes the existing node show
        // it.
        rig.Get<MissionPresenter>().UpdateNodes();

        Assert.Equal((1, "0 / 1", MissionNodeType.Go), (node.Id, node.ProgressText.Content, node.MissionNodeType));
    }

    // Every node exists, and a frame later the build has reported completion to the presenter.
    private static void Built(MissionRig rig)
    {
        var view = rig.Screens!.MissionView;
        // With one node built per frame, the limit of 100 steps must stay above the number of
        // chains still to build.
        rig.World.StepUntil(() => view.Nodes.Count == rig.Model.ShowingNodeMissionUserData.Count, 100);
        rig.World.Step(2);
    }
}

/*
 * Checks the event screen together with the model and presenter behind it: plays left, the back
 * panel, the reward video, the countdown and the start of an event stage. MissionRig supplies the
 * screens, services, clock and game state. Tests change the model, the clock or the state, then
 * read what the nodes show. The countdown is refreshed by world steps, so a test that moves the
 * clock must step before it reads the text.
 */
using Norvane.Bolterra.Tests.Missions;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Events;

/// <summary>
/// Test classes in the same xunit collection run one after another, not side by side. The loading
/// tests belong to this one too.
/// </summary>
[Collection("World")]
public sealed class EventScreenTests
{
    [Fact]
    public void Using_every_play_shows_the_back_panel_with_only_the_ad_button_reacting()
    {
        using var rig = new MissionRig(screens: true);
        var node = rig.Screens!.EventView.FindNode(1)!;
        // Compared as one tuple so a failure shows the whole node: text, back panel, contents
        // button, ad button.
        Assert.Equal(("Plays left: 3", false, true, false), (node.EventText.Content, node.IsBackPanelVisible, node.ContentsButton.Button.Interactable, node.AdButton.Button.Interactable));

        for (var i = 0; i < 3; i++)
        {
            // The argument is the event's id, not an amount: each call uses up one play of event
            // 1, from three down to none.
            rig.Get<IEventModel>().SubClearCount(1);
        }

        Assert.Equal(("Plays left: 0", true, false, true), (node.EventText.Content, node.IsBackPanelVisible, node.ContentsButton.Button.Interactable, node.AdButton.Button.Interactable));
    }

    [Fact]
    public void Banners_and_the_close_button_show_drawn_pictures_without_letters()
    {
        using var rig = new MissionRig(screens: true);
        foreach (var node in rig.Screens!.EventView.Nodes)
        {
            // The emblem may hold no Text component at all, while the close button below may hold
            // one as long as it is empty.
            Assert.Empty(node.BannerEmblem.GetComponentsInChildren<Text>());
            Assert.NotEmpty(node.BannerEmblem.GetComponentsInChildren<Image>());
        }

        var close = rig.Screens.EventView.View.GameObject.Transform.FindDeep("Close")!.GameObject;
        var button = close.GetComponentInChildren<Button>()!;
        Assert.True(button.IsBackAction);
        Assert.All(close.GetComponentsInChildren<Text>(), text => Assert.Equal(string.Empty, text.Content));
        Assert.Contains(close.GetComponentsInChildren<Image>(), image => image.GameObject.Name == "Cross");
    }

    [Fact]
    public void The_re_open_video_restores_every_play_and_other_placements_change_nothing()
    {
        using var rig = new MissionRig(screens: true);
        var model = rig.Get<IEventModel>();
        model.SubClearCount(101);
        model.SubClearCount(101);
        var ads = rig.Get<RewardAdDouble>();

        // This only asks for the video. Plays come back when the reward arrives, and only for the
        // placement that was shown: Game_Coin_D leaves the count at 0, Mission_Reset brings it to
        // 2.
        rig.Get<EventPresenter>().ReOpen(101);
        Assert.Equal(["Mission_Reset"], ads.Shown);
        ads.Reward("Game_Coin_D");
        Assert.Equal(0, model.GetClearCountProperty(101)!.CurrentValue);

        ads.Reward("Mission_Reset");
        Assert.Equal(2, model.GetClearCountProperty(101)!.CurrentValue);
        Assert.False(rig.Screens!.EventView.FindNode(101)!.IsBackPanelVisible);
    }

    [Fact]
    public void Each_kind_with_events_gets_a_caption_and_challenge_nodes_list_their_rules()
    {
        // Just one sample event is passed on, so a caption for a kind without events would show up
        // as an extra entry.
        var events = new EventMasterData { EventDataList = [MissionRig.SampleEvents().EventDataList[1]] };
        using var rig = new MissionRig(events: events, screens: true);
        var view = rig.Screens!.EventView;

        Assert.Equal(["Challenge"], view.Captions.Select(c => c.Caption.Content));
        var challenge = Assert.IsType<ChallengeEventNode>(Assert.Single(view.Nodes));
        Assert.Equal(3, challenge.ContentLimitNodes.Count);
    }

    [Fact]
    public void The_countdown_runs_on_physics_steps_and_the_plays_re_open_when_it_ends()
    {
        // Plays re-open at 04:00. From 23:30 that is half an hour to midnight plus four hours,
        // 04:30:00; from 03:58:57 it is 00:01:03.
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 23, 30, 0), screens: true);
        var model = rig.Get<IEventModel>();
        model.SubClearCount(101);
        model.SubClearCount(101);
        var node = rig.Screens!.EventView.FindNode(101)!;

        rig.World.Step(2);
        Assert.Equal("Opens in: 04:30:00", node.ReOpenText.Content);

        rig.Clock.Now = new DateTime(2026, 12, 6, 3, 58, 57);
        rig.World.Step(2);
        Assert.Equal("Opens in: 00:01:03", node.ReOpenText.Content);
        Assert.True(node.IsBackPanelVisible);

        // The boundary itself counts: at exactly 04:00:00 both plays are back and the panel is
        // gone.
        rig.Clock.Now = new DateTime(2026, 12, 6, 4, 0, 0);
        rig.World.Step(2);
        Assert.Equal(2, model.GetClearCountProperty(101)!.CurrentValue);
        Assert.False(node.IsBackPanelVisible);
    }

    [Fact]
    public void The_countdown_text_waits_while_a_round_plays_and_catches_up_when_it_ends()
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 23, 30, 0), screens: true);
        var model = rig.Get<IEventModel>();
        model.SubClearCount(101);
        model.SubClearCount(101);
        var node = rig.Screens!.EventView.FindNode(101)!;
        rig.World.Step(2);
        Assert.Equal("Opens in: 04:30:00", node.ReOpenText.Content);

        rig.StartBattle();
        rig.Clock.Now = new DateTime(2026, 12, 6, 3, 58, 57);
        rig.World.Step(2);
        // The clock has moved on by more than four hours, but the text keeps its old value while
        // the battle is on.
        Assert.Equal("Opens in: 04:30:00", node.ReOpenText.Content);

        rig.State.GameStateChange(GameStateType.ResultSuccess);
        rig.World.Step(2);
        // Once the round is over, the text jumps straight to the time now left; it does not count
        // through what it missed.
        Assert.Equal("Opens in: 00:01:03", node.ReOpenText.Content);
    }

    [Fact]
    public void A_node_with_plays_left_builds_no_countdown_and_shows_it_as_soon_as_its_last_play_goes()
    {
        using var rig = new MissionRig(now: new DateTime(2026, 12, 5, 23, 30, 0), screens: true);
        var model = rig.Get<IEventModel>();
        // Event 101 has two plays, so one is left and no countdown is due. The text must be empty,
        // not merely hidden behind the panel.
        model.SubClearCount(101);
        var node = rig.Screens!.EventView.FindNode(101)!;
        rig.World.Step(2);
        Assert.Equal((false, string.Empty), (node.IsBackPanelVisible, node.ReOpenText.Content));

        model.SubClearCount(101);
        // A single step has to be enough, so the panel never waits long without its text.
        rig.World.Step(1);
        Assert.Equal((true, "Opens in: 04:30:00"), (node.IsBackPanelVisible, node.ReOpenText.Content));
    }

    /// <summary>
    /// Hours run on past a day: 30 hours read as 30, whereas the Hours part of such a TimeSpan
    /// would be 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, "00:00:00")]
    [InlineData(0, 1, 2, "00:01:02")]
    [InlineData(30, 5, 9, "30:05:09")]
    public void The_countdown_reads_whole_hours_minutes_and_seconds(int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, EventPresenter.FormatCountdown(new TimeSpan(hours, minutes, seconds)));

    [Fact]
    public void A_play_request_starts_the_event_stage_and_playing_hides_the_screen_content()
    {
        using var rig = new MissionRig(screens: true);
        var view = rig.Screens!.EventView;
        rig.Get<IEventModel>().PlayEventStage(101);
        // The request records the event and asks the battle to start once. The test then switches
        // the game state itself to see the content hide and return.
        Assert.Equal((101, true, 1), (rig.Get<IEventCondition>().EventId, rig.Get<IEventCondition>().IsPlayableEvent, rig.Battle.StartRequests));

        rig.State.GameStateChange(GameStateType.Playable);
        Assert.False(view.ContentRoot.ActiveSelf);
        rig.State.GameStateChange(GameStateType.ResultSuccess);
        Assert.True(view.ContentRoot.ActiveSelf);
    }
}

/*
 * Checks that the table of screen changes and the game's states agree with each other. The first
 * test reads the event constants by reflection and looks each one up in a NavigationGraph filled
 * by ScreensNavigation, without starting a world. The others start a ScreensWorld, move the game
 * from state to state, and compare the events recorded in Sent, or the top menu's visibility, with
 * what the change should cause.
 */
using System.Reflection;
using Norvane.Engine.UI;
using Xunit;

namespace Norvane.Bolterra.Tests.Screens;

[Collection("World")]
public sealed class NavigationTests
{
    public static TheoryData<string> Events()
    {
        var data = new TheoryData<string>();
        foreach (var field in typeof(UIGameEvent).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            // GetRawConstantValue works on const fields; a public static readonly field in
            // UIGameEvent would make it throw while the cases are being collected.
            data.Add((string)field.GetRawConstantValue()!);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Events))]
    public void Every_navigation_event_has_one_edge_naming_only_known_views(string eventText)
    {
        var known = typeof(ScreenViewNames).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetRawConstantValue()!).ToHashSet();
        var graph = new NavigationGraph();
        ScreensNavigation.AddTo(graph);

        var edge = graph.Find(eventText);

        Assert.NotNull(edge);
        // Find hands back a single edge, so a second entry for the same event has to be looked for
        // in the source list.
        Assert.Single(ScreensNavigation.Edges, e => e.Event == eventText);
        Assert.All(edge.Show.Concat(edge.Hide), name => Assert.Contains(name, known));
        Assert.Empty(edge.Show.Intersect(edge.Hide));
    }

    /// <summary>
    /// An empty string marks a state that sends no event, as StageMap does.
    /// </summary>
    public static TheoryData<GameStateType, string> StateEvents => new()
    {
        { GameStateType.Playable, UIGameEvent.GoToStagePlayable },
        { GameStateType.ResultSuccess, UIGameEvent.GoToStageSuccessGetCoin },
        { GameStateType.ResultFailed, UIGameEvent.GoToStageResultFailed },
        { GameStateType.StageMap, "" },
    };

    [Theory]
    [MemberData(nameof(StateEvents))]
    public void Entering_a_state_sends_its_screens_event(GameStateType state, string expected)
    {
        using var game = new ScreensWorld();
        // The other states are entered from Playable. Playable skips this step, because it would
        // otherwise be current already when it is requested below.
        if (state != GameStateType.Playable)
        {
            game.ChangeState(GameStateType.Playable);
        }

        game.Sent.Clear();
        game.ChangeState(state);

        Assert.Equal(expected.Length == 0 ? [] : [expected], game.Sent);
    }

    [Fact]
    public void Start_up_reaches_the_top_menu_and_a_round_hides_it()
    {
        using var game = new ScreensWorld();
        Assert.Equal([UIGameEvent.GoToPortalTopMenu], game.Sent);
        var topMenu = game.Navigator.Find(ScreenViewNames.TopMenu)!;
        Assert.True(topMenu.IsVisible);

        game.ChangeState(GameStateType.Playable);
        game.Test.StepSeconds(0.5);
        Assert.False(topMenu.IsVisible);

        // StageFinish is the last state requested, yet the game ends in Customize: closing the
        // round moves it on by itself.
        game.ChangeState(GameStateType.ResultSuccess);
        game.ChangeState(GameStateType.StageFinish);
        game.Test.StepSeconds(0.5);
        Assert.True(topMenu.IsVisible);
        Assert.True(game.GameState.IsCurrent(GameStateType.Customize));
    }

    [Fact]
    public void Requesting_Customize_while_it_is_current_sends_nothing()
    {
        using var game = new ScreensWorld();
        game.Sent.Clear();
        game.ChangeState(GameStateType.Customize);
        Assert.Empty(game.Sent);
    }
}

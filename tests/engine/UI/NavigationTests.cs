/*
 * Tests how named events, looked up in a JSON graph, show and hide views, and how malformed graphs
 * are rejected. The constructor loads a valid graph and registers six views by the names of their
 * objects; tests then send events or call the navigator directly and read view visibility.
 * Animations are instant, so results can be checked straight after a send without stepping the
 * world. Tests that expect a logged warning turn FailOnErrors off first.
 */
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Engine.Tests.UI;

public sealed class NavigationTests : IDisposable
{
    /// <summary>
    /// Edges may omit fields: a missing "hide" reads as an empty list and a missing "hideOthers" as
    /// false. "Missing" matches no view, which the partial-failure test relies on.
    /// </summary>
    private const string GraphJson = """
        {
          "events": [
            { "event": "GoTo Portal TopMenu", "show": ["TopMenu", "CoinInventory"], "hide": ["Customize", "StageMap"] },
            { "event": "GoTo Customize", "show": ["Customize", "CoinInventory"], "hide": ["TopMenu"] },
            { "event": "GoTo StagePlayable", "show": ["Playable"], "hideOthers": true },
            { "event": "GoTo Option", "show": ["Option", "Missing"] }
          ]
        }
        """;

    private readonly UIScene scene = new();
    private readonly Navigator navigator;
    private readonly Dictionary<string, View> views = new();

    public NavigationTests()
    {
        navigator = scene.UI.Navigator;
        navigator.Graph = NavigationGraph.Parse(GraphJson, "navigation.json");
        foreach (var name in new[] { "TopMenu", "CoinInventory", "Customize", "StageMap", "Playable", "Option" })
        {
            var view = scene.Element(name, 0, 0, 1080, 1920).GameObject.AddComponent<View>();
            // Both directions must be instant, since a timed hide would leave the view
            // mid-animation when the assertions run.
            view.ShowAnimation = ViewAnimation.Instant;
            view.HideAnimation = ViewAnimation.Instant;
            views[name] = view;
        }

        scene.World.Step();
    }

    public void Dispose() => scene.Dispose();

    [Fact]
    public void The_graph_is_read_from_its_document()
    {
        var edge = navigator.Graph.Find("GoTo Portal TopMenu")!;
        Assert.Equal(["TopMenu", "CoinInventory"], edge.Show);
        Assert.Equal(["Customize", "StageMap"], edge.Hide);
        Assert.False(edge.HideOthers);
        Assert.True(navigator.Graph.Find("GoTo StagePlayable")!.HideOthers);
        Assert.Empty(navigator.Graph.Find("GoTo StagePlayable")!.Hide);
    }

    [Fact]
    public void An_event_hides_and_shows_the_views_of_its_edge()
    {
        var sent = new List<string>();
        using var sub = navigator.OnNavigate.Subscribe(sent.Add);
        Assert.True(navigator.Send("GoTo Portal TopMenu"));
        Assert.True(views["TopMenu"].IsVisible);
        Assert.True(views["CoinInventory"].IsVisible);

        Assert.True(navigator.Send("GoTo Customize"));
        Assert.False(views["TopMenu"].IsVisible);
        Assert.True(views["Customize"].IsVisible);
        // CoinInventory is shown by both edges and hidden by neither, so it stays up across the
        // change.
        Assert.True(views["CoinInventory"].IsVisible);
        Assert.Equal(["GoTo Portal TopMenu", "GoTo Customize"], sent);
    }

    [Fact]
    public void Hide_others_leaves_only_the_shown_views()
    {
        navigator.Send("GoTo Customize");
        // This view is opened without an event, so hideOthers must work from the views themselves
        // and not from what earlier edges showed.
        views["StageMap"].Show();
        navigator.Send("GoTo StagePlayable");
        foreach (var (name, view) in views)
        {
            Assert.Equal(name == "Playable", view.IsVisible);
        }
    }

    [Fact]
    public void An_event_with_no_edge_changes_nothing_and_is_logged()
    {
        scene.World.FailOnErrors = false;
        navigator.Send("GoTo Portal TopMenu");
        // An unknown event returns false, and the view opened by the previous event stays visible.
        Assert.False(navigator.Send("GoTo Nowhere"));
        Assert.True(views["TopMenu"].IsVisible);
        Assert.Contains(scene.World.Messages(LogLevel.Warning), m => m.Contains("'GoTo Nowhere' has no edge", StringComparison.Ordinal));
    }

    [Fact]
    public void A_view_name_no_view_has_is_logged_and_the_rest_of_the_event_still_happens()
    {
        scene.World.FailOnErrors = false;
        // One unknown name does not make the send fail: the edge exists, so the result is true and
        // the remaining view is shown.
        Assert.True(navigator.Send("GoTo Option"));
        Assert.True(views["Option"].IsVisible);
        Assert.Contains(scene.World.Messages(LogLevel.Warning), m => m.Contains("no view is named 'Missing'", StringComparison.Ordinal));

        // Direct calls report an unknown name through their result and do not throw.
        Assert.False(navigator.Show("Nobody"));
        Assert.False(navigator.Hide("Nobody"));
    }

    [Fact]
    public void A_second_view_with_the_same_name_takes_over_with_a_warning()
    {
        scene.World.FailOnErrors = false;
        var second = scene.Element("TopMenu", 0, 0, 10, 10).GameObject.AddComponent<View>();
        // Lookup returns the newcomer without a step in between, so the name has changed hands by
        // the time Find is called.
        Assert.Same(second, navigator.Find("TopMenu"));
        Assert.Contains(scene.World.Messages(LogLevel.Warning), m => m.Contains("'TopMenu' is used twice", StringComparison.Ordinal));
    }

    /// <summary>
    /// Pairs a bad document with the text its error must contain. Paths use zero-based indexes, so
    /// a repeated event is reported at its second appearance, events[1]. A missing event name and
    /// an empty one give the same message.
    /// </summary>
    public static TheoryData<string, string> BrokenDocuments => new()
    {
        { "not json", "not valid JSON" },
        { "[]", "'events' must be an array" },
        { """{ "events": {} }""", "'events' must be an array" },
        { """{ "events": [ 3 ] }""", "events[0] must be an object" },
        { """{ "events": [ { "show": [] } ] }""", "events[0].event must be a non-empty text" },
        { """{ "events": [ { "event": "" } ] }""", "events[0].event must be a non-empty text" },
        { """{ "events": [ { "event": "A" }, { "event": "A" } ] }""", "events[1].event 'A' appears twice" },
        { """{ "events": [ { "event": "A", "show": "TopMenu" } ] }""", "events[0].show must be an array" },
        { """{ "events": [ { "event": "A", "hide": [ 1 ] } ] }""", "events[0].hide[0] must be a non-empty view name" },
        { """{ "events": [ { "event": "A", "hideOthers": "yes" } ] }""", "events[0].hideOthers must be true or false" },
    };

    [Theory]
    [MemberData(nameof(BrokenDocuments))]
    public void A_broken_graph_is_refused_naming_the_file_and_field(string json, string expected)
    {
        var error = Assert.Throws<FormatException>(() => NavigationGraph.Parse(json, "navigation.json"));
        // The prefix is the name passed to Parse, which lets an author find the faulty document
        // from the message alone.
        Assert.StartsWith("navigation.json: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}

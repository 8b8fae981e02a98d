/*
 * Holds the table of navigation edges and copies it into a graph. An edge names an event, the
 * views it shows and the views it hides, and views are matched by the names they register under.
 * Edges with an empty hide list, such as those for the option, pause and ad coin screens, open on
 * top of what is already there. A new full screen must be added to the hide list of each event
 * that should replace it, because nothing is hidden implicitly.
 */
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Which views each navigation event shows and hides. Full screens hide the screens they replace by name
/// (never "everything else"), so overlays of other features, such as the coin counter, stay up.
/// </summary>
public static class ScreensNavigation
{
    /// <summary>
    /// Short aliases that keep each edge on one line; the values come from ScreenViewNames, which
    /// the scene builder also uses to name its views, so both sides stay equal.
    /// </summary>
    private const string TopMenu = ScreenViewNames.TopMenu;
    private const string Option = ScreenViewNames.Option;
    private const string Pause = ScreenViewNames.StagePlayablePause;
    private const string Home = ScreenViewNames.Home;
    private const string Customize = ScreenViewNames.Customize;
    private const string StageMap = ScreenViewNames.StageMap;
    private const string Event = ScreenViewNames.Event;
    private const string Mission = ScreenViewNames.Mission;
    private const string AdCoin = ScreenViewNames.AdCoin;
    private const string Playable = ScreenViewNames.StagePlayable;
    private const string Failed = ScreenViewNames.StageResultFailed;
    private const string GetCoin = ScreenViewNames.StageSuccessGetCoin;
    private const string UnLock = ScreenViewNames.StageSuccessUnLock;
    /// <summary>
    /// Appears only in hide lists, those of the round start and the fade delay; no edge in the
    /// table shows it.
    /// </summary>
    private const string Coins = ScreenViewNames.CoinInventory;

    /// <summary>Every edge, one per event of <see cref="UIGameEvent"/>.</summary>
    public static IReadOnlyList<NavigationEdge> Edges { get; } =
    [
        new(UIGameEvent.GoToPortalTopMenu, [TopMenu, Home], [Customize, StageMap, Event, Mission, Option, AdCoin, Playable, Pause, Failed, GetCoin, UnLock]),
        new(UIGameEvent.GoToPortalCustomize, [Customize], [TopMenu, Home, StageMap, Event, Mission, Option, AdCoin]),
        new(UIGameEvent.GoToPortalEvent, [Event], [TopMenu, Home, Customize, StageMap, Mission, Option, AdCoin]),
        new(UIGameEvent.GoToPortalStageMap, [StageMap], [TopMenu, Home, Customize, Event, Mission, Option, AdCoin]),
        new(UIGameEvent.GoToStagePlayable, [Playable], [TopMenu, Home, Customize, StageMap, Event, Mission, Option, AdCoin, Pause, Failed, Coins]),
        new(UIGameEvent.GoToStagePlayablePause, [Pause], []),
        new(UIGameEvent.GoToStageResultFailed, [Failed], [Playable, Pause]),
        new(UIGameEvent.GoToAdCoin, [AdCoin], []),
        new(UIGameEvent.GoToCustomize, [Customize], [TopMenu, Home, StageMap, Event, Mission, Option, AdCoin]),
        new(UIGameEvent.GoToOption, [Option], []),
        new(UIGameEvent.GoToEvent, [Event], [TopMenu, Home, Customize, StageMap, Mission, Option]),
        new(UIGameEvent.GoToMission, [Mission], [Option]),
        new(UIGameEvent.GoToStageMap, [StageMap], [TopMenu, Home, Customize, Event, Mission, Option, AdCoin]),
        new(UIGameEvent.GoToFadeDelay, [], [TopMenu, Home, Customize, StageMap, Event, Mission, Option, AdCoin, Coins]),
        new(UIGameEvent.GoToStageSuccessGetCoin, [GetCoin], [Playable, Pause]),
        new(UIGameEvent.GoToStageSuccessUnLock, [UnLock], [GetCoin]),
    ];

    /// <summary>
    /// Adds the edges in table order. Each call adds the whole table, and the scene builder calls
    /// it once per build.
    /// </summary>
    public static void AddTo(NavigationGraph graph)
    {
        ArgumentNullException.ThrowIfNull(graph);
        for (var i = 0; i < Edges.Count; i++)
        {
            graph.Add(Edges[i]);
        }
    }
}

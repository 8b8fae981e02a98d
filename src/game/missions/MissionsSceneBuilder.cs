/*
 * Creates the object tree of both screens under one root canvas and returns it with the two view
 * components as a MissionScreens. The public Build sets up the canvas, has each screen built, then
 * registers the navigation edges by view name, so the names given to the views and to the edges
 * must match. Both screens share List for their scrolling area, and the mission screen adds two
 * tabs through Tab. Parts are created before the component that holds them, since its properties
 * are required at creation.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the mission screen ("Mission") and the event screen ("Event") on their own canvas above the
/// home screens, both hidden, and adds the navigation edges "GoTo Mission" and "GoTo Event" that show them.
/// </summary>
public static class MissionsSceneBuilder
{
    public const string ObjectName = "MissionScreens";
    public const string MissionViewName = "Mission";
    public const string EventViewName = "Event";
    public const int CanvasSortOrder = 40;

    /// <summary>Builds the screens with the world's UI system; nothing when the world has none (a headless run without UI).</summary>
    public static MissionScreens? Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        // Returns null without a UI system, before any object is created.
        return scene.World.FindService<UISystem>() is { } ui ? Build(scene, ui) : null;
    }

    public static MissionScreens Build(Scene scene, UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        var root = scene.CreateObject(ObjectName);
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f, SortOrder = CanvasSortOrder });
        root.Attach(new CanvasScalerController { Canvas = canvas });

        var missionView = BuildMissionScreen(root, ui);
        var eventView = BuildEventScreen(root, ui);
        AddEdge(ui.Navigator, UIGameEvent.GoToMission, MissionViewName);
        AddEdge(ui.Navigator, UIGameEvent.GoToEvent, EventViewName);
        return new MissionScreens(root, missionView, eventView);
    }

    private static void AddEdge(Navigator navigator, string eventName, string viewName)
    {
        // An edge already registered under the event name is kept, so building a second time does
        // not add a duplicate.
        if (navigator.Graph.Find(eventName) is null)
        {
            navigator.Graph.Add(new NavigationEdge(eventName, [viewName], []));
        }
    }

    private static MissionView BuildMissionScreen(GameObject parent, UISystem ui)
    {
        var screen = UISystem.CreateElement(parent, MissionViewName).Stretch();
        var view = screen.GameObject.Attach(new View(ui) { ViewName = MissionViewName, ShowAnimation = ViewAnimation.Default, HideAnimation = ViewAnimation.Default });
        var sheet = MissionScreenParts.Sheet(screen.GameObject, "Missions", out var close);
        // The button's click stream completes when the screen is destroyed, which ends this subscription.
        close.Button.OnClick.Subscribe(view, static (_, v) => v.Hide());

        var refresh = MissionScreenParts.Label(sheet.GameObject, "RefreshTime", new Vector2(0.5f, 0f), new Vector2(900, 70), new Vector2(0, 300), string.Empty, 40, MissionScreenParts.Ink);
        // With a width of 440 the daily tab ends at 480, which leaves 40 before the main tab at
        // 520. Neither tab is selected here; that waits for MissionView.SelectTab.
        var daily = Tab(sheet.GameObject, "DailyTab", "Daily", MissionType.Daily, new Vector2(40, 160));
        var main = Tab(sheet.GameObject, "MainTab", "Main", MissionType.Main, new Vector2(520, 160));
        return screen.GameObject.Attach(new MissionView { View = view, DailyTab = daily, MainTab = main, RefreshTimeText = refresh });
    }

    private static MissionTab Tab(GameObject sheet, string name, string caption, MissionType type, Vector2 position)
    {
        var button = MissionScreenParts.Raised(sheet, name, Vector2.Zero, new Vector2(440, 120), position, caption, MissionScreenParts.Track, MissionScreenParts.Grey, 52);
        // The selected tab does not react, but it keeps its full colour.
        button.Button.DisabledTint = Vector4.One;
        var badge = MissionScreenParts.BadgeAt(button.Root.GameObject);
        // The list hangs on the sheet beside the button, not under it, so hiding the list leaves
        // the tab visible. 380 + (SheetHeight - 410) ends 30 short of the sheet's height.
        var list = List(sheet, name + "List", new Vector2(0, 380), new Vector2(1000, MissionScreenParts.SheetHeight - 410));
        return button.Root.GameObject.Attach(new MissionTab { MissionType = type, TabButton = button, BadgeIcon = badge, Content = list.Scroll, ListParent = list.Content });
    }

    private static EventView BuildEventScreen(GameObject parent, UISystem ui)
    {
        var screen = UISystem.CreateElement(parent, EventViewName).Stretch();
        var view = screen.GameObject.Attach(new View(ui) { ViewName = EventViewName, ShowAnimation = ViewAnimation.Default, HideAnimation = ViewAnimation.Default });
        // This extra layer gives EventView a ContentRoot apart from the screen object that carries
        // the View.
        var content = UISystem.CreateElement(screen.GameObject, "Content").Stretch();
        var sheet = MissionScreenParts.Sheet(content.GameObject, "Events", out var close);
        close.Button.OnClick.Subscribe(view, static (_, v) => v.Hide());
        // 170 + (SheetHeight - 200) leaves the same 30 as on the mission tabs.
        var list = List(sheet.GameObject, "EventList", new Vector2(0, 170), new Vector2(1000, MissionScreenParts.SheetHeight - 200));
        return screen.GameObject.Attach(new EventView { View = view, ContentRoot = content.GameObject, ListParent = list.Content });
    }

    private static (ScrollView Scroll, RectTransform Content) List(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var viewport = UISystem.CreateElement(parent, name).Place(Vector2.Zero, size, position);
        var scroll = viewport.GameObject.Attach(new ScrollView { ShowScrollbar = true });
        // Starts with no height and the viewport's width; FitContent leaves the height to the
        // layout group, which follows its rows.
        var content = UISystem.CreateElement(viewport.GameObject, "Content").Place(Vector2.Zero, new Vector2(size.X, 0));
        content.GameObject.Attach(new RowLayoutGroup
        {
            Vertical = true,
            Spacing = 24,
            Padding = new Vector4(40, 10, 40, 40),
            ChildAlignment = UIAlignment.UpperCenter,
            FitContent = true,
        });
        scroll.Content = content;
        return (scroll, content);
    }
}

/*
 * Builds a demonstration screen and a pop-up under one canvas, entirely in code. Build looks up
 * the world's UISystem, creates the elements from top to bottom with the small helpers at the end
 * of the class, starts three endless tweens, and finally adds the two navigation edges that
 * connect the Open and Close buttons to the pop-up. A click on either button makes UISystem send
 * the button's event to the navigator, whose graph holds those edges.
 */
using System.Globalization;
using System.Numerics;
using Norvane.Engine.Tweening;

namespace Norvane.Engine.UI;

/// <summary>
/// The UI part of the presentation gallery: one screen with every widget (panels, texts, primary,
/// secondary and disabled buttons, a toggle, a slider, a fill gauge, a blinking label, a count-up,
/// a scroll view with a grid) and a pop-up view opened and closed by navigation events
/// ("Gallery Open Popup", "Gallery Close Popup"). It is the manual check of the toolkit on the desktop.
/// Needs <see cref="UISystem.Install"/> on the world first.
/// </summary>
public sealed class UIGalleryTemplate : Template
{
    /// <summary>
    /// Each event name is used twice in Build, on a button and on a graph edge; the two must match
    /// for the click to have an effect.
    /// </summary>
    public const string OpenPopupEvent = "Gallery Open Popup";
    public const string ClosePopupEvent = "Gallery Close Popup";

    /// <summary>
    /// Components are red, green, blue and alpha, from 0 to 1.
    /// </summary>
    private static readonly Vector4 orange = new(1f, 0.55f, 0.1f, 1f);
    private static readonly Vector4 green = new(0.2f, 0.75f, 0.35f, 1f);
    private static readonly Vector4 panelWhite = new(1f, 1f, 1f, 0.9f);
    private static readonly Vector4 panelDark = new(0.08f, 0.08f, 0.1f, 0.9f);
    private static readonly Vector4 ink = new(0.1f, 0.1f, 0.12f, 1f);

    public UIGalleryTemplate()
        : base("UIGallery")
    {
    }

    protected internal override void Build(GameObject root, IInstantiator instantiator)
    {
        // The service is needed for its tweens, its views and its navigator, so a missing one
        // stops the build before anything has been created.
        var ui = root.Scene.Services.GetService(typeof(UISystem)) as UISystem
            ?? throw new InvalidOperationException("the UI gallery needs UISystem.Install(world) before it is built");
        var canvas = root.AddComponent<Canvas>();
        var tweens = ui.Tweens;

        var screen = Element(root, "GalleryScreen", Vector2.Zero, Vector2.Zero).Stretch();
        // The factory form lets the view receive the UI system through its constructor.
        var view = screen.GameObject.AddComponent(_ => new View(ui) { ViewName = "GalleryScreen", StartVisible = true });
        view.ShowAnimation = new ViewAnimation(ViewAnimationKind.SlideUp, 0.25f, Ease.OutCubic);

        var header = Panel(screen.GameObject, "Header", new Vector2(40, 60), new Vector2(1000, 200), panelWhite);
        header.CornerRadius = 24;
        Label(header.GameObject, "Title", "UI Gallery", 72, ink, bold: true).Outline = true;

        var row = Element(screen.GameObject, "Buttons", new Vector2(40, 300), new Vector2(1000, 160));
        // The buttons are all created at position zero and rely on this group to spread them.
        // Three at 300 wide with two gaps of 20 take 940 of the row's 1000 units.
        row.GameObject.Attach(new RowLayoutGroup { Spacing = 20, ChildAlignment = UIAlignment.MiddleCenter });
        var open = ButtonWith(row.GameObject, "Open", "Open", orange);
        open.NavigationEvent = OpenPopupEvent;
        var secondary = ButtonWith(row.GameObject, "Secondary", "Press", new Vector4(1, 1, 1, 0));
        secondary.GameObject.GetComponent<Image>()!.Sprite = "Outline";
        var disabled = ButtonWith(row.GameObject, "Disabled", "Off", green);
        disabled.Interactable = false;

        var toggleBack = Panel(screen.GameObject, "Toggle", new Vector2(40, 500), new Vector2(160, 90), panelDark);
        var check = Panel(toggleBack.GameObject, "Check", new Vector2(90, 10), new Vector2(60, 70), green);
        // Assigning Checkmark hides the green square, because a new toggle is off; the call after
        // attaching turns both on without publishing.
        toggleBack.GameObject.Attach(new Toggle { Checkmark = check.GameObject }).SetIsOnWithoutNotify(true);

        var track = Panel(screen.GameObject, "Slider", new Vector2(240, 520), new Vector2(800, 50), panelDark);
        var fill = Element(track.GameObject, "Fill", Vector2.Zero, Vector2.Zero).Stretch();
        fill.GameObject.Attach(new Image { Color = orange, RaycastTarget = false });
        // Assigning FillRect first draws the value 0, then the call moves the fill's right anchor
        // to 0.4 of the track. No handle is used.
        track.GameObject.Attach(new Slider { FillRect = fill }).SetValueWithoutNotify(0.4f);

        var gauge = Panel(screen.GameObject, "Gauge", new Vector2(40, 640), new Vector2(300, 300), green);
        gauge.FillMethod = FillMethod.Radial360;
        gauge.FillOrigin = FillOrigin.Top;
        // Empties the gauge over two seconds, then yoyo plays it back, without end.
        tweens.Fill(gauge, 0f, 2f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);

        var blink = Label(screen.GameObject, "Blink", "Tap to continue", 44, new Vector4(1, 1, 1, 1));
        // Label stretches its text over the parent, which here is the whole screen, so a fixed
        // rectangle replaces that. The counter below needs the same.
        blink.RectTransform.Place(Vector2.Zero, new Vector2(640, 100), new Vector2(400, 660));
        tweens.Fade(blink, 0.2f, 1f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);

        var counter = Label(screen.GameObject, "Counter", "0", 56, orange, bold: true);
        counter.RectTransform.Place(Vector2.Zero, new Vector2(640, 100), new Vector2(400, 800));
        // This tween only knows a callback, so it must be linked to the counter's object by hand;
        // the Fill and Fade helpers link theirs themselves. The N0 format writes 12345 as 12,345.
        tweens.Int(0, 99999, 5f, v => counter.Content = v.ToString("N0", CultureInfo.InvariantCulture))
            .SetEase(Ease.OutCubic).SetLoops(-1).SetLink(counter.GameObject);

        var viewport = Panel(screen.GameObject, "List", new Vector2(40, 1000), new Vector2(1000, 800), panelDark);
        viewport.CornerRadius = 24;
        var scroll = viewport.GameObject.Attach(new ScrollView());
        // The height starts at 0 and is left to the grid's FitContent. Across, padding of 25 on
        // both sides, three cells of 300 and two gaps of 25 fill the 1000 units exactly.
        var content = Element(viewport.GameObject, "Content", Vector2.Zero, new Vector2(1000, 0));
        content.GameObject.Attach(new GridLayoutGroup { CellSize = new Vector2(300, 300), Spacing = new Vector2(25, 25), Padding = new Vector4(25, 25, 25, 25), FitContent = true });
        scroll.Content = content;
        for (var i = 0; i < 12; i++)
        {
            // Object names count from 0 and captions from 1, so Item0 shows 1.
            var cell = ButtonWith(content.GameObject, "Item" + i, (i + 1).ToString(CultureInfo.InvariantCulture), panelWhite);
            cell.GameObject.GetComponent<Image>()!.CornerRadius = 24;
            // The helper's white caption would hardly show on the near-white cell.
            cell.GameObject.GetComponentInChildren<Text>()!.Color = ink;
        }

        var popup = Element(root, "GalleryPopup", Vector2.Zero, Vector2.Zero).Stretch();
        popup.GameObject.Attach(new Image { Color = new Vector4(0, 0, 0, 0.5f) });
        // StartVisible is not set here, unlike on the main screen; the pop-up waits for its open
        // event.
        popup.GameObject.AddComponent(_ => new View(ui) { ViewName = "GalleryPopup" }).ShowAnimation = new ViewAnimation(ViewAnimationKind.Zoom, 0.2f, Ease.OutBack);
        var card = Panel(popup.GameObject, "Card", new Vector2(140, 660), new Vector2(800, 600), panelWhite);
        card.CornerRadius = 24;
        Label(card.GameObject, "Message", "A pop-up view", 56, ink, bold: true);
        var close = ButtonWith(card.GameObject, "Close", "Close", orange);
        // Replaces the helper's zero placement with an anchor at half the card's width and its
        // full height, drawn back 40 units from that edge.
        close.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(400, 140), new Vector2(0, -40));
        close.NavigationEvent = ClosePopupEvent;

        var graph = ui.Navigator.Graph;
        // The first list names the views to show and the second those to hide; the names must
        // equal the ViewName values set above.
        graph.Add(new NavigationEdge(OpenPopupEvent, ["GalleryPopup"], []));
        graph.Add(new NavigationEdge(ClosePopupEvent, [], ["GalleryPopup"]));
        // UISystem sorts canvases by this number and tests the highest first for the pointer, so
        // canvases below 10 get it only where this one catches nothing.
        canvas.SortOrder = 10;
    }

    private static RectTransform Element(GameObject parent, string name, Vector2 position, Vector2 size) =>
        UISystem.CreateElement(parent, name).Place(Vector2.Zero, size, position);

    private static Image Panel(GameObject parent, string name, Vector2 position, Vector2 size, Vector4 colour) =>
        Element(parent, name, position, size).GameObject.Attach(new Image { Color = colour });

    /// <summary>
    /// Filling the parent lets the text's default middle alignment centre a caption on its button.
    /// </summary>
    private static Text Label(GameObject parent, string name, string content, float size, Vector4 colour, bool bold = false)
    {
        var rt = UISystem.CreateElement(parent, name).Stretch();
        return rt.GameObject.Attach(new Text { Content = content, FontSize = size, Color = colour, Bold = bold });
    }

    /// <summary>
    /// The size is fixed at 300 by 140 and the position is zero, so the caller needs a layout group
    /// or a later Place call. Image and Button share one object, which is why Build can fetch the
    /// Image from a returned button.
    /// </summary>
    private static Button ButtonWith(GameObject parent, string name, string caption, Vector4 colour)
    {
        var image = Panel(parent, name, Vector2.Zero, new Vector2(300, 140), colour);
        Label(image.GameObject, "Caption", caption, 56, new Vector4(1, 1, 1, 1), bold: true);
        return image.GameObject.Attach(new Button());
    }
}

/*
 * Builds the start scene's loading screen in code and returns the presenter that keeps it up to
 * date. Build makes the canvas, then the backdrop, then the title and the tip panel, and hands the
 * slider and text to a LoadingGaugePresenter. Backdrop and Tank compose the picture from rounded
 * rectangles made by Panel and Circle. Offsets count from the given anchor with y growing
 * downwards, so elements anchored to the bottom use a negative y to move up.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// The loading screen of the start scene: a sky-and-ground backdrop with the player's tank, the game's
/// name, and a rounded panel holding the loading tip and the gauge. Laid out on the 1080x1920 portrait
/// reference; the title and panel sit inside the safe area.
/// </summary>
public static class LoadingScreenBuilder
{
    public const string ObjectName = "LoadingScreen";
    public const string Title = "Bolterra";

    private static readonly Vector4 sky = new(0.33f, 0.7f, 0.98f, 1f);
    private static readonly Vector4 sun = new(1f, 0.86f, 0.3f, 1f);
    private static readonly Vector4 cloud = new(1f, 1f, 1f, 0.9f);
    private static readonly Vector4 hill = new(0.45f, 0.78f, 0.42f, 1f);
    private static readonly Vector4 ground = new(0.94f, 0.8f, 0.58f, 1f);
    private static readonly Vector4 groundShade = new(0.86f, 0.68f, 0.46f, 1f);
    private static readonly Vector4 tankBlue = new(0.2f, 0.47f, 0.92f, 1f);
    private static readonly Vector4 tankLight = new(0.36f, 0.62f, 1f, 1f);
    private static readonly Vector4 track = new(0.16f, 0.2f, 0.32f, 1f);
    private static readonly Vector4 wheel = new(0.55f, 0.6f, 0.7f, 1f);
    private static readonly Vector4 titleOutline = new(0.08f, 0.22f, 0.5f, 1f);
    /// <summary>
    /// Alpha 0.9 lets a little of the backdrop show through the panel.
    /// </summary>
    private static readonly Vector4 panel = new(0.08f, 0.08f, 0.1f, 0.9f);
    private static readonly Vector4 gaugeTrack = new(0.26f, 0.27f, 0.32f, 1f);
    private static readonly Vector4 gaugeFill = new(1f, 0.56f, 0.1f, 1f);
    private static readonly Vector4 white = Vector4.One;

    public static LoadingGaugePresenter Build(Scene scene, UISystem ui, StartSceneLoader sceneLoader, LoadingTextMasterData loadingTexts)
    {
        // The checks run before anything is created, so a null argument leaves the scene
        // untouched.
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        ArgumentNullException.ThrowIfNull(sceneLoader);
        ArgumentNullException.ThrowIfNull(loadingTexts);

        var root = scene.CreateObject(ObjectName);
        // Height by default, so a wide window shows the whole screen; a tall one switches to width on the first frame.
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f });
        root.Attach(new CanvasScalerController { Canvas = canvas });

        // Goes on the root rather than the safe area, so the picture reaches the screen edges, and
        // comes first because the opaque sky must lie beneath the title and panel.
        Backdrop(root);

        var safe = UISystem.CreateElement(root, "SafeArea").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());

        var title = UISystem.CreateElement(safe.GameObject, "Title").Place(new Vector2(0.5f, 0f), new Vector2(1000, 260), new Vector2(0, 300));
        title.GameObject.Attach(new Text
        {
            Content = Title,
            FontSize = 190,
            Bold = true,
            Color = white,
            Outline = true,
            OutlineColor = titleOutline,
            OutlineWidth = 10,
            Wrap = false,
        });

        var card = Panel(safe.GameObject, "LoadingPanel", new Vector2(0.5f, 1f), new Vector2(940, 330), new Vector2(0, -110), panel, 24);
        // In the 330-high card the tip takes 40 to 190 from the top and the gauge 210 to 274,
        // leaving 20 between them.
        var tip = UISystem.CreateElement(card.GameObject, "LoadingText").Place(new Vector2(0.5f, 0f), new Vector2(860, 150), new Vector2(0, 40));
        // Stays without content until the presenter is enabled and draws a tip.
        var loadingText = tip.GameObject.Attach(new Text { FontSize = 44, Color = white, Wrap = true });

        var gauge = Panel(card.GameObject, "Gauge", new Vector2(0.5f, 1f), new Vector2(860, 64), new Vector2(0, -56), gaugeTrack, 32);
        var fill = UISystem.CreateElement(gauge.GameObject, "Fill").Stretch();
        fill.GameObject.Attach(new Image { Color = gaugeFill, CornerRadius = 32, RaycastTarget = false });
        // The presenter assigns the loader's progress unscaled, so this range must match it. The
        // slider is display only, and the white disabled tint keeps it from being dimmed for that.
        var slider = gauge.GameObject.Attach(new Slider { MinValue = 0f, MaxValue = 1f, Interactable = false, DisabledTint = Vector4.One, FillRect = fill });
        slider.SetValueWithoutNotify(0f);

        // Attached last, since the presenter needs the finished slider and text when it is
        // enabled.
        return root.Attach(new LoadingGaugePresenter
        {
            SceneLoader = sceneLoader,
            ProgressSlider = slider,
            LoadingText = loadingText,
            LoadingTextMasterData = loadingTexts,
        });
    }

    private static void Backdrop(GameObject root)
    {
        var back = UISystem.CreateElement(root, "Background").Stretch();
        back.GameObject.Attach(new Image { Color = sky });

        Circle(back.GameObject, "Sun", new Vector2(1f, 0f), 220, new Vector2(-130, 690), sun);
        Panel(back.GameObject, "CloudLeft", new Vector2(0f, 0f), new Vector2(360, 110), new Vector2(80, 700), cloud, 55);
        Panel(back.GameObject, "CloudLeftTop", new Vector2(0f, 0f), new Vector2(200, 100), new Vector2(150, 650), cloud, 50);
        Panel(back.GameObject, "CloudRight", new Vector2(1f, 0f), new Vector2(300, 96), new Vector2(-90, 860), cloud, 48);

        // The hills are circles pushed past the lower edge: 1100 across and 260 below it leaves
        // 840 in view.
        Circle(back.GameObject, "HillLeft", new Vector2(0f, 1f), 1100, new Vector2(-380, 260), hill);
        Circle(back.GameObject, "HillRight", new Vector2(1f, 1f), 1200, new Vector2(420, 330), hill);

        var floor = Panel(back.GameObject, "Ground", new Vector2(0.5f, 1f), new Vector2(1600, 760), new Vector2(0, 120), ground, 120);
        // Anchoring to both sides makes the width relative: 240 more than the parent, so 1320 at
        // 1080. The 120 overhang on each side equals the corner radius and hides the rounding.
        // SizeDelta must be set again, as the 1600 from Panel would now be added to the parent's
        // width.
        floor.RectTransform.AnchorMin = new Vector2(0f, 1f);
        floor.RectTransform.AnchorMax = new Vector2(1f, 1f);
        floor.RectTransform.SizeDelta = new Vector2(240, 760);
        Panel(floor.GameObject, "Stripe", new Vector2(0.5f, 0f), new Vector2(1400, 24), new Vector2(0, 110), groundShade, 12);

        Tank(back.GameObject);
    }

    private static void Tank(GameObject parent)
    {
        var tank = UISystem.CreateElement(parent, "Tank").Place(new Vector2(0.5f, 1f), new Vector2(560, 330), new Vector2(0, -660));
        var go = tank.GameObject;
        // Parts go from back to front and overlap to hide their joints: the barrel starts at 330,
        // inside the turret, which ends at 380.
        Panel(go, "Barrel", new Vector2(0f, 0f), new Vector2(250, 46), new Vector2(330, 62), track, 23);
        Panel(go, "Turret", new Vector2(0f, 0f), new Vector2(230, 130), new Vector2(150, 20), tankLight, 40);
        Panel(go, "Hull", new Vector2(0f, 0f), new Vector2(500, 130), new Vector2(30, 120), tankBlue, 30);
        Panel(go, "Track", new Vector2(0f, 0f), new Vector2(540, 100), new Vector2(10, 225), track, 50);
        for (var i = 0; i < 5; i++)
        {
            // Lefts run from 50 to 450. The centre height, 243 + 32 = 275, matches the track's,
            // 225 + 50.
            Circle(go, "Wheel" + i, new Vector2(0f, 0f), 64, new Vector2(50 + (i * 100), 243), wheel);
        }
    }

    /// <summary>
    /// Shapes ignore raycasts, so decoration does not catch pointer input. The Image is returned so
    /// callers can nest children or adjust the rectangle.
    /// </summary>
    private static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Vector4 colour, float cornerRadius)
    {
        var rect = UISystem.CreateElement(parent, name).Place(anchor, size, position);
        return rect.GameObject.Attach(new Image { Color = colour, CornerRadius = cornerRadius, RaycastTarget = false });
    }

    /// <summary>
    /// A square whose corner radius is half its side: diameter 64 gives radius 32.
    /// </summary>
    private static void Circle(GameObject parent, string name, Vector2 anchor, float diameter, Vector2 position, Vector4 colour) =>
        Panel(parent, name, anchor, new Vector2(diameter), position, colour, diameter / 2f);
}

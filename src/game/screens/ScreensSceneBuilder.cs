/*
 * Assembles the game's menu screens and cameras in code and returns them wrapped in a
 * ScreensScene. Build runs one private method per screen and one for the cameras, passing the UI
 * system and parent objects along as arguments, so no state is kept between calls. The top menu
 * hangs below the main canvas, while the option and pause screens share a second canvas made by
 * Popups, and sort order decides which canvas covers which. The result still needs ScreensScene:
 * Bind gives the top menu its view component, Connect adds the camera switcher, and
 * ConnectPlayerTracking makes the round cameras follow the tank.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the main scene's screens on the 1080x1920 portrait reference: the main canvas with the top menu,
/// the option screen and the pause screen, the fade on a canvas of its own above everything, the main
/// camera with its camera brain, and the virtual cameras; it also adds the navigation edges.
/// </summary>
public static class ScreensSceneBuilder
{
    public const string CanvasObjectName = "MainCanvas";
    public const string FadeObjectName = "Fade";
    public const string MainCameraObjectName = "Main Camera";
    public const string CameraRootName = "ProductionCameras";

    /// <summary>The fade draws above every other canvas.</summary>
    public const int FadeSortOrder = 100;

    /// <summary>The option and pause screens draw over the home menu, the battle HUD and the tutorial guides.</summary>
    public const int PopupSortOrder = 30;

    public const string PopupCanvasObjectName = "PopupCanvas";

    /// <summary>The option panel holds the sound switch, the desktop settings, the keys and the page buttons, and fits a 1920-unit-high canvas.</summary>
    public const float OptionPanelHeight = 1540f;

    /// <summary>The option panel sits a little low, clear of the coin counter at the top of the screen.</summary>
    public const float OptionPanelOffset = 110f;

    /// <summary>
    /// The option screen's panel has the same object name, so a search for this one must start
    /// below the pause view and not at the popup canvas they share.
    /// </summary>
    public const string PausePanelName = "Panel";

    /// <summary>The pause panel's colour: the light panel colour at full opacity.</summary>
    public static readonly Vector4 PausePanelColor = ScreenStyle.PanelLight with { W = 1f };

    /// <summary>
    /// Meant to run once per scene, before ScreensScene.Bind and Connect: each call creates its own
    /// five root objects, namely two screen canvases, the fade, the main camera and the camera
    /// root. A null scene throws.
    /// </summary>
    public static ScreensScene Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var world = scene.World;
        // The UI system has to exist before anything else here, because each canvas and view takes
        // it in its constructor and the navigation graph is reached through it.
        var ui = UISystem.Install(world);
        RenderSystem.Install(world);
        // Edges refer to views by their registered names from ScreenViewNames, so they can be
        // added before the views are made. Renaming a view means changing the constant, not a
        // literal here.
        ScreensNavigation.AddTo(ui.Navigator.Graph);

        var root = scene.CreateObject(CanvasObjectName);
        // No sort order is set, so this canvas stays at the default, below the popups at 30 and
        // the fade at 100. The three canvases share one match value so that a unit has the same
        // size on each; the fixed offsets below count on a height of 1920 units.
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f });
        root.Attach(new CanvasScalerController { Canvas = canvas });
        root.Attach(new DebugUIVisivle { UiID = UIVisibleID.AllUI });
        var safe = UISystem.CreateElement(root, "SafeArea").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());

        var topMenu = TopMenu(safe.GameObject, ui);
        var popups = Popups(scene, ui);
        var option = Option(popups, ui);
        var pause = Pause(popups, ui);
        var fade = Fade(scene, ui);
        var (camera, cameraRoot, cameras) = Cameras(scene);
        return new ScreensScene(canvas, safe, topMenu, option, pause, fade, camera, cameraRoot, cameras);
    }

    /// <summary>
    /// Sets up the canvas for the option and pause screens with the same scaling and safe area as
    /// the main one, and returns the safe-area object as their parent. A popup put below the main
    /// canvas instead would lose PopupSortOrder and could end up under the HUD.
    /// </summary>
    private static GameObject Popups(Scene scene, UISystem ui)
    {
        var root = scene.CreateObject(PopupCanvasObjectName);
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f, SortOrder = PopupSortOrder });
        root.Attach(new CanvasScalerController { Canvas = canvas });
        root.Attach(new DebugUIVisivle { UiID = UIVisibleID.AllUI });
        var safe = UISystem.CreateElement(root, "SafeArea").Stretch();
        safe.GameObject.Attach(new SetCanvasBounds());
        return safe.GameObject;
    }

    /// <summary>
    /// Makes a full-size view whose object name and registered name are the same string, so
    /// navigation and object searches agree. The callers here leave startVisible at false, so each
    /// screen stays hidden until something shows it.
    /// </summary>
    private static View CreateView(GameObject parent, UISystem ui, string name, bool startVisible = false)
    {
        var rect = UISystem.CreateElement(parent, name).Stretch();
        return rect.GameObject.Attach(new View(ui) { ViewName = name, StartVisible = startVisible });
    }

    /// <summary>
    /// Returns the bare object, not a view component: ScreensScene.Bind has the container make
    /// TopMenuView on it. The parts that view needs are named through TopMenuView's own constants,
    /// which keeps both sides on one spelling.
    /// </summary>
    private static GameObject TopMenu(GameObject parent, UISystem ui)
    {
        var view = CreateView(parent, ui, ScreenViewNames.TopMenu);
        var go = view.GameObject;

        var top = Gradation(go, "GradationTop", atTop: true, 380f);
        top.GameObject.Attach(new DebugUIVisivle { UiID = UIVisibleID.TopMenuGradationTop });

        // The corner radius of 75 is half the height of 150, which rounds the ends into full half
        // circles; change the two together.
        var pill = ScreenStyle.Panel(go, "StagePanel", new Vector2(0.5f, 0f), new Vector2(600f, 150f), new Vector2(0f, 180f), ScreenStyle.PanelDark, 75f);
        var stage = ScreenStyle.Label(pill.GameObject, TopMenuView.StageNumberTextName, "Stage 1", 84f, ScreenStyle.White, bold: true);
        stage.Outline = true;
        stage.OutlineColor = ScreenStyle.TitleOutline;
        stage.OutlineWidth = 4f;

        // Made before the start button and the strips below, so that they are drawn on top of the
        // shade.
        var down = Gradation(go, "GradationDown", atTop: false, 560f);
        down.GameObject.Attach(new DebugUIVisivle { UiID = UIVisibleID.TopMenuGradationDown });

        var start = ScreenStyle.PrimaryButton(go, TopMenuView.StartButtonName, "START", new Vector2(0.5f, 1f), new Vector2(660f, 210f), new Vector2(0f, -250f), ScreenStyle.Orange, ScreenStyle.OrangeEdge);
        // PrimaryButton gives its label ButtonSize (56), so the larger size is set afterwards. The
        // lookup relies on the button having exactly the one Text that PrimaryButton puts below
        // its face.
        start.GameObject.GetComponentInChildren<Text>()!.FontSize = 84f;
        start.FocusPriority = 1;
        start.GameObject.Attach(new DebugUIVisivle { UiID = UIVisibleID.TopMenuButtonStart });
        // On a dark strip, so it reads over the floor and the parts lying on it.
        var hint = ScreenStyle.Panel(go, "Hint", new Vector2(0.5f, 1f), new Vector2(760f, 80f), new Vector2(0f, -480f), new Vector4(0.08f, 0.08f, 0.1f, 0.55f), 40f);
        ScreenStyle.Label(hint.GameObject, "Text", "Drive out and clear the stage!", ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);

        // Shown over the hint when a round could not start.
        var notice = ScreenStyle.Panel(go, TopMenuView.StartFailedNoticeName, new Vector2(0.5f, 1f), new Vector2(900f, 120f), new Vector2(0f, -480f), new Vector4(0.62f, 0.12f, 0.1f, 0.94f), 40f);
        ScreenStyle.Label(notice.GameObject, TopMenuView.StartFailedTextName, string.Empty, ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);
        notice.GameObject.SetActive(false);
        return go;
    }

    /// <summary>A soft shade along the top or bottom edge, darkest at the edge: thin strips of falling opacity.</summary>
    private static RectTransform Gradation(GameObject parent, string name, bool atTop, float height)
    {
        const int Strips = 12;
        var band = UISystem.CreateElement(parent, name);
        // Y runs downwards here: anchor and pivot 0 are the top edge, 1 the bottom. Using the same
        // value for both pins the band to its edge, and the x anchors 0 and 1 stretch it across
        // the parent.
        band.AnchorMin = new Vector2(0f, atTop ? 0f : 1f);
        band.AnchorMax = new Vector2(1f, atTop ? 0f : 1f);
        band.Pivot = new Vector2(0.5f, atTop ? 0f : 1f);
        band.SizeDelta = new Vector2(0f, height);
        var strip = height / Strips;
        for (var i = 0; i < Strips; i++)
        {
            var rect = UISystem.CreateElement(band.GameObject, "Strip" + i);
            rect.AnchorMin = new Vector2(0f, atTop ? 0f : 1f);
            rect.AnchorMax = new Vector2(1f, atTop ? 0f : 1f);
            rect.Pivot = new Vector2(0.5f, atTop ? 0f : 1f);
            // One extra unit of height makes neighbouring strips overlap, so rounding to pixels
            // leaves no bright line between them.
            rect.SizeDelta = new Vector2(0f, strip + 1f);
            // Strips step away from the pinned edge: down for the top band, up for the bottom one.
            // With a height of 560 a strip is about 46.7 units, so strip 3 of the bottom band sits
            // at -140.
            rect.AnchoredPosition = new Vector2(0f, atTop ? i * strip : -i * strip);
            // Opacity falls in equal steps from the edge: 0.42 for strip 0, 0.21 for strip 6 and
            // 0.035 for strip 11. The cast to float matters, since whole-number division would
            // give 0 for each strip and a flat shade.
            var alpha = 0.42f * (1f - (i / (float)Strips));
            rect.GameObject.Attach(new Image { Color = new Vector4(0.04f, 0.08f, 0.2f, alpha), RaycastTarget = false });
        }

        return band;
    }

    /// <summary>
    /// Lays the option panel out from both ends: title, sound row, settings and page buttons are
    /// placed from the top, Close and the version label from the bottom. Content that grows in the
    /// middle therefore moves towards the bottom group, and OptionPanelHeight has to leave room for
    /// it.
    /// </summary>
    private static OptionView Option(GameObject parent, UISystem ui)
    {
        var view = CreateView(parent, ui, ScreenViewNames.Option);
        view.ShowAnimation = new ViewAnimation(ViewAnimationKind.Zoom, 0.25f, Engine.Tweening.Ease.OutCubic);
        var go = view.GameObject;
        ScreenStyle.Backdrop(go, "Backdrop", ScreenStyle.Dim);
        var panel = ScreenStyle.Panel(go, "Panel", new Vector2(0.5f, 0.5f), new Vector2(920f, OptionPanelHeight), new Vector2(0f, OptionPanelOffset), ScreenStyle.PanelLight);
        // ScreenStyle.Panel turns touches off. They are turned on again so that a touch between
        // the controls lands on the panel itself and not on the backdrop.
        panel.RaycastTarget = true;
        var p = panel.GameObject;

        var title = UISystem.CreateElement(p, "Title").Place(new Vector2(0.5f, 0f), new Vector2(800f, 100f), new Vector2(0f, 20f));
        title.GameObject.Attach(new Text { Content = "Options", FontSize = ScreenStyle.TitleSize, Bold = true, Color = ScreenStyle.Ink, Wrap = false });

        var row = ScreenStyle.Panel(p, "SoundRow", new Vector2(0.5f, 0f), new Vector2(820f, 110f), new Vector2(0f, 126f), new Vector4(0.92f, 0.94f, 0.97f, 1f));
        var soundLabel = UISystem.CreateElement(row.GameObject, "SoundLabel").Place(new Vector2(0f, 0.5f), new Vector2(360f, 100f), new Vector2(40f, 0f));
        soundLabel.GameObject.Attach(new Text { Content = "Sound", FontSize = ScreenStyle.BodySize - 4f, Bold = true, Color = ScreenStyle.Ink, Alignment = UIAlignment.MiddleLeft, Wrap = false });

        var toggleRect = UISystem.CreateElement(row.GameObject, "SoundToggle").Place(new Vector2(1f, 0.5f), new Vector2(220f, 84f), new Vector2(-30f, 0f));
        var track = toggleRect.GameObject.Attach(new Image { Color = ScreenStyle.GreyEdge, CornerRadius = 42f });
        // On and Off lie on the same spot, and OptionToggle is handed both objects to tell the
        // states apart. At 208x72 inside the 220x84 track, each leaves a 6-unit rim.
        var on = ScreenStyle.Panel(toggleRect.GameObject, "On", new Vector2(0.5f, 0.5f), new Vector2(208f, 72f), Vector2.Zero, ScreenStyle.Green, 36f);
        ScreenStyle.Label(on.GameObject, "Label", "ON", ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);
        var off = ScreenStyle.Panel(toggleRect.GameObject, "Off", new Vector2(0.5f, 0.5f), new Vector2(208f, 72f), Vector2.Zero, ScreenStyle.Grey, 36f);
        ScreenStyle.Label(off.GameObject, "Label", "OFF", ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);
        var toggle = toggleRect.GameObject.Attach(new Toggle { TargetGraphic = track });
        // Sets the starting state without raising a change, so building the screen is not taken
        // for the player switching the sound on.
        toggle.SetIsOnWithoutNotify(true);
        var optionToggle = toggleRect.GameObject.Attach(new OptionToggle { Toggle = toggle, OnToggleObject = on.GameObject, OffToggleObject = off.GameObject });

        // The settings block starts at 248, 12 units below the sound row (126 + 110 = 236), and
        // reports the height it used. The page buttons follow 6 units below it, so a longer
        // settings list pushes them down without edits here.
        OptionSettingsView.Build(p, view, 248f, out var settingsHeight);
        var pagesY = 248f + settingsHeight + 6f;
        // Two 400-unit buttons centred at -205 and 205 span -405 to -5 and 5 to 405, which leaves
        // a 10-unit gap and fits the 920-unit panel.
        var terms = ScreenStyle.SecondaryButton(p, "TermsOfServiceButton", "Terms of Service", new Vector2(0.5f, 0f), new Vector2(400f, 96f), new Vector2(-205f, pagesY), ScreenStyle.White);
        var privacy = ScreenStyle.SecondaryButton(p, "PrivacyPolicyButton", "Privacy Policy", new Vector2(0.5f, 0f), new Vector2(400f, 96f), new Vector2(205f, pagesY), ScreenStyle.White);
        var close = ScreenStyle.PrimaryButton(p, "CloseButton", "Close", new Vector2(0.5f, 1f), new Vector2(820f, 130f), new Vector2(0f, -30f), ScreenStyle.Green, ScreenStyle.GreenEdge);
        close.IsBackAction = true;
        // The default 44 is too large for these narrow buttons. By the width estimate in
        // ScreenStyle.LeadingArrow, the 16 bold letters of "Terms of Service" take about 422 units
        // at 44 but 346 at 36, and the inside is 388 wide.
        terms.GameObject.GetComponentInChildren<Text>()!.FontSize = ScreenStyle.SmallSize + 4f;
        privacy.GameObject.GetComponentInChildren<Text>()!.FontSize = ScreenStyle.SmallSize + 4f;
        var version = UISystem.CreateElement(p, "VersionLabel").Place(new Vector2(0.5f, 1f), new Vector2(800f, 56f), new Vector2(0f, -172f));
        version.GameObject.Attach(new Text { Content = "Version " + GameVersion.Text, FontSize = ScreenStyle.SmallSize, Color = ScreenStyle.GreyEdge, Wrap = false });

        return go.Attach(new OptionView
        {
            UiView = view,
            SonudToggle = optionToggle,
            TermsOfServiceButton = terms,
            PrivacyPolicyButton = privacy,
            CloseButton = close,
        });
    }

    /// <summary>
    /// Builds the pause screen beside the option screen on the popup canvas. It only wires the two
    /// buttons into the view; Resume hides the view there, while a click on Quit is just exposed
    /// for others to act on.
    /// </summary>
    private static StagePlayablePauseView Pause(GameObject parent, UISystem ui)
    {
        var view = CreateView(parent, ui, ScreenViewNames.StagePlayablePause);
        view.ShowAnimation = new ViewAnimation(ViewAnimationKind.Zoom, 0.2f, Engine.Tweening.Ease.OutCubic);
        var go = view.GameObject;
        ScreenStyle.Backdrop(go, "Backdrop", ScreenStyle.Dim);
        // Opaque, unlike the other panels: the paused tank behind it would show through the buttons.
        var panel = ScreenStyle.Panel(go, PausePanelName, new Vector2(0.5f, 0.5f), new Vector2(860f, 820f), Vector2.Zero, PausePanelColor);
        panel.RaycastTarget = true;
        var p = panel.GameObject;

        var title = UISystem.CreateElement(p, "Title").Place(new Vector2(0.5f, 0f), new Vector2(760f, 120f), new Vector2(0f, 70f));
        title.GameObject.Attach(new Text { Content = "Paused", FontSize = ScreenStyle.TitleSize, Bold = true, Color = ScreenStyle.Ink, Wrap = false });
        var note = UISystem.CreateElement(p, "Note").Place(new Vector2(0.5f, 0f), new Vector2(760f, 90f), new Vector2(0f, 200f));
        note.GameObject.Attach(new Text { Content = "Quitting ends the round without a result.", FontSize = ScreenStyle.SmallSize + 4f, Color = ScreenStyle.Ink, Wrap = true });

        var resume = ScreenStyle.PrimaryButton(p, "ResumeButton", "Resume", new Vector2(0.5f, 0f), new Vector2(700f, 180f), new Vector2(0f, 320f), ScreenStyle.Green, ScreenStyle.GreenEdge);
        // The back action maps to Resume, so pressing back continues the round and cannot quit it
        // by accident.
        resume.IsBackAction = true;
        resume.FocusPriority = 1;
        var quit = ScreenStyle.SecondaryButton(p, "QuitButton", "Quit", new Vector2(0.5f, 0f), new Vector2(700f, 150f), new Vector2(0f, 560f), ScreenStyle.White);
        return go.Attach(new StagePlayablePauseView { View = view, ResumeButton = resume, QuitButton = quit });
    }

    /// <summary>
    /// The cover is stretched over the whole canvas with no safe area, unlike the other canvases,
    /// so that a fade also reaches the screen's borders.
    /// </summary>
    private static FadeView Fade(Scene scene, UISystem ui)
    {
        var root = scene.CreateObject(FadeObjectName);
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f, SortOrder = FadeSortOrder });
        root.Attach(new CanvasScalerController { Canvas = canvas });
        var cover = UISystem.CreateElement(root, "FadeImage").Stretch();
        // Alpha starts at 0, so the scene is visible until FadeView changes the image.
        var image = cover.GameObject.Attach(new Image { Color = new Vector4(0.05f, 0.06f, 0.1f, 0f) });
        return root.Attach(new FadeView { FadeImage = image });
    }

    /// <summary>
    /// Makes the one real camera, which carries the CameraBrain, and six virtual cameras that only
    /// describe viewpoints. ScreensScene hands the list to ProductionCamera, which switches between
    /// them.
    /// </summary>
    private static (Camera Camera, GameObject Root, IReadOnlyList<ProductionCameraData> Cameras) Cameras(Scene scene)
    {
        var cameraObject = scene.CreateObject(MainCameraObjectName);
        cameraObject.Tag = Camera.MainCameraTag;
        var camera = cameraObject.AddComponent<Camera>();
        camera.FogEnabled = true;
        camera.FogStart = 30f;
        camera.FogEnd = 90f;

        // Past the fog's end everything is sky-coloured; not drawing it keeps the bent map cheap.
        camera.FarClipPlane = 100f;
        camera.ClearColor = new Vector4(0.49f, 0.75f, 0.93f, 1f);
        // Fog and background must keep the same colour: distant ground then fades into the sky,
        // and the cut at the far plane stays unseen as long as that plane lies beyond FogEnd (100
        // against 90).
        camera.FogColor = camera.ClearColor;
        cameraObject.AddComponent<CameraBrain>().DefaultBlend = new CameraBlend(0.6f, BlendCurve.EaseInOut);
        var bend = cameraObject.AddComponent<BendCamera>();
        bend.Enabled = false;

        var root = scene.CreateObject(CameraRootName);
        var cameras = new List<ProductionCameraData>
        {
            Rig(root, ProductionCameraType.StageMap, new Vector3(0f, 23f, -17f), new Vector3(0f, 0f, 5f), 50f, isFixed: true),
            Rig(root, ProductionCameraType.Customize, CustomizeSceneBuilder.CameraPosition, CustomizeSceneBuilder.CameraLookAt, 50f, isFixed: true),
            // The shop's cameras show the whole turntable in the strip between BACK and the coin counter above
            // and the shop panel's tabs below, at either window shape.
            Rig(root, ProductionCameraType.CustomizeTank, new Vector3(2f, 22.5f, 24.5f), new Vector3(0f, -1.9f, 6.2f), 40f, isFixed: true),
            Rig(root, ProductionCameraType.CustomizeParts, new Vector3(0f, 20f, 17.5f), new Vector3(0f, -1.2f, 5.6f), 44f, isFixed: true),
            Rig(root, ProductionCameraType.Playable, new Vector3(0f, 19f, -13f), new Vector3(0f, 0f, 3f), 50f, isFixed: false),
            Rig(root, ProductionCameraType.PlayableAd, new Vector3(0f, 7f, -8f), new Vector3(0f, 1f, 2f), 55f, isFixed: false),
        };

        // The home view until the first state switch.
        for (var i = 0; i < cameras.Count; i++)
        {
            // Exactly one rig is left active, so the brain has a single view to take before
            // ProductionCamera exists.
            cameras[i].VirtualCamera.GameObject.SetActive(cameras[i].Type == ProductionCameraType.Customize);
        }

        return (camera, root, cameras);
    }

    /// <summary>
    /// Makes one virtual camera below the root. The position and look-at point serve twice: as the
    /// starting pose, and as offsets from a followed target. The two readings agree for a target at
    /// the origin.
    /// </summary>
    private static ProductionCameraData Rig(GameObject root, ProductionCameraType type, Vector3 position, Vector3 lookAt, float fieldOfView, bool isFixed)
    {
        var go = root.CreateChild("VirtualCamera " + type);
        go.Transform.Position = position;
        // The position must be set first, because the direction to the look-at point is worked out
        // from where the camera stands.
        go.Transform.LookAt(lookAt);
        var rig = go.AddComponent<VirtualCameraRig>();
        rig.FieldOfView = fieldOfView;

        // The round cameras keep their offsets from the tank: behind and above it, aiming a little ahead.
        rig.FollowOffset = position;
        rig.TrackedObjectOffset = lookAt;
        // Rigs that are not fixed get their PlayerTrackingCamera later from
        // ScreensScene.ConnectPlayerTracking, which picks them by type, Playable and PlayableAd. A
        // new following camera needs isFixed false here and its type added there.
        if (isFixed)
        {
            go.AddComponent<FixedCamera>();
        }

        return new ProductionCameraData(rig, type);
    }
}

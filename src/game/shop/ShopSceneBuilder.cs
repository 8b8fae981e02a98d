/*
 * Sets the customize screens up in two halves around the container, because the widgets exist
 * before the views that use them. Build makes the objects and widgets and leaves a connector
 * delegate in the ShopScene; Bind registers the view components on those objects; Connect, called
 * once the container exists, runs the delegate and then wires cameras, pictures and the coin
 * counter. Until then the widgets are held by the closures that Home and Customize return. The
 * calls must come in the order Build, Bind, Connect. In the layout numbers y grows downwards, so
 * an anchor of (0, 0) is the top left and negative offsets from y = 1 go up.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the customize screens under the screens' safe area: the home menu ("Home") and the customize panel
/// ("Customize") with its parts, tank and colour tabs; the picture rigs and the hull preview far from the main
/// camera. <see cref="Bind"/> lets the container create the views, <see cref="Connect"/> hands them their parts.
/// </summary>
public static class ShopSceneBuilder
{
    /// <summary>
    /// The part of the panel that shows above the bottom edge. The panel, the tab buttons and the
    /// parts lists are derived from it, but the tank and colour tabs use fixed offsets that must be
    /// checked by hand when it changes.
    /// </summary>
    public const float PanelHeight = 1040f;
    public const float TabHeight = 130f;

    /// <summary>Far off the customize floor, where no game camera looks.</summary>
    public static readonly Vector3 PreviewsPosition = new(2000f, -400f, 2000f);
    /// <summary>
    /// 4000 units from the picture rigs, far beyond the preview camera's far plane of 60, so
    /// neither preview shows up in the other.
    /// </summary>
    public static readonly Vector3 PreviewVehiclePosition = new(-2000f, -400f, 2000f);

    /// <summary>
    /// The resting colour of a tab button: Tab paints it at creation, and the view receives the
    /// same value for tabs that are not selected.
    /// </summary>
    private static readonly Vector4 tabColor = new(0.78f, 0.82f, 0.9f, 1f);
    private static readonly Vector4 tabSelectedColor = new(1f, 1f, 1f, 1f);
    private static readonly Vector4 groupColor = new(0.9f, 0.91f, 0.94f, 1f);
    private static readonly Vector4 groupSelectedColor = new(1f, 0.84f, 0.36f, 1f);

    /// <summary>
    /// Creates objects only and resolves nothing, since no container exists yet. What needs a view
    /// is deferred to the connector set at the end.
    /// </summary>
    public static ShopScene Build(Scene scene, GameObject safeArea)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(safeArea);
        var ui = UISystem.Install(scene.World);
        RenderSystem.Install(scene.World);
        var (home, homeParts) = Home(ui, safeArea);
        var (customize, customizeParts) = Customize(ui, safeArea);

        var previews = scene.CreateObject("PreviewRenderTextureViewer");
        previews.Transform.Position = PreviewsPosition;
        var previewVehicle = scene.CreateObject("PreviewVehicleViewer");
        previewVehicle.Transform.Position = PreviewVehiclePosition;
        // Shared by the preview camera, which draws into it, and the tank tab's picture, which
        // shows it; that assignment is the link between the two.
        var texture = new RenderTexture(960, 560, "PreviewVehicleTexture");
        var cameraObject = previewVehicle.CreateChild("PreviewVehicleCamera");
        var eye = new Vector3(5.2f, 6.4f, -7.2f);
        cameraObject.Transform.LocalPosition = eye;
        // Aims from the eye at a point 0.8 above the preview object's origin, a direction of
        // (-5.2, -5.6, 7.2), so the view comes from above and to one side. Moving the eye keeps
        // the aim.
        cameraObject.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0f, 0.8f, 0f) - eye, Vector3.UnitY);
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 36f;
        camera.ClearColor = new Vector4(0.86f, 0.9f, 0.96f, 1f);
        camera.FarClipPlane = 60f;
        camera.TargetTexture = texture;
        // Starts off; the subscriptions made in Connect switch it with the tank tab.
        camera.Enabled = false;
        customizeParts.TankPreview.Texture = texture;

        var shop = new ShopScene(home, customize, customizeParts.PartsTab, customizeParts.TankTab, customizeParts.SkinTab, previews, previewVehicle, camera);
        // Runs from Connect. It captures the widgets made above and resolves the views only when
        // called, which is why Build can finish before the container exists.
        shop.Connector = (container, materials) =>
        {
            homeParts(container.Resolve<CustomView>());
            customizeParts.Apply(container);
            var viewer = container.Resolve<PreviewVehicleViewer>();
            viewer.PreviewVehicleTemplate = new PreviewVehicleTemplate(materials);
        };
        return shop;
    }

    /// <summary>The views and the preview objects, created by the container.</summary>
    public static void Bind(Bindings bindings, ShopScene shop)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(shop);
        // Each view is bound to the object that Build made for it. The connector and Connect
        // resolve these same types, so a view dropped here would break them.
        bindings.BindComponent<CustomView>(shop.Home);
        bindings.BindComponent<CustomizeView>(shop.Customize);
        bindings.BindComponent<CustomizePartsView>(shop.Parts);
        bindings.BindComponent<CustomizeTankView>(shop.Tank);
        bindings.BindComponent<CustomizeSkinView>(shop.Skin);
        bindings.BindComponent<PreviewRenderTextureViewer>(shop.Previews);
        bindings.BindComponent<PreviewVehicleViewer>(shop.PreviewVehicle);
    }

    /// <summary>
    /// Once the container exists: the views get their parts, the pictures render when a screen that shows them
    /// opens, the customize cameras follow the tabs, and the coin counter comes up with the home menu and the panel.
    /// </summary>
    public static void Connect(ShopScene shop, Container container, PresetMaterials materials, ScreensScene? screens)
    {
        ArgumentNullException.ThrowIfNull(shop);
        ArgumentNullException.ThrowIfNull(container);
        ArgumentNullException.ThrowIfNull(materials);
        // Comes first because the views have no widgets until the connector has run, and the lines
        // below subscribe to streams of the customize view.
        shop.Connector?.Invoke(container, materials);
        var customize = container.Resolve<CustomizeView>();
        // One owner on the customize object collects the subscriptions made below; an owner that
        // is already attached is reused.
        var owner = (shop.Customize.GetComponent<SubscriptionOwner>() ?? shop.Customize.Attach(new SubscriptionOwner())).Subscriptions;
        var previews = container.Resolve<PreviewRenderTextureViewer>();
        // Three screens trigger the pictures: the customize panel and the two stage result views.
        // The result views and the Navigator are not bound by Bind, so the container must know
        // them from elsewhere.
        previews.RenderOn(customize.OnShowStart);
        previews.RenderOn(container.Resolve<StageSuccessUnLockView>().OnShowStart);
        previews.RenderOn(container.Resolve<StageFailedView>().OnShowStart);

        // The hull preview draws only while the tank tab is up.
        var camera = shop.PreviewVehicleCamera;
        // A tab can be selected while the panel is hidden, as CustomizePresenter does in
        // Initialize, so visibility is checked too; otherwise the camera would draw for a panel
        // nobody sees.
        customize.OnSelectTab.Subscribe((camera, customize), static (tab, s) => s.camera.Enabled = tab == CustomizeTabType.Tank && s.customize.UiView.IsVisible).AddTo(owner);
        // Opening the panel on a tab chosen earlier need not select it again, so the camera is
        // also set from the current tab here.
        customize.OnShowStart.Subscribe((camera, customize), static (_, s) => s.camera.Enabled = s.customize.SelectCustomizeTabType == CustomizeTabType.Tank).AddTo(owner);
        customize.OnHideStart.Subscribe(camera, static (_, c) => c.Enabled = false).AddTo(owner);

        // Without screens or without a production camera only the camera moves are skipped; the
        // coin counter is still wired below.
        if (screens?.ProductionCamera is { } production)
        {
            customize.OnShowStart.Subscribe((production, customize), static (_, s) => s.production.OnCustomizeShowStart(TabCamera(s.customize.SelectCustomizeTabType))).AddTo(owner);
            // The colour tab matches neither branch, so choosing it sends no move and the
            // production camera is left as it is.
            customize.OnSelectTab.Subscribe(production, static (tab, p) =>
            {
                if (tab == CustomizeTabType.Parts)
                {
                    p.OnCustomizePartsTab();
                }
                else if (tab == CustomizeTabType.Tank)
                {
                    p.OnCustomizeTankTab();
                }
            }).AddTo(owner);
            customize.OnClickBackButton.Subscribe(production, static (_, p) => p.OnCustomizeBackButton()).AddTo(owner);
        }

        // The counter is added to the navigation edges of three events, one leading to the top
        // menu and two to the panel, so it comes up whichever of them is sent.
        var graph = container.Resolve<Navigator>().Graph;
        WithCoinCounter(graph, UIGameEvent.GoToPortalTopMenu);
        WithCoinCounter(graph, UIGameEvent.GoToCustomize);
        WithCoinCounter(graph, UIGameEvent.GoToPortalCustomize);
    }

    /// <summary>
    /// Null stands for a tab without a camera of its own, the colour tab or none, and is passed on
    /// as such when the panel opens.
    /// </summary>
    private static ProductionCameraType? TabCamera(CustomizeTabType tab) => tab switch
    {
        CustomizeTabType.Parts => ProductionCameraType.CustomizeParts,
        CustomizeTabType.Tank => ProductionCameraType.CustomizeTank,
        _ => null,
    };

    /// <summary>
    /// Adds the coin counter to the views that an event shows. An event without an edge is left
    /// alone, and an edge that already lists the counter is not changed, so a repeated call adds no
    /// second entry.
    /// </summary>
    private static void WithCoinCounter(NavigationGraph graph, string eventName)
    {
        if (graph.Find(eventName) is not { } edge)
        {
            return;
        }

        for (var i = 0; i < edge.Show.Count; i++)
        {
            if (edge.Show[i] == ResultsSceneBuilder.CoinInventoryViewName)
            {
                return;
            }
        }

        // Builds a copy of the edge with a longer list, [A, B] becoming [A, B, counter], and
        // leaves the found edge's own list untouched; the graph learns of the change only through
        // this Add.
        graph.Add(edge with { Show = [.. edge.Show, ResultsSceneBuilder.CoinInventoryViewName] });
    }

    /// <summary>
    /// Makes a full-size element and its View under one name. Navigation edges list views by name,
    /// so the name passed in has to match the one the graph uses.
    /// </summary>
    private static View CreateView(GameObject parent, UISystem ui, string name)
    {
        var rect = UISystem.CreateElement(parent, name).Stretch();
        return rect.GameObject.Attach(new View(ui) { ViewName = name });
    }

    /// <summary>
    /// Builds the home menu and returns its object with a delegate that hands the widgets to a
    /// CustomView later, when the container has created one.
    /// </summary>
    private static (GameObject GameObject, Action<CustomView> Apply) Home(UISystem ui, GameObject parent)
    {
        var view = CreateView(parent, ui, ScreenViewNames.Home);
        var go = view.GameObject;
        var side = new Vector2(190f, 190f);
        var customize = RoundButton(go, "CustomizeButton", "SHOP", new Vector2(1f, 1f), new Vector2(250f, 250f), new Vector2(-40f, -560f), ScreenStyle.Orange, ScreenStyle.OrangeEdge);
        // The right column stands on the shop button, measured from the same bottom edge: the banner's strip
        // moves both alike, where a column hung from the middle would slide onto the shop button.
        var columnStep = side.Y + 30f;
        // The shop button's lower edge lies 560 above the bottom and the button is 250 tall, so
        // with a gap of 30 the column starts at -840. Steps of 190 + 30 = 220 then put EVENT at
        // -840, MISSION at -1060 and MAP at -1280.
        var columnBottom = -560f - 250f - 30f;
        var map = RoundButton(go, "MapButton", "MAP", new Vector2(1f, 1f), side, new Vector2(-40f, columnBottom - (2f * columnStep)), ShopWidgets.Blue, ShopWidgets.BlueEdge);
        var mission = RoundButton(go, "MissionButton", "MISSION", new Vector2(1f, 1f), side, new Vector2(-40f, columnBottom - columnStep), ScreenStyle.Green, ScreenStyle.GreenEdge);
        var events = RoundButton(go, "EventButton", "EVENT", new Vector2(1f, 1f), side, new Vector2(-40f, columnBottom), new Vector4(0.62f, 0.4f, 0.9f, 1f), new Vector4(0.42f, 0.24f, 0.66f, 1f));
        var option = RoundButton(go, "OptionButton", string.Empty, new Vector2(0f, 0f), new Vector2(130f, 130f), new Vector2(40f, 60f), ScreenStyle.Grey, ScreenStyle.GreyEdge);
        // Relies on PrimaryButton naming its inner child "Face"; if that name changed, the lookup
        // would give null and building the scene would fail here.
        ShopWidgets.GearIcon(option.Transform.Find("Face")!.GameObject, "Gear", 84f, ScreenStyle.White, ScreenStyle.Grey);
        var reset = RoundButton(go, "ModuleResetButton", "RESET", new Vector2(0f, 1f), side, new Vector2(40f, -560f), ScreenStyle.Grey, ScreenStyle.GreyEdge);
        var customizeBadge = ShopWidgets.BadgeDot(customize.GameObject, "CustomizeBadge", 64f);
        var missionBadge = ShopWidgets.BadgeDot(mission.GameObject, "MissionBadge");
        var bonus = ScreenStyle.Panel(map.GameObject, "BonusBadge", new Vector2(0f, 0f), new Vector2(120f, 52f), new Vector2(-30f, -10f), ShopWidgets.Gold, 24f);
        ScreenStyle.Label(bonus.GameObject, "Label", "BONUS", 30f, ScreenStyle.Ink, bold: true);
        var newIcon = ShopWidgets.NewMark(customize.GameObject, "NewUnLockIcon");
        // Local function over the widgets above. A widget added to CustomView has to be assigned
        // here as well, or the view keeps it unset.
        void Apply(CustomView v)
        {
            v.UiView = view;
            v.CustomizeButton = customize;
            v.MapButton = map;
            v.EventButton = events;
            v.MissionButton = mission;
            v.OptionButton = option;
            v.ModuleResetButton = reset;
            v.CustomizeBadge = customizeBadge;
            v.MissionBadge = missionBadge;
            v.BonusBadge = bonus.GameObject;
            v.NewUnLockIcon = newIcon;
        }

        return (go, Apply);
    }

    private static Button RoundButton(GameObject parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Vector4 face, Vector4 edge)
    {
        var button = ScreenStyle.PrimaryButton(parent, name, label, anchor, size, position, face, edge);
        var text = ScreenParts.Find<Text>(button.GameObject, "Label");
        // Labels of more than five letters get a smaller share of the width so they fit: MISSION
        // on a 190 button is set at 38, EVENT with exactly five letters at 45.6, and SHOP on the
        // 250 button at 60.
        text.FontSize = label.Length > 5 ? size.X * 0.2f : size.X * 0.24f;
        return button;
    }

    /// <summary>
    /// Builds the panel, its three tabs and the objects for the tab views. Besides its root object
    /// it returns a CustomizeParts, through which Build reaches the preview picture and the
    /// deferred assignments.
    /// </summary>
    private static (GameObject GameObject, CustomizeParts Parts) Customize(UISystem ui, GameObject parent)
    {
        var view = CreateView(parent, ui, ScreenViewNames.Customize);
        view.ShowAnimation = new ViewAnimation(ViewAnimationKind.SlideUp, 0.25f, Engine.Tweening.Ease.OutCubic);
        var go = view.GameObject;
        var back = ScreenStyle.SecondaryButton(go, "BackButton", "BACK", new Vector2(0f, 0f), new Vector2(250f, 110f), new Vector2(36f, 60f), ScreenStyle.White);
        // Depends on the child path Inside/Label that SecondaryButton creates; a renamed child
        // would fail here while the scene is being built.
        ScreenStyle.LeadingArrow(back.Transform.Find("Inside")!.Find("Label")!.GameObject.GetComponent<Text>()!, pointsRight: false);
        back.IsBackAction = true;

        // Reaches a little below the screen, so only its top corners are rounded.
        var panel = ScreenStyle.Panel(go, "Panel", new Vector2(0.5f, 1f), new Vector2(1080f, PanelHeight + 60f), new Vector2(0f, 60f), ScreenStyle.PanelLight, 40f);
        // Lets the panel take presses on its empty areas, so they do not reach what lies behind
        // it.
        panel.RaycastTarget = true;
        var p = panel.GameObject;
        var tabWidth = 330f;
        // The tab buttons end 1030 above the bottom edge while the panel reaches 1040, so they
        // overlap it by 10 and leave no gap. Widths of 330 at steps of 345 leave 15 between
        // neighbours.
        var partsTabButton = Tab(go, "PartsTabButton", "PARTS", new Vector2(-345f, -PanelHeight + 10f), tabWidth);
        var tankTabButton = Tab(go, "TankTabButton", "TANK", new Vector2(0f, -PanelHeight + 10f), tabWidth);
        var skinTabButton = Tab(go, "SkinTabButton", "COLOUR", new Vector2(345f, -PanelHeight + 10f), tabWidth);
        var partsBadge = ShopWidgets.BadgeDot(partsTabButton.GameObject, "PartsBadge");
        var tankBadge = ShopWidgets.BadgeDot(tankTabButton.GameObject, "TankBadge");

        var parts = UISystem.CreateElement(p, "PartsTab").Stretch().GameObject;
        var groupRow = UISystem.CreateElement(parts, "GroupButtons").Place(new Vector2(0.5f, 0f), new Vector2(1040f, 210f), new Vector2(0f, 16f));
        // The family buttons fill 16 to 226 from the panel's top, so the lists start at 236. With
        // a height of 1040 - 250 = 790 they end at 1026, still 14 above the screen's bottom edge.
        var listArea = UISystem.CreateElement(parts, "Lists").Place(new Vector2(0.5f, 0f), new Vector2(1040f, PanelHeight - 250f), new Vector2(0f, 236f));

        var tank = UISystem.CreateElement(p, "TankTab").Stretch().GameObject;
        var previewFrame = ScreenStyle.Panel(tank, "PreviewFrame", new Vector2(0.5f, 0f), new Vector2(1000f, 440f), new Vector2(0f, 20f), ShopWidgets.CardShade, 30f);
        var preview = ShopWidgets.Picture(previewFrame.GameObject, "PreviewVehicle", new Vector2(0.5f, 0.5f), new Vector2(980f, 420f), Vector2.Zero);
        var level = ShopWidgets.Text(previewFrame.GameObject, "LevelText", "Lv.1", 60f, ScreenStyle.Ink, new Vector2(0f, 0f), new Vector2(300f, 80f), new Vector2(30f, 20f));
        level.Alignment = UIAlignment.MiddleLeft;
        var levelMax = ScreenStyle.Panel(previewFrame.GameObject, "LevelMaxMarker", new Vector2(1f, 0f), new Vector2(220f, 70f), new Vector2(-24f, 24f), ShopWidgets.Gold, 30f);
        ScreenStyle.Label(levelMax.GameObject, "Label", "MAX LEVEL", 34f, ScreenStyle.Ink, bold: true);
        var buttonsY = 480f;
        var select = ScreenStyle.PrimaryButton(tank, "SelectButton", "USE", new Vector2(0.5f, 0f), new Vector2(440f, 140f), new Vector2(-240f, buttonsY), ShopWidgets.Blue, ShopWidgets.BlueEdge);
        var (upgrade, upgradePrice) = ShopWidgets.PriceButton(tank, "UpgradeButton", "0", new Vector2(0.5f, 0f), new Vector2(440f, 140f), new Vector2(240f, buttonsY), ScreenStyle.Green, ScreenStyle.GreenEdge);
        ShopWidgets.Text(upgrade.GameObject, "Caption", "UPGRADE", 34f, ScreenStyle.White, new Vector2(0.5f, 0f), new Vector2(400f, 40f), new Vector2(0f, -2f));
        var upgradeCover = ScreenStyle.Panel(upgrade.GameObject, "Cover", new Vector2(0.5f, 0.5f), new Vector2(440f, 140f), Vector2.Zero, ShopWidgets.Cover, 40f).GameObject;
        // Stands exactly where the upgrade button stands; CustomizeTankView.SetPanel decides
        // through the hull's state which of the two is shown.
        var (buy, buyPrice) = ShopWidgets.PriceButton(tank, "BuyButton", "0", new Vector2(0.5f, 0f), new Vector2(440f, 140f), new Vector2(240f, buttonsY), ScreenStyle.Orange, ScreenStyle.OrangeEdge);
        ShopWidgets.Text(buy.GameObject, "Caption", "BUY", 34f, ScreenStyle.White, new Vector2(0.5f, 0f), new Vector2(400f, 40f), new Vector2(0f, -2f));
        var buyCover = ScreenStyle.Panel(buy.GameObject, "Cover", new Vector2(0.5f, 0.5f), new Vector2(440f, 140f), Vector2.Zero, ShopWidgets.Cover, 40f).GameObject;
        // Measured from the bottom of the panel, which lies 60 below the screen, so the offset of
        // 90 leaves 30 visible under the rows. The height of 340 is a 300 row plus 20 of padding
        // above and below.
        var rowViewport = UISystem.CreateElement(tank, "Rows").Place(new Vector2(0.5f, 1f), new Vector2(1040f, 340f), new Vector2(0f, -90f));
        var rowScroll = rowViewport.GameObject.Attach(new ScrollView { Horizontal = true, Vertical = false, ShowScrollbar = false });
        // The width starts at 0 because the rows do not exist yet; the layout group below, with
        // FitContent on, is what sizes the content to them.
        var rowContent = UISystem.CreateElement(rowViewport.GameObject, "Content").Place(Vector2.Zero, new Vector2(0f, 340f));
        rowContent.GameObject.Attach(new RowLayoutGroup { Vertical = false, Spacing = 24f, Padding = new Vector4(20f, 20f, 20f, 20f), ChildAlignment = UIAlignment.MiddleLeft, FitContent = true });
        rowScroll.Content = rowContent;

        var skin = UISystem.CreateElement(p, "SkinTab").Stretch().GameObject;
        ShopWidgets.Text(skin, "Title", "Tank colour", ScreenStyle.TitleSize, ScreenStyle.Ink, new Vector2(0.5f, 0f), new Vector2(900f, 110f), new Vector2(0f, 50f));
        var strip = UISystem.CreateElement(skin, "Presets").Place(new Vector2(0.5f, 0f), new Vector2(980f, 600f), new Vector2(0f, 200f));
        // Five columns with four gaps of 40 leave 820 of the strip's 980, so a ButtonSize above
        // 164 would overrun the strip.
        strip.GameObject.Attach(new GridLayoutGroup { CellSize = new Vector2(CustomizeSkinView.ButtonSize, CustomizeSkinView.ButtonSize), Spacing = new Vector2(40f, 40f), Columns = 5, ChildAlignment = UIAlignment.UpperCenter });

        // The tab views live beside the tabs, not on them: a hidden tab must still build its rows.
        var partsView = go.CreateChild("CustomizePartsView");
        var tankView = go.CreateChild("CustomizeTankView");
        var skinView = go.CreateChild("CustomizeSkinView");
        // Runs only through the connector, when the four views can be resolved. It is the one
        // place where the customize widgets reach their views, so a new widget property has to be
        // filled in here too.
        var customizeParts = new CustomizeParts(partsView, tankView, skinView, preview, container =>
        {
            var v = container.Resolve<CustomizeView>();
            v.UiView = view;
            v.BackButton = back;
            v.PartsTabButton = partsTabButton;
            v.TankTabButton = tankTabButton;
            v.SkinTabButton = skinTabButton;
            v.PartsTab = parts;
            v.TankTab = tank;
            v.SkinTab = skin;
            v.PartsBadge = partsBadge;
            v.TankBadge = tankBadge;
            // Despite the similar names, this one takes the resting colour and SelectedTabColor
            // the colour of the chosen tab.
            v.SelectTabColor = tabColor;
            v.SelectedTabColor = tabSelectedColor;

            var pv = container.Resolve<CustomizePartsView>();
            pv.GroupButtonParent = groupRow;
            pv.ScrollViewParent = listArea;
            pv.SelectGroupColor = groupSelectedColor;
            pv.NotSelectGroupColor = groupColor;

            var tv = container.Resolve<CustomizeTankView>();
            // CustomizeTankView creates its rows under this content a frame after its Start, so
            // the assignment has to happen before then.
            tv.RowParent = rowContent;
            tv.SelectButton = select;
            tv.UpgradeButton = upgrade;
            tv.UpgradePriceText = upgradePrice;
            tv.UpgradeCover = upgradeCover;
            tv.BuyButton = buy;
            tv.BuyPriceText = buyPrice;
            tv.BuyCover = buyCover;
            tv.LevelMaxMarker = levelMax.GameObject;
            tv.LevelText = level;

            var sv = container.Resolve<CustomizeSkinView>();
            sv.ButtonParent = strip;
            // The colour tab has no View of its own and shares the one of the whole customize
            // panel.
            sv.UiView = view;
        });
        return (go, customizeParts);
    }

    private static Button Tab(GameObject parent, string name, string label, Vector2 position, float width)
    {
        var rect = UISystem.CreateElement(parent, name).Place(new Vector2(0.5f, 1f), new Vector2(width, TabHeight), position);
        var face = rect.GameObject.Attach(new Image { Color = tabColor, CornerRadius = 36f });
        var text = ScreenStyle.Label(rect.GameObject, "Label", label, ScreenStyle.BodySize, ScreenStyle.Ink, bold: true);
        // The label covers the button, so it must let presses through to the face below.
        text.RaycastTarget = false;
        return rect.GameObject.Attach(new Button { TargetGraphic = face });
    }

    /// <summary>
    /// Carries what Build still needs from Customize: the objects that go into the ShopScene, the
    /// picture that receives the preview texture, and the assignments to run once the container
    /// exists.
    /// </summary>
    private sealed record CustomizeParts(GameObject PartsTab, GameObject TankTab, GameObject SkinTab, Image TankPreview, Action<Container> Apply);
}

using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using TutorialType = Norvane.Bolterra.StageTutorialView.TutorialType;

namespace Norvane.Bolterra;

/// <summary>
/// Builds the tutorial layer under the safe area: a pointing hand with a short caption for every guide a
/// step selects, the top menu's restrictions and the touch indicator.
/// </summary>
public static class TutorialSceneBuilder
{
    public const string LayerName = "TutorialGuides";
    public const string FingerIconName = "FingerIcon";

    /// <summary>Half the reference height: caption positions are given from the screen's middle.</summary>
    private const float ReferenceMiddle = 960f;

    private static readonly Vector4 handFace = new(1f, 0.97f, 0.92f, 1f);
    private static readonly Vector4 handEdge = new(0.1f, 0.14f, 0.26f, 1f);
    private static readonly Vector4 ringColour = new(1f, 0.86f, 0.2f, 0.85f);

    public static TutorialScene Build(ScreensScene screens)
    {
        ArgumentNullException.ThrowIfNull(screens);
        var safe = screens.SafeArea.GameObject;
        var layer = UISystem.CreateElement(safe, LayerName).Stretch();
        layer.GameObject.Attach(new DebugUIVisivle { UiID = UIVisibleID.Tutorial });

        var hands = new Dictionary<TutorialType, GuideHand>();
        var objects = new List<TutorialObject>();
        void Guide(TutorialType type, string caption, Vector2 captionPosition)
        {
            var (root, hand) = CreateGuide(layer, type.ToString(), caption, captionPosition);
            hands.Add(type, hand);
            objects.Add(new TutorialObject(type, root));
        }

        Guide(TutorialType.ModuleEdit, "Drag a part onto your tank!", new Vector2(0f, -560f));
        Guide(TutorialType.CustomizeBattleStart, "Tap START to battle!", new Vector2(0f, -560f));
        Guide(TutorialType.BattleMove, "Drag anywhere to drive!", new Vector2(0f, -560f));
        Guide(TutorialType.CustomizeGo, "Tap SHOP to power up!", new Vector2(0f, -560f));
        Guide(TutorialType.CustomizeUpgradeTank, "Upgrade your tank!", new Vector2(0f, 330f));
        Guide(TutorialType.CustomizeTabPartsChange, "Open the Parts tab", new Vector2(0f, 330f));
        // Under the part cards, not on the one to buy; above the tabs, not on their names.
        Guide(TutorialType.CustomizeModuleBuy, "Buy a part!", new Vector2(0f, 830f));
        Guide(TutorialType.CustomizeBack, "Back to your tank", new Vector2(0f, -440f));

        var view = layer.GameObject.Attach(new StageTutorialView { TutorialObjects = objects });

        var startButton = ScreenParts.Find<RectTransform>(screens.TopMenuObject, TopMenuView.StartButtonName);
        hands[TutorialType.CustomizeBattleStart].PointAt(startButton);
        BattleDrag(hands[TutorialType.BattleMove], layer);

        // The menu's own hint gives way to the guide's caption; the start button stays usable so nobody is stuck,
        // but it is out of the way while the customize panel's steps run.
        var start = startButton.GameObject;
        var hint = screens.TopMenuObject.Transform.FindDeep("Hint", includeSelf: false)!.GameObject;
        var topMenu = screens.TopMenuObject.Attach(new TutorialView
        {
            TutorialActiveObjects = [start, hint],
            TutorialCustomStartCustom = [hint],
            TutorialCustomSuccessModulePlace = [hint],
            TutorialCustomizeStartCustomize = [hint],
            TutorialCustomizeCloseCustomizeView = [hint],
            TutorialCustomizeSuccessModulePlace = [hint],
            TutorialCustomizeOpenCustomizeView = [start],
            TutorialCustomizeFinishUpgradeTank = [start],
            TutorialCustomizeTabPartsChange = [start],
            TutorialCustomizeSuccessPartsBuy = [start],
        });

        return new TutorialScene(layer, view, hands, topMenu, FingerIcon(safe));
    }

    private static (GameObject Root, GuideHand Hand) CreateGuide(RectTransform layer, string name, string caption, Vector2 captionPosition)
    {
        var root = UISystem.CreateElement(layer.GameObject, name).Stretch();

        // The caption first, so the hand passing over it stays on top.
        // Held to the edge it is nearer, as the screens it explains are: a caption over the upper half stays
        // clear of the battle tiles, one over the lower half moves with the panels above the ad banner.
        var upper = captionPosition.Y < 0f;
        var anchor = new Vector2(0.5f, upper ? 0f : 1f);
        var fromEdge = new Vector2(captionPosition.X, upper ? ReferenceMiddle + captionPosition.Y : captionPosition.Y - ReferenceMiddle);
        var pill = ScreenStyle.Panel(root.GameObject, "Caption", anchor, new Vector2(860f, 130f), fromEdge, ScreenStyle.PanelDark, 65f);
        pill.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        pill.RaycastTarget = false;
        var text = ScreenStyle.Label(pill.GameObject, "Text", caption, ScreenStyle.BodySize, ScreenStyle.White, bold: true);
        text.Outline = true;
        text.OutlineColor = ScreenStyle.TitleOutline;
        text.OutlineWidth = 3f;

        var ring = UISystem.CreateElement(root.GameObject, "Ring").Place(Vector2.Zero, new Vector2(150f, 150f));
        ring.Pivot = new Vector2(0.5f, 0.5f);
        ring.GameObject.Attach(new Image { Color = ringColour, CornerRadius = 75f, RaycastTarget = false });
        var inner = UISystem.CreateElement(ring.GameObject, "Inside").Place(new Vector2(0.5f, 0.5f), new Vector2(118f, 118f));
        inner.GameObject.Attach(new Image { Color = new Vector4(1f, 1f, 1f, 0.35f), CornerRadius = 59f, RaycastTarget = false });

        var hand = UISystem.CreateElement(root.GameObject, "Hand").Place(Vector2.Zero, new Vector2(150f, 230f));
        hand.Pivot = new Vector2(0.33f, 0f);
        Shape(hand, "FingerEdge", new Vector2(26f, -6f), new Vector2(60f, 132f), 30f, handEdge);
        Shape(hand, "PalmEdge", new Vector2(10f, 86f), new Vector2(136f, 140f), 42f, handEdge);
        Shape(hand, "ThumbEdge", new Vector2(-12f, 110f), new Vector2(60f, 92f), 30f, handEdge);
        Shape(hand, "Finger", new Vector2(32f, 0f), new Vector2(48f, 124f), 24f, handFace);
        Shape(hand, "Thumb", new Vector2(-6f, 116f), new Vector2(48f, 80f), 24f, handFace);
        Shape(hand, "Palm", new Vector2(16f, 92f), new Vector2(124f, 128f), 36f, handFace);
        Shape(hand, "Knuckle1", new Vector2(82f, 100f), new Vector2(8f, 36f), 4f, new Vector4(0.8f, 0.74f, 0.68f, 1f));
        Shape(hand, "Knuckle2", new Vector2(108f, 104f), new Vector2(8f, 32f), 4f, new Vector4(0.8f, 0.74f, 0.68f, 1f));

        var guide = root.GameObject.Attach(new GuideHand { Layer = layer, Hand = hand, Ring = ring });
        return (root.GameObject, guide);
    }

    private static void Shape(RectTransform hand, string name, Vector2 topLeft, Vector2 size, float corner, Vector4 colour)
    {
        var rect = UISystem.CreateElement(hand.GameObject, name).Place(Vector2.Zero, size, topLeft);
        rect.GameObject.Attach(new Image { Color = colour, CornerRadius = corner, RaycastTarget = false });
    }

    /// <summary>The battle hint slides across the lower part of the screen, below the tank, where a drag steers best.</summary>
    private static void BattleDrag(GuideHand hand, RectTransform layer)
    {
        // Both ends are functions, so they are worked out from the layer's rectangle at each call
        // and follow a change of screen size instead of keeping the values from build time.
        hand.From = () => Point(layer, new Vector2(0.32f, 0.84f));
        hand.Target = () => Point(layer, new Vector2(0.68f, 0.76f));
    }

    /// <summary>
    /// Converts fractions of the layer into a screen position. For a layer at (0, 0) measuring 1000
    /// by 2000, (0.32, 0.84) gives (320, 1680). A layer with no width yet yields null, meaning
    /// there is no point to aim at.
    /// </summary>
    private static Vector2? Point(RectTransform layer, Vector2 relative)
    {
        var r = layer.ScreenRect;
        return r.Width > 0f ? new Vector2(r.X + (r.Width * relative.X), r.Y + (r.Height * relative.Y)) : null;
    }

    private static FingerIconView FingerIcon(GameObject safe)
    {
        var rect = UISystem.CreateElement(safe, "FingerIconView").Stretch();
        var icon = UISystem.CreateElement(rect.GameObject, FingerIconName).Place(Vector2.Zero, new Vector2(110f, 110f));
        icon.Pivot = new Vector2(0.5f, 0.5f);
        // Without raycasts the icon cannot catch the very touch it marks.
        icon.GameObject.Attach(new Image { Color = new Vector4(1f, 1f, 1f, 0.55f), CornerRadius = 55f, RaycastTarget = false });
        var dot = UISystem.CreateElement(icon.GameObject, "Dot").Place(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f));
        dot.GameObject.Attach(new Image { Color = new Vector4(0.1f, 0.14f, 0.26f, 0.7f), CornerRadius = 22f, RaycastTarget = false });
        return rect.GameObject.Attach(new FingerIconView { ViewTransform = rect, FingerIcon = icon });
    }
}

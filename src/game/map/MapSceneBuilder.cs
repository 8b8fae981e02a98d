using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// The stage map's pieces in the main scene: the board template (a panel per stage of the list), the
/// spawner that builds it on entering the map, the bend controller, and the map screen's overlay with
/// its back button.
/// </summary>
public static class MapSceneBuilder
{
    public const string BackButtonName = "BackButton";
    public const string RadarButtonName = "BonusRadarButton";

    /// <summary>The scene objects; their components are bound with <see cref="Bind"/> when the container is built.</summary>
    public sealed record Objects(GameObject Spawner, GameObject View, GameObject Radar);

    public static Objects Create(Scene scene, GameObject screenParent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(screenParent);
        var spawner = scene.CreateObject("StageMapSpawner");
        var view = BuildOverlay(screenParent, UISystem.Install(scene.World));
        return new Objects(spawner, view, view.Transform.FindDeep(RadarButtonName)!.Parent!.GameObject);
    }

    public static void Bind(Bindings bindings, Objects objects)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(objects);
        bindings.BindComponent<StageMapSpawner>(objects.Spawner);
        bindings.BindComponent<StageMapCurvedController>(objects.Spawner);
        bindings.BindComponent<StageMapView>(objects.View);
        bindings.BindComponent<BonusRadarView>(objects.Radar);
    }

    /// <summary>Registers the board (its layout content, a panel per stage of the list) and sets the map's curvature.</summary>
    public static void Connect(Container container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var layout = StageMapLayout.Load(container.World.Assets);
        var stages = container.Resolve<IStageListCount>().StageCount;
        ConnectRadar(container.Resolve<BonusRadarView>());
        var balloonKey = container.Resolve<IRandomBonusMasterData>().BounusBalloonTemplate;
        if (!container.World.Assets.Contains(balloonKey))
        {
            container.World.Assets.AddTemplate(balloonKey, new BonusBalloonTemplate("BonusBalloon"));
        }

        container.World.Assets.AddTemplate(StageMapSpawner.DefaultStageMapName, new StageMapTemplate(layout, stages));
        container.Resolve<StageMapCurvedController>().CurvedValue = layout.CurvedValue;
    }

    private static GameObject BuildOverlay(GameObject parent, UISystem ui)
    {
        var screen = UISystem.CreateElement(parent, ScreenViewNames.StageMap).Stretch();
        screen.GameObject.Attach(new View(ui) { ViewName = ScreenViewNames.StageMap });

        // Below the coin counter, which keeps the top strip.
        var title = ScreenStyle.Panel(screen.GameObject, "TitlePanel", new Vector2(0.5f, 0f), new Vector2(560f, 140f), new Vector2(0f, 240f), ScreenStyle.PanelDark, 70f);
        var label = ScreenStyle.Label(title.GameObject, "Title", "Stage Map", ScreenStyle.TitleSize, ScreenStyle.White, bold: true);
        label.Outline = true;
        label.OutlineColor = ScreenStyle.TitleOutline;

        var hintRect = ScreenStyle.Panel(screen.GameObject, "HintArea", new Vector2(0.5f, 0f), new Vector2(960f, 90f), new Vector2(0f, 400f), new Vector4(0.08f, 0.08f, 0.1f, 0.55f), 45f);
        ScreenStyle.Label(hintRect.GameObject, "Hint", "Drag to look around, tap a stage to choose it", ScreenStyle.SmallSize + 4f, ScreenStyle.White, bold: true);

        // In the top corner where the customize screen keeps its BACK: at the bottom it stood over the panels
        // before the selected one.
        var back = ScreenStyle.SecondaryButton(screen.GameObject, BackButtonName, "BACK", new Vector2(0f, 0f), new Vector2(250f, 110f), new Vector2(36f, 60f), ScreenStyle.White);
        back.IsBackAction = true;
        ScreenStyle.LeadingArrow(back.Transform.Find("Inside")!.Find("Label")!.GameObject.GetComponent<Text>()!, pointsRight: false);

        // The radar: a round gold badge at the lower right with a pointer on its rim toward the balloon.
        var radar = UISystem.CreateElement(screen.GameObject, "BonusRadar").Place(new Vector2(1f, 1f), new Vector2(220f, 220f), new Vector2(-170f, -200f));
        var button = UISystem.CreateElement(radar.GameObject, RadarButtonName).Place(new Vector2(0.5f, 0.5f), new Vector2(200f, 200f));
        button.GameObject.Attach(new Image { Color = ScreenStyle.OrangeEdge, CornerRadius = 100f });
        var face = UISystem.CreateElement(button.GameObject, "Face").Place(new Vector2(0.5f, 0.5f), new Vector2(176f, 176f));
        face.GameObject.Attach(new Image { Color = new Vector4(1f, 0.84f, 0.3f, 1f), CornerRadius = 88f, RaycastTarget = false });
        var text = ScreenStyle.Label(face.GameObject, "Label", "BONUS", 40f, ScreenStyle.White, bold: true);
        text.Outline = true;
        text.OutlineColor = ScreenStyle.OrangeEdge;
        var arrow = UISystem.CreateElement(button.GameObject, "Arrow").Place(new Vector2(0.5f, 0.5f), new Vector2(44f, 44f));
        arrow.GameObject.Attach(new Image { Color = new Vector4(0.95f, 0.25f, 0.2f, 1f), CornerRadius = 22f, RaycastTarget = false });
        button.GameObject.Attach(new Button());
        return screen.GameObject;
    }

    private static void ConnectRadar(BonusRadarView radar)
    {
        var button = radar.Transform.FindDeep(RadarButtonName)!.GameObject;
        radar.BonusRaderButton = button.GetComponent<Button>();
        radar.Arrow = button.Transform.FindDeep("Arrow")!.GameObject.GetComponent<RectTransform>();
        radar.UiView = radar.GameObject.GetComponentInParent<View>();
    }
}

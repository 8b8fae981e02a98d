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

    /// <summary>The scene objects; their components are bound with <see cref="Bind"/> when the container is built.</summary>
    public sealed record Objects(GameObject Spawner, GameObject View);

    public static Objects Create(Scene scene, GameObject screenParent)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(screenParent);
        var spawner = scene.CreateObject("StageMapSpawner");
        return new Objects(spawner, BuildOverlay(screenParent, UISystem.Install(scene.World)));
    }

    public static void Bind(Bindings bindings, Objects objects)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(objects);
        bindings.BindComponent<StageMapSpawner>(objects.Spawner);
        bindings.BindComponent<StageMapCurvedController>(objects.Spawner);
        bindings.BindComponent<StageMapView>(objects.View);
    }

    /// <summary>Registers the board (its layout content, a panel per stage of the list) and sets the map's curvature.</summary>
    public static void Connect(Container container)
    {
        ArgumentNullException.ThrowIfNull(container);
        var layout = StageMapLayout.Load(container.World.Assets);
        var stages = container.Resolve<IStageListCount>().StageCount;
        container.World.Assets.AddTemplate(StageMapSpawner.DefaultStageMapName, new StageMapTemplate(layout, stages));
        container.Resolve<StageMapCurvedController>().CurvedValue = layout.CurvedValue;
    }

    private static GameObject BuildOverlay(GameObject parent, UISystem ui)
    {
        var screen = UISystem.CreateElement(parent, ScreenViewNames.StageMap).Stretch();
        screen.GameObject.Attach(new View(ui) { ViewName = ScreenViewNames.StageMap });

        var title = ScreenStyle.Panel(screen.GameObject, "TitlePanel", new Vector2(0.5f, 0f), new Vector2(560f, 140f), new Vector2(0f, 140f), ScreenStyle.PanelDark, 70f);
        var label = ScreenStyle.Label(title.GameObject, "Title", "Stage Map", 76f, ScreenStyle.White, bold: true);
        label.Outline = true;
        label.OutlineColor = ScreenStyle.TitleOutline;

        var hintRect = UISystem.CreateElement(screen.GameObject, "HintArea").Place(new Vector2(0.5f, 0f), new Vector2(900f, 80f), new Vector2(0f, 250f));
        var hint = ScreenStyle.Label(hintRect.GameObject, "Hint", "Drag to look around, tap a stage to choose it", 40f, ScreenStyle.White);
        hint.Outline = true;
        hint.OutlineColor = ScreenStyle.Ink;

        ScreenStyle.PrimaryButton(screen.GameObject, BackButtonName, "Back", new Vector2(0f, 1f), new Vector2(300f, 150f), new Vector2(190f, -190f), ScreenStyle.Green, ScreenStyle.GreenEdge);
        return screen.GameObject;
    }
}

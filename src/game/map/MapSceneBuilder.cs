using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// The stage map's pieces in the main scene: the board template, the spawner that builds it on
/// entering the map, the bend controller, and the map screen's overlay.
/// </summary>
public static class MapSceneBuilder
{
    public const string ViewName = "StageMap";

    private static readonly Vector4 buttonColor = new(1f, 1f, 1f, 0.95f);
    private static readonly Vector4 buttonText = new(0.16f, 0.2f, 0.3f, 1f);
    private static readonly Vector4 titleOutline = new(0.1f, 0.25f, 0.5f, 1f);

    /// <summary>The scene objects; bind their components with <see cref="Bind"/> when the container is built.</summary>
    public sealed record Objects(GameObject Spawner, GameObject View);

    public static Objects Create(Scene scene, StageMapLayout layout, int panelCount)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(layout);
        scene.World.Assets.AddTemplate(StageMapSpawner.DefaultStageMapName, new StageMapTemplate(layout, panelCount));
        var spawner = scene.CreateObject("StageMapSpawner");
        var view = scene.CreateObject("StageMapScreen");
        return new Objects(spawner, view);
    }

    public static void Bind(Bindings bindings, Objects objects, StageMapLayout layout)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        ArgumentNullException.ThrowIfNull(objects);
        ArgumentNullException.ThrowIfNull(layout);
        bindings.BindComponent<StageMapSpawner>(objects.Spawner);
        bindings.BindComponent<StageMapCurvedController>(objects.Spawner);
        bindings.BindComponent<StageMapView>(objects.View);
        _ = layout;
    }

    /// <summary>Lays out the map screen's overlay under <paramref name="canvasRoot"/> and hands the back button to the view.</summary>
    public static View BuildOverlay(GameObject canvasRoot, StageMapView stageMapView)
    {
        ArgumentNullException.ThrowIfNull(canvasRoot);
        ArgumentNullException.ThrowIfNull(stageMapView);
        var screen = UISystem.CreateElement(canvasRoot, ViewName).Stretch();
        var view = screen.GameObject.AddComponent<View>();

        var title = UISystem.CreateElement(screen.GameObject, "Title").Place(new Vector2(0.5f, 0f), new Vector2(800, 140), new Vector2(0, 150));
        title.GameObject.Attach(new Text { Content = "Stage Map", FontSize = 96, Bold = true, Color = Vector4.One, Outline = true, OutlineColor = titleOutline, OutlineWidth = 6, Wrap = false });

        var back = UISystem.CreateElement(screen.GameObject, "BackButton").Place(new Vector2(0f, 1f), new Vector2(260, 130), new Vector2(170, -170));
        back.GameObject.Attach(new Image { Color = buttonColor, CornerRadius = 40 });
        var label = UISystem.CreateElement(back.GameObject, "Label").Stretch();
        label.GameObject.Attach(new Text { Content = "Back", FontSize = 56, Bold = true, Color = buttonText, Wrap = false });
        stageMapView.BackButton = back.GameObject.Attach(new Button());
        return view;
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The customize screens' objects as <see cref="ShopSceneBuilder"/> made them, before the container fills in their views.</summary>
public sealed class ShopScene
{
    internal ShopScene(GameObject home, GameObject customize, GameObject parts, GameObject tank, GameObject skin, GameObject previews, GameObject previewVehicle, Camera previewVehicleCamera)
    {
        Home = home;
        Customize = customize;
        Parts = parts;
        Tank = tank;
        Skin = skin;
        Previews = previews;
        PreviewVehicle = previewVehicle;
        PreviewVehicleCamera = previewVehicleCamera;
    }

    /// <summary>Carries the <see cref="CustomView"/>.</summary>
    public GameObject Home { get; }

    /// <summary>Carries the <see cref="CustomizeView"/>.</summary>
    public GameObject Customize { get; }

    /// <summary>Beside the parts tab; carries the <see cref="CustomizePartsView"/>.</summary>
    public GameObject Parts { get; }

    /// <summary>Beside the tank tab; carries the <see cref="CustomizeTankView"/>.</summary>
    public GameObject Tank { get; }

    /// <summary>Beside the colour tab; carries the <see cref="CustomizeSkinView"/>.</summary>
    public GameObject Skin { get; }

    /// <summary>Carries the <see cref="PreviewRenderTextureViewer"/>.</summary>
    public GameObject Previews { get; }

    /// <summary>Carries the <see cref="PreviewVehicleViewer"/>.</summary>
    public GameObject PreviewVehicle { get; }

    /// <summary>Renders the hull preview into the tank tab's picture while that tab is shown.</summary>
    public Camera PreviewVehicleCamera { get; }

    internal Action<Container, PresetMaterials>? Connector { get; set; }
}

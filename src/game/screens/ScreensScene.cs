using Norvane.Engine;
using Norvane.Engine.UI;

namespace Norvane.Bolterra;

/// <summary>
/// What <see cref="ScreensSceneBuilder"/> made in the main scene: the UI root, the screens, the main camera
/// and the virtual cameras. <see cref="Bind"/> hands the ready-made views to the container;
/// <see cref="Connect"/> adds the pieces that need the container's single instances.
/// </summary>
public sealed class ScreensScene
{
    internal ScreensScene(
        Canvas canvas,
        RectTransform safeArea,
        GameObject topMenu,
        OptionView option,
        StagePlayablePauseView pause,
        FadeView fade,
        Camera mainCamera,
        GameObject cameraRoot,
        IReadOnlyList<ProductionCameraData> virtualCameras)
    {
        Canvas = canvas;
        SafeArea = safeArea;
        TopMenuObject = topMenu;
        Option = option;
        Pause = pause;
        Fade = fade;
        MainCamera = mainCamera;
        CameraRoot = cameraRoot;
        VirtualCameras = virtualCameras;
    }

    /// <summary>The main canvas (1080x1920 reference); other features put their views below <see cref="SafeArea"/>.</summary>
    public Canvas Canvas { get; }

    public RectTransform SafeArea { get; }

    /// <summary>The top menu's object; its view component is made by the container.</summary>
    public GameObject TopMenuObject { get; }

    public OptionView Option { get; }

    public StagePlayablePauseView Pause { get; }

    public FadeView Fade { get; }

    public Camera MainCamera { get; }

    public GameObject CameraRoot { get; }

    public IReadOnlyList<ProductionCameraData> VirtualCameras { get; }

    /// <summary>Set by <see cref="Connect"/>.</summary>
    public ProductionCamera? ProductionCamera { get; private set; }

    public void Bind(Bindings bindings)
    {
        ArgumentNullException.ThrowIfNull(bindings);
        bindings.BindInstance(this);
        bindings.BindComponent<TopMenuView>(TopMenuObject);
        bindings.BindComponent(Option);
        bindings.BindComponent(Pause);
        bindings.BindComponent(Fade);
    }

    /// <summary>
    /// Adds the camera switcher, which needs the game state, and the clicks and feedback sounds of the
    /// screens, which need the audio player, once the container exists.
    /// </summary>
    public void Connect(IServiceProvider services)
    {
        ArgumentNullException.ThrowIfNull(services);
        var gameState = (IGameState)Required(services, typeof(IGameState));
        var adStage = (IAdStage)Required(services, typeof(IAdStage));
        ProductionCamera = CameraRoot.Attach(new ProductionCamera(gameState, adStage) { ProductionCameraDataArray = VirtualCameras });
        if (services.GetService(typeof(IAudioPlayer)) is IAudioPlayer audioPlayer)
        {
            var ui = UISystem.Install(Canvas.World);
            Canvas.GameObject.Attach(new UIClickSound(ui, audioPlayer));
            Canvas.GameObject.Attach(new FeedbackSounds(audioPlayer, new FeedbackSounds.Sources
            {
                Navigator = ui.Navigator,
                Parts = services.GetService(typeof(ICustomizePartsModel)) as ICustomizePartsModel,
                Tank = services.GetService(typeof(ICustomizeTankModel)) as ICustomizeTankModel,
                Missions = services.GetService(typeof(IMissionModel)) as IMissionModel,
                Coins = services.GetService(typeof(CoinInventoryView)) as CoinInventoryView,
                Editor = services.GetService(typeof(IPlayerModuleEditor)) as IPlayerModuleEditor,
                Floor = services.GetService(typeof(IModuleEditRepository)) as IModuleEditRepository,
                UnLock = services.GetService(typeof(StageSuccessUnLockView)) as StageSuccessUnLockView,
            }));
        }
    }

    /// <summary>Makes the two round cameras follow the player's tank, once something provides its transform.</summary>
    public void ConnectPlayerTracking()
    {
        for (var i = 0; i < VirtualCameras.Count; i++)
        {
            var data = VirtualCameras[i];
            if (data.Type is ProductionCameraType.Playable or ProductionCameraType.PlayableAd
                && data.VirtualCamera.GameObject.GetComponent<PlayerTrackingCamera>() is null)
            {
                data.VirtualCamera.GameObject.AddComponent<PlayerTrackingCamera>();
            }
        }
    }

    private static object Required(IServiceProvider services, Type type) =>
        services.GetService(type) ?? throw new InvalidOperationException($"the screens need {type.Name}, which nothing provides");
}

using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Builds the main scene "Main": its container from the installers, which creates every single instance in binding order.</summary>
public static class MainSceneBuilder
{
    public static Container Build(Scene scene, GameBootSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);

        // The main scene's initialization is measured from its activation: building the scene and the
        // container, every Initialize(), up to the first game state.
        GameInitializeStopwatch.Start();
        var installers = new List<Installer>(settings.MainInstallers.Count);
        foreach (var create in settings.MainInstallers)
        {
            installers.Add(create());
        }

        // Day counting and event plays read the local clock; a main scene built without the boot gets the settings' clock.
        if (scene.World.FindService<IClock>() is null)
        {
            scene.World.RegisterService(settings.Clock);
        }

        // The same for the option screen's page opener and addresses.
        if (scene.World.FindService<IUrlOpener>() is null)
        {
            scene.World.RegisterService(settings.UrlOpener);
            scene.World.RegisterService(settings.OptionPages);
        }

        // The save manager is a scene component: it loads the record when created, after every participant exists.
        var save = scene.CreateObject("SaveLoadManager");
        var stageSpawner = StageSceneBuilder.Build(scene);
        var battle = BattleSceneBuilder.Build(scene);
        var results = ResultsSceneBuilder.Build(scene);
        var screens = ScreensSceneBuilder.Build(scene);
        var playable = StagePlayableScreenBuilder.Build(screens);
        var customize = CustomizeSceneBuilder.Build(scene);
        var shop = ShopSceneBuilder.Build(scene, screens.SafeArea.GameObject);
        var map = MapSceneBuilder.Create(scene, screens.SafeArea.GameObject);
        var (music, pauseTracker) = AudioAndAnalyticsSceneBuilder.Build(scene);
        var missionScreens = MissionsSceneBuilder.Build(scene);
        var tutorials = TutorialSceneBuilder.Build(screens);
        PlayerBattleSetup.PrepareWarp(customize);
        var container = Container.Build(scene.World, scene, installers, bindings =>
        {
            bindings.BindComponent<StageSpawner>(stageSpawner);
            battle.Bind(bindings);
            ResultsSceneBuilder.Bind(bindings, results);
            screens.Bind(bindings);
            bindings.BindComponent(playable);
            CustomizeSceneBuilder.Bind(customize, bindings);
            ShopSceneBuilder.Bind(bindings, shop);
            MapSceneBuilder.Bind(bindings, map);
            missionScreens?.BindWithMissionPresenter(bindings);
            bindings.BindComponent(music);
            bindings.BindComponent<ApplicationPauseTracker>(pauseTracker);
            tutorials.Bind(bindings);
            bindings.BindComponent<SaveLoadManager>(save);
        });
        screens.Connect(container);
        BannerAreaLayout.Attach(scene, container.Resolve<IAdNetworkBanner>(), screens.MainCamera);
        container.Resolve<AudioPlayer>().Music = container.Resolve<Norvane.BackgroundMusic>();
        screens.ConnectPlayerTracking();
        MapSceneBuilder.Connect(container);
        tutorials.Connect(container, screens.MainCamera);
        var content = container.Resolve<BuildingContent>();
        var materials = BuildingTemplates.Register(scene.World, content);
        scene.World.RegisterService(materials);
        PreviewPictures.Register(scene.World.Assets, content.ModuleMasterData, content.VehicleModelMasterData);
        CustomizeSceneBuilder.Assemble(customize, materials, withCamera: false);
        customize.Root.Attach(new CustomizeFloorVisibility { Parts = [customize.Floor, customize.Turntable, customize.TurntableTouch] })
            .Follow(container.Resolve<IGameState>());
        PlayerBattleSetup.Attach(customize);

        // Every loose module the tank collects in battle counts for the pick-up missions.
        customize.Player.Root.GetComponent<PlayerModuleCollecter>()?.OnModuleCollect
            .Subscribe(container.Resolve<IMissionCountEventTrigger>(), static (_, missions) => missions.NotifyPickupParts());
        if (container.GetService(typeof(DebugBattleSettings)) is DebugBattleSettings debug
            && container.GetService(typeof(IDebugPlayerSettings)) is IDebugPlayerSettings debugPlayer
            && container.GetService(typeof(IDebugEnemySettings)) is IDebugEnemySettings debugEnemy)
        {
            debug.Connect(debugPlayer, debugEnemy);
        }
        ShopSceneBuilder.Connect(shop, container, materials, screens);
        TutorialShopWiring.Connect(container, tutorials);
        return container;
    }
}

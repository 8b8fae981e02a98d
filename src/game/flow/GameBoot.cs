using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Starts the game in a world: the application hooks, the engine services the game adds (the local clock,
/// the ad SDK), the scenes "Logo" and "Main", and the load of "Logo", which carries on by itself.
/// </summary>
public static class GameBoot
{
    public static SceneOperation Start(World world, GameBootSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        settings ??= new GameBootSettings();
        ApplicationInitialize.BeforeSceneLoad();

        world.RegisterService(settings.Clock);
        world.RegisterService(settings.UrlOpener);
        world.RegisterService(settings.OptionPages);
        var adMediationSdk = new LocalAdMediationSdk();
        world.RegisterService(adMediationSdk);
        if (settings.HouseAds && world.FindService<IAdVideoProvider>() is null)
        {
            world.RegisterService<IAdVideoProvider>(new HouseAdProvider(world, adMediationSdk));
        }

        world.Scenes.Register(StartSceneLoader.UnloadScene, scene => StartSceneBuilder.Build(scene, settings, adMediationSdk));
        world.Scenes.Register(StartSceneLoader.StartScene, scene => MainSceneBuilder.Build(scene, settings));

        var operation = world.Scenes.LoadAsync(StartSceneLoader.UnloadScene, LoadSceneMode.Additive);
        operation.Completed += static _ => ApplicationInitialize.AfterSceneLoad();
        return operation;
    }
}

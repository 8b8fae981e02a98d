using Norvane.Engine;
using R3;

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

        var startup = new GameStartup(world);
        world.RegisterService(startup);
        world.Scenes.Register(StartSceneLoader.UnloadScene, scene => StartSceneBuilder.Build(scene, settings, adMediationSdk));
        world.Scenes.Register(StartSceneLoader.StartScene, scene =>
        {
            var container = MainSceneBuilder.Build(scene, settings);
            container.Resolve<IGameState>().OnStart(GameStateType.StartUp).Take(1).Subscribe(startup, static (_, s) => s.Finish());
        });

        var operation = world.Scenes.LoadAsync(StartSceneLoader.UnloadScene, LoadSceneMode.Additive);
        operation.Completed += op =>
        {
            if (op.Error is not null)
            {
                startup.Fail(op.Error);
                return;
            }

            ApplicationInitialize.AfterSceneLoad();
        };
        return operation;
    }
}

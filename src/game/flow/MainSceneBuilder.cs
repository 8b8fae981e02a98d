using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Builds the main scene "Main": its container from the installers, which creates every single instance in binding order.</summary>
public static class MainSceneBuilder
{
    public static Container Build(Scene scene, GameBootSettings settings)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(settings);
        var installers = new List<Installer>(settings.MainInstallers.Count);
        foreach (var create in settings.MainInstallers)
        {
            installers.Add(create());
        }

        // The save manager is a scene component: it loads the record when created, after every participant exists.
        var save = scene.CreateObject("SaveLoadManager");
        var battle = BattleSceneBuilder.Build(scene);
        var container = Container.Build(scene.World, scene, installers, bindings =>
        {
            battle.Bind(bindings);
            bindings.BindComponent<SaveLoadManager>(save);
        });
        BuildingTemplates.Register(scene.World, container.Resolve<BuildingContent>());
        return container;
    }
}

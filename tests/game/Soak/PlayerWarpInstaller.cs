using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Soak;

/// <summary>
/// The composed main scene does not yet bind the player's warp, without which no stage can be built; this
/// puts the game's own <see cref="PlayerWarp"/> on the player's tank so a round can start.
/// </summary>
internal sealed class PlayerWarpInstaller : Installer
{
    public override void InstallBindings()
    {
        // The scene being composed is already listed as loaded; its objects exist before the container.
        var scene = World.Scenes.GetScene(StartSceneLoader.StartScene)!;
        GameObject? player = null;
        foreach (var root in scene.RootObjects)
        {
            if (root.Transform.FindDeep(PlayerTankBuilder.PlayerName, includeSelf: true) is { } found && found.GameObject.Tag == PlayerTankBuilder.PlayerTag)
            {
                player = found.GameObject;
                break;
            }
        }

        Container.BindComponent<PlayerWarp>(player ?? throw new InvalidOperationException("the main scene has no player tank"));
    }
}

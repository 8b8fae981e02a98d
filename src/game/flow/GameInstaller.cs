using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The game's bindings, in their fixed order: master-data assets first, then the constructed single
/// instances. Each later feature adds its bindings at its place in this order.
/// </summary>
public sealed class GameInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<GameSequencer>();
        Container.BindInterfacesAndSelfTo<GameSequencerState>();
    }
}

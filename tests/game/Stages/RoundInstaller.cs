using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>Adds what the round needs and other features bring: the player's tank.</summary>
internal sealed class RoundInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<TestPlayer>();
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra.Tests.Stages;

/// <summary>Adds what the round needs and other features bring: the player's tank, and the battle starter itself.</summary>
internal sealed class RoundInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<TestPlayer>();
        Container.BindInterfacesAndSelfTo<BattleStarter>();
    }
}

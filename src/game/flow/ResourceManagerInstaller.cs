using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Binds the cached asset loader.</summary>
public sealed class ResourceManagerInstaller : Installer
{
    public override void InstallBindings() => Container.BindInterfacesAndSelfTo<ResourceManager>();
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The ad network wrappers, then the facade the game uses.</summary>
public sealed class AdvertisementInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<AdNetworkInterstitial>();
        Container.BindInterfacesAndSelfTo<AdNetworkRewardedVideo>();
        Container.BindInterfacesAndSelfTo<AdNetworkBanner>();
        Container.BindInterfacesAndSelfTo<Advertisement>();
    }
}

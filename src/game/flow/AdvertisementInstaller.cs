using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The advertising bindings: interstitial, rewarded video, banner, then the ad facade.</summary>
public sealed class AdvertisementInstaller : Installer
{
    public override void InstallBindings()
    {
        // The ad network wrappers and the facade bind here, in that order, when advertising lands.
    }
}

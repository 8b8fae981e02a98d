using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The result models and presenters that meet the stage, selection and event models: the random-bonus
/// condition, the success and failure screens' models and presenters, in their composition-root order.
/// Installed after the game installer once those models are bound; the coin counter, the ad-coin
/// screen and the new-unlock event and holder are bound by the game installer itself.
/// </summary>
public sealed class ResultsInstaller : Installer
{
    public override void InstallBindings()
    {
        Container.BindInterfacesAndSelfTo<RandomBonusCondition>();
        Container.BindInterfacesAndSelfTo<StageFailedPresenter>();
        Container.BindInterfacesAndSelfTo<StageSuccessUnLockPresenter>();
        Container.BindInterfacesAndSelfTo<StageSuccessGetCoinPresenter>();
        Container.BindInterfacesAndSelfTo<StageSuccessUnLockModel>();
        Container.BindInterfacesAndSelfTo<StageSuccessGetCoinModel>();
        Container.BindInterfacesAndSelfTo<StageFailedModel>();
    }
}

using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The customize panel's reactions: the tab chosen when it shows, the tab badges on coin changes, and the way back.</summary>
public sealed class CustomizePresenter : IInitializable, IDisposable
{
    private readonly CustomizeView customizeView;
    private readonly ICustomizeModel customizeModel;
    private readonly PlayerVehicleChanger playerVehicleChanger;
    private readonly Navigator navigator;
    private readonly ITutorialCondition tutorialCondition;
    private readonly CompositeDisposable disposables = new();

    public CustomizePresenter(CustomizeView customizeView, ICustomizeModel customizeModel, PlayerVehicleChanger playerVehicleChanger, Navigator navigator, ITutorialCondition tutorialCondition)
    {
        this.customizeView = customizeView;
        this.customizeModel = customizeModel;
        this.playerVehicleChanger = playerVehicleChanger;
        this.navigator = navigator;
        this.tutorialCondition = tutorialCondition;
    }

    public void Initialize()
    {
        customizeView.SelectCustomizeTab(CustomizeTabType.None);
        customizeView.OnShowStart.Subscribe(this, static (_, self) => self.customizeView.SelectCustomizeTab(self.ShowTab())).AddTo(disposables);
        customizeModel.CoinCount.Subscribe(this, static (_, self) =>
        {
            self.customizeView.SetTankBadge(self.customizeModel.IsAnyTankLevelUp);
            self.customizeView.SetPartsBadge(self.customizeModel.IsAnyPartsBuy);
        }).AddTo(disposables);
        customizeView.OnClickBackButton.Subscribe(this, static (_, self) =>
        {
            // An upgrade bought in the panel opens cells on the tank itself.
            self.playerVehicleChanger.SetUpVehiclePlacement();
            self.navigator.Send(UIGameEvent.GoToPortalTopMenu);
        }).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    // A guided player opens the panel where the guide points: the hull upgrade first, then the parts.
    private CustomizeTabType ShowTab() =>
        tutorialCondition.IsUpgradeTankTutorial ? CustomizeTabType.Tank
        : tutorialCondition.IsPartsBuyTutorial ? CustomizeTabType.Parts
        : CustomizeTabType.None;
}

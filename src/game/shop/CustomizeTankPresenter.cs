/*
 * Connects the tank tab's buttons to the tank model and paints the result back. Initialize waits
 * until the view has its rows, then Connect subscribes to the clicks, the panel's opening and the
 * coin count. A handler first changes the model and then calls Refresh, which reads the state
 * again from the model, so no copy of it is kept here. The subscriptions share one
 * CompositeDisposable and end with Dispose.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The tank tab's reactions; it subscribes to the view only once the view has built its rows.</summary>
public sealed class CustomizeTankPresenter : IInitializable, IDisposable
{
    private readonly CustomizeTankView customizeTankView;
    private readonly ICustomizeTankModel customizeTankModel;
    private readonly ICustomizeView customizeView;
    private readonly Navigator navigator;
    private readonly CompositeDisposable disposables = new();

    public CustomizeTankPresenter(CustomizeTankView customizeTankView, ICustomizeTankModel customizeTankModel, ICustomizeView customizeView, Navigator navigator)
    {
        this.customizeTankView = customizeTankView;
        this.customizeTankModel = customizeTankModel;
        this.customizeView = customizeView;
        this.navigator = navigator;
    }

    public void Initialize()
    {
        // OnBuilt is a plain subject that does not replay, so subscribing after it fired would
        // wait forever; IsBuilt covers that case.
        if (customizeTankView.IsBuilt)
        {
            Connect();
        }
        else
        {
            customizeTankView.OnBuilt.Take(1).Subscribe(this, static (_, self) => self.Connect()).AddTo(disposables);
        }
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>Every row and the panel of the viewed hull.</summary>
    public void Refresh()
    {
        var rows = customizeTankModel.CustomizeTankBuyData.Count;
        for (var i = 0; i < rows; i++)
        {
            customizeTankView.SetNode(i, customizeTankModel.GetCustomizeTankNodeData(i));
        }

        var viewed = customizeTankModel.SelectVehicleIndex;
        // The unsigned compare rejects both ends at once: −1, the value before a row is viewed,
        // becomes 4294967295 and fails, so the panel keeps its former content.
        if ((uint)viewed < (uint)rows)
        {
            customizeTankView.SetPanel(customizeTankModel.GetCustomizeTankNodeData(viewed), customizeTankModel.IsActiveSelectButton(viewed), customizeTankModel.GetUpgradePrice(viewed));
        }
    }

    private void Connect()
    {
        customizeTankView.OnClickRow.Subscribe(this, static (index, self) =>
        {
            self.customizeTankModel.ChangeVehicleViewer(index);
            self.Refresh();
        }).AddTo(disposables);
        customizeTankView.OnClickSelectButton.Subscribe(this, static (_, self) =>
        {
            self.customizeTankModel.ChangePlayerVehicleModel();
            self.Refresh();
        }).AddTo(disposables);
        customizeTankView.OnClickUpgradeButton.Subscribe(this, static (_, self) =>
        {
            // The level test runs after a failed upgrade. A hull at its cap stays on the tab,
            // while one below it, for example for lack of coins, sends GoToAdCoin.
            if (!self.customizeTankModel.UpgradeVehicle() && !self.IsViewedAtLevelMax())
            {
                self.navigator.Send(UIGameEvent.GoToAdCoin);
            }

            self.Refresh();
        }).AddTo(disposables);
        customizeTankView.OnClickBuyButton.Subscribe(this, static (_, self) =>
        {
            if (!self.customizeTankModel.UnLockVehicle())
            {
                self.navigator.Send(UIGameEvent.GoToAdCoin);
            }

            self.Refresh();
        }).AddTo(disposables);
        customizeView.OnShowStart.Subscribe(this, static (_, self) =>
        {
            self.customizeTankModel.SetSelectVehicleViewer();
            self.Refresh();
        }).AddTo(disposables);
        // A reactive property hands over its current value on subscribing, so this already runs
        // Refresh once, possibly while the viewed index is still −1.
        customizeTankModel.CoinCount.Subscribe(this, static (_, self) => self.Refresh()).AddTo(disposables);

        // The panel may already be up when the rows finish.
        if (customizeTankModel.SelectVehicleIndex < 0)
        {
            customizeTankModel.SetSelectVehicleViewer();
        }

        Refresh();
    }

    private bool IsViewedAtLevelMax()
    {
        var viewed = customizeTankModel.SelectVehicleIndex;
        return (uint)viewed < (uint)customizeTankModel.CustomizeTankBuyData.Count && customizeTankModel.GetCustomizeTankNodeData(viewed).IsTankLevelMax;
    }
}

/*
 * Connects the parts tab's clicks and the panel's show and hide events to the model, and redraws
 * the rows after changes. Initialize listens for unlock announcements at once, but leaves the
 * other subscriptions to Connect, which needs the built rows. Clicks carry a row index that means
 * the same row in the model and in the view. Buying and taking out change the model first and end
 * in Refresh, which reads the row data afresh.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The parts tab's reactions; it subscribes to the view only once the view has built its rows.</summary>
public sealed class CustomizePartsPresenter : IInitializable, IDisposable
{
    private readonly CustomizePartsView customizePartsView;
    private readonly ICustomizePartsModel customizePartsModel;
    private readonly ICustomizeView customizeView;
    private readonly Navigator navigator;
    private readonly CompositeDisposable disposables = new();

    public CustomizePartsPresenter(CustomizePartsView customizePartsView, ICustomizePartsModel customizePartsModel, ICustomizeView customizeView, Navigator navigator)
    {
        this.customizePartsView = customizePartsView;
        this.customizePartsModel = customizePartsModel;
        this.customizeView = customizeView;
        this.navigator = navigator;
    }

    public void Initialize()
    {
        // Announcements can come before the rows exist; the holder keeps them for the marks.
        customizePartsModel.OnShowNewUnLockModule.Subscribe(this, static (type, self) => self.customizePartsModel.AddNewUnLockModule(type)).AddTo(disposables);
        // The build may end before or after this call. IsBuilt covers the first case; OnBuilt
        // alone would miss it, because a Subject doesn't replay a signal already sent.
        if (customizePartsView.IsBuilt)
        {
            Connect();
        }
        else
        {
            customizePartsView.OnBuilt.Take(1).Subscribe(this, static (_, self) => self.Connect()).AddTo(disposables);
        }
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>Every row and family badge from the models' current state.</summary>
    public void Refresh()
    {
        // Counts the model's rows, not the view's; the view ignores an index it has no row for.
        for (var i = 0; i < customizePartsModel.ModuleBuyData.Count; i++)
        {
            customizePartsView.SetNode(i, customizePartsModel.GetCustomShopNodeData(i));
        }

        customizePartsView.SetGroupBadges(customizePartsModel.GetActiveBadgeGroupList());
    }

    private void Connect()
    {
        customizePartsView.OnClickGroup.Subscribe(this, static (group, self) => self.customizePartsView.ShowModuleGroup(group)).AddTo(disposables);
        customizePartsView.OnClickBuy.Subscribe(this, static (index, self) => self.Buy(index)).AddTo(disposables);
        customizePartsView.OnClickCannotAfford.Subscribe(this, static (_, self) => self.navigator.Send(UIGameEvent.GoToAdCoin)).AddTo(disposables);
        customizePartsView.OnClickInventory.Subscribe(this, static (index, self) =>
        {
            self.customizePartsModel.ModuleInventoryToDrop(index);
            self.Refresh();
        }).AddTo(disposables);
        customizeView.OnShowStart.Subscribe(this, static (_, self) =>
        {
            self.customizePartsView.ShowModuleGroup();
            self.Refresh();
        }).AddTo(disposables);
        // New marks stay up while the panel is open and are cleared as it starts to hide. With no
        // marks set, the redraw is skipped.
        customizeView.OnHideStart.Subscribe(this, static (_, self) =>
        {
            if (self.customizePartsModel.IsAnyNewUnLockModuleTypes)
            {
                self.customizePartsModel.ResetNewUnLockModuleTypeHolder();
                self.Refresh();
            }
        }).AddTo(disposables);
        customizePartsModel.OnStoreModule.Subscribe(this, static (_, self) => self.Refresh()).AddTo(disposables);
        customizePartsModel.CoinCount.Subscribe(this, static (_, self) => self.Refresh()).AddTo(disposables);
    }

    private void Buy(int index)
    {
        // A refused purchase leads to the coin offer only if the fresh row data has IsBuy false;
        // refused with IsBuy true, the press just redraws the rows.
        if (!customizePartsModel.AddModuleInventory(index))
        {
            // The row changed under the press (coins spent elsewhere): the coin offer stands in for the purchase.
            if (!customizePartsModel.GetCustomShopNodeData(index).IsBuy)
            {
                navigator.Send(UIGameEvent.GoToAdCoin);
            }
        }

        Refresh();
    }
}

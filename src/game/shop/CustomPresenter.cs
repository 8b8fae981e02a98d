/*
 * Connects the home menu's view to its model and to the navigator. Initialize makes all
 * subscriptions once; after that, showing the menu re-reads every badge and unlock flag through
 * OnShow, while mission and new-module events refresh single parts in between. Button clicks lead
 * to navigation, a state change or a module reset. Dispose ends all of it.
 */
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>The home menu's reactions: badges and open buttons when shown, and where each button leads.</summary>
public sealed class CustomPresenter : IInitializable, IDisposable
{
    private readonly CustomView customView;
    private readonly ICustomModel customModel;
    private readonly Navigator navigator;
    private readonly CompositeDisposable disposables = new();

    public CustomPresenter(CustomView customView, ICustomModel customModel, Navigator navigator)
    {
        this.customView = customView;
        this.customModel = customModel;
        this.navigator = navigator;
    }

    public void Initialize()
    {
        // Sets a known starting state before the events that switch the icon are connected; OnShow
        // does not touch this icon.
        customView.SetNewUnLockIcon(false);
        customView.OnShowStart.Subscribe(this, static (_, self) => self.OnShow()).AddTo(disposables);
        // When the navigator finds no mission screen, the whole chain is skipped, including AddTo,
        // and the menu works without this refresh. The customize badge is read again too, because
        // its answer depends on the coin count.
        navigator.Find(ScreenViewNames.Mission)?.OnHideStart.Subscribe(this, static (_, self) =>
        {
            self.customView.SetMissionBadge(self.customModel.IsMissionAnyClaim);
            self.customView.SetCustomizeBadge(self.customModel.IsCustomizeAnyBuy);
        }).AddTo(disposables);
        customModel.OnMissionUpdate.Subscribe(this, static (_, self) => self.customView.SetMissionBadge(self.customModel.IsMissionAnyClaim)).AddTo(disposables);
        customModel.OnShowNewUnLockModule.Subscribe(this, static (_, self) => self.customView.SetNewUnLockIcon(true)).AddTo(disposables);
        customModel.OnHideNewUnLockModule.Subscribe(this, static (_, self) => self.customView.SetNewUnLockIcon(false)).AddTo(disposables);

        // Opening the customize screen counts as having seen the new module, so the icon goes out.
        // The game state changes before the navigation event is sent.
        customView.OnClickCustomizeButton.Subscribe(this, static (_, self) =>
        {
            self.customView.SetNewUnLockIcon(false);
            self.customModel.GameStateChange(GameStateType.Customize);
            self.navigator.Send(UIGameEvent.GoToCustomize);
        }).AddTo(disposables);
        customView.OnClickEventButton.Subscribe(this, static (_, self) => self.navigator.Send(UIGameEvent.GoToEvent)).AddTo(disposables);
        customView.OnClickModuleResetButton.Subscribe(this, static (_, self) => self.customModel.ModuleEditReset()).AddTo(disposables);
        // Here the navigation event goes first and the state change second, the reverse of the
        // customize button; keep that in mind before merging the two handlers.
        customView.OnClickMapButton.Subscribe(this, static (_, self) =>
        {
            self.navigator.Send(UIGameEvent.GoToStageMap);
            self.customModel.GameStateChange(GameStateType.StageMap);
        }).AddTo(disposables);
        customView.OnClickOptionButton.Subscribe(this, static (_, self) => self.navigator.Send(UIGameEvent.GoToOption)).AddTo(disposables);
        customView.OnClickMissionButton.Subscribe(this, static (_, self) => self.navigator.Send(UIGameEvent.GoToMission)).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>
    /// The model pushes no unlock changes, so a button opened by new progress appears the next time
    /// the menu is shown.
    /// </summary>
    private void OnShow()
    {
        customView.SetCustomizeBadge(customModel.IsCustomizeAnyBuy);
        customView.SetMapButton(customModel.IsMapButtonUnLock);
        customView.SetEventButton(customModel.IsEventButtonUnLock);
        customView.SetMissionButton(customModel.IsMissionButtonUnLock);
        customView.SetMissionBadge(customModel.IsMissionAnyClaim);
        customView.SetBonusBadge(customModel.IsRandomBonusEnable);
    }
}

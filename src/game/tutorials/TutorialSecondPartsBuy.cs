using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Guides a second parts purchase to a player who bought two parts and has gathered few modules beyond the
/// starting set. Its flag is not saved: an interrupted run starts again on a later showing of the home menu.
/// </summary>
public sealed class TutorialSecondPartsBuy : IInitializable, IDisposable
{
    /// <summary>Exactly this many coin purchases before the guide is offered.</summary>
    public const int BoughtModuleCount = 2;

    /// <summary>
    /// The guide is offered only while fewer modules than this are owned besides the starting set: the
    /// starting set alone is four, so counting it would leave the guide for no real player.
    /// </summary>
    public const int OwnedModuleLimit = 5;

    private readonly TutorialShopScreens shopScreens;
    private readonly IModuleInventory moduleInventory;
    private readonly IPlayerModuleEditor playerModuleEditor;
    private readonly ITutorialCondition tutorialCondition;
    private readonly ITutorialConditionSetter tutorialConditionSetter;
    private readonly ITutorialEventTrigger tutorialEventTrigger;
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Marks that the buy step has passed in the current run. It separates going back or placing a
    /// part before the purchase from doing so after it.
    /// </summary>
    private bool isTutorialWeaponBuySuccess;

    public TutorialSecondPartsBuy(
        TutorialShopScreens shopScreens,
        IModuleInventory moduleInventory,
        IPlayerModuleEditor playerModuleEditor,
        ITutorialCondition tutorialCondition,
        ITutorialConditionSetter tutorialConditionSetter,
        ITutorialEventTrigger tutorialEventTrigger)
    {
        this.shopScreens = shopScreens;
        this.moduleInventory = moduleInventory;
        this.playerModuleEditor = playerModuleEditor;
        this.tutorialCondition = tutorialCondition;
        this.tutorialConditionSetter = tutorialConditionSetter;
        this.tutorialEventTrigger = tutorialEventTrigger;
    }

    public bool IsTutorialWeaponBuySuccess => isTutorialWeaponBuySuccess;

    public void Initialize()
    {
        shopScreens.CustomShowOnStart.Subscribe(this, static (_, self) => self.TryStart()).AddTo(disposables);
        shopScreens.OnClickCustomizeButton.Subscribe(this, static (_, self) =>
        {
            // The shared flag is tested because the same button is also used outside this guide.
            if (self.tutorialCondition.IsSecondWeaponBuyTutorial)
            {
                self.tutorialEventTrigger.NotifyTutorialCustomEvent(TutorialSecondPartsBuyType.OpenCustomizeView);
            }
        }).AddTo(disposables);
        shopScreens.OnClickPartsBuyButton.Subscribe(this, static (_, self) =>
        {
            if (self.tutorialCondition.IsSecondWeaponBuyTutorial)
            {
                self.isTutorialWeaponBuySuccess = true;
                self.tutorialEventTrigger.NotifyTutorialCustomEvent(TutorialSecondPartsBuyType.SuccessPartsBuy);
            }
        }).AddTo(disposables);
        shopScreens.OnClickBackButton.Subscribe(this, static (_, self) =>
        {
            // Going back without having used the buy button sends nothing, so the guide does not
            // move on to placing.
            if (self.tutorialCondition.IsSecondWeaponBuyTutorial && self.isTutorialWeaponBuySuccess)
            {
                self.tutorialEventTrigger.NotifyTutorialCustomEvent(TutorialSecondPartsBuyType.CloseCustomizeView);
            }
        }).AddTo(disposables);
        playerModuleEditor.OnSuccessPlayerModulePlace.Subscribe(this, static (_, self) =>
        {
            // Placing an older module before the buy step does not finish the run.
            if (self.tutorialCondition.IsSecondWeaponBuyTutorial && self.isTutorialWeaponBuySuccess)
            {
                // Both flags are lowered before the step is sent, so a listener that checks the
                // tutorial condition on FinishSecondPartsBuy finds this guide already over.
                self.isTutorialWeaponBuySuccess = false;
                self.tutorialConditionSetter.SetSecondWeaponBuyTutorial(false);
                self.tutorialEventTrigger.NotifyTutorialCustomEvent(TutorialSecondPartsBuyType.FinishSecondPartsBuy);
            }
        }).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void TryStart()
    {
        if (tutorialCondition.IsTutorial
            || moduleInventory.GetModuleCount(PurchasingType.BuyCoin) != BoughtModuleCount
            || moduleInventory.GetModuleCount() - moduleInventory.GetModuleCount(PurchasingType.Initial) >= OwnedModuleLimit
            || !shopScreens.IsAnyPartsBuy())
        {
            return;
        }

        isTutorialWeaponBuySuccess = false;
        tutorialConditionSetter.SetSecondWeaponBuyTutorial(true);
        tutorialEventTrigger.NotifyTutorialCustomEvent(TutorialSecondPartsBuyType.StartSecondPartsBuy);
    }
}

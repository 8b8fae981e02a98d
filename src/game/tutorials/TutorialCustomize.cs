/*
 * Maps shop, menu and editor events to the steps of the customize tutorial. Showing the menu or
 * the customize screen picks a step from what is still lacking, while upgrades, purchases and
 * placements move on once their target is met. Every step leaves through Publish, which drops it
 * unless progress is 1. No step is remembered here, so events may arrive in any order and a step
 * may be sent more than once.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The customize walk-through after the first clear: upgrade the hull, buy a part, place parts, start.
/// Every step is chosen from what the player still lacks, so a returning player resumes where they left off.
/// </summary>
public sealed class TutorialCustomize : IInitializable, IDisposable
{
    private readonly ITopMenuView topMenuView;
    private readonly IPlayerModuleEditor playerModuleEditor;
    private readonly TutorialShopScreens shopScreens;
    private readonly ITutorialCondition tutorialCondition;
    private readonly ITutorialEventTrigger tutorialEventTrigger;
    private readonly CompositeDisposable disposables = new();

    public TutorialCustomize(
        ITopMenuView topMenuView,
        IPlayerModuleEditor playerModuleEditor,
        TutorialShopScreens shopScreens,
        ITutorialCondition tutorialCondition,
        ITutorialEventTrigger tutorialEventTrigger)
    {
        this.topMenuView = topMenuView;
        this.playerModuleEditor = playerModuleEditor;
        this.shopScreens = shopScreens;
        this.tutorialCondition = tutorialCondition;
        this.tutorialEventTrigger = tutorialEventTrigger;
    }

    public void Initialize()
    {
        topMenuView.ShowOnStart.Subscribe(this, static (_, self) => self.OnTopMenuShow()).AddTo(disposables);
        shopScreens.CustomizeShowOnStart.Subscribe(this, static (_, self) => self.OnCustomizeShow()).AddTo(disposables);
        shopScreens.OnSuccessUpgradeTank.Subscribe(this, static (_, self) =>
        {
            // Read after the upgrade: going from level 2 to 3 leaves the condition true and sends
            // nothing, while reaching 4 makes it false and ends the step. This relies on the
            // inventory holding the new level by the time the event arrives.
            if (!self.tutorialCondition.IsUpgradeTankTutorial)
            {
                self.Publish(TutorialCustomizeType.FinishUpgradeTank);
            }
        }).AddTo(disposables);
        // Sent on any tab click during the tutorial, even if the hull upgrade is still open.
        shopScreens.OnClickPartsTabButton.Subscribe(this, static (_, self) => self.Publish(TutorialCustomizeType.TabPartsChange)).AddTo(disposables);
        shopScreens.OnSuccessBuyMoudle.Subscribe(this, static (_, self) =>
        {
            // With a limit of 2, the first counted purchase keeps the player on the buy step and
            // the second moves on.
            if (!self.tutorialCondition.IsPartsBuyTutorial)
            {
                self.Publish(TutorialCustomizeType.SuccessPartsBuy);
            }
        }).AddTo(disposables);
        shopScreens.OnClickBackButton.Subscribe(this, static (_, self) => self.Publish(TutorialCustomizeType.CloseCustomizeView)).AddTo(disposables);
        playerModuleEditor.OnSuccessPlayerModulePlace.Subscribe(this, static (_, self) =>
        {
            // The step completes when the placements reach 4, so earlier ones leave the current
            // guide in place.
            if (!self.tutorialCondition.IsModulePlaceTutorial)
            {
                self.Publish(TutorialCustomizeType.SuccessModulePlace);
            }
        }).AddTo(disposables);
        topMenuView.OnClickStartButton.Subscribe(this, static (_, self) => self.Publish(TutorialCustomizeType.FinishCustomize)).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void OnTopMenuShow()
    {
        // Upgrading and buying both happen behind the shop, so either one lacking sends the player
        // there first. Placing is considered only when neither is open.
        if (tutorialCondition.IsUpgradeTankTutorial || tutorialCondition.IsPartsBuyTutorial)
        {
            Publish(TutorialCustomizeType.StartCustomize);
        }
        else if (tutorialCondition.IsModulePlaceTutorial)
        {
            Publish(TutorialCustomizeType.CloseCustomizeView);
        }
        else
        {
            // Outside progress 1 the three conditions above are false as well, so this branch is
            // also taken then, and Publish discards the step.
            Publish(TutorialCustomizeType.SuccessModulePlace);
        }
    }

    private void OnCustomizeShow()
    {
        // The upgrade comes before the purchase when both are open. With neither open nothing is
        // sent, so the guide from the previous step remains.
        if (tutorialCondition.IsUpgradeTankTutorial)
        {
            Publish(TutorialCustomizeType.OpneCustomizeView);
        }
        else if (tutorialCondition.IsPartsBuyTutorial)
        {
            Publish(TutorialCustomizeType.TabPartsChange);
        }
    }

    private void Publish(TutorialCustomizeType step)
    {
        if (tutorialCondition.IsCustomizeTutorial)
        {
            tutorialEventTrigger.NotifyTutorialCustomEvent(step);
        }
    }
}

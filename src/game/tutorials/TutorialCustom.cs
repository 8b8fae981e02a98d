/*
 * Turns top menu and module editor events into steps of the first-tank tutorial. Showing the menu
 * starts the run and sends the step that fits the current placements; later placements and start
 * clicks go through Publish. Initialize must run before the menu is shown, or that first event is
 * missed, and Dispose ends the subscriptions.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The first-tank tutorial: place a module, then press start. Runs while no stage is cleared.</summary>
public sealed class TutorialCustom : IInitializable, IDisposable
{
    private readonly ITopMenuView topMenuView;
    private readonly IPlayerModuleEditor playerModuleEditor;
    private readonly IPlayerModulePlacementData playerModulePlacementData;
    private readonly ITutorialCondition tutorialCondition;
    private readonly ITutorialEventTrigger tutorialEventTrigger;
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Set by the first menu showing that finds the tutorial active, and not cleared afterwards.
    /// Until then placements and start clicks send nothing.
    /// </summary>
    private bool isStart;

    public TutorialCustom(
        ITopMenuView topMenuView,
        IPlayerModuleEditor playerModuleEditor,
        IPlayerModulePlacementData playerModulePlacementData,
        ITutorialCondition tutorialCondition,
        ITutorialEventTrigger tutorialEventTrigger)
    {
        this.topMenuView = topMenuView;
        this.playerModuleEditor = playerModuleEditor;
        this.playerModulePlacementData = playerModulePlacementData;
        this.tutorialCondition = tutorialCondition;
        this.tutorialEventTrigger = tutorialEventTrigger;
    }

    public void Initialize()
    {
        topMenuView.ShowOnStart.Subscribe(this, static (_, self) => self.OnTopMenuShow()).AddTo(disposables);
        playerModuleEditor.OnSuccessPlayerModulePlace.Subscribe(this, static (_, self) => self.Publish(TutorialCustomType.SuccessModulePlace)).AddTo(disposables);
        topMenuView.OnClickStartButton.Subscribe(this, static (_, self) => self.Publish(TutorialCustomType.FinishCustom)).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void OnTopMenuShow()
    {
        if (!tutorialCondition.IsCustomTutorial)
        {
            return;
        }

        isStart = true;

        // A new tank starts with one module; more than one means the player already placed one.
        var step = playerModulePlacementData.ModulePlacementData.Count > 1 ? TutorialCustomType.SuccessModulePlace : TutorialCustomType.StartCustom;
        // A placement count of 0 or 1 sends StartCustom and a count of 2 sends SuccessModulePlace.
        // Publish is not needed here because both of its tests have just been met.
        tutorialEventTrigger.NotifyTutorialCustomEvent(step);
    }

    private void Publish(TutorialCustomType step)
    {
        // The condition is read again because stage progress may have moved on while isStart stays
        // true.
        if (isStart && tutorialCondition.IsCustomTutorial)
        {
            tutorialEventTrigger.NotifyTutorialCustomEvent(step);
        }
    }
}

using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>The movement hint of the first battles: shown with the battle screen, gone on the first drag.</summary>
public sealed class TutorialPlayable : IInitializable, IDisposable
{
    private readonly IStagePlayableView? stagePlayableView;
    private readonly IPlayerInput playerInput;
    private readonly ITutorialCondition tutorialCondition;
    private readonly ITutorialEventTrigger tutorialEventTrigger;
    private readonly CompositeDisposable disposables = new();

    /// <summary>The battle screen is optional so that a scene without one still composes; the hint then never shows.</summary>
    public TutorialPlayable(
        IPlayerInput playerInput,
        ITutorialCondition tutorialCondition,
        ITutorialEventTrigger tutorialEventTrigger,
        IStagePlayableView? stagePlayableView = null)
    {
        this.stagePlayableView = stagePlayableView;
        this.playerInput = playerInput;
        this.tutorialCondition = tutorialCondition;
        this.tutorialEventTrigger = tutorialEventTrigger;
    }

    public void Initialize()
    {
        if (stagePlayableView is not null)
        {
            stagePlayableView.ShowOnStart.Subscribe(this, static (_, self) => self.Publish(TutorialPlayableType.StartPlayable)).AddTo(disposables);
            stagePlayableView.HideOnStart.Subscribe(this, static (_, self) => self.Publish(TutorialPlayableType.FinishPlayable)).AddTo(disposables);
        }

        playerInput.OnSwipeStarted.Subscribe(this, static (_, self) => self.Publish(TutorialPlayableType.FinishPlayable)).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void Publish(TutorialPlayableType step)
    {
        if (tutorialCondition.IsTutorial)
        {
            tutorialEventTrigger.NotifyTutorialCustomEvent(step);
        }
    }
}

/*
 * Ties the pause screen to the pause state and to the end of a round. Initialize must run once to
 * connect the view's show, hide and quit streams; from then on the class only reacts, and Dispose
 * cuts the connections. The handlers are static and get their target as subscription state, so no
 * closure is captured.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Pauses while the pause screen shows and unpauses as soon as it starts to hide, by whatever route. Quit
/// reports the quit, tears the stage down and closes the round.
/// </summary>
public sealed class StagePlayablePausePresenter : IInitializable, IDisposable
{
    private readonly IStagePlayablePauseView view;
    private readonly IPauseManager pauseManager;
    private readonly IPlayableQuitTrackerTrigger playableQuitTrackerTrigger;
    private readonly IStageResetEventTrigger stageResetEventTrigger;
    private readonly IStageFinishTrigger stageFinishTrigger;
    private readonly CompositeDisposable disposables = new();

    public StagePlayablePausePresenter(
        IStagePlayablePauseView view,
        IPauseManager pauseManager,
        IPlayableQuitTrackerTrigger playableQuitTrackerTrigger,
        IStageResetEventTrigger stageResetEventTrigger,
        IStageFinishTrigger stageFinishTrigger)
    {
        this.view = view;
        this.pauseManager = pauseManager;
        this.playableQuitTrackerTrigger = playableQuitTrackerTrigger;
        this.stageResetEventTrigger = stageResetEventTrigger;
        this.stageFinishTrigger = stageFinishTrigger;
    }

    public void Initialize()
    {
        view.ShowOnStart.Subscribe(pauseManager, static (_, pause) => pause.Pause()).AddTo(disposables);
        view.HideOnStart.Subscribe(pauseManager, static (_, pause) => pause.UnPause()).AddTo(disposables);
        // The resume button needs no subscription here: the view hides itself on that click, and
        // HideOnStart then unpauses.
        view.OnClickQuitButton.Subscribe(this, static (_, self) => self.Quit()).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>
    /// Does not unpause; that still depends on the view starting to hide. The quit is reported
    /// before the reset and finish notices go out.
    /// </summary>
    private void Quit()
    {
        playableQuitTrackerTrigger.NotifyPlayableQuit();
        stageResetEventTrigger.NotifyReset();
        stageFinishTrigger.NotifyStageFinish();
    }
}

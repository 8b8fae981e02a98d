/*
 * Connects the failure screen's view to its model and guards the buttons against double presses.
 * Initialize sets up the subscriptions: showing the screen fills it from the model, the end of the
 * show starts the wait for the next-game buttons, and each click passes TryPress before it reaches
 * the model. The isPressed flag is the state shared by these handlers. Initialize must run before
 * the screen is first shown, and Dispose ends all the subscriptions together.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Drives the failure screen. One press at a time: after a press the buttons wait until the screen is shown again or the video ends.</summary>
public sealed class StageFailedPresenter : IInitializable, IDisposable
{
    private readonly IStageFailedModel stageFailedModel;
    private readonly StageFailedView stageFailedView;
    private readonly IMovieRewardAd movieRewardAd;
    private readonly IGameState gameState;
    private readonly CompositeDisposable disposables = new();
    /// <summary>
    /// Shared by all the buttons, so pressing one also blocks the others.
    /// </summary>
    private bool isPressed;

    public StageFailedPresenter(IStageFailedModel stageFailedModel, StageFailedView stageFailedView, IMovieRewardAd movieRewardAd, IGameState gameState)
    {
        this.gameState = gameState;
        this.stageFailedModel = stageFailedModel;
        this.stageFailedView = stageFailedView;
        this.movieRewardAd = movieRewardAd;
    }

    public void Initialize()
    {
        // Whatever screen comes next, this one goes when its state is left.
        gameState.OnFinish(GameStateType.ResultFailed).Subscribe(this, static (_, self) => self.stageFailedView.UiView.Hide()).AddTo(disposables);
        stageFailedView.OnShowStart.Subscribe(this, static (_, self) =>
        {
            self.isPressed = false;
            var model = self.stageFailedModel;
            // The offers are read from the model at every show, so a free module taken earlier
            // makes the view switch to the video button.
            self.stageFailedView.ShowStart(model.IsGetStageFaildFreeModule, model.IsPlayableEvent, model.IsMaxStageFaildFreeModule, model.GetModuleName());
        }).AddTo(disposables);
        // The wait counts from the end of the show, not from its start.
        stageFailedView.OnShowFinished.Subscribe(this, static (_, self) => self.stageFailedView.StartWaitTimer()).AddTo(disposables);
        stageFailedView.OnClickContinueButton.Subscribe(this, static (_, self) =>
        {
            if (self.TryPress())
            {
                self.stageFailedModel.ShowRestertReward();
            }
        }).AddTo(disposables);
        stageFailedView.OnClickGetFreeModuleButton.Subscribe(this, static (_, self) =>
        {
            if (self.TryPress())
            {
                self.stageFailedModel.GetFreeModule();
            }
        }).AddTo(disposables);
        stageFailedView.OnClickGetAdRewardModuleButton.Subscribe(this, static (_, self) =>
        {
            if (self.TryPress())
            {
                self.stageFailedModel.GetAdRewardModule();
            }
        }).AddTo(disposables);
        // No video follows this press, so the lock normally lasts until the next show.
        stageFailedView.OnClickNextGameButton.Subscribe(this, static (_, self) =>
        {
            if (self.TryPress())
            {
                self.stageFailedModel.NotifyStageFinish();
            }
        }).AddTo(disposables);

        // A video that ends (with or without its reward) gives the buttons back, so a closed-early video can be tried again.
        movieRewardAd.OnRewardClosed.Subscribe(this, static (_, self) => self.isPressed = false).AddTo(disposables);
        // A failed show is a release of its own, so the buttons don't depend on a close report to
        // work again.
        movieRewardAd.OnRewardShowFailed.Subscribe(this, static (_, self) => self.isPressed = false).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    /// <summary>
    /// Checks and takes the lock in one step: the first press gets true, and each later one gets
    /// false until a show or a video's end resets the flag.
    /// </summary>
    private bool TryPress()
    {
        if (isPressed)
        {
            return false;
        }

        isPressed = true;
        return true;
    }
}

/*
 * Connects the unlock screen's view to the model that was filled when the coin screen started to
 * show. The first press on the next button during a count completes it, and a press after that
 * makes the view fire OnFinish. That ends the stage through the model, and leaving the
 * ResultSuccess state hides the view.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

public sealed class StageSuccessUnLockPresenter : IInitializable, IDisposable
{
    private readonly IStageSuccessUnLockModel stageSuccessUnLockModel;
    private readonly StageSuccessUnLockView stageSuccessUnLockView;
    private readonly IGameState gameState;
    private readonly CompositeDisposable disposables = new();

    public StageSuccessUnLockPresenter(IStageSuccessUnLockModel stageSuccessUnLockModel, StageSuccessUnLockView stageSuccessUnLockView, IGameState gameState)
    {
        this.gameState = gameState;
        this.stageSuccessUnLockModel = stageSuccessUnLockModel;
        this.stageSuccessUnLockView = stageSuccessUnLockView;
    }

    public void Initialize()
    {
        // Whatever screen comes next, this one goes when its state is left.
        gameState.OnFinish(GameStateType.ResultSuccess).Subscribe(this, static (_, self) => self.stageSuccessUnLockView.UiView.Hide()).AddTo(disposables);
        // Replaces the view's default rule and has to be set before the first ShowStart, which
        // already draws the cover with it.
        stageSuccessUnLockView.FillAmount = stageSuccessUnLockModel.GetFillAmount;
        // The three values are read when the screen starts to show, not at subscription, so they
        // come from the latest SetUnLockModuleData.
        stageSuccessUnLockView.OnShowStart.Subscribe(this, static (_, self) => self.stageSuccessUnLockView.ShowStart(
            self.stageSuccessUnLockModel.UnLockModuleProgress,
            self.stageSuccessUnLockModel.IsNewUnLockModule,
            self.stageSuccessUnLockModel.UnLockModuleName)).AddTo(disposables);
        stageSuccessUnLockView.OnPointerDownNextButton.Subscribe(this, static (_, self) => self.stageSuccessUnLockView.Next()).AddTo(disposables);
        stageSuccessUnLockView.OnFinish.Subscribe(this, static (_, self) => self.stageSuccessUnLockModel.StageFinish()).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();
}

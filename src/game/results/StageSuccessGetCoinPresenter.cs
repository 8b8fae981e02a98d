/*
 * Connects the coin screen's model, its view and the coin counter through subscriptions that
 * Initialize makes and Dispose ends. When the view starts to show, the unlock data and the payout
 * are set first, then the view is filled from them. Pressing the next button starts the coin
 * flight, and the end of the counter's count-up calls GetCoinFinish on the model. A reward from
 * the video rewrites the payout and removes the video button.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>Drives the success coin screen: payout and unlock data when it starts to show, the video, the flight, and the count-up's end.</summary>
public sealed class StageSuccessGetCoinPresenter : IInitializable, IDisposable
{
    private readonly IStageSuccessGetCoinModel stageSuccessGetCoinModel;
    private readonly IStageSuccessUnLockModel stageSuccessUnLockModel;
    private readonly StageSuccessGetCoinView stageSuccessGetCoinView;
    private readonly ICoinInventoryView coinInventoryView;
    private readonly IGameState gameState;
    private readonly CompositeDisposable disposables = new();

    public StageSuccessGetCoinPresenter(IStageSuccessGetCoinModel stageSuccessGetCoinModel, IStageSuccessUnLockModel stageSuccessUnLockModel, StageSuccessGetCoinView stageSuccessGetCoinView, ICoinInventoryView coinInventoryView, IGameState gameState)
    {
        this.gameState = gameState;
        this.stageSuccessGetCoinModel = stageSuccessGetCoinModel;
        this.stageSuccessUnLockModel = stageSuccessUnLockModel;
        this.stageSuccessGetCoinView = stageSuccessGetCoinView;
        this.coinInventoryView = coinInventoryView;
    }

    public void Initialize()
    {
        // Whatever screen comes next, this one goes when its state is left.
        gameState.OnFinish(GameStateType.ResultSuccess).Subscribe(this, static (_, self) => self.stageSuccessGetCoinView.UiView.Hide()).AddTo(disposables);
        stageSuccessGetCoinView.OnShowStart.Subscribe(this, static (_, self) => self.OnShowStart()).AddTo(disposables);
        stageSuccessGetCoinView.OnClickRewardAdButton.Subscribe(this, static (_, self) => self.stageSuccessGetCoinModel.ShowReward()).AddTo(disposables);
        stageSuccessGetCoinModel.OnRewarded.Subscribe(this, static (_, self) =>
        {
            // GetCoin is read again at this moment, because the text still holds the amount that
            // ShowStart was given.
            self.stageSuccessGetCoinView.SetGetCoinValue(self.stageSuccessGetCoinModel.GetCoin);
            self.stageSuccessGetCoinView.HideRewardAdButton();
        }).AddTo(disposables);
        stageSuccessGetCoinView.OnPointerDownNextButton.Subscribe(this, static (_, self) =>
        {
            // Both buttons are switched off before the flight starts, so neither stays active
            // while the coins travel. The next ShowStart sets them afresh.
            self.stageSuccessGetCoinView.SetButtonsInteractable(false);
            self.stageSuccessGetCoinModel.GetCoinAnimationPlay(self.stageSuccessGetCoinView.GetCoinAnimationStartPosition);
        }).AddTo(disposables);
        coinInventoryView.OnCoinCountUpAnimationFinish.Subscribe(this, static (_, self) => self.stageSuccessGetCoinModel.GetCoinFinish()).AddTo(disposables);
    }

    public void Dispose() => disposables.Dispose();

    private void OnShowStart()
    {
        // Before the count-up can end, so a part unlocked by this clear is announced on the next screen.
        stageSuccessUnLockModel.SetUnLockModuleData();
        // Has to run before the view call below, which passes GetCoin on as a plain number and
        // would otherwise show the amount from before this update.
        stageSuccessGetCoinModel.SetGetCoinAmount();
        stageSuccessGetCoinView.ShowStart(stageSuccessGetCoinModel.GetCoin, stageSuccessGetCoinModel.IsAdStageProgress, stageSuccessGetCoinModel.ResultReward);
    }
}

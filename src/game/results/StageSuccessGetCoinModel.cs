using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The success screen's payout: stage coins plus the coins picked up, times the random bonus on the
/// bonus stage (never during events), times the result reward once after a rewarded video. The coins
/// are paid when the flying coins arrive; the round goes on when the counter has counted them up.
/// </summary>
public sealed class StageSuccessGetCoinModel : IStageSuccessGetCoinModel, IInitializable, IDisposable
{
    private readonly ICoinInventory coinInventory;
    private readonly ICoinInventorySetter coinInventorySetter;
    private readonly IStageDataGetter stageDataGetter;
    private readonly IMovieRewardAd movieRewardAd;
    private readonly IStageProgress stageProgress;
    private readonly IRewardAdData rewardAdData;
    private readonly IEventCondition eventCondition;
    private readonly IRandomBonusCondition randomBonusCondition;
    private readonly IStageSuccessUnLockModel stageSuccessUnLockModel;
    private readonly IStageFinishTrigger stageFinishTrigger;
    private readonly IGetCoinAnimator getCoinAnimator;
    private readonly Navigator navigator;
    private readonly Subject<Unit> onRewarded = new();
    private readonly CompositeDisposable disposables = new();
    private readonly Action onCoinArrived;
    private int getCoin;
    private bool isWaitingReward;
    private bool isWaitingCountUp;

    public StageSuccessGetCoinModel(
        ICoinInventory coinInventory,
        ICoinInventorySetter coinInventorySetter,
        IStageDataGetter stageDataGetter,
        IMovieRewardAd movieRewardAd,
        IStageProgress stageProgress,
        IRewardAdData rewardAdData,
        IEventCondition eventCondition,
        IRandomBonusCondition randomBonusCondition,
        IStageSuccessUnLockModel stageSuccessUnLockModel,
        IStageFinishTrigger stageFinishTrigger,
        IGetCoinAnimator getCoinAnimator,
        Navigator navigator)
    {
        this.coinInventory = coinInventory;
        this.coinInventorySetter = coinInventorySetter;
        this.stageDataGetter = stageDataGetter;
        this.movieRewardAd = movieRewardAd;
        this.stageProgress = stageProgress;
        this.rewardAdData = rewardAdData;
        this.eventCondition = eventCondition;
        this.randomBonusCondition = randomBonusCondition;
        this.stageSuccessUnLockModel = stageSuccessUnLockModel;
        this.stageFinishTrigger = stageFinishTrigger;
        this.getCoinAnimator = getCoinAnimator;
        this.navigator = navigator;
        onCoinArrived = OnCoinArrived;
    }

    public int GetCoin => getCoin;

    public int ResultReward => rewardAdData.ResultReward;

    public bool IsAdStageProgress => stageProgress.IsAdStageProgress;

    public Observable<Unit> OnRewarded => onRewarded;

    public void Initialize()
    {
        movieRewardAd.OnRewarded
            .Where(static placement => placement is AdvertisementPlacement.Game_Coin_D or AdvertisementPlacement.Game_Coin_D_M)
            .Subscribe(this, static (_, self) => self.OnAdRewarded())
            .AddTo(disposables);
    }

    public void SetGetCoinAmount()
    {
        var isPlayableEvent = eventCondition.IsPlayableEvent;
        var stageCoin = isPlayableEvent ? stageDataGetter.GetEventStageCoin(eventCondition.EventId) : stageDataGetter.GetStageCoin();
        var bonus = isPlayableEvent || !randomBonusCondition.IsContain() ? 1f : randomBonusCondition.Magnification;
        getCoin = (int)MathF.Floor(bonus * (stageCoin + coinInventory.PlayableCoinCount));
        isWaitingReward = false;
        isWaitingCountUp = false;
    }

    public void ShowReward()
    {
        isWaitingReward = true;
        movieRewardAd.ShowReward(eventCondition.IsPlayableEvent ? AdvertisementPlacement.Game_Coin_D_M : AdvertisementPlacement.Game_Coin_D);
    }

    public void SetGetCoinToRewardAdCoinChange() => getCoin *= ResultReward;

    public void GetCoinFinish()
    {
        // The counter also counts up for purchases on the home screens; only the payout's count-up moves the round on.
        if (!isWaitingCountUp)
        {
            return;
        }

        isWaitingCountUp = false;
        if (stageSuccessUnLockModel.IsUnLockStage)
        {
            navigator.Send(UIGameEvent.GoToStageSuccessUnLock);
        }
        else
        {
            stageFinishTrigger.NotifyStageFinish();
        }
    }

    public void GetCoinAnimationPlay(Vector3 startPosition)
    {
        isWaitingReward = false;
        isWaitingCountUp = true;
        getCoinAnimator.ResultAnimationPlay(startPosition, onCoinArrived);
    }

    public void Dispose()
    {
        disposables.Dispose();
        onRewarded.Dispose();
    }

    private void OnAdRewarded()
    {
        // A reward is taken once, and only while this screen asked for it.
        if (!isWaitingReward)
        {
            return;
        }

        isWaitingReward = false;
        SetGetCoinToRewardAdCoinChange();
        onRewarded.OnNext(Unit.Default);
    }

    private void OnCoinArrived()
    {
        var before = coinInventory.CoinCount.CurrentValue;
        coinInventorySetter.AddCoinCount(getCoin);

        // A payout that leaves the balance as it was (nothing won, or already at the cap) starts no count-up to wait for.
        if (coinInventory.CoinCount.CurrentValue == before)
        {
            GetCoinFinish();
        }
    }
}

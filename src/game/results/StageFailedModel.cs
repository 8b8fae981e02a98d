/*
 * Turns each choice on the failure screen into calls on the inventory, game state and stage-finish
 * services. Finishing and taking the free module act at once, while the two video offers go
 * through ShowPairedReward, which wraps the chosen action in a PairedReward and then asks for the
 * video. That request listens to the ad streams itself and calls back into the model when its pair
 * is complete. The shared onRewardedDisposable field holds the request still waiting, so a new
 * video, a stage finish or Dispose can cancel it. The free-module flag travels through save, load
 * and reset.
 */
using Norvane.Engine.UI;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// The failure screen's offers: continue the stage after a rewarded video, the one free module, then a
/// module for a rewarded video up to a cap. A video's reward counts only once both its reward and its
/// close have come for its placement.
/// </summary>
public sealed class StageFailedModel : IStageFailedModel, ISaveData, IDisposable
{
    private const Module.ModuleType RewardModuleType = Module.ModuleType.Type1;

    private readonly IStageFinishTrigger stageFinishTrigger;
    private readonly IMovieRewardAd movieRewardAd;
    private readonly IGameStateChange gameStateChange;
    private readonly IEventCondition eventCondition;
    private readonly IStageRetryEventTrigger stageRetryEventTrigger;
    private readonly IModuleMasterData moduleMasterData;
    private readonly IModuleInventory moduleInventory;
    private readonly IRewardAdData rewardAdData;
    private readonly Navigator navigator;
    private readonly ITutorialGetFreeModule tutorialGetFreeModule;
    /// <summary>
    /// The one request still waiting for its video, or null. It is cleared from two sides:
    /// DropPendingReward cancels it, and the request removes itself once it completes.
    /// </summary>
    private PairedReward? onRewardedDisposable;
    private bool isGetStageFaildFreeModule;

    public StageFailedModel(
        IStageFinishTrigger stageFinishTrigger,
        IMovieRewardAd movieRewardAd,
        IGameStateChange gameStateChange,
        IEventCondition eventCondition,
        IStageRetryEventTrigger stageRetryEventTrigger,
        IModuleMasterData moduleMasterData,
        IModuleInventory moduleInventory,
        IRewardAdData rewardAdData,
        Navigator navigator,
        ITutorialGetFreeModule tutorialGetFreeModule)
    {
        this.stageFinishTrigger = stageFinishTrigger;
        this.movieRewardAd = movieRewardAd;
        this.gameStateChange = gameStateChange;
        this.eventCondition = eventCondition;
        this.stageRetryEventTrigger = stageRetryEventTrigger;
        this.moduleMasterData = moduleMasterData;
        this.moduleInventory = moduleInventory;
        this.rewardAdData = rewardAdData;
        this.navigator = navigator;
        this.tutorialGetFreeModule = tutorialGetFreeModule;
    }

    /// <summary>
    /// Asks only for the count stored under AdReward and compares it with the cap: with a cap of
    /// 10, a count of 9 gives false and 10 gives true.
    /// </summary>
    public bool IsMaxStageFaildFreeModule =>
        moduleInventory.GetModuleCount(RewardModuleType, PurchasingType.AdReward) >= rewardAdData.StageFaildAdRewardModuleMaxCount;

    public bool IsGetStageFaildFreeModule => isGetStageFaildFreeModule;

    public bool IsPlayableEvent => eventCondition.IsPlayableEvent;

    public string GetModuleName() => moduleMasterData.GetModuleName(RewardModuleType);

    public void NotifyStageFinish()
    {
        // A video still pending must not bring the finished round back.
        DropPendingReward();
        stageFinishTrigger.NotifyStageFinish();
    }

    public void GetFreeModule()
    {
        if (!isGetStageFaildFreeModule)
        {
            // The flag goes up before the tutorial and inventory calls. A later call skips this
            // block and only finishes the stage, so the module is added once until OnReset or a
            // load clears the flag.
            isGetStageFaildFreeModule = true;
            tutorialGetFreeModule.StartTutorialGetFreeModul();
            moduleInventory.AddInventory(RewardModuleType, PurchasingType.Free, ModuleInventoryStateType.Field);
        }

        NotifyStageFinish();
    }

    /// <summary>
    /// Nothing is added here: the module and the stage finish both wait in the callback until the
    /// video has been rewarded and closed.
    /// </summary>
    public void GetAdRewardModule() => ShowPairedReward(AdvertisementPlacement.Game_Parts_A, static self =>
    {
        self.moduleInventory.AddInventory(RewardModuleType, PurchasingType.AdReward, ModuleInventoryStateType.Field);
        self.NotifyStageFinish();
    });

    /// <summary>
    /// Unlike the module offers, this grant doesn't finish the stage. It puts the game back into
    /// the playable state, moves the UI there, and only then announces the retry.
    /// </summary>
    public void ShowRestertReward() => ShowPairedReward(AdvertisementPlacement.Game_Mission_Restart, static self =>
    {
        self.gameStateChange.GameStateChange(GameStateType.Playable);
        self.navigator.Send(UIGameEvent.GoToStagePlayable);
        self.stageRetryEventTrigger.NotifyRetry();
    });

    public void OnReset() => isGetStageFaildFreeModule = false;

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.IsGetStageFaildFreeModule = isGetStageFaildFreeModule;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        isGetStageFaildFreeModule = gameSaveData.PlayerData.IsGetStageFaildFreeModule;
    }

    public void Dispose() => DropPendingReward();

    private void DropPendingReward()
    {
        onRewardedDisposable?.Dispose();
        onRewardedDisposable = null;
    }

    // Subscribed before the show, because a show without an ad network reports at once.
    private void ShowPairedReward(string placement, Action<StageFailedModel> grant)
    {
        // Cancels an earlier request first, for example one whose video was closed without a
        // reward, so that its half-complete pair can't be finished by this new video.
        DropPendingReward();
        var request = new PairedReward(this, placement, grant);
        // Stored before listening and showing, because the whole pair may arrive inside
        // ShowReward. TryGrant then finds this request in the field and clears it; storing it
        // afterwards would leave a finished request behind.
        onRewardedDisposable = request;
        request.Listen(movieRewardAd);
        movieRewardAd.ShowReward(placement);
    }

    private sealed class PairedReward(StageFailedModel owner, string placement, Action<StageFailedModel> grant) : IDisposable
    {
        private readonly CompositeDisposable subscriptions = new();
        private bool isRewarded;
        private bool isClosed;

        public void Listen(IMovieRewardAd ads)
        {
            ads.OnRewarded.Subscribe(this, static (p, self) => self.OnRewarded(p)).AddTo(subscriptions);
            ads.OnRewardClosed.Subscribe(this, static (p, self) => self.OnClosed(p)).AddTo(subscriptions);
        }

        public void Dispose() => subscriptions.Dispose();

        private void OnRewarded(string p)
        {
            // The streams carry reports for other placements too, and those must not complete this
            // pair.
            if (p == placement)
            {
                isRewarded = true;
                TryGrant();
            }
        }

        private void OnClosed(string p)
        {
            if (p == placement)
            {
                isClosed = true;
                TryGrant();
            }
        }

        private void TryGrant()
        {
            // Reward and close may come in either order: the first sets its flag and returns here,
            // the second goes on to the grant.
            if (!isRewarded || !isClosed)
            {
                return;
            }

            // One grant per video: the request ends before the grant runs.
            if (owner.onRewardedDisposable == this)
            {
                owner.onRewardedDisposable = null;
            }

            Dispose();
            grant(owner);
        }
    }
}

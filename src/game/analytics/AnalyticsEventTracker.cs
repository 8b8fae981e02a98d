using System.Globalization;
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Turns game events into analytics events: the start, quit, clear and failure of a round (progression
/// events for map stages, dated design events for event stages) and the opening of rewarded videos
/// for the placements worth counting, and the tutorial steps.
/// </summary>
public sealed class AnalyticsEventTracker : IInitializable, IDisposable
{
    /// <summary>Rewarded-video placements whose opening is sent as a design event of the same name.</summary>
    public static readonly IReadOnlyList<string> TrackedRewardPlacements =
    [
        AdvertisementPlacement.Shop_Coin_A,
        AdvertisementPlacement.Game_Coin_D,
        AdvertisementPlacement.Game_Coin_D_M,
        AdvertisementPlacement.Game_Mission_Restart,
        AdvertisementPlacement.Game_Mission_Reset,
        AdvertisementPlacement.Game_Parts_A,
    ];

    /// <summary>Design events of the first-tank steps, indexed by step.</summary>
    public static readonly IReadOnlyList<string> TutorialCustomEvents =
    [
        "Tutorial Custom Start",
        "Tutorial Custom ModuleSet",
        "Tutorial Custom Finish",
    ];

    /// <summary>Design events of the customize walk-through's steps, indexed by step.</summary>
    public static readonly IReadOnlyList<string> TutorialCustomizeEvents =
    [
        "Tutorial Customize Start",
        "Tutorial Customize OpneCustomize",
        "Tutorial Customize UpgradeTank",
        "Tutorial Customize PartsTabChange",
        "Tutorial Customize SuccessPartsBuy",
        "Tutorial Customize CloseCustomize",
        "Tutorial Customize SuccessModulePlace",
        "Tutorial Customize Finish",
    ];

    /// <summary>Design events of the second purchase's steps, indexed by step.</summary>
    public static readonly IReadOnlyList<string> TutorialSecondPartsBuyEvents =
    [
        "Tutorial SecondWeaponBuy Start",
        "Tutorial SecondWeaponBuy OpenCustomize",
        "Tutorial SecondWeaponBuy SuccessWeaponBuy",
        "Tutorial SecondWeaponBuy CloseCustomize",
        "Tutorial SecondWeaponBuy Finish",
    ];

    private readonly IGameState gameState;
    private readonly IPlayableQuitTracker playableQuitTracker;
    private readonly IMovieRewardAd movieRewardAd;
    private readonly IEventCondition eventCondition;
    private readonly IStageSelectModel stageSelectModel;
    private readonly IClock clock;
    private readonly ITutorialEvent? tutorialEvent;
    private readonly CompositeDisposable disposables = new();

    public AnalyticsEventTracker(
        IGameState gameState,
        IPlayableQuitTracker playableQuitTracker,
        IMovieRewardAd movieRewardAd,
        IEventCondition eventCondition,
        IStageSelectModel stageSelectModel,
        IClock clock,
        ITutorialEvent? tutorialEvent = null)
    {
        ArgumentNullException.ThrowIfNull(gameState);
        ArgumentNullException.ThrowIfNull(playableQuitTracker);
        ArgumentNullException.ThrowIfNull(movieRewardAd);
        ArgumentNullException.ThrowIfNull(eventCondition);
        ArgumentNullException.ThrowIfNull(stageSelectModel);
        ArgumentNullException.ThrowIfNull(clock);
        this.gameState = gameState;
        this.playableQuitTracker = playableQuitTracker;
        this.movieRewardAd = movieRewardAd;
        this.eventCondition = eventCondition;
        this.stageSelectModel = stageSelectModel;
        this.clock = clock;
        this.tutorialEvent = tutorialEvent;
    }

    public void Initialize()
    {
        gameState.OnStart(GameStateType.Playable)
            .Subscribe(this, static (_, self) => self.SendRound("{0} Start_{1:yyyyMMdd}", AnalyticsEventUtility.SendStageStartEvent))
            .AddTo(disposables);
        playableQuitTracker.OnPlayableQuit
            .Subscribe(this, static (_, self) => self.SendRound("{0} Quit_{1:yyyyMMdd}", AnalyticsEventUtility.SendStageFailedEvent))
            .AddTo(disposables);
        gameState.OnStart(GameStateType.ResultSuccess)
            .Subscribe(this, static (_, self) => self.SendRound("{0} Clear_{1:yyyyMMdd}", AnalyticsEventUtility.SendStageSuccessEvent))
            .AddTo(disposables);
        gameState.OnStart(GameStateType.ResultFailed)
            .Subscribe(this, static (_, self) => self.SendRound("{0} Failed_{1:yyyyMMdd}", AnalyticsEventUtility.SendStageFailedEvent))
            .AddTo(disposables);
        movieRewardAd.OnRewardOpened
            .Subscribe(static placement =>
            {
                foreach (var tracked in TrackedRewardPlacements)
                {
                    if (tracked == placement)
                    {
                        AnalyticsEventUtility.SetDesignEvent(placement);
                        return;
                    }
                }
            })
            .AddTo(disposables);

        if (tutorialEvent is not null)
        {
            tutorialEvent.OnTutorialCustomEvent.Subscribe(static step => SendTutorial(TutorialCustomEvents, (int)step)).AddTo(disposables);
            tutorialEvent.OnTutorialCustomizeEvet.Subscribe(static step => SendTutorial(TutorialCustomizeEvents, (int)step)).AddTo(disposables);
            tutorialEvent.OnTutorialSecondPartsBuyEvent.Subscribe(static step => SendTutorial(TutorialSecondPartsBuyEvents, (int)step)).AddTo(disposables);
        }
    }

    public void Dispose() => disposables.Dispose();

    private static void SendTutorial(IReadOnlyList<string> events, int step)
    {
        // Scenes run without the analytics start-up (tools, tests) publish steps too; those are not worth a warning each.
        if (LocalAnalyticsSdk.IsInitialized && step >= 0 && step < events.Count)
        {
            AnalyticsEventUtility.SetDesignEvent(events[step]);
        }
    }

    /// <summary>An event stage sends the dated design event; a map stage sends its progression event.</summary>
    private void SendRound(string eventFormat, Action<int> sendProgression)
    {
        if (eventCondition.IsPlayableEvent)
        {
            AnalyticsEventUtility.SetDesignEvent(string.Format(CultureInfo.InvariantCulture, eventFormat, eventCondition.EventType, clock.Now));
            return;
        }

        sendProgression(stageSelectModel.SelectStageNumber);
    }
}

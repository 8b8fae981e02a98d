/*
 * Translates game events into mission counter changes, sent through one trigger. Initialize makes
 * the subscriptions; from then on each event either adds a step (a login, a battle, an enemy
 * broken) or sets an absolute value read from the source that owns it (total logins, stage
 * progress, inventory sizes). Battle events first go through ByStageKind, which picks the counter
 * for a map stage, a daily event or a challenge event. DailyMissionComplate works the other way
 * round: it reads the counters back and derives one more from them. Dispose ends all the
 * subscriptions.
 */
using Norvane.Engine;
using R3;

namespace Norvane.Bolterra;

/// <summary>
/// Turns game facts into counter adds and sets: logins and the daily reset, battle starts and clears by
/// stage kind, stage progress, coins, inventories, customizing, modules picked up and enemies broken; recounts what the
/// inventories and the stage progress already hold when the start-up state begins.
/// </summary>
public sealed class MissionEventObserver : IMissionEventObserver, IInitializable, IDisposable
{
    private readonly IMissionEventTrigger missionEventTrigger;
    private readonly IMissionCountEvent missionCountEvent;
    private readonly IGameState gameState;
    private readonly IBattleStartEvent battleStartEvent;
    private readonly IEventCondition eventCondition;
    private readonly IStageProgress stageProgress;
    private readonly IVehicleInventory vehicleInventory;
    private readonly IModuleInventory moduleInventory;
    private readonly ILoginEvent loginEvent;
    private readonly ILoginData loginData;
    private readonly IMissionUserDataTable missionUserDataTable;
    private readonly IAccumulateMissionUserDataTable accumulateMissionUserDataTable;
    private readonly CompositeDisposable subscriptions = new();
    /// <summary>
    /// Set by the first Initialize and not cleared again, not even by Dispose.
    /// </summary>
    private bool subscribed;

    public MissionEventObserver(
        IMissionEventTrigger missionEventTrigger,
        IMissionCountEvent missionCountEvent,
        IGameState gameState,
        IBattleStartEvent battleStartEvent,
        IEventCondition eventCondition,
        IStageProgress stageProgress,
        IVehicleInventory vehicleInventory,
        IModuleInventory moduleInventory,
        ILoginEvent loginEvent,
        ILoginData loginData,
        IMissionUserDataTable missionUserDataTable,
        IAccumulateMissionUserDataTable accumulateMissionUserDataTable)
    {
        this.missionEventTrigger = missionEventTrigger ?? throw new ArgumentNullException(nameof(missionEventTrigger));
        this.missionCountEvent = missionCountEvent ?? throw new ArgumentNullException(nameof(missionCountEvent));
        this.gameState = gameState ?? throw new ArgumentNullException(nameof(gameState));
        this.battleStartEvent = battleStartEvent ?? throw new ArgumentNullException(nameof(battleStartEvent));
        this.eventCondition = eventCondition ?? throw new ArgumentNullException(nameof(eventCondition));
        this.stageProgress = stageProgress ?? throw new ArgumentNullException(nameof(stageProgress));
        this.vehicleInventory = vehicleInventory ?? throw new ArgumentNullException(nameof(vehicleInventory));
        this.moduleInventory = moduleInventory ?? throw new ArgumentNullException(nameof(moduleInventory));
        this.loginEvent = loginEvent ?? throw new ArgumentNullException(nameof(loginEvent));
        this.loginData = loginData ?? throw new ArgumentNullException(nameof(loginData));
        this.missionUserDataTable = missionUserDataTable ?? throw new ArgumentNullException(nameof(missionUserDataTable));
        this.accumulateMissionUserDataTable = accumulateMissionUserDataTable ?? throw new ArgumentNullException(nameof(accumulateMissionUserDataTable));
    }

    /// <summary>
    /// A second call returns at once. Without that check each event would be handled twice and
    /// every added step would count double.
    /// </summary>
    public void Initialize()
    {
        if (subscribed)
        {
            return;
        }

        subscribed = true;
        // The handlers are static lambdas that receive their target as state, so they capture
        // nothing and allocate no closure.
        loginEvent.OnLogin.Subscribe(this, static (_, self) => self.OnLogin()).AddTo(subscriptions);
        loginEvent.OnNextDayLoginSuccess.Subscribe(this, static (_, self) => self.OnNextDayLoginSuccess()).AddTo(subscriptions);
        gameState.OnStart(GameStateType.StartUp).Subscribe(this, static (_, self) => self.OnStartUp()).AddTo(subscriptions);
        gameState.OnStart(GameStateType.ResultSuccess).Subscribe(this, static (_, self) => self.OnResultSuccess()).AddTo(subscriptions);
        battleStartEvent.OnStart.Subscribe(this, static (_, self) => self.OnBattleStart()).AddTo(subscriptions);

        // The game facts go straight to the trigger. Facts that happen one at a time, and coin
        // amounts, are added; the three that arrive as a current total or level are set. Adding a
        // total would inflate the counter: owning 4 and then 5 modules would give 9 instead of 5.
        missionCountEvent.OnCustomizeTank.Subscribe(missionEventTrigger, static (_, t) => t.NotifyAddMissionEvent(MissionCountType.CustomizeTank, 1)).AddTo(subscriptions);
        missionCountEvent.OnBroken.Subscribe(missionEventTrigger, static (_, t) => t.NotifyAddMissionEvent(MissionCountType.DestroyEnemyTank, 1)).AddTo(subscriptions);
        missionCountEvent.OnUseCoin.Subscribe(missionEventTrigger, static (coin, t) => t.NotifyAddMissionEvent(MissionCountType.UseCoin, coin)).AddTo(subscriptions);
        missionCountEvent.OnGetCoin.Subscribe(missionEventTrigger, static (coin, t) => t.NotifyAddMissionEvent(MissionCountType.GetCoin, coin)).AddTo(subscriptions);
        missionCountEvent.OnGetParts.Subscribe(missionEventTrigger, static (count, t) => t.NotifySetMissionEvent(MissionCountType.GetParts, count)).AddTo(subscriptions);
        missionCountEvent.OnUnlockTankBody.Subscribe(missionEventTrigger, static (count, t) => t.NotifySetMissionEvent(MissionCountType.UnlockTankBody, count)).AddTo(subscriptions);
        missionCountEvent.OnUpgradeTank.Subscribe(missionEventTrigger, static (level, t) => t.NotifySetMissionEvent(MissionCountType.UpgradeTank, level)).AddTo(subscriptions);
        missionCountEvent.OnPickupParts.Subscribe(missionEventTrigger, static (_, t) => t.NotifyAddMissionEvent(MissionCountType.PickupParts, 1)).AddTo(subscriptions);
    }

    /// <summary>
    /// Recounts from scratch and sets the result, so calling it repeatedly does no harm. The count
    /// is as fresh as the counters at the time of the call, so call it after they have changed.
    /// </summary>
    public void DailyMissionComplate()
    {
        var count = 0;
        var missions = missionUserDataTable.MissionUserDatas;
        for (var i = 0; i < missions.Count; i++)
        {
            var mission = missions[i];
            if (mission.MissionType != MissionType.Daily)
            {
                continue;
            }

            // Missions of one chain share a counter but are judged one by one: with a counter of
            // 3, missions asking for 1, 3 and 5 contribute 2. Claimed missions still count,
            // because IsClaim looks at progress and not at whether the reward was taken. A mission
            // without a counter is skipped.
            var counter = accumulateMissionUserDataTable.GetAccumulateMissionUserData(MissionType.Daily, mission.MissionCountType);
            if (counter is not null && mission.IsClaim(counter.ProgressCount))
            {
                count++;
            }
        }

        // Sent even when the count is 0, so that an older, higher value is replaced.
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.DailyMissionComplate, count);
    }

    public void Dispose() => subscriptions.Dispose();

    /// <summary>
    /// The daily counter grows by one step, while the total is copied from the login data, which
    /// keeps that number itself.
    /// </summary>
    private void OnLogin()
    {
        missionEventTrigger.NotifyAddMissionEvent(MissionCountType.DailyLogin, 1);
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.TotalLogin, loginData.TotalLoginCount);
    }

    private void OnNextDayLoginSuccess()
    {
        // The reset has to come before the add, or it would wipe out the login that opens the new
        // day.
        missionEventTrigger.NotifyResetMissionEvent(MissionType.Daily);
        missionEventTrigger.NotifyAddMissionEvent(MissionCountType.DailyLogin, 1);
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.TotalLogin, loginData.TotalLoginCount);
        // Comes last because it reads the daily counters, which the reset and the login above have
        // just changed.
        DailyMissionComplate();
    }

    // The inventories were loaded before this observer subscribed, so what they already hold is counted here.
    private void OnStartUp()
    {
        // Progress is one ahead of the cleared stages here: progress 5 means 4 cleared. Max keeps
        // progress 0 from giving -1, so both 0 and 1 give 0.
        var cleared = Math.Max(stageProgress.Progress - 1, 0);
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.ComplateStage, cleared);
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.ComplateArea, cleared);
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.UnlockTankBody, vehicleInventory.VehicleInventoryInfomations.Count);
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.GetParts, moduleInventory.GetModuleCount());
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.UpgradeTank, HighestHullLevel());
    }

    private void OnBattleStart()
    {
        // A null kind fails the pattern, so such a battle adds to no counter.
        if (ByStageKind(MissionCountType.StageBattlePlayable, MissionCountType.DailyDungeonPlayable, MissionCountType.ChallengeDungeonPlayable) is { } played)
        {
            missionEventTrigger.NotifyAddMissionEvent(played, 1);
        }
    }

    /// <summary>
    /// The clear counter depends on the kind of battle, but the two stage progress counters below
    /// are set after every win, events included.
    /// </summary>
    private void OnResultSuccess()
    {
        if (ByStageKind(MissionCountType.StageBattleClear, MissionCountType.DailyDungeonClear, MissionCountType.ChallengeDungeonClear) is { } clear)
        {
            missionEventTrigger.NotifyAddMissionEvent(clear, 1);
        }

        // Progress is raised only when the result ends, so a new stage counts the stages cleared before it.
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.ComplateStage, stageProgress.Progress);
        // Both counters take the same value. Because it is set and not added, winning again while
        // the progress is unchanged leaves them where they are.
        missionEventTrigger.NotifySetMissionEvent(MissionCountType.ComplateArea, stageProgress.Progress);
    }

    /// <summary>
    /// Picks one of three counters for the current battle, so that starts and clears share one
    /// rule. In a daily event OnBattleStart gets DailyDungeonPlayable and OnResultSuccess gets
    /// DailyDungeonClear.
    /// </summary>
    private MissionCountType? ByStageKind(MissionCountType stage, MissionCountType daily, MissionCountType challenge)
    {
        // Outside an event the event type is not consulted at all.
        if (!eventCondition.IsPlayableEvent)
        {
            return stage;
        }

        return eventCondition.EventType switch
        {
            EventType.Daily => daily,
            EventType.Challenge => challenge,

            // An event id missing from the master data has no kind: it is neither a map stage nor an event of a kind.
            _ => null,
        };
    }

    /// <summary>
    /// Scans all owned hulls, so levels 2, 5 and 3 give 5. With no hulls the result is 0.
    /// </summary>
    private int HighestHullLevel()
    {
        var highest = 0;
        var hulls = vehicleInventory.VehicleInventoryInfomations;
        for (var i = 0; i < hulls.Count; i++)
        {
            highest = Math.Max(highest, hulls[i].VehicleLevel);
        }

        return highest;
    }
}

/*
 * Builds a working set of mission, event and login objects in a test world, so tests can drive the
 * real classes without the rest of the game. The constructor creates the world, registers the
 * clock, builds the container through RigInstaller and then initializes it; tests reach the
 * results through Get and the shortcut properties. The doubles at the end replace stage progress,
 * battle start, rewarded videos and coin flights, and are bound like the real classes, so the
 * model and the test share one instance. Disposing the rig ends the container and the world
 * together.
 */
using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.UI;
using Norvane.TestSupport;
using R3;

namespace Norvane.Bolterra.Tests.Missions;

/// <summary>
/// The missions, events and login objects composed as the game composes them, with the local clock
/// settable and the round and stage contracts (built elsewhere) stood in for by small test doubles.
/// </summary>
internal sealed class MissionRig : IDisposable
{
    /// <summary>
    /// Noon, used when a test gives no time: twelve hours lie on either side before the date
    /// changes.
    /// </summary>
    public static readonly DateTime Start = new(2026, 12, 5, 12, 0, 0);

    /// <summary>
    /// Owned by the rig and disposed with it, so nothing resolved from it should be used after the
    /// test.
    /// </summary>
    private readonly Container container;

    /// <summary>
    /// With no arguments, this gives the sample tables, the noon clock and no screens. The order is
    /// fixed: the clock and UI go into the world before the container is built, and initialization
    /// comes last, when the bindings are complete.
    /// </summary>
    public MissionRig(MissionMasterData? missions = null, EventMasterData? events = null, DateTime? now = null, Action<Container>? beforeInitialize = null, int stageMapUnlock = 2, bool screens = false)
    {
        World = new TestWorld();
        Clock = new SettableClock(now ?? Start);
        // Registered under the interface, so code that asks the world for the time gets the
        // settable clock and not the system's.
        World.World.RegisterService<IClock>(Clock);
        var ui = UISystem.Install(World.World);
        var installer = new RigInstaller(missions ?? SampleMissions(), events ?? SampleEvents(), new UIUnlockMasterData(stageMapUnlock, 5, 3));
        if (screens)
        {
            var scene = World.World.Scenes.Active;
            Screens = MissionsSceneBuilder.Build(scene, ui);
            // Screens need a scene to live in, so the container is built for the active scene and
            // the screens add their own bindings. Without them it is built with no scene, and
            // Screens stays null.
            container = Container.Build(World.World, scene, [installer], Screens.BindWithMissionPresenter);
        }
        else
        {
            container = Container.Build(World.World, null, [installer]);
        }

        // The hook runs when objects can already be resolved but haven't been initialized. This is
        // the place to prepare data that the classes read while starting up.
        beforeInitialize?.Invoke(container);
        container.InitializeAll();
    }

    public TestWorld World { get; }

    /// <summary>The mission and event screens, when the rig was asked to build them.</summary>
    public MissionScreens? Screens { get; }

    public SettableClock Clock { get; }

    /// <summary>
    /// Works for concrete types as well as interfaces, since the installer binds its classes under
    /// both.
    /// </summary>
    public T Get<T>()
        where T : class => container.Resolve<T>();

    public StageProgressDouble StageProgress => Get<StageProgressDouble>();

    public BattleStartDouble Battle => Get<BattleStartDouble>();

    public IGameStateChange State => Get<IGameStateChange>();

    public MissionModel Model => Get<MissionModel>();

    /// <summary>
    /// Gives -1 when no counter exists for this pair of type and count, which keeps a missing
    /// counter apart from one that stands at 0.
    /// </summary>
    public int Counter(MissionType type, MissionCountType count) =>
        Get<IAccumulateMissionUserDataTable>().GetAccumulateMissionUserData(type, count)?.ProgressCount ?? -1;

    /// <summary>
    /// Writes the number straight into the stored counter, without the game events that would
    /// normally raise it. The pair must exist in the table, or the call fails with a null
    /// reference.
    /// </summary>
    public void SetCounter(MissionType type, MissionCountType count, int value) =>
        Get<IAccumulateMissionUserDataTable>().GetAccumulateMissionUserData(type, count)!.SetProgressCount(value);

    /// <summary>Enters Playable through a battle start, as the battle starter does.</summary>
    public void StartBattle()
    {
        // The state changes before the start event fires, so subscribers to the event already find
        // the game in Playable.
        State.GameStateChange(GameStateType.Playable);
        Battle.Fire();
    }

    public void Dispose()
    {
        // The container goes first because its objects were built on the world and may still use
        // it while shutting down.
        container.Dispose();
        World.Dispose();
    }

    /// <summary>
    /// Fills in what a test doesn't care about: 100 coins, a way to the top menu and a text whose
    /// {0} takes the claim count.
    /// </summary>
    public static MissionData Row(int id, MissionType type, MissionCountType count, int claim, int reward = 100, MissionUITransitionType transition = MissionUITransitionType.TopMenu, string text = "Do it {0} times") =>
        new() { Id = id, MissionType = type, MissionCountType = count, ClaimCount = claim, RewardCoin = reward, TransitionType = transition, Text = text };

    /// <summary>
    /// Tests quote these ids and goals, so they are as good as fixed. Missions 10 to 12 form a
    /// chain on one count type with rising goals. Missions 20 and 21 store 4 but are displayed as
    /// 5. GetCoin appears as daily mission 6 and main mission 30, which keeps separate counters for
    /// the two types under test. Goals such as 99 logins stay out of reach unless a test sets the
    /// counter.
    /// </summary>
    public static MissionMasterData SampleMissions() => new(
    [
        Row(1, MissionType.Daily, MissionCountType.DailyLogin, 1, transition: MissionUITransitionType.None),
        Row(2, MissionType.Daily, MissionCountType.StageBattlePlayable, 2),
        Row(3, MissionType.Daily, MissionCountType.DailyDungeonPlayable, 1, transition: MissionUITransitionType.Event),
        Row(4, MissionType.Daily, MissionCountType.ChallengeDungeonPlayable, 1, transition: MissionUITransitionType.Event),
        Row(5, MissionType.Daily, MissionCountType.DailyMissionComplate, 3, transition: MissionUITransitionType.None),
        Row(6, MissionType.Daily, MissionCountType.GetCoin, 100),
        Row(10, MissionType.Main, MissionCountType.StageBattleClear, 5),
        Row(11, MissionType.Main, MissionCountType.StageBattleClear, 10),
        Row(12, MissionType.Main, MissionCountType.StageBattleClear, 20),
        Row(20, MissionType.Main, MissionCountType.ComplateStage, 4, transition: MissionUITransitionType.Map, text: "Reach stage {0}"),
        Row(21, MissionType.Main, MissionCountType.ComplateArea, 4, transition: MissionUITransitionType.Map, text: "Clear {0} stages"),
        Row(30, MissionType.Main, MissionCountType.GetCoin, 1000),
        Row(31, MissionType.Main, MissionCountType.TotalLogin, 3, transition: MissionUITransitionType.None),
        Row(32, MissionType.Main, MissionCountType.DailyLogin, 99),
        Row(40, MissionType.Main, MissionCountType.UnlockTankBody, 2, transition: MissionUITransitionType.Customize),
        Row(41, MissionType.Main, MissionCountType.GetParts, 10, transition: MissionUITransitionType.Customize),
        Row(42, MissionType.Main, MissionCountType.UpgradeTank, 3, transition: MissionUITransitionType.Customize),
        Row(43, MissionType.Main, MissionCountType.DestroyEnemyTank, 50),
        Row(44, MissionType.Main, MissionCountType.UseCoin, 500, transition: MissionUITransitionType.Customize),
        Row(45, MissionType.Main, MissionCountType.CustomizeTank, 20, transition: MissionUITransitionType.Customize),
        Row(46, MissionType.Main, MissionCountType.DailyDungeonClear, 3, transition: MissionUITransitionType.Event),
        Row(47, MissionType.Main, MissionCountType.ChallengeDungeonClear, 3, transition: MissionUITransitionType.Event),
    ]);

    /// <summary>
    /// One event of each kind, with different play limits (3 and 2) so that mixing them up shows.
    /// The challenge limits both sides, with one limit on the enemy and two on the player, which
    /// exercises more than one table and more than one limit per table.
    /// </summary>
    public static EventMasterData SampleEvents() => new()
    {
        ResetTimeAddDays = 1,
        ResetTimeHours = 4,
        ResetTimeMinutes = 0,
        EventDataList =
        [
            new DailyEventData { Id = 1, EventNameText = "Coins", EventText = "Plays left: {0}", MaxClearCount = 3, StageData = "Event_01", BannerImage = new EventBanner(Vector4.One, Vector4.One, EventEmblem.Coin) },
            new ChallengeEventData
            {
                Id = 101,
                EventNameText = "Hard",
                EventText = "Tries left: {0}",
                MaxClearCount = 2,
                StageData = "Event_03",
                BannerImage = new EventBanner(Vector4.One, Vector4.One, EventEmblem.Target),
                ContentLimitTypeTables =
                [
                    new ContentLimitTypeTable { TargetType = EventContentLimitTargetType.Enemy, ContentLimitTypes = [EventContentLimitType.DeathShot] },
                    new ContentLimitTypeTable { TargetType = EventContentLimitTargetType.Player, ContentLimitTypes = [EventContentLimitType.Giant, EventContentLimitType.SpeedUp] },
                ],
            },
        ],
    };

    /// <summary>
    /// Takes the tables that tests may swap as parameters and fixes the rest itself. Master data is
    /// bound as ready instances, while the classes further down are left for the container to
    /// create.
    /// </summary>
    private sealed class RigInstaller(MissionMasterData missions, EventMasterData events, UIUnlockMasterData unlock) : Installer
    {
        public override void InstallBindings()
        {
            Container.BindInstance(events);
            Container.BindInstance(new EventTypeMasterData
            {
                EventTypeDataList =
                [
                    new EventTypeData { EventType = EventType.Daily, EventTypeName = "Daily", EventNodeTemplate = "DailyEventNode" },
                    new EventTypeData { EventType = EventType.Challenge, EventTypeName = "Challenge", EventNodeTemplate = "ChallengeEventNode" },
                ],
            });
            // DeathShot on the enemy is the one limit with a message. The player's Giant and
            // SpeedUp in the sample event have no row here.
            Container.BindInstance(new EventContentLimitMasterData
            {
                DataList =
                [
                    new EventContentLimitData
                    {
                        ContentLimitType = EventContentLimitType.DeathShot,
                        MessageTexts = [new EventContentLimitData.MessageData { TargetType = EventContentLimitTargetType.Enemy, AdvantageType = EventContentLimitAdvantageType.Advantage, MessageText = "One hit breaks an enemy" }],
                    },
                ],
            });
            Container.BindInstance(missions);
            // Go and Claim are the states with button data. A test relies on Complete having none,
            // so adding it here would break that test.
            Container.BindInstance(new MissionNodeMasterData(
            [
                new MissionNodeData { MissionNodeType = MissionNodeType.Go, IsEnable = true, ButtonStateText = "Go" },
                new MissionNodeData { MissionNodeType = MissionNodeType.Claim, IsEnable = true, ButtonStateText = "Claim" },
            ]));
            Container.BindInstance(unlock);
            // Type1 is listed twice, so the starting inventory contains a duplicate module as well
            // as a single one.
            Container.BindInstance(new ModuleInventoryData([Module.ModuleType.Type1, Module.ModuleType.Type1, Module.ModuleType.Type4]));
            Container.BindInstance(new VehicleInventoryData([VehicleModelType.Type01]));
            Container.BindInstance(new VehicleLevelUpMasterData([new VehicleLevelUpData(VehicleModelType.Type01, [0, 100, 200, 300])]));
            Container.BindInstance(new CustomizePartsBuyMasterData([], [], [new ModuleGroupTypeData { ModuleGroupType = ModuleGroupType.Normal }]));

            // From here each class is bound under its interfaces and its own type. Both lead to
            // the same object, which is why a value set on StageProgressDouble in a test is seen
            // by a model that knows just IStageProgress.
            Container.BindInterfacesAndSelfTo<EventUserDataTable>();
            Container.BindInterfacesAndSelfTo<MissionUserDataTable>();
            Container.BindInterfacesAndSelfTo<AccumulateMissionUserDataTable>();
            Container.BindInterfacesAndSelfTo<ModuleGroupLevelUserData>();
            Container.BindInterfacesAndSelfTo<GameSequencerState>();
            Container.BindInterfacesAndSelfTo<StageProgressDouble>();
            Container.BindInterfacesAndSelfTo<CoinInventory>();
            Container.BindInterfacesAndSelfTo<ModuleInventory>();
            Container.BindInterfacesAndSelfTo<VehicleInventory>();
            Container.BindInterfacesAndSelfTo<EventCondition>();
            Container.BindInterfacesAndSelfTo<BattleStartDouble>();
            Container.BindInterfacesAndSelfTo<RewardAdDouble>();
            Container.BindInterfacesAndSelfTo<EventModel>();
            Container.BindInterfacesAndSelfTo<MissionModel>();
            Container.BindInterfacesAndSelfTo<MissionEvent>();
            Container.BindInterfacesAndSelfTo<MissionEventTracker>();
            Container.BindInterfacesAndSelfTo<MissionEventObserver>();
            Container.BindInterfacesAndSelfTo<MissionUpdater>();
            Container.BindInterfacesAndSelfTo<MissionCountEvent>();
            Container.BindInterfacesAndSelfTo<MissionUITransition>();
            Container.BindInterfacesAndSelfTo<NewUnLockModuleEvent>();
            Container.BindInterfacesAndSelfTo<CoinFlightsDouble>();
            Container.BindInterfacesAndSelfTo<LoginChecker>();
            Container.BindInterfacesAndSelfTo<LoginData>();
            Container.BindInterfacesAndSelfTo<LoginEvent>();
        }
    }
}

/// <summary>Stage progress as a plain number the test sets.</summary>
internal sealed class StageProgressDouble : IStageProgress
{
    /// <summary>
    /// A plain value with no change event, so whoever depends on it has to read it again after a
    /// test sets it.
    /// </summary>
    public int Progress { get; set; }

    /// <summary>
    /// Follows Progress and can't be set apart from it: false at 2, true from 3 on.
    /// </summary>
    public bool IsAdStageProgress => Progress > 2;
}

/// <summary>The battle start as the test fires it; starting a battle records the request.</summary>
internal sealed class BattleStartDouble : IBattleStartEvent, IBattleStarter, IDisposable
{
    /// <summary>
    /// Passes a value to those subscribed at that moment and doesn't replay it, so a battle fired
    /// before a class subscribes is lost to it.
    /// </summary>
    private readonly Subject<Unit> onStart = new();

    public Observable<Unit> OnStart => onStart;

    public int StartRequests { get; private set; }

    /// <summary>
    /// Counts the request and does nothing more. OnStart stays silent until the test calls Fire, so
    /// asking for a battle and its beginning can be checked separately.
    /// </summary>
    public void Start() => StartRequests++;

    public void Fire() => onStart.OnNext(Unit.Default);

    public void Dispose() => onStart.Dispose();
}


/// <summary>Rewarded videos the test rewards by hand, recording what was asked for.</summary>
internal sealed class RewardAdDouble : IMovieRewardAd, IDisposable
{
    /// <summary>
    /// Carries the placement name, so subscribers can tell which video was rewarded.
    /// </summary>
    private readonly Subject<string> onRewarded = new();

    public List<string> Shown { get; } = new();

    /// <summary>
    /// Opened, closed and failed are empty streams: a subscriber gets no value from them, so code
    /// under test can't depend on these moments here.
    /// </summary>
    public Observable<string> OnRewardOpened => Observable.Empty<string>();

    public Observable<string> OnRewardClosed => Observable.Empty<string>();

    public Observable<string> OnRewardShowFailed => Observable.Empty<string>();

    public Observable<string> OnRewarded => onRewarded;

    /// <summary>
    /// Records the placement without granting anything. The reward arrives when the test calls
    /// Reward, which leaves room to check the state in between.
    /// </summary>
    public void ShowReward(string placement) => Shown.Add(placement);

    /// <summary>
    /// Doesn't look at Shown, so a test can also reward a placement that was never requested.
    /// </summary>
    public void Reward(string placement) => onRewarded.OnNext(placement);

    public void Dispose() => onRewarded.Dispose();
}

/// <summary>Records where each claimed mission's coins would start flying.</summary>
internal sealed class CoinFlightsDouble : IMissionCoinAnimator
{
    /// <summary>
    /// Kept in call order, one entry per animation, so a test can check both how many flights began
    /// and where.
    /// </summary>
    public List<System.Numerics.Vector3> Starts { get; } = [];

    /// <summary>
    /// Returns at once without animating, so no stepping of the world is needed before reading
    /// Starts.
    /// </summary>
    public void MissionAnimationPlay(System.Numerics.Vector3 startPosition) => Starts.Add(startPosition);
}

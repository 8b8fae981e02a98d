/*
 * Builds the mission or event screen around a dependency container of its own instead of booting
 * the whole game, then plays a short timed script on it. Build sets up the services, backdrop,
 * views and coin counter, ties the views to the presenters, logs in, and hands over to MissionDemo
 * or EventDemo. Both seed the models before showing their view, then start a routine on that
 * view's object for the later steps. Two subscriptions join the models to the counter: one writes
 * the coin total, the other launches FlyCoins when a claim reports its start position.
 */
using System.Globalization;
using System.Numerics;
using Norvane.Bolterra;
using Norvane.Engine.Tweening;
using Norvane.Engine.UI;
using R3;

namespace Norvane.Engine.Desktop;

/// <summary>
/// The mission screen ("missions") and the event screen ("events") with the shipped content on a fixed
/// clock, composed from the real models and presenters. The stage progress and the battle start come from
/// other features; here two small demo stand-ins supply them. The mission gallery claims a mission after a
/// moment so the coins fly into the counter; the event gallery runs out of plays on one event and
/// re-opens it through the rewarded house ad.
/// </summary>
internal static class MissionsGallery
{
    /// <summary>
    /// At this time of day midnight is 2:02:03 away, so a countdown to the end of the day reads the
    /// same on each run.
    /// </summary>
    public static readonly DateTime GalleryTime = new(2026, 12, 23, 21, 57, 57);

    public static void Build(World world, Scene scene, string name)
    {
        var ui = UISystem.Install(world);
        world.RegisterService<IClock>(new SettableClock(GalleryTime));
        // A provider that is already registered is kept. This has to be settled before the
        // container is built, because the ad classes bound there work through a video provider.
        if (world.FindService<IAdVideoProvider>() is null)
        {
            world.RegisterService<IAdVideoProvider>(new HouseAdProvider(world));
        }

        var backdrop = scene.CreateObject("Backdrop");
        var backCanvas = backdrop.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f });
        backdrop.Attach(new CanvasScalerController { Canvas = backCanvas });
        UISystem.CreateElement(backdrop, "Sky").Stretch().GameObject.Attach(new Image { Color = new Vector4(0.33f, 0.7f, 0.98f, 1f) });

        // The views and the counter exist before the container, since the container build is
        // handed the screens' own bind method to connect them to the presenters.
        var screens = MissionsSceneBuilder.Build(scene, ui);
        var coins = CoinCounter(scene, ui);
        var container = Container.Build(world, scene, [new GalleryInstaller(MissionEventContent.Load(world.Assets))], screens.BindWithMissionPresenter);
        container.InitializeAll();

        // The login data and both inventories are reset before Login; in the other order the
        // resets would fall on whatever the login had just recorded.
        var login = container.Resolve<LoginData>();
        login.OnReset();
        container.Resolve<ModuleInventory>().OnReset();
        container.Resolve<VehicleInventory>().OnReset();
        container.Resolve<ILoginChecker>().Login();
        container.Resolve<IGameStateChange>().GameStateChange(GameStateType.StartUp);
        container.Resolve<IGameStateChange>().GameStateChange(GameStateType.Customize);

        // The subscriptions are tied to the counter's object, because their handlers write to its
        // text and add coins to its canvas, neither of which may be used once it is destroyed.
        var lifetime = coins.GameObject.Attach(new GalleryLifetime());
        // The total is written as soon as the model reports it, without waiting for flying coins
        // to land. The invariant culture keeps the grouping the same on each machine: 1250 reads
        // "1,250".
        lifetime.Subscriptions.Add(container.Resolve<ICoinInventory>().CoinCount
            .Subscribe(coins, static (value, text) => text.Content = value.ToString("N0", CultureInfo.InvariantCulture)));
        lifetime.Subscriptions.Add(container.Resolve<IMissionModel>().OnClaimCoinAnimation
            .Subscribe((ui, coins), static (start, s) => FlyCoins(s.ui, s.coins, new Vector2(start.X, start.Y))));

        // Only the exact name "events" opens the event screen; any other name falls through to the
        // missions.
        if (name == "events")
        {
            EventDemo(world, screens, container);
        }
        else
        {
            MissionDemo(world, screens, container);
        }
    }

    private static void MissionDemo(World world, MissionScreens screens, Container container)
    {
        var updater = container.Resolve<IMissionUpdaterSetter>();
        var hub = container.Resolve<IMissionCountEventTrigger>();
        // Set through the concrete class because IStageProgress is used here only for reading. The
        // value 3 is the lowest at which IsAdStageProgress turns true.
        container.Resolve<GalleryStageProgress>().Progress = 3;
        updater.AddAccumulateUserData(MissionCountType.StageBattlePlayable, 3);
        updater.AddAccumulateUserData(MissionCountType.StageBattleClear, 1);
        updater.AddAccumulateUserData(MissionCountType.ComplateStage, 2);
        // Each call reports one broken target, so the loop brings that count to six through the
        // same trigger a fight would use, rather than writing the total directly.
        for (var i = 0; i < 6; i++)
        {
            hub.NotifyBroken();
        }

        hub.NotifyUseCoinEvent(120);
        // Shown only after the counts are seeded, so the nodes already have their progress, and
        // some can be claimable, when the routine looks through them.
        screens.MissionView.View.Show();

        // After a moment the first claimable daily mission is claimed, as a tap on its button would.
        world.Routines.Start(ClaimThenMainTab(screens.MissionView, container.Resolve<MissionPresenter>()), screens.MissionView.GameObject);
    }

    // As taps would: claim the first claimable daily mission, then open the main tab.
    private static System.Collections.IEnumerator ClaimThenMainTab(MissionView view, MissionPresenter presenter)
    {
        yield return Wait.RealSeconds(0.9f);
        // If no node is claimable the loop ends without a claim, and the tab still changes 2.4
        // seconds (0.9 + 1.5) after the start.
        foreach (var node in view.Nodes)
        {
            if (node.MissionNodeType == MissionNodeType.Claim)
            {
                presenter.Claim(node);
                // Leaving at once limits the demo to one claim and avoids walking on through a
                // node list that the claim may have changed.
                break;
            }
        }

        yield return Wait.RealSeconds(1.5f);
        view.SelectTab(MissionType.Main);
    }

    private static void EventDemo(World world, MissionScreens screens, Container container)
    {
        var model = container.Resolve<IEventModel>();
        model.SubClearCount(1);
        // Event 101 is used up twice on purpose: it is the one ScrollThenReOpen opens again, so
        // the two ids must stay the same.
        model.SubClearCount(101);
        model.SubClearCount(101);
        model.SubClearCount(103);
        screens.EventView.View.Show();
        world.Routines.Start(ScrollThenReOpen(screens.EventView, container.Resolve<EventPresenter>()), screens.EventView.GameObject);
    }

    // Scrolls down to the challenges, then, as a tap on the ad button would, plays the re-open video.
    private static System.Collections.IEnumerator ScrollThenReOpen(EventView view, EventPresenter presenter)
    {
        yield return Wait.RealSeconds(1.5f);
        // Without a ScrollView above the list the scroll is skipped, and the re-open still follows
        // 3 seconds after the start.
        view.ListParent.GameObject.GetComponentInParent<ScrollView>()?.SetOffset(new Vector2(0, 760));
        yield return Wait.RealSeconds(1.5f);
        presenter.ReOpen(101);
    }

    private static Text CoinCounter(Scene scene, UISystem ui)
    {
        var root = scene.CreateObject("CoinCounter");
        // One above the mission screens' canvas, so the counter and the coins flying on it are
        // drawn over the open screen.
        var canvas = root.Attach(new Canvas(ui) { MatchWidthOrHeight = 1f, SortOrder = MissionsSceneBuilder.CanvasSortOrder + 1 });
        root.Attach(new CanvasScalerController { Canvas = canvas });
        // The last number of each panel here is half its height (55 of 110, 40 of 80, 24 of 48, 17
        // of 34); change the two together to keep the shapes round.
        var pill = MissionScreenParts.Panel(root, "Pill", new Vector2(0.5f, 0f), new Vector2(420, 110), new Vector2(0, 40), new Vector4(0.08f, 0.08f, 0.1f, 0.9f), 55);
        var coin = MissionScreenParts.Panel(pill.GameObject, "Coin", new Vector2(0f, 0.5f), new Vector2(80, 80), new Vector2(16, 0), MissionScreenParts.Gold, 40);
        MissionScreenParts.Panel(coin.GameObject, "Ring", new Vector2(0.5f, 0.5f), new Vector2(48, 48), Vector2.Zero, MissionScreenParts.GoldEdge, 24);
        MissionScreenParts.Panel(coin.GameObject, "Shine", new Vector2(0.5f, 0.5f), new Vector2(34, 34), Vector2.Zero, MissionScreenParts.Gold, 17);
        return MissionScreenParts.Label(pill.GameObject, "Value", new Vector2(1f, 0.5f), new Vector2(300, 100), new Vector2(-24, 0), "0", 60, MissionScreenParts.White, bold: true, UIAlignment.MiddleRight);
    }

    private static void FlyCoins(UISystem ui, Text counter, Vector2 screenStart)
    {
        var canvas = counter.GameObject.GetComponentInParent<Canvas>()!;
        // The claim reports a screen position, while the coins are children of the scaled canvas,
        // so the point is converted before any offsets are added.
        var start = canvas.ScreenToCanvas(screenStart);
        // Aims at the left part of the pill, where its coin icon is. The pill reaches 210 to each
        // side of the middle, so 170 lies inside it, and 95 is its offset of 40 plus half its
        // height of 110.
        var target = new Vector2(canvas.Size.X / 2f - 170f, 95f);
        // A new source with a fixed seed on each call makes every burst scatter alike. Adding or
        // reordering the draws below changes the pattern.
        var random = new RandomSource(7);
        for (var i = 0; i < 10; i++)
        {
            var coin = MissionScreenParts.Panel(canvas.GameObject, "FlyingCoin", Vector2.Zero, new Vector2(64, 64), start - new Vector2(32), MissionScreenParts.Gold, 32);
            var rect = coin.RectTransform;
            var spread = new Vector2(random.Range(-160f, 160f), random.Range(-160f, 60f));
            // Start and target are meant as coin centres; taking off 32, half of the coin's 64,
            // turns them into the corner position the panel is placed by.
            var from = start + spread - new Vector2(32);
            var to = target - new Vector2(32);
            var duration = random.Range(0.55f, 0.95f);
            // Unscaled time keeps the coins moving when game time is slowed or stopped. The link
            // ends the tween if its coin is destroyed early; otherwise completion destroys the
            // coin, so none pile up on the counter.
            ui.Tweens.Vector(from, to, duration, p => rect.AnchoredPosition = p)
                .SetEase(Ease.InCubic)
                .SetUnscaled()
                .SetLink(coin.GameObject)
                .OnComplete(() => coin.GameObject.Destroy());
        }
    }

    /// <summary>Ends the gallery's own subscriptions with its objects.</summary>
    private sealed class GalleryLifetime : Component
    {
        public CompositeDisposable Subscriptions { get; } = new();

        protected override void OnDestroy() => Subscriptions.Dispose();
    }

    /// <summary>
    /// Supplies what the mission and event features ask for: loaded tables as ready instances, and
    /// classes the container creates itself, with the two demo classes filling the stage and battle
    /// roles.
    /// </summary>
    private sealed class GalleryInstaller(MissionEventContent content) : Installer
    {
        public override void InstallBindings()
        {
            var building = BuildingContentLoader.Load(World.Assets);
            Container.BindInstance(content.EventMasterData);
            Container.BindInstance(content.EventTypeMasterData);
            Container.BindInstance(content.EventContentLimitMasterData);
            Container.BindInstance(content.MissionMasterData);
            Container.BindInstance(content.MissionNodeMasterData);
            Container.BindInstance(new UIUnlockMasterData(2, 5, 3));
            Container.BindInstance(EconomyContentLoader.LoadModuleInventoryData(World.Assets));
            Container.BindInstance(EconomyContentLoader.LoadVehicleInventoryData(World.Assets));
            Container.BindInstance(EconomyContentLoader.LoadCustomizePartsBuyMasterData(World.Assets));
            Container.BindInstance(building.VehicleLevelUpMasterData);

            Container.BindInterfacesAndSelfTo<EventUserDataTable>();
            Container.BindInterfacesAndSelfTo<MissionUserDataTable>();
            Container.BindInterfacesAndSelfTo<AccumulateMissionUserDataTable>();
            Container.BindInterfacesAndSelfTo<ModuleGroupLevelUserData>();
            Container.BindInterfacesAndSelfTo<GameSequencerState>();
            // Bound under its interface and its own type, because MissionDemo sets the progress
            // through the class while other code reads it through IStageProgress; both must reach
            // the same object.
            Container.BindInterfacesAndSelfTo<GalleryStageProgress>();
            Container.BindInterfacesAndSelfTo<CoinInventory>();
            Container.BindInterfacesAndSelfTo<ModuleInventory>();
            Container.BindInterfacesAndSelfTo<VehicleInventory>();
            Container.BindInterfacesAndSelfTo<EventCondition>();
            Container.BindInterfacesAndSelfTo<GalleryBattleStarter>();
            Container.BindInterfacesAndSelfTo<EventModel>();
            Container.BindInterfacesAndSelfTo<MissionModel>();
            Container.BindInterfacesAndSelfTo<MissionEvent>();
            Container.BindInterfacesAndSelfTo<MissionEventTracker>();
            Container.BindInterfacesAndSelfTo<MissionEventObserver>();
            Container.BindInterfacesAndSelfTo<MissionUpdater>();
            Container.BindInterfacesAndSelfTo<MissionCountEvent>();
            Container.BindInterfacesAndSelfTo<MissionUITransition>();
            Container.BindInterfacesAndSelfTo<AdNetworkInterstitial>();
            Container.BindInterfacesAndSelfTo<AdNetworkRewardedVideo>();
            Container.BindInterfacesAndSelfTo<AdNetworkBanner>();
            Container.BindInterfacesAndSelfTo<Advertisement>();
            Container.BindInterfacesAndSelfTo<LoginChecker>();
            Container.BindInterfacesAndSelfTo<LoginData>();
            Container.BindInterfacesAndSelfTo<LoginEvent>();
        }
    }

    /// <summary>Demo stage progress for the gallery (the stage feature owns the real one).</summary>
    private sealed class GalleryStageProgress : IStageProgress
    {
        public int Progress { get; set; }

        /// <summary>
        /// False at 2, true from 3 on.
        /// </summary>
        public bool IsAdStageProgress => Progress > 2;
    }

    /// <summary>Demo battle start for the gallery: the round feature owns the real starter.</summary>
    private sealed class GalleryBattleStarter(IGameStateChange gameStateChange) : IBattleStarter, IBattleStartEvent, IDisposable
    {
        private readonly Subject<Unit> onStart = new();

        public Observable<Unit> OnStart => onStart;

        public void Start()
        {
            // The state changes before OnStart fires, so a subscriber to the start already runs
            // after the switch to Playable.
            gameStateChange.GameStateChange(GameStateType.Playable);
            onStart.OnNext(Unit.Default);
        }

        public void Dispose() => onStart.Dispose();
    }
}

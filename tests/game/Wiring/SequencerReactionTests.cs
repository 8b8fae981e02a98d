/*
 * Drives the booted game through its states and records what has already happened at chosen
 * moments. Boot starts the game with a fake ad provider, Prepare brings it into a normal or event
 * round, and RecordNavigation writes a line whenever a screen is opened, with a description taken
 * at that instant. These lines and those of the tests' own subscriptions go into one shared list,
 * so comparing it checks effects and their order together. Recording starts after the preparation,
 * which keeps earlier navigation out of the list.
 */
using Norvane.Bolterra.Tests.Ads;
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Norvane.Engine.UI;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// The sequencer's own reaction to each state, observed in the booted game: what the row's reaction
/// changes (objects, flags, counts, ad calls, navigation events) and, where it shows, in which order.
/// </summary>
[Collection("World")]
public sealed class SequencerReactionTests : IDisposable
{
    /// <summary>
    /// Stands in for the ad network and keeps its calls in a list, which the tests search for load
    /// and show requests.
    /// </summary>
    private readonly FakeAdVideoProvider network = new();
    /// <summary>
    /// The trace in order of arrival. The test framework creates a new instance of the class for
    /// each test case, so it starts empty.
    /// </summary>
    private readonly List<string> seen = new();
    private readonly CompositeDisposable subscriptions = new();
    private RealRound? round;

    public void Dispose()
    {
        // Subscriptions end before the round does, so nothing raised while the game is torn down
        // reaches the trace. The round is null if a test failed before booting.
        subscriptions.Dispose();
        round?.Dispose();
    }

    [Fact]
    public void One_frame_after_start_up_the_login_runs_then_StartUp_is_entered_which_logs_both_load_times_and_passes_to_Customize()
    {
        // Stops before the first state is entered, which leaves time to subscribe to events that
        // all fire within the single step below.
        var game = Boot(untilCustomize: false);
        var state = game.Resolve<IGameState>();
        game.Resolve<ILoginEvent>().OnLogin.Subscribe(_ => seen.Add("login, StartUp current: " + state.IsCurrent(GameStateType.StartUp))).AddTo(subscriptions);
        state.OnStart(GameStateType.Customize).Subscribe(_ => seen.Add("enter Customize, " + TimeLines(game))).AddTo(subscriptions);
        state.OnStart(GameStateType.StartUp).Subscribe(_ => seen.Add("enter StartUp")).AddTo(subscriptions);
        Assert.True(state.IsCurrent(GameStateType.None));

        game.World.Step();

        var times = Log.IsDebugBuild ? "Main Game Initialize, Total Load" : string.Empty;
        // Customize is listed before StartUp although StartUp is entered first. The change to
        // Customize happens while the StartUp handlers are still running, so its handlers finish
        // before this test's own StartUp handler gets its turn. The time lines are expected in
        // debug builds; otherwise that part stays empty.
        Assert.Equal(["login, StartUp current: False", "enter Customize, " + times, "enter StartUp"], seen);
        Assert.True(state.IsCurrent(GameStateType.Customize));
    }

    [Fact]
    public void Entering_StageMap_builds_the_map_and_entering_Playable_asks_for_an_interstitial_and_removes_the_map_before_the_battle_screen_opens()
    {
        var game = Boot();
        var map = game.Resolve<ICurrentStageMap>();
        Assert.Null(map.CurrentStageMap);

        game.Resolve<IGameStateChange>().GameStateChange(GameStateType.StageMap);
        Assert.NotNull(map.CurrentStageMap);
        // The object is kept in a variable because the map reference is null by the time its
        // destruction is checked.
        var board = map.CurrentStageMap!.GameObject;

        // The description is evaluated at each navigation event and not at the end, so it shows
        // whether the ad request and the removal of the map had already happened when the screen
        // opened.
        RecordNavigation(game, () => $"{network.Calls.Count(c => c == "load interstitial")} load, map {(map.CurrentStageMap is null ? "gone" : "kept")}");
        game.Start();

        Assert.Contains("GoTo StagePlayable: 1 load, map gone", seen);
        // The reference is cleared during the state change, but the game object is checked after
        // one more frame.
        game.World.Step();
        Assert.True(board.IsDestroyed);
    }

    [Fact]
    public void Entering_Customize_ends_the_event_play_before_the_top_menu_is_sent_and_spawns_the_floor_modules_which_leaving_it_clears()
    {
        var game = Boot();
        var floor = game.Resolve<ModuleEditRepository>();
        var change = game.Resolve<IGameStateChange>();
        var condition = game.Resolve<IEventCondition>();
        game.World.StepUntil(() => floor.ModuleEdits.Count > 0, maxFrames: 30);
        change.GameStateChange(GameStateType.StageMap);
        game.World.Step();
        Assert.Empty(floor.ModuleEdits);
        // Sets the flag directly, without playing an event. The recorded value False must then
        // come from entering Customize, and from before the top menu was sent.
        game.Resolve<IEventConditionSetter>().SetPlayableEvent(true);
        RecordNavigation(game, () => $"event {condition.IsPlayableEvent}");

        change.GameStateChange(GameStateType.Customize);
        // The floor modules come from templates that finish loading on a later frame.
        game.World.StepUntil(() => floor.ModuleEdits.Count > 0, maxFrames: 30);

        Assert.Equal(["GoTo Portal TopMenu: event False"], seen);
        // A copy is needed because the repository's own list is empty after leaving, while the old
        // objects still have to be checked for destruction.
        var edits = floor.ModuleEdits.ToList();
        change.GameStateChange(GameStateType.StageMap);
        Assert.Empty(floor.ModuleEdits);
        game.World.Step();
        Assert.All(edits, e => Assert.True(e.IsDestroyed));
    }

    /// <summary>
    /// The rows sit on both sides of the limit: two cleared stages show no interstitial, three do.
    /// An event stage uses another placement name and costs a play whether or not an ad is shown.
    /// </summary>
    public static TheoryData<bool, int, string?, int> SuccessRows => new()
    {
        // event stage played, stages cleared, interstitial shown, plays used
        { false, 0, null, 0 },
        { false, 2, null, 0 },
        { false, 3, "Game_Clear", 0 },
        { true, 2, null, 1 },
        { true, 3, "Game_Clear_M", 1 },
    };

    [Theory]
    [MemberData(nameof(SuccessRows))]
    public void Entering_ResultSuccess_uses_an_event_play_shows_the_clear_interstitial_past_two_stages_and_opens_the_coin_screen(bool isEvent, int cleared, string? placement, int playsUsed)
    {
        var game = Boot();
        var (eventId, plays) = Prepare(game, isEvent, cleared, EventType.Daily);
        RecordNavigation(game, () => string.Join(",", network.Calls.Where(c => c.StartsWith("show interstitial", StringComparison.Ordinal))));

        game.Resolve<IStageSuccessTrigger>().NotifySuccess();

        // The ad call is already in the text written at navigation, so it came before the coin
        // screen. Without a placement nothing follows the colon and the space.
        Assert.Equal(["GoTo StageSuccessGetCoin: " + (placement is null ? string.Empty : "show interstitial " + placement)], seen);
        if (isEvent)
        {
            Assert.Equal(plays - playsUsed, game.Resolve<IEventModel>().GetClearCountProperty(eventId)!.CurrentValue);
        }
    }

    /// <summary>
    /// A normal stage needs both the reached limit and more than two cleared stages to show the ad,
    /// as the first three rows show by leaving out one or the other. An event stage needs the
    /// cleared stages alone. A failed daily event costs no play, a failed challenge costs one.
    /// </summary>
    public static TheoryData<bool, EventType, int, bool, string?, int> FailedRows => new()
    {
        // event stage played, its kind, stages cleared, free-module limit reached, interstitial shown, plays used
        { false, EventType.None, 3, false, null, 0 },
        { false, EventType.None, 3, true, "Game_Over", 0 },
        { false, EventType.None, 2, true, null, 0 },
        { true, EventType.Daily, 3, false, "Game_Over_M", 0 },
        { true, EventType.Challenge, 3, false, "Game_Over_M", 1 },
        { true, EventType.Challenge, 1, false, null, 1 },
    };

    [Theory]
    [MemberData(nameof(FailedRows))]
    public void Entering_ResultFailed_uses_a_challenge_play_shows_the_over_interstitial_by_the_rules_and_opens_the_failure_screen(bool isEvent, EventType kind, int cleared, bool limitReached, string? placement, int playsUsed)
    {
        var game = Boot();
        var (eventId, plays) = Prepare(game, isEvent, cleared, kind);
        if (limitReached)
        {
            ReachFreeModuleLimit(game);
        }

        // Confirms the starting condition, so that a row cannot pass because the limit was in a
        // different state than it says.
        Assert.Equal(limitReached, game.Resolve<IStageFailedModel>().IsMaxStageFaildFreeModule);
        RecordNavigation(game, () => string.Join(",", network.Calls.Where(c => c.StartsWith("show interstitial", StringComparison.Ordinal))));

        game.Resolve<IStageFailedTrigger>().NotifyFailed();

        Assert.Equal(["GoTo StageResultFailed: " + (placement is null ? string.Empty : "show interstitial " + placement)], seen);
        if (isEvent)
        {
            Assert.Equal(plays - playsUsed, game.Resolve<IEventModel>().GetClearCountProperty(eventId)!.CurrentValue);
        }
    }

    /// <summary>
    /// With progress 4, stage 5 is the newest and raises progress to 5; replaying stage 3 or 4
    /// leaves it at 4. The last row selects stage 1 at progress 0, which would count on the map but
    /// does not in an event.
    /// </summary>
    public static TheoryData<bool, int, int, int, bool> LeaveSuccessRows => new()
    {
        // event stage played, progress, selected stage, progress afterwards, new-open flag
        { false, 0, 1, 1, true },
        { false, 4, 5, 5, true },
        { false, 4, 3, 4, false },
        { false, 4, 4, 4, false },
        { true, 0, 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(LeaveSuccessRows))]
    public void Leaving_ResultSuccess_books_progress_only_for_the_newest_map_stage_and_tells_the_map_whether_a_stage_opened(bool isEvent, int progress, int selected, int progressAfter, bool newOpen)
    {
        var game = Boot();
        game.Resolve<IStageProgressSetter>().SetProgress(progress);
        var (eventId, _) = Prepare(game, isEvent, progress, EventType.Daily, selected);
        // These two checks make sure that the event row really is playing an event and that the
        // other rows are not.
        Assert.Equal(isEvent, game.Resolve<IEventCondition>().IsPlayableEvent);
        Assert.True(eventId != 0 || !isEvent);
        game.Resolve<IStageSuccessTrigger>().NotifySuccess();
        var stage = game.Resolve<IStageProgress>();
        var map = game.Resolve<IStageMapNewOpen>();
        // Values are read at the moment ResultSuccess is left, before StageFinish and Customize
        // are entered and can change them again.
        game.Resolve<IGameState>().OnFinish(GameStateType.ResultSuccess)
            .Subscribe(_ => seen.Add($"left ResultSuccess: progress {stage.Progress}, new open {map.IsNewOpen}"))
            .AddTo(subscriptions);

        game.Resolve<IStageFinishTrigger>().NotifyStageFinish();

        Assert.Equal([$"left ResultSuccess: progress {progressAfter}, new open {newOpen}"], seen);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Entering_StageFinish_ends_the_event_play_selects_the_newest_open_stage_tears_the_stage_down_and_returns_to_Customize(bool isEvent)
    {
        var game = Boot();
        game.Resolve<IStageProgressSetter>().SetProgress(4);
        Prepare(game, isEvent, 4, EventType.Daily, selected: 2);
        // Taken now because game.Stage is null once the stage has been torn down.
        var stageObject = game.Stage!.GameObject;
        var state = game.Resolve<IGameState>();
        var select = game.Resolve<IStageSelectModel>();
        var condition = game.Resolve<IEventCondition>();
        // At the reset the event flag must already be off and the selection moved from 2 to 5, one
        // past progress 4, while Customize has not been entered yet.
        game.Resolve<IStageResetEvent>().OnStageReset
            .Subscribe(_ => seen.Add($"reset: event {condition.IsPlayableEvent}, selected {select.SelectStageNumber}, Customize current {state.IsCurrent(GameStateType.Customize)}"))
            .AddTo(subscriptions);
        state.OnStart(GameStateType.Customize).Subscribe(_ => seen.Add("enter Customize")).AddTo(subscriptions);
        // Subscribed after boot, so this handler runs after the one that carries the game on to
        // Customize. That is why its line is expected last.
        state.OnStart(GameStateType.StageFinish).Subscribe(_ => seen.Add("StageFinish enter handlers after the sequencer")).AddTo(subscriptions);

        game.Resolve<IStageFinishTrigger>().NotifyStageFinish();

        Assert.Equal(["reset: event False, selected 5, Customize current False", "enter Customize", "StageFinish enter handlers after the sequencer"], seen);
        game.World.Step();
        Assert.True(stageObject.IsDestroyed);
        Assert.Null(game.Stage);
    }

    private RealRound Boot(bool untilCustomize = true)
    {
        // The fake is registered before boot so that the game resolves it from the start. The
        // round is kept in the field so Dispose can end it even when a test fails.
        round = new RealRound(untilCustomize, beforeBoot: w => w.RegisterService<IAdVideoProvider>(network));
        return round;
    }

    /// <summary>Sets the cleared stages and starts a round, of an event stage when asked; returns the event's id and its plays at the start.</summary>
    private static (int EventId, int Plays) Prepare(RealRound game, bool isEvent, int cleared, EventType kind, int selected = 1)
    {
        game.Resolve<IStageProgressSetter>().SetProgress(cleared);
        game.Resolve<IStageSelectModelSetter>().SetSelectStage(selected);
        if (!isEvent)
        {
            game.Start(selected);
            // A normal stage has no event, so callers must not look up plays with this id; they
            // check isEvent first.
            return (0, 0);
        }

        var events = game.Resolve<IEventModel>();
        var data = events.GetEventDataList(kind)[0];
        var plays = events.GetClearCountProperty(data.Id)!.CurrentValue;
        events.PlayEventStage(data.Id);
        game.World.StepUntil(() => game.IsCurrent(GameStateType.Playable) && game.Stage is not null, maxFrames: 600);
        // Read when the round is already playable, so the difference the callers compute covers
        // the result and not the start of the event.
        return (data.Id, events.GetClearCountProperty(data.Id)!.CurrentValue);
    }

    private static void ReachFreeModuleLimit(RealRound game)
    {
        var failed = game.Resolve<StageFailedModel>();
        var inventory = game.Resolve<IModuleInventory>();
        // Adds modules until the model itself reports the limit, so the number is not repeated
        // here and the helper follows a change to it.
        while (!failed.IsMaxStageFaildFreeModule)
        {
            inventory.AddInventory(Module.ModuleType.Type1, PurchasingType.AdReward, ModuleInventoryStateType.Inventory);
        }
    }

    /// <summary>
    /// Keeps events beginning with "GoTo " and ignores the rest. The description is a function so
    /// that it is run anew for each event.
    /// </summary>
    private void RecordNavigation(RealRound game, Func<string> describe) =>
        game.Resolve<Navigator>().OnNavigate
            .Where(e => e.StartsWith("GoTo ", StringComparison.Ordinal))
            .Subscribe(e => seen.Add(e + ": " + describe()))
            .AddTo(subscriptions);

    /// <summary>
    /// Reduces the two load-time messages to their names, in the order they were logged. The prefix
    /// "&lt;Time&gt; " is 7 characters, so "&lt;Time&gt; Total Load : 5" becomes "Total Load" and
    /// the measured time, which varies, is dropped.
    /// </summary>
    private static string TimeLines(RealRound game) =>
        string.Join(", ", game.World.Messages(LogLevel.Info)
            .Where(m => m.StartsWith("<Time> Main Game Initialize", StringComparison.Ordinal) || m.StartsWith("<Time> Total Load", StringComparison.Ordinal))
            .Select(m => m[7..m.IndexOf(" :", StringComparison.Ordinal)]));
}

/*
 * Checks the analytics tracker from its inputs to the file it ends up in. Tests change the game
 * state, report a quit or open a rewarded video, and Events() reads back the lines
 * LocalAnalyticsSdk wrote as short texts. The SDK is static, so the constructor points it at this
 * test's folder and clock before the tracker starts, and Dispose shuts it down before the folder
 * is deleted. The stage, event and ad fakes hold values that tests change between events.
 */
using System.Text.Json;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Analytics;

[Collection("World")]
public sealed class AnalyticsEventTrackerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one gets its own folder and starts
    /// without an analytics file.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("bolterra-tracker-").FullName;
    private readonly TestWorld world = new();
    private readonly GameSequencerState state = new();
    private readonly PlayableQuitTracker quit = new();
    private readonly RewardAd rewardAd = new();
    private readonly EventStage eventStage = new();
    private readonly SelectedStage stage = new() { SelectStageNumber = 3 };
    /// <summary>
    /// This moment gives the 20240305 suffix in the expected design events.
    /// </summary>
    private readonly SettableClock clock = new(new DateTime(2024, 3, 5, 18, 45, 0, DateTimeKind.Local));
    private readonly AnalyticsEventTracker tracker;

    public AnalyticsEventTrackerTests()
    {
        LocalAnalyticsSdk.Initialize(Path.Combine(folder, LocalAnalyticsSdk.FileName), clock);
        state.Initialize();
        tracker = new AnalyticsEventTracker(state, quit, rewardAd, eventStage, stage, clock);
        tracker.Initialize();
    }

    /// <summary>
    /// Covers a quit as well as state changes, because a quit reaches the tracker through
    /// PlayableQuitTracker and not through the game state.
    /// </summary>
    public enum Trigger
    {
        EnterPlayable,
        QuitFromPause,
        EnterResultSuccess,
        EnterResultFailed,
    }

    public void Dispose()
    {
        tracker.Dispose();
        state.Dispose();
        quit.Dispose();
        rewardAd.Dispose();
        LocalAnalyticsSdk.Shutdown();
        world.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// On a normal stage a quit and a defeat both read "Fail". On an event stage they differ, as
    /// "Quit" and "Failed", and the text carries the event type and date in place of the stage
    /// number.
    /// </summary>
    public static TheoryData<Trigger, EventType, string> Rounds => new()
    {
        { Trigger.EnterPlayable, EventType.None, "progression Start Stage3" },
        { Trigger.QuitFromPause, EventType.None, "progression Fail Stage3" },
        { Trigger.EnterResultSuccess, EventType.None, "progression Complete Stage3" },
        { Trigger.EnterResultFailed, EventType.None, "progression Fail Stage3" },
        { Trigger.EnterPlayable, EventType.Daily, "design Daily Start_20240305" },
        { Trigger.QuitFromPause, EventType.Challenge, "design Challenge Quit_20240305" },
        { Trigger.QuitFromPause, EventType.Daily, "design Daily Quit_20240305" },
        { Trigger.EnterResultSuccess, EventType.Challenge, "design Challenge Clear_20240305" },
        { Trigger.EnterResultFailed, EventType.Daily, "design Daily Failed_20240305" },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void Each_round_event_sends_one_progression_event_or_on_an_event_stage_one_dated_design_event(Trigger trigger, EventType eventType, string expected)
    {
        eventStage.EventType = eventType;
        eventStage.IsPlayableEvent = eventType != EventType.None;
        // A round has to be running before it can end, but entering it sends a start event of its
        // own. Deleting the file drops that event, so only the one from the trigger is left to
        // compare; the next write has to create the file again.
        if (trigger != Trigger.EnterPlayable)
        {
            state.GameStateChange(GameStateType.Playable);
            File.Delete(FilePath);
        }

        switch (trigger)
        {
            case Trigger.EnterPlayable:
                state.GameStateChange(GameStateType.Playable);
                break;
            case Trigger.QuitFromPause:
                quit.NotifyPlayableQuit();
                break;
            case Trigger.EnterResultSuccess:
                state.GameStateChange(GameStateType.ResultSuccess);
                break;
            default:
                state.GameStateChange(GameStateType.ResultFailed);
                break;
        }

        // Compares the whole list, so a second event for the same trigger fails the test as surely
        // as a wrong one.
        Assert.Equal([expected], Events());
    }

    [Fact]
    public void The_selected_stage_at_the_moment_of_the_event_names_the_progression()
    {
        stage.SelectStageNumber = 12;
        state.GameStateChange(GameStateType.Playable);
        // Changed in mid-round on purpose: a number remembered from the start would give "Complete
        // Stage12" instead of "Complete Stage13".
        stage.SelectStageNumber = 13;
        state.GameStateChange(GameStateType.ResultSuccess);

        Assert.Equal(["progression Start Stage12", "progression Complete Stage13"], Events());
    }

    [Fact]
    public void Each_dated_event_carries_the_local_date_at_its_own_moment()
    {
        eventStage.EventType = EventType.Challenge;
        eventStage.IsPlayableEvent = true;
        // Thirty seconds before midnight, so the one-minute advance lands at 00:00:30 on 6 March
        // and the two events must carry different dates.
        clock.Now = new DateTime(2024, 3, 5, 23, 59, 30, DateTimeKind.Local);
        state.GameStateChange(GameStateType.Playable);

        clock.Advance(TimeSpan.FromMinutes(1));
        state.GameStateChange(GameStateType.ResultSuccess);

        Assert.Equal(["design Challenge Start_20240305", "design Challenge Clear_20240306"], Events());
    }

    /// <summary>
    /// The lower-case row shows that matching is case-sensitive, and the last row that an empty
    /// placement sends nothing.
    /// </summary>
    public static TheoryData<string, bool> Placements => new()
    {
        { "Shop_Coin_A", true },
        { "Game_Coin_D", true },
        { "Game_Coin_D_M", true },
        { "Mission_Restart", true },
        { "Mission_Reset", true },
        { "Game_Parts_A", true },
        { "Game_Clear", false },
        { "Game_Over_M", false },
        { "shop_coin_a", false },
        { "", false },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void A_rewarded_video_opening_sends_its_placement_name_only_for_the_tracked_placements(string placement, bool sent)
    {
        rewardAd.Open(placement);

        Assert.Equal(sent ? ["design " + placement] : [], Events());
    }

    [Fact]
    public void Nothing_is_sent_after_the_tracker_is_disposed()
    {
        // The class's own Dispose calls this again after the test, so the tracker has to accept
        // being disposed twice.
        tracker.Dispose();

        state.GameStateChange(GameStateType.Playable);
        quit.NotifyPlayableQuit();
        rewardAd.Open("Shop_Coin_A");

        Assert.Empty(Events());
    }

    private string FilePath => Path.Combine(folder, LocalAnalyticsSdk.FileName);

    private List<string> Events()
    {
        // The file may not exist when nothing was sent, so a missing file counts as an empty list
        // and not as an error.
        if (!File.Exists(FilePath))
        {
            return [];
        }

        var result = new List<string>();
        foreach (var line in File.ReadAllLines(FilePath))
        {
            var json = JsonDocument.Parse(line).RootElement;
            var category = json.GetProperty("category").GetString();
            // Status is optional. Category "progression", status "Start" and event "Stage3" give
            // "progression Start Stage3", while a line without a status gives just category and
            // event. A missing category or event property throws and fails the test.
            var status = json.TryGetProperty("status", out var s) ? s.GetString() + " " : string.Empty;
            result.Add($"{category} {status}{json.GetProperty("event").GetString()}");
        }

        return result;
    }

    private sealed class EventStage : IEventCondition
    {
        public int EventId { get; set; }

        public EventType EventType { get; set; }

        public bool IsPlayableEvent { get; set; }

        public bool IsContain(EventContentLimitTargetType targetType, EventContentLimitType contentLimitType) => false;
    }

    private sealed class SelectedStage : IStageSelectModel
    {
        public int SelectStageNumber { get; set; }

        public int GetLatestStageNumber() => SelectStageNumber;
    }

    private sealed class RewardAd : IMovieRewardAd, IDisposable
    {
        private readonly Subject<string> opened = new();

        public Observable<string> OnRewardOpened => opened;

        /// <summary>
        /// Like the two below, it never emits or completes, so an opening is the only ad event that
        /// can reach the tracker from this fake.
        /// </summary>
        public Observable<string> OnRewardClosed => Observable.Never<string>();

        public Observable<string> OnRewardShowFailed => Observable.Never<string>();

        public Observable<string> OnRewarded => Observable.Never<string>();

        /// <summary>
        /// Subject delivers synchronously, so subscribers have run by the time this returns and the
        /// test can read the file at once.
        /// </summary>
        public void Open(string placement) => opened.OnNext(placement);

        public void ShowReward(string placement) => Open(placement);

        public void Dispose() => opened.Dispose();
    }
}

/*
 * Checks the summary line TestPlayTracker logs when a round ends. State changes start and finish
 * the round, and stepping the world supplies its length. Coins, stage number, module placements
 * and module names come from small fakes with fixed values, so the whole line can be compared as
 * text. It is picked out of the world's log by the tracker's prefix.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Analytics;

[Collection("World")]
public sealed class TestPlayTrackerTests : IDisposable
{
    private readonly TestWorld world = new();
    private readonly GameSequencerState state = new();
    /// <summary>
    /// The 250 appears as StartCoin. A win earns the 30 collected coins plus the stage's 100, hence
    /// GetCoin 130; a loss earns 0.
    /// </summary>
    private readonly Wallet wallet = new(250) { PlayableCoinCount = 30 };
    /// <summary>
    /// Type3 comes first and Type1 between the two Type3 entries, so an output of Missile (x1),
    /// Cannon (x2) proves both the grouping and the sorting by type.
    /// </summary>
    private readonly List<ModulePlacementData> placements =
    [
        new(new(1, 0, 0), 0, Module.ModuleType.Type3),
        new(new(2, 0, 0), 90, Module.ModuleType.Type1),
        new(new(0, 1, 0), 0, Module.ModuleType.Type3),
    ];

    private readonly TestPlayTracker tracker;

    public TestPlayTrackerTests()
    {
        state.Initialize();
        tracker = new TestPlayTracker(state, new StageCoin(), wallet, new Placements(placements), new ModuleNames(), new Stage7(), world.Time);
        tracker.Initialize();
    }

    public void Dispose()
    {
        tracker.Dispose();
        state.Dispose();
        wallet.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// The times fit 60 frames a second: 125 frames are about 2.08 seconds and read 2, while 150
    /// frames are 2.5 seconds and read 3, so the value is rounded and not cut off.
    /// </summary>
    public static TheoryData<GameStateType, int, string> Rounds => new()
    {
        { GameStateType.ResultSuccess, 125, "<TestPlay> <Stage7> Success, Time: 2 sec, StartCoin: 250, GetCoin: 130, \nModules: Missile (x1), Cannon (x2), " },
        { GameStateType.ResultFailed, 150, "<TestPlay> <Stage7> Failed, Time: 3 sec, StartCoin: 250, GetCoin: 0, \nModules: Missile (x1), Cannon (x2), " },
    };

    [Theory]
    [MemberData(nameof(Rounds))]
    public void A_round_writes_one_line_with_stage_result_time_coins_and_modules_in_type_order(GameStateType result, int frames, string expected)
    {
        state.GameStateChange(GameStateType.Playable);
        world.Step(frames);

        state.GameStateChange(result);

        // Comparing the filtered list with a single entry also fails if the round is logged twice.
        Assert.Equal([expected], world.Messages(LogLevel.Info).Where(m => m.StartsWith(TestPlayTracker.LogPrefix, StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_counts_from_the_latest_start_and_a_paused_round_keeps_counting()
    {
        state.GameStateChange(GameStateType.Playable);
        world.Step(300);
        state.GameStateChange(GameStateType.StageFinish);
        // Starting again must reset the clock, or the first 300 frames would add 5 seconds to the
        // result.
        state.GameStateChange(GameStateType.Playable);
        // With scaled time stopped, the 60 frames below still have to count as 1 second, so the
        // tracker must measure unscaled time.
        world.Time.TimeScale = 0f;
        world.Step(60);
        // The placements fake hands out this same list, so emptying it in mid-round leaves nothing
        // after "Modules: ".
        placements.Clear();

        state.GameStateChange(GameStateType.ResultFailed);

        Assert.Equal(
            "<TestPlay> <Stage7> Failed, Time: 1 sec, StartCoin: 250, GetCoin: 0, \nModules: ",
            Assert.Single(world.Messages(LogLevel.Info), m => m.StartsWith(TestPlayTracker.LogPrefix, StringComparison.Ordinal)));
    }

    private sealed class Wallet(int coins) : ICoinInventory, IDisposable
    {
        private readonly ReactiveProperty<int> coinCount = new(coins);

        public ReadOnlyReactiveProperty<int> CoinCount => coinCount;

        public int PlayableCoinCount { get; set; }

        public void Dispose() => coinCount.Dispose();
    }

    private sealed class StageCoin : IStageDataGetter
    {
        /// <summary>
        /// Differs on purpose from the "Stage7" in the expected line, which therefore has to come
        /// from the selected stage number.
        /// </summary>
        public string GetStageName() => "Stage007";

        public string GetEventStageName(int eventId) => "Event";

        public int GetStageCoin() => 100;

        /// <summary>
        /// Kept unlike the normal stage's 100, so using it by mistake would show as 35 coins and
        /// not 130.
        /// </summary>
        public int GetEventStageCoin(int eventId) => 5;
    }

    private sealed class Stage7 : IStageSelectModel
    {
        public int SelectStageNumber => 7;

        public int GetLatestStageNumber() => 7;
    }

    private sealed class ModuleNames : IModuleMasterData
    {
        public string GetModuleName(Module.ModuleType moduleType) => moduleType switch
        {
            Module.ModuleType.Type1 => "Missile",
            Module.ModuleType.Type3 => "Cannon",
            _ => moduleType.ToString(),
        };

        public float GetModuleSize(Module.ModuleType moduleType, ModulePlaceType placeType) => 1f;

        public Module.ModuleType GetModuleType(string moduleName) => Module.ModuleType.None;
    }

    private sealed class Placements(IReadOnlyList<ModulePlacementData> list) : IPlayerModulePlacementData
    {
        public IReadOnlyList<ModulePlacementData> ModulePlacementData => list;
    }
}

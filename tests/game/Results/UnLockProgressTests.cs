/*
 * Checks how a results-screen model reports progress toward the next part to unlock. Model()
 * builds it from three unlock rows and a shared round stub; a test sets the stub's progress and
 * selected stage, calls SetUnLockModuleData and reads the model's properties. What the model
 * announces through the event collects in a list, so a test can also see that nothing was
 * announced. The fill of the cover over the part is checked on its own, without a round.
 */
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

[Collection("World")]
public sealed class UnLockProgressTests : IDisposable
{
    private readonly TestWorld world = new();
    /// <summary>
    /// Passed to the model for three of its constructor arguments, so values a test sets here after
    /// Model() still reach it.
    /// </summary>
    private readonly RoundStubs round = new();
    private readonly NewUnLockModuleEvent newUnLock = new();
    private readonly FinishRecorder finish = new();
    private readonly List<Module.ModuleType> announced = new();

    /// <summary>
    /// Subscribes before a model exists, so nothing it announces is missed; xUnit builds a new
    /// instance for each case, so the list starts empty.
    /// </summary>
    public UnLockProgressTests() => newUnLock.OnShowNewUnLockModule.Subscribe(announced.Add);

    public void Dispose()
    {
        newUnLock.Dispose();
        world.Dispose();
    }

    // Rows out of order on purpose: the model sorts them by progress.
    private static readonly (int Progress, Module.ModuleType Type)[] rows =
    [
        (10, Module.ModuleType.Type4),
        (2, Module.ModuleType.Type2),
        (5, Module.ModuleType.Type3),
    ];

    /// <summary>
    /// With the rows sorted as 2, 5, 10, the first span counts progress 0 as one step of three: 33,
    /// 66, 100. Later spans start at the last part, so progress 7 gives (7 - 5) / (10 - 5) = 40.
    /// Percentages are cut, not rounded: two thirds is 66. Past 10 no part is left and the screen
    /// is off.
    /// </summary>
    public static TheoryData<int, bool, Module.ModuleType, int, bool> Progresses => new()
    {
        // progress, unlock screen, next part, percent, newly unlocked
        { 0, true, Module.ModuleType.Type2, 33, false },
        { 1, true, Module.ModuleType.Type2, 66, false },
        { 2, true, Module.ModuleType.Type2, 100, true },
        { 3, true, Module.ModuleType.Type3, 33, false },
        { 5, true, Module.ModuleType.Type3, 100, true },
        { 7, true, Module.ModuleType.Type4, 40, false },
        { 10, true, Module.ModuleType.Type4, 100, true },
        { 11, false, Module.ModuleType.None, 0, false },
    };

    [Theory]
    [MemberData(nameof(Progresses))]
    public void Progress_toward_the_next_part_runs_from_the_last_part_to_the_next_and_a_reached_part_is_announced(
        int progress, bool isUnLockStage, Module.ModuleType next, int percent, bool isNew)
    {
        var model = Model();
        round.Progress = progress;
        round.SelectStageNumber = progress + 1;

        model.SetUnLockModuleData();

        Assert.Equal(isUnLockStage, model.IsUnLockStage);
        Assert.Equal(isNew, model.IsNewUnLockModule);
        // Comparing the whole list also fails on a second announcement of the same part.
        Assert.Equal(isNew ? [next] : [], announced);
        if (isUnLockStage)
        {
            Assert.Equal((next, percent), (model.UnLockModuleType, model.UnLockModuleProgress));
        }
    }

    [Theory]
    [InlineData(false, 5)]
    [InlineData(true, 6)]
    public void Replaying_a_cleared_stage_or_an_event_stage_shows_no_unlock_screen_even_after_one_that_did(bool isEvent, int selected)
    {
        var model = Model();
        round.Progress = 5;
        round.SelectStageNumber = 6;
        // Progress 5 reaches Type3, so this first call turns both flags on; the second call on the
        // same model has to clear them.
        model.SetUnLockModuleData();
        Assert.True(model.IsUnLockStage);

        round.IsPlayableEvent = isEvent;
        // Stage 5 at progress 5 is already cleared, while stage 6 would show the screen if the
        // event flag were not set.
        round.SelectStageNumber = selected;
        model.SetUnLockModuleData();

        Assert.False(model.IsUnLockStage);
        Assert.False(model.IsNewUnLockModule);
    }

    /// <summary>
    /// The expected fill is 1 - progress / 100, held at zero: 25 gives 0.75, and 140 gives 0 rather
    /// than -0.4.
    /// </summary>
    [Theory]
    [InlineData(0, 1f)]
    [InlineData(25, 0.75f)]
    [InlineData(100, 0f)]
    [InlineData(140, 0f)]
    public void The_cover_is_full_at_nothing_and_gone_at_the_full_count(int progress, float fill) =>
        Assert.Equal(fill, Model().GetFillAmount(progress), 3);

    private StageSuccessUnLockModel Model()
    {
        var unlock = new List<ModuleUnlockData>();
        foreach (var (progress, type) in rows)
        {
            unlock.Add(new ModuleUnlockData { UnLockStageProgress = progress, ModuleType = type });
        }

        var shop = new CustomizePartsBuyMasterData([], unlock, []);
        return new StageSuccessUnLockModel(shop, new ModuleNames(), round, round, round, newUnLock, finish, new ResourceManager(world.World.Assets));
    }

    internal sealed class FinishRecorder : IStageFinishTrigger
    {
        public int Count { get; private set; }

        public void NotifyStageFinish() => Count++;
    }

    private sealed class ModuleNames : IModuleMasterData
    {
        public string GetModuleName(Module.ModuleType moduleType) => "Part " + moduleType;

        public float GetModuleSize(Module.ModuleType moduleType, ModulePlaceType placeType) => 1f;

        public Module.ModuleType GetModuleType(string moduleName) => Module.ModuleType.None;
    }
}

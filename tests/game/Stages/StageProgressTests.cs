/*
 * Pins the rules for stored stage progress and for the stage selection derived from it.
 * StageProgress holds the number of cleared stages, and StageSelectModel combines it with a stage
 * count to find the newest open stage. The tests use plain objects with no world, and pass a
 * GameSaveData between save and load by hand.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

public sealed class StageProgressTests
{
    /// <summary>
    /// Values are clamped at both ends: 100000 becomes 99999 and -3 becomes 0.
    /// </summary>
    public static TheoryData<int, int> Stored => new()
    {
        { 0, 0 },
        { 7, 7 },
        { 99999, 99999 },
        { 100000, 99999 },
        { int.MaxValue, 99999 },
        { -3, 0 },
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Progress_is_kept_between_none_and_99999(int set, int stored)
    {
        var progress = new StageProgress();
        progress.SetProgress(set);
        Assert.Equal(stored, progress.Progress);
    }

    [Fact]
    public void Adding_at_the_cap_stays_at_the_cap()
    {
        var progress = new StageProgress();
        progress.SetProgress(StageProgress.StageProgressMax);
        progress.AddProgress();
        Assert.Equal(99999, progress.Progress);
    }

    /// <summary>
    /// The argument counts cleared stages, so 3 means the fourth is up next, and that is where the
    /// flag turns on.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(40, true)]
    public void Interstitials_show_from_the_fourth_stage_on(int cleared, bool shown)
    {
        var progress = new StageProgress();
        progress.SetProgress(cleared);
        Assert.Equal(shown, progress.IsAdStageProgress);
    }

    [Fact]
    public void Progress_goes_to_the_record_and_back_and_a_reset_clears_it()
    {
        var record = new GameSaveData();
        var progress = new StageProgress();
        progress.SetProgress(12);
        progress.OnSave(record);
        Assert.Equal(12, record.PlayerData.StageProgress);

        // A second instance does the loading, so the 12 can only have come from the record.
        var loaded = new StageProgress();
        loaded.OnLoad(record);
        Assert.Equal(12, loaded.Progress);
        loaded.OnReset();
        Assert.Equal(0, loaded.Progress);
    }

    /// <summary>
    /// The newest open stage is progress + 1, capped at the count: 5 gives 6, while 60 of 60 would
    /// give 61 and stays at 60.
    /// </summary>
    public static TheoryData<int, int, int> Latest => new()
    {
        // progress, stage count, newest open stage
        { 0, 60, 1 },
        { 5, 60, 6 },
        { 59, 60, 60 },
        { 60, 60, 60 },
        { 99999, 60, 60 },
    };

    [Theory]
    [MemberData(nameof(Latest))]
    public void The_newest_open_stage_follows_progress_up_to_the_last_stage(int cleared, int count, int latest)
    {
        var progress = new StageProgress();
        progress.SetProgress(cleared);
        var select = new StageSelectModel(new Count(count), progress);

        Assert.Equal(latest, select.GetLatestStageNumber());
        select.SetLatestStageNumber();
        Assert.Equal(latest, select.SelectStageNumber);
    }

    /// <summary>
    /// Only the upper end is limited. 61 drops to 60, but 0 is kept as it is and does not become 1.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(60, 60)]
    [InlineData(61, 60)]
    [InlineData(0, 0)]
    public void A_selection_never_passes_the_stage_count(int asked, int selected)
    {
        var select = new StageSelectModel(new Count(60), new StageProgress());
        select.SetSelectStage(asked);
        Assert.Equal(selected, select.SelectStageNumber);
    }

    [Fact]
    public void The_selection_is_derived_from_the_saved_progress_and_not_saved_itself()
    {
        var record = new GameSaveData();
        record.PlayerData.StageProgress = 9;
        var select = new StageSelectModel(new Count(60), new StageProgress());

        // The test does not load the StageProgress handed to the model, so the 10 comes from the
        // record's 9 plus one.
        select.OnLoad(record);
        Assert.Equal(10, select.SelectStageNumber);

        select.SetSelectStage(4);
        select.OnSave(record);
        // Still 9 after stage 4 was selected, so saving the model leaves the stored progress
        // alone.
        Assert.Equal(9, record.PlayerData.StageProgress);

        select.OnReset();
        Assert.Equal(1, select.SelectStageNumber);
    }

    /// <summary>
    /// Stands in for the stage list where only its length matters.
    /// </summary>
    private sealed class Count(int count) : IStageListCount
    {
        public int StageCount => count;
    }
}

/*
 * Checks the lookups that turn a selected stage or an event id into a template name and a coin
 * reward, and the arithmetic that picks a decoration. The getter is built by hand from a small
 * stage list and event table, without booting the game. A TestWorld is created just where a test
 * has to read what the lookup logged.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Bolterra.Tests.Stages;

[Collection("World")]
public sealed class StageDataLookupTests
{
    private static readonly StageListData list = new(
        new StageMasterDataTable([new StageMasterData(1, "Stage001", 100), new StageMasterData(2, "Stage002", 250)]),
        initAdStageEnable: false);

    /// <summary>
    /// Event 101 has coins but no StageData. It is the case that must pay 0 and not its 500.
    /// </summary>
    private static readonly EventMasterData events = new()
    {
        EventDataList =
        [
            new DailyEventData { Id = 1, StageData = "Event_01", StageCoin = 300 },
            new ChallengeEventData { Id = 101, StageCoin = 500 },
        ],
    };

    [Theory]
    [InlineData(1, "Stage001", 100)]
    [InlineData(2, "Stage002", 250)]
    public void The_selected_stage_gives_its_template_and_coins(int selected, string name, int coin)
    {
        var select = new StageSelectModel(list, new StageProgress());
        select.SetSelectStage(selected);
        var getter = new StageDataGetter(list, select, events);

        Assert.Equal(name, getter.GetStageName());
        Assert.Equal(coin, getter.GetStageCoin());
    }

    [Fact]
    public void A_selection_outside_the_list_gives_no_stage_and_logs_the_miss()
    {
        using var world = new TestWorld { FailOnErrors = false };
        var select = new StageSelectModel(list, new StageProgress());
        // The selection model lets 0 through, which makes it a usable miss: the list starts at
        // stage 1.
        select.SetSelectStage(0);
        var getter = new StageDataGetter(list, select, events);

        Assert.Equal(string.Empty, getter.GetStageName());
        Assert.Equal(0, getter.GetStageCoin());
        Assert.Contains(world.Messages(LogLevel.Error), m => m.StartsWith("not found stage number =0", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, "Event_01", 300)]
    [InlineData(101, "", 0)]
    [InlineData(42, "", 0)]
    public void An_event_gives_its_stage_and_coins_and_one_without_stage_data_pays_nothing(int eventId, string name, int coin)
    {
        using var world = new TestWorld();
        var getter = new StageDataGetter(list, new StageSelectModel(list, new StageProgress()), events);

        Assert.Equal(coin, getter.GetEventStageCoin(eventId));
        Assert.Equal(name, getter.GetEventStageName(eventId));
        // Compares two booleans, so the warning must appear for a missing stage and must be absent
        // for event 1.
        Assert.Equal(name.Length == 0, world.Messages(LogLevel.Warning).Any(m => m == $"not found event stage ={eventId}"));
    }

    /// <summary>
    /// The index is the block number wrapped by the list length. Stage 61 with interval 30 is in
    /// block (61 - 1) / 30 = 2, which gives 2 of 3 decorations but 0 of 2. Stage 0 counts as block
    /// -1 and wraps to the last entry, and an empty list gives -1.
    /// </summary>
    public static TheoryData<int, int, int, int> Decorations => new()
    {
        // selected stage, interval, decorations, index
        { 1, 30, 2, 0 },
        { 30, 30, 2, 0 },
        { 31, 30, 2, 1 },
        { 61, 30, 2, 0 },
        { 61, 30, 3, 2 },
        { 91, 30, 3, 0 },
        { 11, 5, 3, 2 },
        { 0, 30, 2, 1 },
        { 1, 30, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Decorations))]
    public void The_decoration_changes_every_interval_and_cycles_through_the_list(int stage, int interval, int count, int index)
    {
        Assert.Equal(index, StageEnvironmentSpawner.EnvironmentIndex(stage, interval, count));
    }
}

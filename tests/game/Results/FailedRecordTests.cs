/*
 * Checks that the taken free module survives a save and load, and that the save manager knows the
 * result classes that keep saved state. The model is driven directly, without tapping the screen.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Results;

[Collection("World")]
public sealed class FailedRecordTests : IDisposable
{
    private readonly ResultsFixture game = new();

    public void Dispose() => game.Dispose();

    [Fact]
    public void The_taken_free_module_is_saved_loaded_and_cleared_only_by_reset()
    {
        var model = game.Resolve<StageFailedModel>();
        game.Lose();
        model.GetFreeModule();
        var record = new GameSaveData();
        model.OnSave(record);
        Assert.True(record.PlayerData.IsGetStageFaildFreeModule);

        // Taking it again changes nothing.
        var owned = game.Resolve<IModuleInventory>().GetModuleCount();
        // A second failure and request must leave the module count as it was, because the flag is
        // already set.
        game.Lose();
        model.GetFreeModule();
        Assert.Equal(owned, game.Resolve<IModuleInventory>().GetModuleCount());

        // Clearing the flag first proves that the load, not leftover state, brings it back.
        model.OnReset();
        Assert.False(model.IsGetStageFaildFreeModule);
        model.OnLoad(record);
        Assert.True(model.IsGetStageFaildFreeModule);
    }

    [Fact]
    public void Both_result_participants_are_handed_the_record_by_the_save_manager()
    {
        var participants = game.Resolve<SaveLoadManager>().SaveDataList;
        Assert.Contains(participants, p => p is StageFailedModel);
        Assert.Contains(participants, p => p is RandomBonusCondition);
    }
}

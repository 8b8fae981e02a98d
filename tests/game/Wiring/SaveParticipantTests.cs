/*
 * Checks the save system from the outside: which objects take part and in what order, and whether
 * their values survive from one run of the game to the next. The round trip changes values in a
 * first run, saves, disposes that run and starts a second one on the same in-memory store. The
 * second run makes no changes of its own before the assertions, so what it reports comes from
 * loading and from its start-up.
 */
using Norvane.Bolterra.Tests.Round;
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Wiring;

/// <summary>
/// The save's participants in the booted game: who takes part, in which order, and that each one's
/// own field comes back after a save, a new run of the game on the same store, and its load.
/// </summary>
[Collection("World")]
public sealed class SaveParticipantTests
{
    /// <summary>
    /// The time given to the first run. The second starts two hours later, at 14:00 on the same
    /// day, which is why the login assertions expect an unchanged start time and a total of one
    /// login.
    /// </summary>
    private static readonly DateTime firstDay = new(2024, 3, 5, 12, 0, 0, DateTimeKind.Local);

    [Fact]
    public void Every_participant_is_in_the_save_managers_list_in_binding_order()
    {
        using var game = new RealRound();

        var names = game.Resolve<SaveLoadManager>().SaveDataList.Select(p => p.GetType().Name);

        // Compares whole sequences, so a missing, additional or moved participant fails the test.
        // A new participant has to be entered here at its place in the list.
        Assert.Equal(
        [
            nameof(EventUserDataTable), nameof(MissionUserDataTable), nameof(AccumulateMissionUserDataTable), nameof(StageProgress),
            nameof(MaterialPresetCounter), nameof(CoinInventory), nameof(ModuleInventory), nameof(StageSelectModel), nameof(VehicleInventory),
            nameof(RandomBonusCondition), nameof(OptionPresenter), nameof(StageFailedModel), nameof(LoginData), nameof(PlayerModuleEditor),
            nameof(PlayerVehicleChanger),
        ],
            names);
    }

    [Fact]
    public void A_save_then_a_new_run_on_the_same_store_brings_back_every_participants_field()
    {
        var store = new MemoryPreferenceStore();
        int eventId, missionId, eventPlays;
        // The block ends the first run before the second is built, leaving the store and the local
        // variables as the link between them.
        using (var first = new RealRound(preferences: store, now: firstDay))
        {
            // The tank's two placements come with their own inventory, so they go first.
            first.MountStartModules();
            var events = first.Resolve<IEventModel>();
            eventId = events.EventDataList[0].Id;
            events.SubClearCount(eventId);
            // Read after the count was changed, so the second run must bring back the changed
            // value and not the one a fresh game begins with.
            eventPlays = events.GetClearCountProperty(eventId)!.CurrentValue;
            var mission = first.Resolve<MissionUserDataTable>().MissionUserDatas[0];
            missionId = mission.Id;
            ((MissionUserData)mission).SetComplate(true);
            Counter(first).SetProgressCount(7);
            first.Resolve<IStageProgressSetter>().SetProgress(5);
            first.Resolve<MaterialPresetCounter>().SetPresetCount(2);
            first.Resolve<CoinInventory>().SetCoinCount(1234);
            first.Resolve<IModuleInventory>().AddInventory(Module.ModuleType.Type9, PurchasingType.BuyCoin, ModuleInventoryStateType.Inventory);
            // The vehicle is put into the inventory before ChangeVehicle selects it further down;
            // both the ownership and the selection are checked after the load.
            first.Resolve<IVehicleInventory>().AddInventory(VehicleModelType.Type03, PurchasingType.BuyCoin);
            first.Resolve<IRandomBonusConditionSetter>().SetRandomBonusEnable(true);
            first.Resolve<StageFailedModel>().GetFreeModule();
            // The sound option is changed through the toggle itself, as a player would, and read
            // back from the view in the second run.
            first.Resolve<OptionView>().SonudToggle.Toggle.IsOn = false;
            first.Resolve<PlayerVehicleChanger>().ChangeVehicle(VehicleModelType.Type03);
            first.World.Step();

            first.Resolve<SaveLoadManager>().Save();
        }

        using var second = new RealRound(preferences: store, now: firstDay.AddHours(2));

        Assert.Equal(eventPlays, second.Resolve<IEventModel>().GetClearCountProperty(eventId)!.CurrentValue);
        Assert.True(second.Resolve<MissionUserDataTable>().FindUserData(missionId)!.IsComplate);
        Assert.Equal(7, Counter(second).ProgressCount);
        Assert.Equal(5, second.Resolve<IStageProgress>().Progress);
        // No call in the first run selects a stage. The expected 6 is the stage after the saved
        // progress of 5.
        Assert.Equal(6, second.Resolve<IStageSelectModel>().SelectStageNumber);
        Assert.Equal(2, second.Resolve<MaterialPresetCounter>().PresetCount.CurrentValue);
        Assert.Equal(1234, second.Resolve<ICoinInventory>().CoinCount.CurrentValue);
        // The count is narrowed to modules bought with coins, matching the one added above, so
        // modules obtained in another way do not enter into it.
        Assert.Equal(1, second.Resolve<ModuleInventory>().GetModuleCount(Module.ModuleType.Type9, PurchasingType.BuyCoin));
        Assert.True(second.Resolve<IVehicleInventory>().GetInventoryVehicleLevel(VehicleModelType.Type03) > 0);
        Assert.True(second.Resolve<IRandomBonusCondition>().IsRandomBonusEnable);
        Assert.True(second.Resolve<StageFailedModel>().IsGetStageFaildFreeModule);
        Assert.False(second.Resolve<OptionView>().GetSoundIsOn);
        var login = second.Resolve<LoginData>();
        Assert.Equal(firstDay.Ticks, login.StartGameDateTime);
        // Still one, because the second start falls on the same day as the first.
        Assert.Equal(1, login.TotalLoginCount);
        Assert.Equal(2, second.Resolve<IPlayerModulePlacementData>().ModulePlacementData.Count);
        Assert.Equal(VehicleModelType.Type03, second.Resolve<PlayerVehicleChanger>().SelectVehicleModelType);
    }

    // A counter nothing in a run on the home screens moves.
    private static IAccumulateMissionUserData Counter(RealRound game) =>
        game.Resolve<IAccumulateMissionUserDataTable>().AccumulateMissionUserDatas.First(c => c.MissionCountType == MissionCountType.DestroyEnemyTank);
}

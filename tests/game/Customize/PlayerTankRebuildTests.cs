/*
 * Checks how the player's tank is rebuilt from placement records and how the floor receives the
 * owned modules that are not on the hull. Most tests feed data in through CustomizeFloor.Load or
 * change a setting and call Reenter, since entering the screen is what triggers the rebuild. They
 * then compare three views that have to agree: the editor's records, the modules on the hull cells
 * and the repository's loose modules. The last tests cover tanks that differ from the records, in
 * an ad stage or a battle, and the way back into a save.
 */
using System.Numerics;
using Norvane.Engine;
using R3;
using Xunit;
using static Norvane.Bolterra.Module.ModuleType;

namespace Norvane.Bolterra.Tests.Customize;

[Collection("World")]
public sealed class PlayerTankRebuildTests : IDisposable
{
    private readonly CustomizeFloor floor = new(CustomizeFloor.ReturningPlayer);

    /// <summary>
    /// The first array holds the owned modules, the second the recorded kinds. In the last row both
    /// kinds are owned, but Type2 has two records against one module.
    /// </summary>
    public static TheoryData<Module.ModuleType[], Module.ModuleType[]> UnbackedRecords => new()
    {
        // More records of a kind than modules of it.
        { [Type1, Type9], [Type1, Type1] },

        // A record of a kind the player does not own at all.
        { [Type1, Type2], [Type9] },
        { [Type1, Type2], [Type1, Type2, Type2] },
    };

    public void Dispose() => floor.Dispose();

    [Fact]
    public void A_new_game_starts_with_one_Type1_at_cell_1_0_0_facing_forward()
    {
        var record = Assert.Single(floor.Editor.ModulePlacementData);
        Assert.Equal(new Vector3(1, 0, 0), record.TargetPosition);
        Assert.Equal(0f, record.Angle);
        Assert.Equal(Type1, record.ModuleType);

        var mounted = floor.Cells.GetTargetPositonPlacement(new Vector3(1, 0, 0))!.Module;
        Assert.NotNull(mounted);
        Assert.Equal(Type1, mounted.Type);
        Assert.True(mounted.IsPlace);
        Assert.Equal(1, floor.Setter.GetPlaceModuleCount());
        // The starter counts as mounted only, so it must not also be listed among the floor
        // modules.
        Assert.DoesNotContain(floor.Repository.ModuleEdits, e => e.Module == mounted);
    }

    [Fact]
    public void The_floor_gets_one_module_per_out_entry_not_already_on_the_hull()
    {
        // Three modules are out and the records use both Type1, so only the Type9 is left for the
        // floor.
        floor.Load(
            [CustomizeFloor.Out(Type1), CustomizeFloor.Out(Type1), CustomizeFloor.Out(Type9)],
            [new ModulePlacementData(new Vector3(0, 0, 0), 0f, Type1), new ModulePlacementData(new Vector3(2, 0, 0), 0f, Type1)]);

        var loose = Assert.Single(floor.Repository.ModuleEdits);
        Assert.Equal(Type9, loose.Module.Type);
        Assert.False(loose.Module.IsPlace);
        Assert.Equal(2, floor.Setter.GetPlaceModuleCount());
        Assert.Equal(2, floor.Editor.ModulePlacementData.Count);
    }

    [Theory]
    [MemberData(nameof(UnbackedRecords))]
    public void Records_not_backed_by_owned_modules_are_cleared_with_the_save_module_line_and_the_tank_stays_empty(Module.ModuleType[] owned, Module.ModuleType[] recorded)
    {
        // Record i goes to x = i, so no two records claim the same position.
        var records = recorded.Select((type, i) => new ModulePlacementData(new Vector3(i, 0, 0), 0f, type)).ToList();

        floor.Load(owned.Select(CustomizeFloor.Out), records);

        // The records are dropped as a whole: with one Type1 owned and two recorded, even the one
        // that could be matched goes.
        Assert.Empty(floor.Editor.ModulePlacementData);
        Assert.Equal(0, floor.Setter.GetPlaceModuleCount());
        Assert.Contains("<Save Module> The saved data and the module are different.", floor.World.Messages(LogLevel.Warning));

        // Nothing is rebuilt, so every module that is out lies on the floor.
        Assert.Equal(owned.Length, floor.Repository.ModuleEdits.Count);
    }

    [Fact]
    public void Filling_the_floor_before_the_tank_has_thrown_away_unbacked_records_still_lays_out_every_module()
    {
        // Loads by hand instead of through Load, whose Reenter would rebuild the tank first. Spawn
        // then works directly on data with two Type1 records against a single owned Type1, and
        // both owned modules must still appear.
        var save = new GameSaveData();
        save.PlayerData.ModuleInventoryInfomationList = [CustomizeFloor.Out(Type1), CustomizeFloor.Out(Type9)];
        save.PlayerData.ModulePlacementDataList = [new ModulePlacementData(Vector3.Zero, 0f, Type1), new ModulePlacementData(new Vector3(2, 0, 0), 0f, Type1)];
        floor.Inventory.OnLoad(save);
        floor.Editor.OnLoad(save);
        floor.Editor.ModuleReset();

        ((IModuleEditSpanwer)floor.Repository).Spawn();
        floor.World.StepSeconds(1);

        // Sorted by type, so the order in which the modules were spawned does not matter.
        Assert.Equal([Type1, Type9], floor.Repository.ModuleEdits.Select(e => e.Module.Type).Order());
    }

    [Fact]
    public void A_record_whose_place_is_gone_leaves_its_module_lying_on_the_floor()
    {
        // An owned Type1 backs this record, but the hull has no cell at x = 40. Unlike an unbacked
        // record it is kept, while its module joins the Type2 on the floor.
        floor.Load(
            [CustomizeFloor.Out(Type1), CustomizeFloor.Out(Type2)],
            [new ModulePlacementData(new Vector3(40, 0, 0), 0f, Type1)]);

        Assert.Equal(0, floor.Setter.GetPlaceModuleCount());
        Assert.Single(floor.Editor.ModulePlacementData);
        Assert.Equal(2, floor.Repository.ModuleEdits.Count);

        // Screens another feature has not built yet are reported by the navigator; nothing else warns.
        Assert.DoesNotContain(floor.World.Messages(LogLevel.Warning), m => !m.StartsWith("navigation event", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reset_event_takes_every_module_off_the_hull_back_to_the_floor_and_clears_the_records()
    {
        var before = floor.Repository.ModuleEdits.Count;

        floor.Container.Resolve<IModuleEditResetEventTrigger>().NotifyReset();
        floor.World.StepSeconds(1);

        Assert.Empty(floor.Editor.ModulePlacementData);
        Assert.Equal(0, floor.Setter.GetPlaceModuleCount());
        // The extra one is the starter module, the only one that was on the hull.
        Assert.Equal(before + 1, floor.Repository.ModuleEdits.Count);
        Assert.All(floor.Repository.ModuleEdits, e => Assert.False(e.Module.IsPlace));
    }

    [Fact]
    public void The_ad_stage_tank_carries_only_the_launcher_at_the_first_cell_and_leaves_the_records_alone()
    {
        var ads = floor.Container.Resolve<IAdStageSetter>();
        ads.SetIsAdStageEnable(true);
        ads.SetIsAdDefaultModule(true);

        // The flags are read when the tank is rebuilt, so the screen has to be entered again for
        // them to show.
        floor.Reenter();

        // One module can fill several cells, so the cells' modules are reduced to distinct ones
        // before counting.
        var mounted = Assert.Single(floor.Cells.GetPlacements().Where(c => c.Module is not null).Select(c => c.Module).Distinct());
        Assert.Equal(Type7, mounted!.Type);
        Assert.Same(mounted, floor.Cells.GetTargetPositonPlacement(Vector3.Zero)!.Module);
        Assert.Equal(new Vector3(1, 0, 0), Assert.Single(floor.Editor.ModulePlacementData).TargetPosition);

        // Only the stage flag is cleared; that alone brings the recorded tank back on the next
        // entry.
        ads.SetIsAdStageEnable(false);
        floor.Reenter();
        Assert.Equal(Type1, floor.Cells.GetTargetPositonPlacement(new Vector3(1, 0, 0))!.Module!.Type);
        Assert.Null(floor.Cells.GetTargetPositonPlacement(Vector3.Zero)!.Module);
    }

    [Fact]
    public void A_module_collected_in_battle_is_mounted_unrecorded_and_gone_after_a_retry()
    {
        var change = floor.Container.Resolve<IGameStateChange>();
        change.GameStateChange(GameStateType.Playable);
        floor.World.Step();
        // Made straight from its template, with no inventory entry or placement record behind it.
        var loose = floor.World.World.DefaultInstantiator.Instantiate(
            floor.Container.Resolve<IModuleTemplateData>().GetModuleTemplatePath(Type2, ModuleTemplateType.Normal));
        var module = loose.GetComponent<Module>()!;
        var collected = 0;
        var collecter = floor.Container.Resolve<PlayerModuleCollecter>();
        using var watch = collecter.OnModuleCollect.Subscribe(_ => collected++);

        collecter.Collect(module);
        floor.World.StepSeconds(1);

        Assert.True(module.IsPlace);
        Assert.Equal(1, collected);
        // Still only the starter's record, so the collected module is not part of what a rebuild
        // restores.
        Assert.Single(floor.Editor.ModulePlacementData);

        floor.Container.Resolve<IStageRetryEventTrigger>().NotifyRetry();
        floor.World.StepSeconds(1);

        // The retry rebuilds the hull from the records: the collected module is destroyed and the
        // starter is back on its cell.
        Assert.True(module.IsDestroyed);
        Assert.Equal(Type1, floor.Cells.GetTargetPositonPlacement(new Vector3(1, 0, 0))!.Module!.Type);
    }

    [Fact]
    public void The_tank_writes_its_records_hull_and_colour_into_the_saved_record()
    {
        floor.Container.Resolve<IMaterialPresetCountSetter>().SetPresetCount(2);
        var save = new GameSaveData();

        floor.Container.Resolve<SaveLoadManager>().SaveGameData(save);

        // The save receives the editor's own list and not a copy, so a later change to the records
        // also shows in this save object.
        Assert.Same(floor.Editor.ModulePlacementData, save.PlayerData.ModulePlacementDataList);
        Assert.Equal((int)VehicleModelType.Type01, save.PlayerData.SelectVehicleModelType);
        Assert.Equal(2, save.PlayerData.SkinPresetCount);
    }
}

/*
 * Fills a save record with recognisable values and checks that a record still holds them, so that
 * tests can show nothing was lost on the way through text, cipher or a store. Full creates a
 * record and passes its inner part to Fill, which writes into whatever object the caller hands
 * over; AssertFull reads the values back. Fill and AssertFull must change together, because a
 * field added to Fill alone goes unchecked.
 */
using System.Numerics;
using Xunit;

namespace Norvane.Bolterra.Tests.Save;

/// <summary>A record with every field set away from its fresh value.</summary>
internal static class RecordSamples
{
    public static SaveData Full()
    {
        var data = new SaveData();
        Fill(data.GameSaveData);
        return data;
    }

    /// <summary>
    /// The lists are appended to, not replaced, so data has to arrive with empty lists. A second
    /// call on the same record would leave two placements and break the Assert.Single checks in
    /// AssertFull.
    /// </summary>
    public static void Fill(GameSaveData data)
    {
        var player = data.PlayerData;
        player.StageProgress = 42;
        player.CoinCount = 99999;
        player.SkinPresetCount = 3;
        player.SelectVehicleModelType = 4;
        player.IsRandomBonus = true;
        player.IsGetStageFaildFreeModule = true;
        player.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation(Module.ModuleType.Type5, PurchasingType.Free, ModuleInventoryStateType.Field));
        player.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation(Module.ModuleType.Type18, PurchasingType.None, ModuleInventoryStateType.Inventory));
        // The coordinates have exact float forms, so AssertFull can compare them without a
        // tolerance.
        player.ModulePlacementDataList.Add(new ModulePlacementData(new Vector3(1, 0.5f, -2), 270, Module.ModuleType.Type5));
        player.VehicleInventoryInfomationList.Add(new VehicleInventoryInfomation(7, VehicleModelType.Type03, PurchasingType.Initial));
        data.OptionData.IsSound = false;
        data.EventSaveData.Infomations.Add(new EventSaveDataInfomation { Id = 1001, ClearYears = 2026, ClearMonths = 12, ClearDays = 22, ClearCount = 4 });
        data.MissionSaveData.MissionSaveDataInfomations.Add(new MissionSaveDataInfomation { Id = 12, IsComplate = true });
        data.MissionSaveData.AccumuteMissionInfomations.Add(new AccumuteMissionSaveDataInfomation { ProgressCount = 250, MissionType = 1, MissionCountType = 6 });
        data.LoginData.StartGameDateTime = 638_700_000_000_000_000;
        // The trailing 123 exposes a detour through double: neighbouring doubles are 128 apart at
        // this size, so the value would come back ending in 128.
        data.LoginData.LastLoginDateTime = 639_020_000_000_000_123;
        data.LoginData.TotalLoginCount = 57;
    }

    public static void AssertFull(GameSaveData data)
    {
        var player = data.PlayerData;
        // The leading 0 is OldStageProgress, which Fill leaves untouched.
        Assert.Equal((0, 42, 99999, 3, 4, true, true), (player.OldStageProgress, player.StageProgress, player.CoinCount, player.SkinPresetCount, player.SelectVehicleModelType, player.IsRandomBonus, player.IsGetStageFaildFreeModule));
        // Casting to int pins the numbers behind the enum members: Type5, Free and Field must stay
        // 5, 2 and 1.
        Assert.Equal([(5, 2, 1), (18, 0, 0)], player.ModuleInventoryInfomationList.Select(m => ((int)m.ModuleType, (int)m.PurchasingType, (int)m.ModuleInventoryStateType)));
        var placement = Assert.Single(player.ModulePlacementDataList);
        Assert.Equal((new Vector3(1, 0.5f, -2), 270f, Module.ModuleType.Type5), (placement.TargetPosition, placement.Angle, placement.ModuleType));
        var hull = Assert.Single(player.VehicleInventoryInfomationList);
        // Type03 has the number 2, not 3.
        Assert.Equal((7, 2, 1), (hull.VehicleLevel, (int)hull.VehicleModelType, (int)hull.PurchasingType));
        Assert.False(data.OptionData.IsSound);
        var ev = Assert.Single(data.EventSaveData.Infomations);
        Assert.Equal((1001, 2026, 12, 22, 4), (ev.Id, ev.ClearYears, ev.ClearMonths, ev.ClearDays, ev.ClearCount));
        var mission = Assert.Single(data.MissionSaveData.MissionSaveDataInfomations);
        Assert.Equal((12, true), (mission.Id, mission.IsComplate));
        var counter = Assert.Single(data.MissionSaveData.AccumuteMissionInfomations);
        Assert.Equal((250, 1, 6), (counter.ProgressCount, counter.MissionType, counter.MissionCountType));
        Assert.Equal((638_700_000_000_000_000L, 639_020_000_000_000_123L, 57), (data.LoginData.StartGameDateTime, data.LoginData.LastLoginDateTime, data.LoginData.TotalLoginCount));
    }
}

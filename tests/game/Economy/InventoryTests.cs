/*
 * Tests the coin, module and hull inventories together with the mission events they raise and the
 * family levels derived from bought modules. The constructor subscribes to five mission events and
 * writes each one into a single list, so a test can check both which events arrived and that no
 * others did. The master data is small and fixed, which keeps the expected numbers easy to trace.
 * An inventory has to be reset or loaded before its start entries exist, so the module and hull
 * tests do that first.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Economy;

[Collection("Economy")]
public sealed class InventoryTests : IDisposable
{
    /// <summary>
    /// Type1 appears twice so that the tests can tell which of two equal entries is moved.
    /// </summary>
    private static readonly ModuleInventoryData startModules = new([Module.ModuleType.Type1, Module.ModuleType.Type1, Module.ModuleType.Type4]);
    private static readonly VehicleInventoryData startHulls = new([VehicleModelType.Type01]);
    /// <summary>
    /// Nothing is for sale here; only the family rows matter. Homing has no row, which the family
    /// level test relies on.
    /// </summary>
    private static readonly CustomizePartsBuyMasterData shop = new(
        [],
        [],
        [new ModuleGroupTypeData { ModuleGroupType = ModuleGroupType.Normal }, new ModuleGroupTypeData { ModuleGroupType = ModuleGroupType.Piercing }]);

    /// <summary>
    /// The length of a price list is the top level of its hull: four entries let Type01 reach level
    /// 4, two let Type02 reach level 2.
    /// </summary>
    private static readonly VehicleLevelUpMasterData levels = new(
    [
        new VehicleLevelUpData(VehicleModelType.Type01, [0, 100, 200, 300]),
        new VehicleLevelUpData(VehicleModelType.Type02, [0, 500]),
    ]);

    private readonly TestWorld world = new();
    private readonly MissionCountEvent missions = new();
    /// <summary>
    /// Kept in order of arrival, so the last entry is the newest event.
    /// </summary>
    private readonly List<(string Event, int Value)> counted = new();
    private readonly CompositeDisposable subscriptions = new();

    public InventoryTests()
    {
        missions.OnGetCoin.Subscribe(v => counted.Add(("GetCoin", v))).AddTo(subscriptions);
        missions.OnUseCoin.Subscribe(v => counted.Add(("UseCoin", v))).AddTo(subscriptions);
        missions.OnGetParts.Subscribe(v => counted.Add(("GetParts", v))).AddTo(subscriptions);
        missions.OnUnlockTankBody.Subscribe(v => counted.Add(("UnlockTankBody", v))).AddTo(subscriptions);
        missions.OnUpgradeTank.Subscribe(v => counted.Add(("UpgradeTank", v))).AddTo(subscriptions);
    }

    public void Dispose()
    {
        subscriptions.Dispose();
        missions.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// In the first row 99990 + 10 would be 100000 and is cut to 99999, yet the event still carries
    /// 10. Setting the count raises no event, so the gain is the only entry.
    /// </summary>
    [Theory]
    [InlineData(99990, 10, 99999)]
    [InlineData(0, 250, 250)]
    [InlineData(99999, 1, 99999)]
    public void Coins_are_capped_and_the_mission_counter_still_sees_the_whole_gain(int start, int add, int expected)
    {
        using var coins = new CoinInventory(missions);
        coins.SetCoinCount(start);
        coins.AddCoinCount(add);
        Assert.Equal(expected, coins.CoinCount.CurrentValue);
        Assert.Equal([("GetCoin", add)], counted);
    }

    [Fact]
    public void Spending_coins_reports_the_amount_and_stage_coins_are_counted_apart()
    {
        using var coins = new CoinInventory(missions);
        // Setting is capped as well: 120000 becomes 99999, and spending 999 leaves 99000. The
        // stage coins add up separately to 30 + 12 = 42 and raise no event.
        coins.SetCoinCount(120_000);
        Assert.Equal(99999, coins.CoinCount.CurrentValue);
        coins.SubtractionCoinCount(999);
        coins.AddPlayableCoinCount(30);
        coins.AddPlayableCoinCount(12);
        Assert.Equal((99000, 42), (coins.CoinCount.CurrentValue, coins.PlayableCoinCount));
        coins.PlayableCoinCountReset();
        Assert.Equal(0, coins.PlayableCoinCount);
        Assert.Equal([("UseCoin", 999)], counted);
    }

    /// <summary>
    /// In the first row two copies of Type12 count as one kind and Type13 as a second, so Piercing
    /// is 1 + 2 = 3. Free, ad, debug and initial modules add nothing, which keeps the second row at
    /// 1 for both families.
    /// </summary>
    [Theory]
    [InlineData("Type12 BuyCoin, Type12 BuyCoin, Type13 BuyCoin", 1, 3)]
    [InlineData("Type1 Free, Type1 AdReward, Type2 BuyDebug", 1, 1)]
    [InlineData("Type2 BuyCoin, Type3 BuyCoin, Type14 Initial", 3, 1)]
    public void A_family_level_is_one_plus_the_different_kinds_of_it_bought_with_coins(string owned, int normal, int piercing)
    {
        var family = new ModuleGroupLevelUserData(shop);
        var inventory = new ModuleInventory(startModules, family, missions);
        inventory.OnReset();
        foreach (var entry in owned.Split(", "))
        {
            var parts = entry.Split(' ');
            inventory.AddInventory(Enum.Parse<Module.ModuleType>(parts[0]), Enum.Parse<PurchasingType>(parts[1]), ModuleInventoryStateType.Field);
        }

        // The levels are worked out from the inventory by this call, so it comes after the last
        // addition.
        family.SetModuleGroupLevel();
        Assert.Equal(normal, family.GetModuleGroupLevelData(ModuleGroupType.Normal)!.Level);
        Assert.Equal(piercing, family.GetModuleGroupLevelData(ModuleGroupType.Piercing)!.Level);
        Assert.Null(family.GetModuleGroupLevelData(ModuleGroupType.Homing));
    }

    [Fact]
    public void Entries_move_between_the_parts_list_and_the_field_first_match_first()
    {
        // The move of a module that is not owned logs an error on purpose, which would otherwise
        // fail the test world.
        world.FailOnErrors = false;
        var inventory = new ModuleInventory(startModules, new ModuleGroupLevelUserData(shop), missions);
        inventory.OnReset();
        inventory.AddInventory(Module.ModuleType.Type12, PurchasingType.BuyCoin, ModuleInventoryStateType.Inventory);

        // Lists only entries on the field, so the Type12 just added to the parts list is missing.
        Assert.Equal([Module.ModuleType.Type1, Module.ModuleType.Type1, Module.ModuleType.Type4], inventory.PutModuleTypes);
        Assert.True(inventory.ModuleInvenotyToField(Module.ModuleType.Type12));
        // The only Type12 is already on the field, so a second move finds nothing and returns
        // false.
        Assert.False(inventory.ModuleInvenotyToField(Module.ModuleType.Type12));
        inventory.ModuleFieldToInventory(Module.ModuleType.Type1);
        Assert.Equal(ModuleInventoryStateType.Inventory, inventory.ModuleInventoryInfomation[0].ModuleInventoryStateType);
        Assert.Equal(ModuleInventoryStateType.Field, inventory.ModuleInventoryInfomation[1].ModuleInventoryStateType);

        // No Type3 is owned: the call logs an error and does not throw.
        inventory.ModuleFieldToInventory(Module.ModuleType.Type3);
        Assert.Contains("not found out module to inventory. moduleType =Type3", world.Messages(LogLevel.Error));

        // Four entries are left: Type1 in the parts list, and Type1, Type4 and Type12 on the
        // field. Three of them are initial and one was bought with coins.
        Assert.Equal((4, 2, 1, 1, 3), (
            inventory.GetModuleCount(),
            inventory.GetModuleCount(Module.ModuleType.Type1),
            inventory.GetModuleCount(Module.ModuleType.Type1, ModuleInventoryStateType.Field),
            inventory.GetModuleCount(Module.ModuleType.Type12, PurchasingType.BuyCoin),
            inventory.GetModuleCount(PurchasingType.Initial)));
        // The event carries the number of entries after the addition, 3 + 1, and the reset and the
        // moves raise none.
        Assert.Equal([("GetParts", 4)], counted);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_saved_module_list_of_one_entry_or_none_gives_the_start_modules(int savedEntries)
    {
        // A saved list with fewer than two entries is replaced as a whole, so even the bought
        // Type15 is gone after loading.
        var record = new GameSaveData();
        for (var i = 0; i < savedEntries; i++)
        {
            record.PlayerData.ModuleInventoryInfomationList.Add(new ModuleInventoryInfomation(Module.ModuleType.Type15, PurchasingType.BuyCoin, ModuleInventoryStateType.Field));
        }

        var inventory = new ModuleInventory(startModules, new ModuleGroupLevelUserData(shop), missions);
        inventory.OnLoad(record);
        Assert.Equal([Module.ModuleType.Type1, Module.ModuleType.Type1, Module.ModuleType.Type4], inventory.ModuleTypes);
        Assert.All(inventory.ModuleInventoryInfomation, m => Assert.Equal(PurchasingType.Initial, m.PurchasingType));
    }

    [Fact]
    public void A_hull_never_goes_past_the_length_of_its_price_list_and_the_top_owned_level_is_reported()
    {
        var hulls = new VehicleInventory(startHulls, levels, missions);
        hulls.OnReset();
        // Type01 starts at level 1, so three of the ten calls raise it to 4 and the other seven
        // change nothing.
        for (var i = 0; i < 10; i++)
        {
            hulls.LevelUpVehicle(VehicleModelType.Type01);
        }

        // Type05 is not owned: it stays at level 0, and the last event still reports 4, the
        // highest owned level.
        hulls.LevelUpVehicle(VehicleModelType.Type05);
        Assert.Equal(4, hulls.GetInventoryVehicleLevel(VehicleModelType.Type01));
        Assert.Equal(0, hulls.GetInventoryVehicleLevel(VehicleModelType.Type05));
        Assert.Equal(("UpgradeTank", 4), counted[^1]);
        // Ten calls for Type01 and one for Type05 match the eleven events, so calls that raise
        // nothing are reported too.
        Assert.Equal(11, counted.Count);

        hulls.AddInventory(VehicleModelType.Type02, PurchasingType.BuyCoin);
        // The 2 matches the number of hulls now owned, Type01 and Type02.
        Assert.Equal(("UnlockTankBody", 2), counted[^1]);
        Assert.Equal(1, hulls.GetInventoryVehicleLevel(VehicleModelType.Type02));
    }

    [Fact]
    public void Loading_hulls_adds_missing_start_hulls_and_raises_level_zero_to_one()
    {
        var record = new GameSaveData();
        // This record has both gaps at once: its one hull is saved at level 0, and the start hull
        // Type01 is missing.
        record.PlayerData.VehicleInventoryInfomationList.Add(new VehicleInventoryInfomation(0, VehicleModelType.Type03, PurchasingType.BuyCoin));
        var hulls = new VehicleInventory(startHulls, levels, missions);
        hulls.OnLoad(record);

        // Saved hulls keep their place and missing start hulls are appended after them.
        Assert.Equal(
            [(VehicleModelType.Type03, 1, PurchasingType.BuyCoin), (VehicleModelType.Type01, 1, PurchasingType.Initial)],
            hulls.VehicleInventoryInfomations.Select(v => (v.VehicleModelType, v.VehicleLevel, v.PurchasingType)));
        // Loading is not progress, so it must not feed the missions.
        Assert.Empty(counted);
    }

    [Fact]
    public void The_inventories_survive_a_save_and_load_with_their_kinds_stored_as_numbers()
    {
        var coins = new CoinInventory(missions);
        var modules = new ModuleInventory(startModules, new ModuleGroupLevelUserData(shop), missions);
        var hulls = new VehicleInventory(startHulls, levels, missions);
        coins.OnReset();
        modules.OnReset();
        hulls.OnReset();
        coins.AddCoinCount(1234);
        modules.AddInventory(Module.ModuleType.Type13, PurchasingType.BuyCoin, ModuleInventoryStateType.Inventory);
        hulls.LevelUpVehicle(VehicleModelType.Type01);

        var record = new SaveData();
        coins.OnSave(record.GameSaveData);
        modules.OnSave(record.GameSaveData);
        hulls.OnSave(record.GameSaveData);
        var json = record.ToString();
        // Saves hold the enum numbers, 13 for Type13 and 3 for BuyCoin, so renumbering a member
        // would change what existing saves mean.
        Assert.Contains("\"moduleType\": 13", json, StringComparison.Ordinal);
        Assert.Contains("\"purchasingType\": 3", json, StringComparison.Ordinal);

        var loaded = SaveData.FromString(json).GameSaveData;
        // Fresh inventories are loaded from the text alone, so a value that is not written to the
        // save cannot pass by staying in memory.
        using var coins2 = new CoinInventory(missions);
        var modules2 = new ModuleInventory(startModules, new ModuleGroupLevelUserData(shop), missions);
        var hulls2 = new VehicleInventory(startHulls, levels, missions);
        coins2.OnLoad(loaded);
        modules2.OnLoad(loaded);
        hulls2.OnLoad(loaded);
        Assert.Equal(1234, coins2.CoinCount.CurrentValue);
        Assert.Equal(modules.ModuleTypes, modules2.ModuleTypes);
        // The bought Type13 was added last, so the last entry shows that the parts list state is
        // saved too.
        Assert.Equal(ModuleInventoryStateType.Inventory, modules2.ModuleInventoryInfomation[^1].ModuleInventoryStateType);
        Assert.Equal(2, hulls2.GetInventoryVehicleLevel(VehicleModelType.Type01));
        coins.Dispose();
    }
}

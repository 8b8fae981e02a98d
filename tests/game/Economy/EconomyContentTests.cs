/*
 * Checks that the shipped economy files load and agree with each other, and that broken ones are
 * refused with a useful message. The first test reads the files through a headless host whose
 * content root is the data folder beside the test assembly. The second needs no host: it hands
 * short JSON texts straight to the parsers and looks for the content key and the reason in the
 * exception.
 */
using Norvane.Engine;
using Xunit;

namespace Norvane.Bolterra.Tests.Economy;

public sealed class EconomyContentTests
{
    [Fact]
    public void The_shipped_economy_content_loads_and_every_sold_kind_has_its_family_tab()
    {
        using var host = new HeadlessHost(new WorldOptions { ContentRoot = Path.Combine(AppContext.BaseDirectory, "data") });
        host.World.Assets.RegisterContentFolder();

        var start = EconomyContentLoader.LoadModuleInventoryData(host.World.Assets);
        var hulls = EconomyContentLoader.LoadVehicleInventoryData(host.World.Assets);
        var shop = EconomyContentLoader.LoadCustomizePartsBuyMasterData(host.World.Assets);
        var tanks = EconomyContentLoader.LoadCustomizeTankData(host.World.Assets);
        var unlocks = EconomyContentLoader.LoadUIUnlockMasterData(host.World.Assets);

        Assert.Contains(Module.ModuleType.Type1, start.StartModuleTypeInventory);
        Assert.Contains(VehicleModelType.Type01, hulls.StartVehicleModelTypeInventory);
        Assert.NotEmpty(shop.CustomizePartsBuyData);
        // Compares order as well as content: price row i and unlock row i must name the same kind,
        // because code that reads the shop pairs the two lists by index.
        Assert.Equal(shop.CustomizePartsBuyData.Select(b => b.ModuleType), shop.ModuleUnlockData.Select(u => u.ModuleType));

        // Every hull is for sale once, and the start hull costs nothing.
        Assert.Equal(Enum.GetValues<VehicleModelType>().Where(t => t != VehicleModelType.Max), tanks.TankBuyData.Select(t => t.VehicleModelType).Order());
        // Single throws unless exactly one row sells Type01, so a duplicate fails here too.
        Assert.Equal(0, tanks.TankBuyData.Single(t => t.VehicleModelType == VehicleModelType.Type01).Price);
        Assert.True(unlocks.StageMapUnlockStageProgress >= 1);
    }

    /// <summary>
    /// Each row holds the parser to use, the JSON and a part of the expected message. Rows in
    /// messages count from zero, so the bad second entry Type99 is reported as row 1. In the family
    /// case Type12 belongs to Piercing while only Normal has a row.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        { "modules", """{ "startModuleTypeInventory": ["Type1", "Type99"] }""", "row 1 has the unknown moduleType 'Type99'" },
        { "modules", """{ "startModuleTypeInventory": ["Type2", "Type3"] }""", "the start modules must include a Type1" },
        { "modules", """{ "startModules": ["Type1"] }""", "not a valid file at $.startModules" },
        { "hulls", """{ "startVehicleModelTypeInventory": [] }""", "a new game needs at least one hull" },
        { "hulls", """{ "startVehicleModelTypeInventory": ["Max"] }""", "row 0 names 'Max'" },
        { "shop", """{ "customizePartsBuyData": [{ "moduleType": "Type1", "prices": [10] }], "moduleUnLockData": [], "moduleGroupTypeData": [] }""", "they go row by row" },
        { "shop", """{ "customizePartsBuyData": [{ "moduleType": "Type12", "prices": [10] }], "moduleUnLockData": [{ "moduleType": "Type12", "moduleLevel": 1 }], "moduleGroupTypeData": [{ "moduleGroupType": "Normal" }] }""", "row 0 sells Type12 of the family Piercing, which has no row" },
        { "shop", """{ "customizePartsBuyData": [{ "moduleType": "Type1", "prices": [] }], "moduleUnLockData": [{ "moduleType": "Type1", "moduleLevel": 1 }], "moduleGroupTypeData": [{ "moduleGroupType": "Normal" }] }""", "needs at least one price" },
        { "tanks", """{ "tankBuyData": [] }""", "needs at least one hull" },
        { "tanks", """{ "tankBuyData": [{ "price": 10, "vehicleModelType": "Type07" }] }""", "row 0 has the unknown vehicleModelType 'Type07'" },
        { "tanks", """{ "tankBuyData": [{ "price": 0, "vehicleModelType": "Type01" }, { "price": 5, "vehicleModelType": "Type01" }] }""", "row 1 sells Type01 a second time" },
        { "tanks", """{ "tankBuyData": [{ "price": -1, "vehicleModelType": "Type02" }] }""", "row 0 (Type02) has a negative price" },
        { "unlocks", """{ "stageMapUnlockStageProgress": -1, "eventUnlockStageProgress": 1, "missionUnlockStageProgress": 1 }""", "an unlock progress is negative" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_the_file_and_the_row(string which, string json, string reason)
    {
        // Assert.Throws accepts only this exact exception type, so a raw JSON or lookup exception
        // escaping from a parser fails the test.
        var error = Assert.Throws<EconomyContentException>(() =>
        {
            // The parsers return different types, so the first arm is cast to object to give the
            // switch a type. The result is discarded because only the exception matters. The shop
            // rows take the default arm.
            _ = which switch
            {
                "modules" => (object)EconomyContentLoader.ParseModuleInventoryData("economy/ModuleInventoryData", json),
                "hulls" => EconomyContentLoader.ParseVehicleInventoryData("economy/VehicleInventoryData", json),
                "tanks" => EconomyContentLoader.ParseCustomizeTankData("economy/CustomizeTankData", json),
                "unlocks" => EconomyContentLoader.ParseUIUnlockMasterData("economy/UIUnlockMasterData", json),
                _ => EconomyContentLoader.ParseCustomizePartsBuyMasterData("economy/CustomizePartsBuyMasterData", json),
            };
        });
        // The key handed to the parser has to come back in the message, which tells a reader which
        // file to open.
        Assert.Contains("content 'economy/", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}

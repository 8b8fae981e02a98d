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

        Assert.Contains(Module.ModuleType.Type1, start.StartModuleTypeInventory);
        Assert.Contains(VehicleModelType.Type01, hulls.StartVehicleModelTypeInventory);
        Assert.NotEmpty(shop.CustomizePartsBuyData);
        Assert.Equal(shop.CustomizePartsBuyData.Select(b => b.ModuleType), shop.ModuleUnlockData.Select(u => u.ModuleType));
    }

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
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused_with_the_file_and_the_row(string which, string json, string reason)
    {
        var error = Assert.Throws<EconomyContentException>(() =>
        {
            _ = which switch
            {
                "modules" => (object)EconomyContentLoader.ParseModuleInventoryData("economy/ModuleInventoryData", json),
                "hulls" => EconomyContentLoader.ParseVehicleInventoryData("economy/VehicleInventoryData", json),
                _ => EconomyContentLoader.ParseCustomizePartsBuyMasterData("economy/CustomizePartsBuyMasterData", json),
            };
        });
        Assert.Contains("content 'economy/", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}

/*
 * Checks the hull shop's model for pricing, affordability, upgrading, buying and choice of row.
 * Rows are indexes into the fixture's hull table, and UpgradeVehicle and UnLockVehicle take no
 * index, so a test must first choose the viewed row. Outcomes are read from the real inventories
 * and from the recorders, which shows both what was spent and what was announced.
 */
using Norvane.Engine;
using Norvane.TestSupport;
using R3;
using Xunit;

namespace Norvane.Bolterra.Tests.Shop;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection("Economy")]
public sealed class TankShopTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so coins, levels and recorded calls start
    /// afresh.
    /// </summary>
    private readonly ShopFixture shop = new();

    public void Dispose() => shop.Dispose();

    [Fact]
    public void At_the_highest_level_the_upgrade_costs_99999_and_never_happens()
    {
        // Two level-ups take Type01 from 1 to 3, the length of its price list.
        shop.Hulls.LevelUpVehicle(VehicleModelType.Type01);
        shop.Hulls.LevelUpVehicle(VehicleModelType.Type01);
        // Exactly the quoted price, so the refusal below comes from the level and not from a lack
        // of coins.
        shop.Coins.SetCoinCount(99999);
        shop.TankModel.ChangeVehicleViewer(0);

        Assert.Equal(99999, shop.TankModel.GetUpgradePrice(0));
        Assert.False(shop.TankModel.IsTankUpgrade(0));
        Assert.False(shop.TankModel.UpgradeVehicle());

        var node = shop.TankModel.GetCustomizeTankNodeData(0);
        Assert.True(node.IsTankLevelMax);
        Assert.Equal(3, node.TankLevel);
        Assert.Equal(99999, shop.Coins.CoinCount.CurrentValue);
        Assert.True(shop.TankModel.IsActiveLevelMaxButton(0));
    }

    [Fact]
    public void With_30_coins_a_30_coin_hull_is_affordable_and_badged()
    {
        // Exactly the price of row 1, which shows the comparison includes equality; row 2 costs
        // 500 and gets no badge.
        shop.Coins.SetCoinCount(30);
        var node = shop.TankModel.GetCustomizeTankNodeData(1);

        Assert.True(node.IsBuy);
        // Still locked because it is not owned, while IsTankUnlock below already answers true.
        Assert.True(node.IsLock);
        Assert.True(node.ShowBadge);
        Assert.True(shop.TankModel.IsTankUnlock(1));
        Assert.False(shop.TankModel.GetCustomizeTankNodeData(2).ShowBadge);
    }

    [Fact]
    public void Upgrading_spends_the_price_levels_up_refreshes_the_preview_and_announces_it()
    {
        shop.Coins.SetCoinCount(150);
        // Views the current hull's row, which also records the "Change Type01" expected first
        // below.
        shop.TankModel.SetSelectVehicleViewer();
        var upgraded = 0;
        using var _ = shop.TankModel.OnSuccessUpgradeTank.Subscribe(_ => upgraded++);

        Assert.Equal(100, shop.TankModel.GetUpgradePrice(0));
        Assert.True(shop.TankModel.UpgradeVehicle());

        Assert.Equal(2, shop.Hulls.GetInventoryVehicleLevel(VehicleModelType.Type01));
        Assert.Equal(50, shop.Coins.CoinCount.CurrentValue);
        Assert.Equal(1, upgraded);
        Assert.Equal(["Change Type01", "Update Type01"], shop.Preview.Calls);
        // The 50 coins left do not cover the 200 asked at level 2, so the level stays put.
        Assert.False(shop.TankModel.UpgradeVehicle());
        Assert.Equal(2, shop.Hulls.GetInventoryVehicleLevel(VehicleModelType.Type01));
    }

    [Fact]
    public void Buying_a_hull_owns_it_at_level_1_and_equips_it_with_every_module_taken_off()
    {
        shop.Coins.SetCoinCount(30);
        shop.TankModel.ChangeVehicleViewer(1);

        Assert.True(shop.TankModel.UnLockVehicle());

        Assert.Equal(1, shop.Hulls.GetInventoryVehicleLevel(VehicleModelType.Type02));
        // The starting hull is already in the list, so the purchase is read from the end.
        Assert.Equal(PurchasingType.BuyCoin, shop.Hulls.VehicleInventoryInfomations[^1].PurchasingType);
        Assert.Equal(0, shop.Coins.CoinCount.CurrentValue);
        Assert.Equal(1, shop.Reset.Count);
        Assert.Equal([VehicleModelType.Type02], shop.Hull.Changed);
        Assert.True(shop.TankModel.GetCustomizeTankNodeData(1).IsSelected);
        Assert.False(shop.TankModel.IsActiveSelectButton(1));
        Assert.True(shop.TankModel.IsActiveSelectButton(0));
    }

    [Fact]
    public void Buying_with_too_few_coins_changes_nothing()
    {
        // One coin short of the price of 30.
        shop.Coins.SetCoinCount(29);
        shop.TankModel.ChangeVehicleViewer(1);

        Assert.False(shop.TankModel.UnLockVehicle());
        Assert.Equal(0, shop.Hulls.GetInventoryVehicleLevel(VehicleModelType.Type02));
        Assert.Equal(29, shop.Coins.CoinCount.CurrentValue);
        Assert.Empty(shop.Hull.Changed);
    }

    [Fact]
    public void Before_a_row_is_chosen_the_current_hull_is_the_viewed_row()
    {
        // Type03 sits in row 2; with no row chosen the index stays -1 and the node check falls
        // back to this hull.
        shop.Hull.SelectVehicleModelType = VehicleModelType.Type03;
        Assert.Equal(-1, shop.TankModel.SelectVehicleIndex);
        Assert.True(shop.TankModel.IsNodeSelect(2));
        Assert.False(shop.TankModel.IsNodeSelect(0));

        shop.TankModel.ChangeVehicleViewer(1);
        Assert.True(shop.TankModel.IsNodeSelect(1));
        Assert.False(shop.TankModel.IsNodeSelect(2));
    }

    [Fact]
    public void A_current_hull_missing_from_the_shop_logs_and_uses_row_0()
    {
        // The error is expected, so it must not fail the test world; the world is created before
        // the call so that it captures the message.
        using var world = new TestWorld { FailOnErrors = false };
        // Type06 has no row in the fixture's table.
        shop.Hull.SelectVehicleModelType = VehicleModelType.Type06;

        shop.TankModel.SetSelectVehicleViewer();

        Assert.Equal(0, shop.TankModel.SelectVehicleIndex);
        Assert.Equal(["Change Type01"], shop.Preview.Calls);
        Assert.Contains("not found select vehicleType index", world.Messages(LogLevel.Error));
    }
}

/*
 * Checks the rules of the parts shop on its models, without a scene. ShopFixture supplies the
 * coins, the module inventory, the family levels and a floor that records what is dropped on it.
 * Tests set coins and modules, call PartsModel, and read the row back through
 * GetCustomShopNodeData, which reflects the state at the time of the call. Purchases made with
 * coins drive the price and the family level, while modules put away decide whether a row offers
 * taking one out.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Shop;

[Collection("Economy")]
public sealed class PartsShopTests : IDisposable
{
    private readonly ShopFixture shop = new();

    /// <summary>
    /// The purchasing types used here to show that a module which was not bought with coins leaves
    /// price and level alone.
    /// </summary>
    public static TheoryData<PurchasingType> NotCoinBought => [PurchasingType.Initial, PurchasingType.Free, PurchasingType.AdReward, PurchasingType.BuyDebug];

    public void Dispose() => shop.Dispose();

    [Fact]
    public void A_kind_priced_100_then_200_costs_each_in_turn_and_is_then_sold_out()
    {
        // Enough for both purchases with 700 left over, so the refusal further down comes from the
        // row being sold out and not from a lack of coins.
        shop.Coins.SetCoinCount(1000);
        Assert.Equal(100, shop.PartsModel.GetCustomShopNodeData(0).Price);

        Assert.True(shop.PartsModel.AddModuleInventory(0));
        Assert.Equal(900, shop.Coins.CoinCount.CurrentValue);
        Assert.Equal(200, shop.PartsModel.GetCustomShopNodeData(0).Price);

        Assert.True(shop.PartsModel.AddModuleInventory(0));
        var soldOut = shop.PartsModel.GetCustomShopNodeData(0);
        Assert.True(soldOut.IsSoldOut);
        // Past the end of the price list the row keeps showing the last price, 200.
        Assert.Equal(200, soldOut.Price);
        Assert.False(soldOut.ShowBuyButton);
        // The row falls back to the take-out button although both modules are on the floor and
        // none is put away.
        Assert.True(soldOut.ShowInventoryButton);

        Assert.False(shop.PartsModel.AddModuleInventory(0));
        // 1000 less 100 and 200: the refused third call takes no coins, and the two assertions
        // below show that it adds no module either.
        Assert.Equal(700, shop.Coins.CoinCount.CurrentValue);
        Assert.Equal([Module.ModuleType.Type1, Module.ModuleType.Type1], shop.Floor.Created);
        Assert.Equal(2, shop.Modules.GetModuleCount(Module.ModuleType.Type1, ModuleInventoryStateType.Field));
    }

    [Theory]
    [MemberData(nameof(NotCoinBought))]
    public void Modules_not_bought_with_coins_leave_the_price_where_it_was(PurchasingType purchasingType)
    {
        shop.Modules.AddInventory(Module.ModuleType.Type1, purchasingType, ModuleInventoryStateType.Field);
        shop.Modules.AddInventory(Module.ModuleType.Type1, purchasingType, ModuleInventoryStateType.Field);
        // The modules were added directly to the inventory, so the family levels are worked out
        // again by hand before checking that the next kind is still locked.
        shop.FamilyLevels.SetModuleGroupLevel();

        var node = shop.PartsModel.GetCustomShopNodeData(0);
        Assert.Equal(100, node.Price);
        Assert.False(node.IsSoldOut);
        Assert.False(shop.PartsModel.GetCustomShopNodeData(1).IsUnlock);
    }

    [Fact]
    public void Buying_a_kind_raises_its_family_and_unlocks_the_next_kind()
    {
        shop.Coins.SetCoinCount(1000);
        Assert.False(shop.PartsModel.GetCustomShopNodeData(1).IsUnlock);
        Module.ModuleType? bought = null;
        // Written as a plain static call because R3 is not imported here. The discard-like name is
        // a real variable that keeps the subscription alive until the test ends.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(shop.PartsModel.OnSuccessBuyMoudle, kind => bought = kind);

        shop.PartsModel.AddModuleInventory(0);

        Assert.Equal(Module.ModuleType.Type1, bought);
        // No call to SetModuleGroupLevel is made here: the purchase itself has to bring the level
        // up to date, which is what unlocks row 1.
        Assert.Equal(2, shop.FamilyLevels.GetModuleGroupLevelData(ModuleGroupType.Normal)!.Level);
        Assert.True(shop.PartsModel.GetCustomShopNodeData(1).IsUnlock);
    }

    /// <summary>Coins, modules of the row's kind put away and out, row index → the one button shown.</summary>
    public static TheoryData<string, int, int, int, int, string> ButtonCases => new()
    {
        { "unlocked and affordable", 1000, 0, 0, 0, "buy" },
        { "unlocked, too few coins", 50, 0, 0, 0, "cannot-afford" },
        { "locked though affordable", 1000, 0, 0, 1, "locked" },
        { "locked and not affordable", 0, 0, 0, 1, "locked" },
        { "in stock though affordable", 1000, 1, 2, 0, "take-out" },
        { "in stock and locked", 1000, 1, 0, 1, "take-out" },
    };

    [Theory]
    [MemberData(nameof(ButtonCases))]
    public void Each_row_state_shows_exactly_one_button(string state, int coins, int putAway, int outOnFloor, int row, string expected)
    {
        // The text serves as a label for the case in the test output; using it keeps the
        // unused-parameter warning away.
        _ = state;
        var kind = ShopFixture.Parts.CustomizePartsBuyData[row].ModuleType;
        shop.Coins.SetCoinCount(coins);
        for (var i = 0; i < putAway; i++)
        {
            // Initial modules do not move the price, so the coins in each case are still measured
            // against the first price.
            shop.Modules.AddInventory(kind, PurchasingType.Initial, ModuleInventoryStateType.Inventory);
        }

        for (var i = 0; i < outOnFloor; i++)
        {
            shop.Modules.AddInventory(kind, PurchasingType.Initial, ModuleInventoryStateType.Field);
        }

        var node = shop.PartsModel.GetCustomShopNodeData(row);
        // Gathers whichever buttons are shown, so that two at once, or none, fail as clearly as
        // the wrong one.
        var shown = new List<string>();
        if (node.ShowBuyButton)
        {
            shown.Add("buy");
        }

        if (node.ShowCannotAffordButton)
        {
            shown.Add("cannot-afford");
        }

        if (node.ShowLockedButton)
        {
            shown.Add("locked");
        }

        if (node.ShowInventoryButton)
        {
            shown.Add("take-out");
        }

        Assert.Equal([expected], shown);
        // In stock means put away, and the maximum counts those on the floor too: 1 put away and 2
        // out give 1 and 3.
        Assert.Equal(putAway, node.InStockCount);
        Assert.Equal(putAway + outOnFloor, node.MaxStockCount);
    }

    [Fact]
    public void Taking_a_part_out_moves_one_put_away_module_to_the_floor_and_does_nothing_without_one()
    {
        // With nothing put away the call returns false and drops nothing on the floor.
        Assert.False(shop.PartsModel.ModuleInventoryToDrop(0));
        Assert.Empty(shop.Floor.Created);

        shop.Modules.AddInventory(Module.ModuleType.Type1, PurchasingType.Initial, ModuleInventoryStateType.Inventory);
        Assert.True(shop.PartsModel.ModuleInventoryToDrop(0));

        Assert.Equal([Module.ModuleType.Type1], shop.Floor.Created);
        Assert.Equal(0, shop.Modules.GetModuleCount(Module.ModuleType.Type1, ModuleInventoryStateType.Inventory));
        Assert.False(shop.PartsModel.GetCustomShopNodeData(0).IsInStock);
    }

    /// <summary>
    /// The first Normal price is 100, so 60 coins reach just the Piercing row and 150 reach both
    /// families, while 40 reach neither. The second Normal row is locked and adds nothing.
    /// </summary>
    [Theory]
    [InlineData(40, new ModuleGroupType[0], false)]
    [InlineData(60, new[] { ModuleGroupType.Piercing }, true)]
    [InlineData(150, new[] { ModuleGroupType.Normal, ModuleGroupType.Piercing }, true)]
    public void Family_badges_mark_families_with_a_row_to_buy_now(int coins, ModuleGroupType[] expected, bool anyBuy)
    {
        shop.Coins.SetCoinCount(coins);
        // Both sides are sorted, since the order of the families is not part of the rule.
        Assert.Equal(expected.OrderBy(g => g), shop.PartsModel.GetActiveBadgeGroupList().OrderBy(g => g));
        Assert.Equal(anyBuy, shop.PartsModel.IsAnyPartsBuy());
    }

    [Fact]
    public void A_family_badge_stays_off_while_its_only_affordable_row_is_in_stock()
    {
        shop.Coins.SetCoinCount(60);
        // Type12 is the row that 60 coins can buy, as the case above shows; putting one in stock
        // switches its button to taking out.
        shop.Modules.AddInventory(Module.ModuleType.Type12, PurchasingType.Initial, ModuleInventoryStateType.Inventory);
        Assert.Empty(shop.PartsModel.GetActiveBadgeGroupList());

        // Buyable regardless of stock: the home menu's badge still counts it.
        Assert.True(shop.PartsModel.IsAnyPartsBuy());
    }

    [Fact]
    public void New_unlock_marks_are_held_until_reset()
    {
        shop.PartsModel.AddNewUnLockModule(Module.ModuleType.Type2);
        // Row 1 is the Type2 row. Reading the mark does not use it up; it goes when the holder is
        // reset.
        Assert.True(shop.PartsModel.GetCustomShopNodeData(1).IsNewUnLockModule);
        Assert.True(shop.PartsModel.IsAnyNewUnLockModuleTypes);

        shop.PartsModel.ResetNewUnLockModuleTypeHolder();
        Assert.False(shop.PartsModel.GetCustomShopNodeData(1).IsNewUnLockModule);
    }
}

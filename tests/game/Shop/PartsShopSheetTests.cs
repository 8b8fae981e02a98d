/*
 * Checks how Import turns the shop's two source tables, one row per module kind and one price row
 * per purchase count, into buy, unlock and family data. The price table has a column per kind, so
 * a kind's price list is its column read downwards. Rows that cannot be priced or that repeat a
 * kind must throw an EconomyContentException.
 */
using Xunit;

namespace Norvane.Bolterra.Tests.Shop;

public sealed class PartsShopSheetTests
{
    /// <summary>
    /// Names the three price columns the tests need and fills the others with 0, which counts as no
    /// price.
    /// </summary>
    private static CustomizePartsBuyExcelMasterData Row(int buyCount, int normal1, int normal2, int piercing1) =>
        new(buyCount, normal1, normal2, 0, piercing1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0);

    [Fact]
    public void The_sheet_becomes_buy_unlock_and_family_rows_with_prices_in_purchase_order()
    {
        // The price rows are given out of order on purpose, with purchase counts 1, 0, 2. Sorted
        // by count, Type1 reads 100, 150, 200, while Type12 reads 80, 90 and drops its closing 0.
        var sheet = new CustomShopMasterDataTable(
            [new CustomShopMasterData(1, 1, 1, "first"), new CustomShopMasterData(12, 6, 1), new CustomShopMasterData(2, 3, 2)],
            [Row(1, 150, 400, 90), Row(0, 100, 300, 80), Row(2, 200, 0, 0)]);

        var table = sheet.Import();

        Assert.Equal([Module.ModuleType.Type1, Module.ModuleType.Type12, Module.ModuleType.Type2], table.CustomizePartsBuyData.Select(r => r.ModuleType));
        Assert.Equal([100, 150, 200], table.CustomizePartsBuyData[0].Prices);
        Assert.Equal([80, 90], table.CustomizePartsBuyData[1].Prices);
        Assert.Equal([300, 400], table.CustomizePartsBuyData[2].Prices);
        Assert.Equal([(Module.ModuleType.Type1, 1, 1), (Module.ModuleType.Type12, 6, 1), (Module.ModuleType.Type2, 3, 2)], table.ModuleUnlockData.Select(u => (u.ModuleType, u.UnLockStageProgress, u.ModuleLevel)));
        // Type1 and Type2 belong to the same family, so three kinds give two family rows.
        Assert.Equal([ModuleGroupType.Normal, ModuleGroupType.Piercing], table.ModuleGroupTypeData.Select(g => g.ModuleGroupType));
    }

    /// <summary>
    /// Three separate reasons: 99 is no module kind, 8 is a kind without a price column, and 3 has
    /// a column that holds nothing but 0.
    /// </summary>
    [Theory]
    [InlineData(99, "names no module kind")]
    [InlineData(8, "has no price column")]
    [InlineData(3, "has no price")]
    public void A_row_the_sheet_cannot_price_is_refused(int id, string message)
    {
        var sheet = new CustomShopMasterDataTable([new CustomShopMasterData(id, 1, 1)], [Row(0, 100, 300, 80)]);
        var error = Assert.Throws<EconomyContentException>(sheet.Import);
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_kind_listed_twice_is_refused()
    {
        // The two rows differ in their unlock progress, so it is the repeated id alone that gets
        // them refused.
        var sheet = new CustomShopMasterDataTable([new CustomShopMasterData(1, 1, 1), new CustomShopMasterData(1, 2, 1)], [Row(0, 100, 0, 0)]);
        Assert.Throws<EconomyContentException>(sheet.Import);
    }
}

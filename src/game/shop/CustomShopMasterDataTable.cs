namespace Norvane.Bolterra;

/// <summary>
/// The parts shop in its spreadsheet form: unlock rows per kind and price rows per purchase count.
/// <see cref="Import"/> turns it into the runtime table the shop reads.
/// </summary>
public sealed class CustomShopMasterDataTable(IReadOnlyList<CustomShopMasterData> customShopData, IReadOnlyList<CustomizePartsBuyExcelMasterData> customizePartsBuyData)
{
    /// <summary>The families that have price columns, in tab order.</summary>
    private static readonly ModuleGroupType[] families = [ModuleGroupType.Normal, ModuleGroupType.Piercing, ModuleGroupType.Homing, ModuleGroupType.Explosive, ModuleGroupType.Needle];

    public IReadOnlyList<CustomShopMasterData> CustomShopData { get; } = customShopData;

    public IReadOnlyList<CustomizePartsBuyExcelMasterData> CustomizePartsBuyData { get; } = customizePartsBuyData;

    /// <summary>
    /// One buy row per unlock row, in unlock-row order; a kind's prices are its column read in purchase-count
    /// order up to its first empty cell. Throws on a kind that is unknown, has no price column or repeats.
    /// </summary>
    public CustomizePartsBuyMasterData Import()
    {
        var priceRows = new List<CustomizePartsBuyExcelMasterData>(CustomizePartsBuyData);
        priceRows.Sort(static (a, b) => a.BuyCount.CompareTo(b.BuyCount));
        var buy = new List<CustomizePartsBuyData>(CustomShopData.Count);
        var unlock = new List<ModuleUnlockData>(CustomShopData.Count);
        var usedFamilies = new List<ModuleGroupType>();
        foreach (var row in CustomShopData)
        {
            var kind = (Module.ModuleType)row.Id;
            if (row.Id <= 0 || !Enum.IsDefined(kind))
            {
                throw new EconomyContentException($"parts shop sheet: row id {row.Id} names no module kind");
            }

            for (var i = 0; i < buy.Count; i++)
            {
                if (buy[i].ModuleType == kind)
                {
                    throw new EconomyContentException($"parts shop sheet: {kind} is listed twice");
                }
            }

            var family = Module.GetModuleGroupType(kind);
            var level = LevelInFamily(kind);
            if (level == 0 || Array.IndexOf(families, family) < 0)
            {
                throw new EconomyContentException($"parts shop sheet: {kind} has no price column");
            }

            var prices = new List<int>(priceRows.Count);
            foreach (var priceRow in priceRows)
            {
                var price = priceRow.GetPrice(family, level);
                if (price <= 0)
                {
                    break;
                }

                prices.Add(price);
            }

            if (prices.Count == 0)
            {
                throw new EconomyContentException($"parts shop sheet: {kind} has no price");
            }

            buy.Add(new CustomizePartsBuyData(kind, prices));
            unlock.Add(new ModuleUnlockData { ModuleType = kind, UnLockStageProgress = row.UnLockStageProgress, ModuleLevel = row.ModuleLevel });
            if (!usedFamilies.Contains(family))
            {
                usedFamilies.Add(family);
            }
        }

        var groups = new List<ModuleGroupTypeData>(usedFamilies.Count);
        foreach (var family in families)
        {
            if (usedFamilies.Contains(family))
            {
                groups.Add(new ModuleGroupTypeData { ModuleGroupType = family });
            }
        }

        return new CustomizePartsBuyMasterData(buy, unlock, groups);
    }

    /// <summary>1, 2 or 3: the kind's place in its family's upgrade line (the family's first kind is 1); 0 outside a line.</summary>
    public static int LevelInFamily(Module.ModuleType moduleType)
    {
        var first = Module.GetModuleType(Module.GetModuleGroupType(moduleType));
        if (first == Module.ModuleType.None)
        {
            return 0;
        }

        var level = (int)moduleType - (int)first + 1;
        return level is >= 1 and <= 3 ? level : 0;
    }
}

/*
 * Turns the module list into a level for each tab of the parts shop. Initialize keeps the list it
 * is given, makes an entry per tab row and then runs SetModuleGroupLevel, which recounts
 * everything from scratch. Until Initialize has run there are no entries, so a lookup returns
 * null.
 */
namespace Norvane.Bolterra;

/// <summary>
/// One level per family tab of the parts shop: 1 + the number of different kinds of that family
/// ever bought with coins. Derived from the module list, never saved.
/// </summary>
public sealed class ModuleGroupLevelUserData(ICustomizePartsBuyMasterData customizePartsBuyMasterData) : IModuleGroupLevelUserData
{
    private readonly List<Module.ModuleType> distinctBought = new();
    private ModuleGroupLevelData[] moduleGroupLevelData = [];
    private IReadOnlyList<ModuleInventoryInfomation> moduleInventoryInfomations = [];

    public IReadOnlyList<ModuleGroupLevelData> ModuleGroupLevelData => moduleGroupLevelData;

    public void Initialize(IReadOnlyList<ModuleInventoryInfomation> moduleInventoryInfomations)
    {
        ArgumentNullException.ThrowIfNull(moduleInventoryInfomations);
        // The list is kept by reference, not copied: modules added to it later count at the next
        // SetModuleGroupLevel, but a replacement list needs a new Initialize.
        this.moduleInventoryInfomations = moduleInventoryInfomations;
        var rows = customizePartsBuyMasterData.ModuleGroupTypeData;
        moduleGroupLevelData = new ModuleGroupLevelData[rows.Count];
        for (var i = 0; i < rows.Count; i++)
        {
            moduleGroupLevelData[i] = new ModuleGroupLevelData(1, rows[i].ModuleGroupType);
        }

        SetModuleGroupLevel();
    }

    public void SetModuleGroupLevel()
    {
        // Back to the base first, because the loop below only adds; without this a second call
        // would count the same kinds twice.
        foreach (var entry in moduleGroupLevelData)
        {
            entry.Level = 1;
        }

        distinctBought.Clear();
        foreach (var info in moduleInventoryInfomations)
        {
            if (info.PurchasingType == PurchasingType.BuyCoin && !distinctBought.Contains(info.ModuleType))
            {
                distinctBought.Add(info.ModuleType);
            }
        }

        // With kinds A, A and B of one family bought with coins and C from an ad, only A and B are
        // in this list, so that family ends at 1 + 2 = 3.
        foreach (var kind in distinctBought)
        {
            var family = Module.GetModuleGroupType(kind);
            foreach (var entry in moduleGroupLevelData)
            {
                if (entry.ModuleGroupType == family)
                {
                    entry.Level++;
                }
            }
        }
    }

    public ModuleGroupLevelData? GetModuleGroupLevelData(ModuleGroupType moduleGroupType)
    {
        foreach (var entry in moduleGroupLevelData)
        {
            if (entry.ModuleGroupType == moduleGroupType)
            {
                return entry;
            }
        }

        return null;
    }
}

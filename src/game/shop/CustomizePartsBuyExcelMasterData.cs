namespace Norvane.Bolterra;

/// <summary>
/// One spreadsheet row of the parts-shop prices (sheet columns buyCount, normal_Lv1 .. needle_Lv3): the price of the (<see cref="BuyCount"/> + 1)-th coin purchase
/// of each family's level-1, level-2 and level-3 kind. A price of 0 or less means the kind is sold out by then.
/// </summary>
public sealed record CustomizePartsBuyExcelMasterData(
    int BuyCount,
    int NormalLv1,
    int NormalLv2,
    int NormalLv3,
    int PiercingLv1,
    int PiercingLv2,
    int PiercingLv3,
    int HomingLv1,
    int HomingLv2,
    int HomingLv3,
    int ExplosiveLv1,
    int ExplosiveLv2,
    int ExplosiveLv3,
    int NeedleLv1,
    int NeedleLv2,
    int NeedleLv3)
{
    /// <summary>The price column of the family's level (1 to 3); 0 for any other level.</summary>
    public int GetPrice(ModuleGroupType moduleGroupType, int level) => (moduleGroupType, level) switch
    {
        (ModuleGroupType.Normal, 1) => NormalLv1,
        (ModuleGroupType.Normal, 2) => NormalLv2,
        (ModuleGroupType.Normal, 3) => NormalLv3,
        (ModuleGroupType.Piercing, 1) => PiercingLv1,
        (ModuleGroupType.Piercing, 2) => PiercingLv2,
        (ModuleGroupType.Piercing, 3) => PiercingLv3,
        (ModuleGroupType.Homing, 1) => HomingLv1,
        (ModuleGroupType.Homing, 2) => HomingLv2,
        (ModuleGroupType.Homing, 3) => HomingLv3,
        (ModuleGroupType.Explosive, 1) => ExplosiveLv1,
        (ModuleGroupType.Explosive, 2) => ExplosiveLv2,
        (ModuleGroupType.Explosive, 3) => ExplosiveLv3,
        (ModuleGroupType.Needle, 1) => NeedleLv1,
        (ModuleGroupType.Needle, 2) => NeedleLv2,
        (ModuleGroupType.Needle, 3) => NeedleLv3,
        _ => 0,
    };
}

namespace Norvane.Bolterra;

/// <summary>The parts shop: sold kinds with their prices, their unlock rows (same index), and the family tabs.</summary>
public interface ICustomizePartsBuyMasterData
{
    IReadOnlyList<CustomizePartsBuyData> CustomizePartsBuyData { get; }

    IReadOnlyList<ModuleUnlockData> ModuleUnlockData { get; }

    IReadOnlyList<ModuleGroupTypeData> ModuleGroupTypeData { get; }
}

/*
 * Carries the three parts-shop tables unchanged. When EconomyContentLoader builds it, buy row i
 * and unlock row i name the same module kind, and each sold kind's family has a group row.
 */
namespace Norvane.Bolterra;

public sealed class CustomizePartsBuyMasterData(
    IReadOnlyList<CustomizePartsBuyData> customizePartsBuyData,
    IReadOnlyList<ModuleUnlockData> moduleUnLockData,
    IReadOnlyList<ModuleGroupTypeData> moduleGroupTypeData) : ICustomizePartsBuyMasterData
{
    public IReadOnlyList<CustomizePartsBuyData> CustomizePartsBuyData { get; } = customizePartsBuyData;

    public IReadOnlyList<ModuleUnlockData> ModuleUnlockData { get; } = moduleUnLockData;

    public IReadOnlyList<ModuleGroupTypeData> ModuleGroupTypeData { get; } = moduleGroupTypeData;
}

namespace Norvane.Bolterra;

/// <summary>The parts shop's family levels, derived from the modules bought with coins.</summary>
public interface IModuleGroupLevelUserData
{
    void Initialize(IReadOnlyList<ModuleInventoryInfomation> moduleInventoryInfomations);

    /// <summary>Recomputes the levels from the current module list.</summary>
    void SetModuleGroupLevel();

    /// <summary>The first level entry of the family, or null.</summary>
    ModuleGroupLevelData? GetModuleGroupLevelData(ModuleGroupType moduleGroupType);
}

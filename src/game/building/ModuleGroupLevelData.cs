namespace Norvane.Bolterra;

/// <summary>The computed upgrade level of one family; never stored.</summary>
public sealed class ModuleGroupLevelData
{
    public ModuleGroupLevelData(int level, ModuleGroupType moduleGroupType)
    {
        Level = level;
        ModuleGroupType = moduleGroupType;
    }

    public int Level { get; internal set; }

    public ModuleGroupType ModuleGroupType { get; }
}

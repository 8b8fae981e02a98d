namespace Norvane.Bolterra;

/// <summary>A parts-shop row naming a family that has an upgrade level.</summary>
public sealed class ModuleGroupTypeData
{
    public ModuleGroupType ModuleGroupType { get; init; }
}

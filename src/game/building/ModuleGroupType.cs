namespace Norvane.Bolterra;

/// <summary>Module families; they carry the upgrade level and the parts-shop tabs.</summary>
public enum ModuleGroupType
{
    Normal = 0,
    Piercing = 1,
    Homing = 2,
    Explosive = 3,
    Needle = 4,
    Block = 5,
    Ad = 6,

    /// <summary>Count marker, not a family.</summary>
    Max = 7,
}

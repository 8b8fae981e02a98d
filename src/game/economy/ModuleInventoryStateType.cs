namespace Norvane.Bolterra;

/// <summary>Where an owned module is: put away in the parts list, or out on the floor or the hull.</summary>
public enum ModuleInventoryStateType
{
    Inventory = 0,
    Field = 1,
}

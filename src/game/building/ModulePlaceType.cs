namespace Norvane.Bolterra;

/// <summary>Where a module is; selects one of its three scales.</summary>
public enum ModulePlaceType
{
    Floor = 0,
    Hand = 1,
    Vehicle = 2,
}

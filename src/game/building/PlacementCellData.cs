using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>One cell of a hull layout: where it is, whether it is a blocked part of the hull, and from which level it is usable.</summary>
public readonly record struct PlacementCellData(Vector3 Position, bool IsAllowedPlace, int UnlockedLevel);

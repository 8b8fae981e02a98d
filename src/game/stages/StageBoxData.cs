using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>A solid box of a unit: its centre relative to the unit and its full size.</summary>
public sealed record StageBoxData(Vector3 Position, Vector3 Size);

using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>A stronghold of a domination unit: position relative to the unit, facing in degrees, hit points, and the enemy template its clones use.</summary>
public sealed record StageStrongholdData(Vector3 Position, float Rotation, int MaxHp, string CloneTemplate);

using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>A fixed turret slot: position relative to the unit, facing in degrees, and its module stack, bottom first.</summary>
public sealed record StageTurretData(Vector3 Position, float Rotation, IReadOnlyList<Module.ModuleType> ModuleTypes);

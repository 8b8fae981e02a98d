using System.Numerics;

namespace Norvane.Bolterra;

/// <summary>The saved record of one mounted module: anchor cell, angle about the vertical axis, kind.</summary>
public sealed class ModulePlacementData
{
    public ModulePlacementData(Vector3 targetPosition, float angle, Module.ModuleType moduleType)
    {
        TargetPosition = targetPosition;
        Angle = angle;
        ModuleType = moduleType;
    }

    public Vector3 TargetPosition { get; }

    /// <summary>Degrees; one of 0, 90, 180, 270 when written by the game.</summary>
    public float Angle { get; }

    public Module.ModuleType ModuleType { get; }
}

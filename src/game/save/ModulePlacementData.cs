using System.Numerics;
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One module mounted on the player's hull: its anchor cell, its angle and its kind.</summary>
public sealed class ModulePlacementData
{
    [JsonInclude]
    private Vector3 targetPosition;

    [JsonInclude]
    private float angle;

    [JsonInclude]
    private int moduleType;

    public ModulePlacementData()
    {
    }

    public ModulePlacementData(Vector3 targetPosition, float angle, int moduleType)
    {
        this.targetPosition = targetPosition;
        this.angle = angle;
        this.moduleType = moduleType;
    }

    public Vector3 TargetPosition
    {
        get => targetPosition;
        set => targetPosition = value;
    }

    public float Angle
    {
        get => angle;
        set => angle = value;
    }

    /// <summary><c>Module.ModuleType</c> as an integer.</summary>
    public int ModuleType
    {
        get => moduleType;
        set => moduleType = value;
    }
}

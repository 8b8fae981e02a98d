using System.Numerics;
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

/// <summary>One module mounted on the player's hull: its anchor cell, its angle about the vertical axis (0, 90, 180 or 270 when written by the game) and its kind.</summary>
public sealed class ModulePlacementData
{
    [JsonInclude]
    private Vector3 targetPosition;

    [JsonInclude]
    private float angle;

    [JsonInclude]
    private Module.ModuleType moduleType;

    public ModulePlacementData()
    {
    }

    public ModulePlacementData(Vector3 targetPosition, float angle, Module.ModuleType moduleType)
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

    /// <summary>Stored as the kind's number.</summary>
    public Module.ModuleType ModuleType
    {
        get => moduleType;
        set => moduleType = value;
    }
}

/*
 * Answers lookups of a hull model by its type from a private array filled once at construction,
 * and carries the pictures' folder path alongside.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The hull models table.</summary>
public sealed class VehicleModelMasterData : IVehicleModelMasterData
{
    public const string DefaultRenderTexturesPath = "Assets/Bolterra/Textures/RenderTexture/Vehicles";

    private readonly VehicleModelData[] vehicleModelData;

    public VehicleModelMasterData(IEnumerable<VehicleModelData> vehicleModelData, string renderTexturesPath = DefaultRenderTexturesPath)
    {
        ArgumentNullException.ThrowIfNull(vehicleModelData);
        this.vehicleModelData = [.. vehicleModelData];
        RenderTexturesPath = renderTexturesPath;
    }

    public IReadOnlyList<VehicleModelData> VehicleModelData => vehicleModelData;

    public string RenderTexturesPath { get; }

    /// <summary>
    /// Scans from the front and returns the first match, so a second row of the same type is never
    /// returned here. A type without a row logs an error and gives null, which the caller must
    /// handle.
    /// </summary>
    public VehicleModelData? GetVehicleModelData(VehicleModelType vehicleModelType)
    {
        for (var i = 0; i < vehicleModelData.Length; i++)
        {
            if (vehicleModelData[i].VehicleModelType == vehicleModelType)
            {
                return vehicleModelData[i];
            }
        }

        Log.Error($"not found vehicle model type ={vehicleModelType}");
        return null;
    }
}

using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Colours the current hull model of a tank for its side.</summary>
public sealed class VehicleMaterialChanger : Component
{
    /// <summary>Set by the template.</summary>
    public Vehicle? Vehicle { get; init; }

    /// <summary>Set by the template.</summary>
    public VehicleModelChanger? VehicleModelChanger { get; init; }

    /// <summary>Set by the template.</summary>
    public PresetMaterials? PresetMaterials { get; init; }

    public void SetVehicleMaterial(int preset)
    {
        if (PresetMaterials is null || VehicleModelChanger?.CurrentVehicleModel is not { IsDestroyed: false } model)
        {
            return;
        }

        model.SetModelMaterial(PresetMaterials.GetMaterial(preset, Vehicle?.VehicleManagerType ?? Bolterra.Vehicle.ManagerType.None));
    }
}

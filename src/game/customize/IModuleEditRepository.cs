using System.Numerics;
using R3;

namespace Norvane.Bolterra;

/// <summary>The customize floor: its loose modules, where the tank stands and the editing plane.</summary>
public interface IModuleEditRepository
{
    /// <summary>A point of the editing plane; its height is the plane's.</summary>
    Vector3 ModuleEditSurfacePosition { get; }

    /// <summary>Where the player's tank stands on the customize floor.</summary>
    Vector3 PlayerVehiclePosition { get; }

    Observable<ModuleEdit> OnReleaseModule { get; }

    Observable<ModuleEdit> OnRemoveModule { get; }

    Observable<ModuleEdit> OnStoreModule { get; }

    /// <summary>Modules that came off the hull with a lifted one go back to the floor as fresh floor modules.</summary>
    void RemoveModules(IReadOnlyList<Module> modules);

    /// <summary>True when every record is matched by a distinct owned module of its kind.</summary>
    bool SaveModuleEditCheck(IReadOnlyList<ModulePlacementData> modulePlacementData);

    /// <summary>Creates a floor module of the kind; the callback receives it, or null when it could not be made.</summary>
    void CreateModuleEdit(Module.ModuleType moduleType, Action<ModuleEdit?>? onComplete);
}

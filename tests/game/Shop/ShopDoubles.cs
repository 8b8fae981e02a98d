using System.Numerics;
using R3;

namespace Norvane.Bolterra.Tests.Shop;

/// <summary>Records the floor modules the shop asks for.</summary>
internal sealed class FloorRecorder : IModuleEditRepository, IDisposable
{
    private readonly Subject<ModuleEdit> store = new();

    public List<Module.ModuleType> Created { get; } = [];

    public Vector3 ModuleEditSurfacePosition => Vector3.Zero;

    public Vector3 PlayerVehiclePosition => Vector3.Zero;

    public Observable<ModuleEdit> OnReleaseModule => Observable.Empty<ModuleEdit>();

    public Observable<ModuleEdit> OnRemoveModule => Observable.Empty<ModuleEdit>();

    /// <summary>
    /// Stays open until Dispose, whereas the two empty streams above complete as soon as they are
    /// subscribed to.
    /// </summary>
    public Observable<ModuleEdit> OnStoreModule => store;

    public void RemoveModules(IReadOnlyList<Module> modules)
    {
    }

    public bool SaveModuleEditCheck(IReadOnlyList<ModulePlacementData> modulePlacementData) => true;

    /// <summary>
    /// Records the kind only; onComplete is not invoked, so work placed in that callback does not
    /// run.
    /// </summary>
    public void CreateModuleEdit(Module.ModuleType moduleType, Action<ModuleEdit?>? onComplete) => Created.Add(moduleType);

    public void Dispose() => store.Dispose();
}

/// <summary>The player's hull as a plain value, recording changes.</summary>
internal sealed class HullRecorder : IPlayerVehicleChanger
{
    /// <summary>
    /// Setting this directly arranges a current hull without adding to Changed.
    /// </summary>
    public VehicleModelType SelectVehicleModelType { get; set; } = VehicleModelType.Type01;

    public List<VehicleModelType> Changed { get; } = [];

    public void ChangeVehicle(VehicleModelType vehicleModelType)
    {
        Changed.Add(vehicleModelType);
        SelectVehicleModelType = vehicleModelType;
    }

    public void SetVisivleVehicleModel(bool isVisible)
    {
    }
}

internal sealed class ResetRecorder : IModuleEditResetEventTrigger
{
    public int Count { get; private set; }

    public void NotifyReset() => Count++;
}

internal sealed class PreviewRecorder : IPreviewVehicleViewer
{
    public List<string> Calls { get; } = [];

    public void ChangeVehicleViewer(VehicleModelType vehicleModelType) => Calls.Add("Change " + vehicleModelType);

    public void UpdateViewer(VehicleModelType vehicleModelType) => Calls.Add("Update " + vehicleModelType);
}

internal sealed class KindNames : IModuleMasterData
{
    public string GetModuleName(Module.ModuleType moduleType) => moduleType.ToString();

    public float GetModuleSize(Module.ModuleType moduleType, ModulePlaceType placeType) => 1f;

    /// <summary>
    /// Reverses GetModuleName: "Type2" gives Type2, and text that does not parse gives None.
    /// </summary>
    public Module.ModuleType GetModuleType(string moduleName) => Enum.TryParse<Module.ModuleType>(moduleName, out var kind) ? kind : Module.ModuleType.None;
}

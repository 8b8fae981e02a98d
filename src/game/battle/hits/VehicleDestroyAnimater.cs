using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Shows a destroyed vehicle: its hull's wreck, coloured for its side, blown apart; one wreck at a time.</summary>
public sealed class VehicleDestroyAnimater : Component
{
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly IModuleMaterialPresetData moduleMaterialPresetData;
    private readonly IInstantiator instantiator;

    public VehicleDestroyAnimater(IVehicleModelMasterData vehicleModelMasterData, IModuleMaterialPresetData moduleMaterialPresetData, IInstantiator instantiator)
    {
        ArgumentNullException.ThrowIfNull(vehicleModelMasterData);
        ArgumentNullException.ThrowIfNull(moduleMaterialPresetData);
        ArgumentNullException.ThrowIfNull(instantiator);
        this.vehicleModelMasterData = vehicleModelMasterData;
        this.moduleMaterialPresetData = moduleMaterialPresetData;
        this.instantiator = instantiator;
    }

    public Vehicle? Vehicle { get; init; }

    /// <summary>Set by the rig: where the wreck is made; this object when absent.</summary>
    public Transform? DestroyParent { get; init; }

    /// <summary>The colour preset the owner's tanks wear now.</summary>
    public int PresetIndex { get; set; }

    public VehicleExplosion? CurrentVehicleExplosion { get; private set; }

    public void PlayDestroyAnimation(VehicleModelType vehicleModelType)
    {
        ResetDestroyAnimation();
        var row = vehicleModelMasterData.GetVehicleModelData(vehicleModelType);
        if (row is null)
        {
            Log.Error($"vehicle destroy: no model row for {vehicleModelType}");
            return;
        }

        var parent = DestroyParent ?? Transform;
        var wreck = instantiator.Instantiate(row.DestroyTemplate, parent);
        wreck.Transform.SetParent(null, true);
        var explosion = wreck.GetComponent<VehicleExplosion>() ?? Prepare(wreck);
        var side = Vehicle?.VehicleManagerType ?? Bolterra.Vehicle.ManagerType.None;
        var colour = moduleMaterialPresetData.GetMaterial(PresetIndex, side);
        if (wreck.GetComponent<VehicleDestroyModelMaterialChanger>() is { } changer)
        {
            changer.SetDestroyModelMaterial(new Material("Wreck " + side, colour));
        }

        CurrentVehicleExplosion = explosion;
        explosion.Explosion();
    }

    public void ResetDestroyAnimation()
    {
        if (CurrentVehicleExplosion is { IsDestroyed: false })
        {
            CurrentVehicleExplosion.GameObject.Destroy();
        }

        CurrentVehicleExplosion = null;
    }

    protected override void OnDestroy() => ResetDestroyAnimation();

    // Hull wreck templates are built in code without the component; authoring it here is the same preparation.
    private static VehicleExplosion Prepare(GameObject wreck)
    {
        var model = wreck.Transform.FindDeep(HullTemplate.WreckModelName);
        var renderers = model is null ? [] : model.GameObject.GetComponentsInChildren<MeshRenderer>(true);
        wreck.AddComponent(_ => new VehicleDestroyModelMaterialChanger { CustomColorMeshRenderers = renderers });
        var explosion = wreck.AddComponent(_ => new VehicleExplosion { ModelRoot = model });
        explosion.SetUp();
        return explosion;
    }
}

using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Shows a destroyed vehicle: its hull's wreck, coloured for its side, blown apart; one wreck at a time.
/// A wreck can be made ahead (kept inactive, out of the vehicle's tree), so the break itself builds nothing;
/// a tank with <see cref="PreparedModelType"/> gets it from the <see cref="WreckPreparer"/> soon after it wakes.
/// </summary>
public sealed class VehicleDestroyAnimater : Component
{
    private readonly IVehicleModelMasterData vehicleModelMasterData;
    private readonly IModuleMaterialPresetData moduleMaterialPresetData;
    private readonly IInstantiator instantiator;
    private GameObject? preparedWreck;
    private Material? preparedMaterial;
    private VehicleModelType preparedType;
    private Vector3 preparedLocalPosition;
    private Quaternion preparedLocalRotation = Quaternion.Identity;
    private Vector3 preparedLocalScale = Vector3.One;
    private bool rehearsing;

    /// <summary>How far from the vehicle its wreck's pieces may come to rest, in metres.</summary>
    private const float LandingReach = 16f;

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

    /// <summary>Set by the template: the hull whose wreck is made ahead once the tank is awake; none when absent.</summary>
    public VehicleModelType? PreparedModelType { get; init; }

    /// <summary>The colour preset the owner's tanks wear now, when no counter is given.</summary>
    public int PresetIndex { get; set; }

    /// <summary>Set by the template: the player's preset counter, which enemy wrecks follow; when absent <see cref="PresetIndex"/> is used.</summary>
    public IMaterialPresetCounter? PresetCounter { get; init; }

    private int CurrentPreset => PresetCounter?.PresetCount.CurrentValue ?? PresetIndex;

    public VehicleExplosion? CurrentVehicleExplosion { get; private set; }

    /// <summary>Where a wreck made ahead rehearses its contacts: far below anything a camera or a tank reaches.</summary>
    public static Vector3 RehearsalPoint => new(0f, -10000f, 0f);

    /// <summary>The wreck made ahead, inactive once its rehearsal is over; null when none waits.</summary>
    public GameObject? PreparedWreck => preparedWreck is { IsDestroyed: false } ? preparedWreck : null;

    /// <summary>True while a wreck of <paramref name="vehicleModelType"/> waits, made ahead.</summary>
    public bool IsPrepared(VehicleModelType vehicleModelType) => preparedWreck is { IsDestroyed: false } && preparedType == vehicleModelType;

    /// <summary>Makes the wreck of <paramref name="vehicleModelType"/> now and keeps it inactive for the break.</summary>
    public void Prepare(VehicleModelType vehicleModelType) => Prepare(vehicleModelType, RehearsalPoint);

    /// <summary>
    /// The wreck of <see cref="PreparedModelType"/> made now that the <see cref="WreckPreparer"/> came to
    /// this tank, rehearsing at <paramref name="rehearsal"/>; false when none is wanted any more (the tank
    /// is gone, already broken, or has its wreck).
    /// </summary>
    internal bool PrepareAsked(Vector3 rehearsal)
    {
        if (IsDestroyed || PreparedModelType is not { } type || IsPrepared(type) || CurrentVehicleExplosion is not null)
        {
            return false;
        }

        Prepare(type, rehearsal);
        return true;
    }

    private void Prepare(VehicleModelType vehicleModelType, Vector3 rehearsal)
    {
        if (IsPrepared(vehicleModelType))
        {
            return;
        }

        DiscardPrepared();
        var wreck = Build(vehicleModelType);
        if (wreck is null)
        {
            return;
        }

        var t = wreck.Transform;
        preparedLocalPosition = t.LocalPosition;
        preparedLocalRotation = t.LocalRotation;
        preparedLocalScale = t.LocalScale;
        // Far below the field, its pieces touch one another for two physics steps: the engine makes what
        // their contacts need now instead of at the break. Then they are put back and switched off.
        t.SetParent(null, false);
        t.Position = rehearsal;
        var explosion = wreck.GetComponent<VehicleExplosion>()!;
        explosion.Rehearse();
        ReserveLandingContacts(explosion.Bodies.Count);
        preparedWreck = wreck;
        preparedType = vehicleModelType;
        rehearsing = true;
        StartRoutine(EndRehearsal(wreck, explosion));
        preparedMaterial = new Material("Wreck " + Side, moduleMaterialPresetData.GetMaterial(CurrentPreset, Side));
    }

    public void PlayDestroyAnimation(VehicleModelType vehicleModelType)
    {
        ResetDestroyAnimation();
        var colour = moduleMaterialPresetData.GetMaterial(CurrentPreset, Side);
        GameObject? wreck;
        Material material;
        if (IsPrepared(vehicleModelType))
        {
            // Placed as a fresh one would be: under the parent at the template's own pose, then left loose in the scene.
            wreck = preparedWreck!;
            material = preparedMaterial!;
            if (rehearsing)
            {
                rehearsing = false;
                wreck.GetComponent<VehicleExplosion>()!.Restore();
            }

            material.Color = colour;
            preparedWreck = null;
            preparedMaterial = null;
            var t = wreck.Transform;
            t.SetParent(DestroyParent ?? Transform, false);
            t.LocalPosition = preparedLocalPosition;
            t.LocalRotation = preparedLocalRotation;
            t.LocalScale = preparedLocalScale;
            wreck.SetActive(true);
        }
        else
        {
            wreck = Build(vehicleModelType);
            if (wreck is null)
            {
                return;
            }

            material = new Material("Wreck " + Side, colour);
        }

        wreck.Transform.SetParent(null, true);
        var explosion = wreck.GetComponent<VehicleExplosion>()!;
        wreck.GetComponent<VehicleDestroyModelMaterialChanger>()?.SetDestroyModelMaterial(material);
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

    // Tanks that wake together get their wrecks over the next frames, one a frame.
    protected override void Start()
    {
        if (PreparedModelType is not null)
        {
            WreckPreparer.For(World).Enqueue(this);
        }
    }

    protected override void OnDestroy()
    {
        ResetDestroyAnimation();
        DiscardPrepared();
    }

    private Vehicle.ManagerType Side => Vehicle?.VehicleManagerType ?? Bolterra.Vehicle.ManagerType.None;

    // Hull wreck templates are built in code without the component; authoring it here is the same preparation.
    private static VehicleExplosion PrepareExplosion(GameObject wreck)
    {
        var model = wreck.Transform.FindDeep(HullTemplate.WreckModelName);
        var renderers = model is null ? [] : model.GameObject.GetComponentsInChildren<MeshRenderer>(true);

        // Only the painted parts take the owner's colour; tracks and wheels stay as they were on the tank.
        renderers.RemoveAll(static r => !r.GameObject.Name.StartsWith("Customcolor", StringComparison.Ordinal));
        wreck.AddComponent(_ => new VehicleDestroyModelMaterialChanger { CustomColorMeshRenderers = renderers });
        var explosion = wreck.AddComponent(_ => new VehicleExplosion { ModelRoot = model });
        explosion.SetUp();
        return explosion;
    }

    private GameObject? Build(VehicleModelType vehicleModelType)
    {
        var row = vehicleModelMasterData.GetVehicleModelData(vehicleModelType);
        if (row is null)
        {
            Log.Error($"vehicle destroy: no model row for {vehicleModelType}");
            return null;
        }

        var wreck = instantiator.Instantiate(row.DestroyTemplate, DestroyParent ?? Transform);
        if (wreck.GetComponent<VehicleExplosion>() is null)
        {
            PrepareExplosion(wreck);
        }

        return wreck;
    }

    /// <summary>
    /// The pieces will come to rest on the field and the walls around this vehicle: the physics makes
    /// room for that many more contacts on them now (vehicles made in one step add up).
    /// </summary>
    private void ReserveLandingContacts(int pieces)
    {
        if (World.FindService<PhysicsWorld>() is not { } physics)
        {
            return;
        }

        var reach = new Vector3(LandingReach, LandingReach * 0.5f, LandingReach);
        var position = Transform.Position;
        physics.ReserveContacts(new PhysicsBounds(position - reach, position + reach), pieces);
    }

    private System.Collections.IEnumerator EndRehearsal(GameObject wreck, VehicleExplosion explosion)
    {
        yield return Wait.FixedStep;
        yield return Wait.FixedStep;
        if (rehearsing && preparedWreck == wreck && !wreck.IsDestroyed)
        {
            rehearsing = false;
            explosion.Restore();
            wreck.SetActive(false);
        }
    }

    private void DiscardPrepared()
    {
        rehearsing = false;
        if (preparedWreck is { IsDestroyed: false })
        {
            preparedWreck.Destroy();
        }

        preparedWreck = null;
        preparedMaterial = null;
    }
}

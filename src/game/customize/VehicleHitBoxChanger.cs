using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// Swaps the two hit-box sets of a tank (battle and customize) when its hull changes and switches
/// them on and off. Hit boxes sit on the ignore-raycast layer, so the finger reaches the modules
/// inside them.
/// </summary>
public sealed class VehicleHitBoxChanger : Component
{
    private readonly IInstantiator instantiator;
    private bool battleEnabled = true;
    private bool customizeEnabled = true;
    private VehicleHitEvent? vehicleHitEvent;

    public VehicleHitBoxChanger(IInstantiator instantiator)
    {
        this.instantiator = instantiator ?? throw new ArgumentNullException(nameof(instantiator));
    }

    /// <summary>Set by the template.</summary>
    public Vehicle? Vehicle { get; init; }

    /// <summary>The tank's hit hub, set by the battle code; every battle hit box (the current one and each later one) reports to it.</summary>
    public VehicleHitEvent? VehicleHitEvent
    {
        get => vehicleHitEvent;
        set
        {
            vehicleHitEvent = value;
            InitializeBattleHitBox();
        }
    }

    /// <summary>Set by the template: where the hit-box sets hang.</summary>
    public Transform? HitBoxParent { get; init; }

    public GameObject? VehicleBattleHitBoxObject { get; private set; }

    public GameObject? VehicleCustomizeHitBoxObject { get; private set; }

    public void ChangeBattleHitBox(Template template)
    {
        VehicleBattleHitBoxObject = Change(VehicleBattleHitBoxObject, template, battleEnabled);
        InitializeBattleHitBox();
    }

    public void ChangeCustomizeHitBox(Template template) => VehicleCustomizeHitBoxObject = Change(VehicleCustomizeHitBoxObject, template, customizeEnabled);

    public void SetEnableBattleVehicleHitBox(bool isEnable)
    {
        battleEnabled = isEnable;
        SetActive(VehicleBattleHitBoxObject, isEnable);
    }

    public void SetEnableCustomizeVehicleHitBox(bool isEnable)
    {
        customizeEnabled = isEnable;
        SetActive(VehicleCustomizeHitBoxObject, isEnable);
    }

    private void InitializeBattleHitBox()
    {
        if (vehicleHitEvent is not null && VehicleBattleHitBoxObject?.GetComponent<VehicleHitBoxObserver>() is { } observer)
        {
            observer.Initialize(Vehicle?.VehicleManagerType ?? Vehicle.ManagerType.Player, vehicleHitEvent);
        }
    }

    private static void SetActive(GameObject? hitBox, bool active)
    {
        if (hitBox is { IsDestroyed: false })
        {
            hitBox.SetActive(active);
        }
    }

    private GameObject Change(GameObject? previous, Template template, bool active)
    {
        ArgumentNullException.ThrowIfNull(template);
        if (previous is { IsDestroyed: false })
        {
            previous.Destroy();
        }

        var hitBox = instantiator.Instantiate(template, HitBoxParent ?? Transform);
        SetLayer(hitBox.Transform);
        hitBox.SetActive(active);
        return hitBox;
    }

    private static void SetLayer(Transform transform)
    {
        transform.GameObject.Layer = ModuleEditGenerator.IgnoreRaycastLayer;
        for (var i = 0; i < transform.ChildCount; i++)
        {
            SetLayer(transform.GetChild(i));
        }
    }
}

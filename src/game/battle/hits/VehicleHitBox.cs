using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// One hit-box collider of a vehicle: what touches it from another side reaches the vehicle's hub;
/// pads reach it from any side; only loose, landed modules can be collected. Its own trigger contacts
/// go to the hub, which asks the other object for coins, portals, bullet and melee hits.
/// </summary>
public sealed class VehicleHitBox : Component, IApplyDamage, IApplyKnockback, IApplyAcceleration, IApplyDeceleration, IApplyCollectModule, ITriggerHandler
{
    private VehicleHitEvent? vehicleHitEvent;

    public Vehicle.ManagerType ManagerType { get; private set; } = Vehicle.ManagerType.None;

    public VehicleHitEvent? VehicleHitEvent => vehicleHitEvent;

    public void Initialize(Vehicle.ManagerType managerType, VehicleHitEvent vehicleHitEvent)
    {
        ArgumentNullException.ThrowIfNull(vehicleHitEvent);
        ManagerType = managerType;
        this.vehicleHitEvent = vehicleHitEvent;
    }

    public void ApplyDamage(Vehicle.ManagerType managerType, int damageValue)
    {
        if (managerType != ManagerType && vehicleHitEvent is { IsDestroyed: false })
        {
            vehicleHitEvent.ApplyDamage(damageValue);
        }
    }

    public void ApplyKnockback(Vehicle.ManagerType managerType, Vector3 hitPosition)
    {
        if (managerType != ManagerType && vehicleHitEvent is { IsDestroyed: false })
        {
            vehicleHitEvent.ApplyKnockback(hitPosition);
        }
    }

    public void ApplyAcceleration() => vehicleHitEvent?.ApplyAcceleration();

    public void ApplyDeceleration() => vehicleHitEvent?.ApplyDeceleration();

    public void ApplyCollectModule(Module collectModule)
    {
        ArgumentNullException.ThrowIfNull(collectModule);
        if (vehicleHitEvent is { IsDestroyed: false }
            && collectModule.IsAttached
            && !collectModule.IsDestroyed
            && collectModule.ManagerType.CurrentValue == Vehicle.ManagerType.None
            && !collectModule.IsPlace
            && !collectModule.IsDropAnimation)
        {
            vehicleHitEvent.ApplyCollectModule(collectModule);
        }
    }

    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (vehicleHitEvent is { IsDestroyed: false })
        {
            vehicleHitEvent.OnTriggerEnter(other);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}

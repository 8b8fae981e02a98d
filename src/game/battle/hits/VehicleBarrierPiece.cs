using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The contact of one shield piece: bullets that touch it hear they hit the player's side.</summary>
public sealed class VehicleBarrierPiece : Component, ITriggerHandler
{
    /// <summary>Runs every step with contacts.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.TryGetComponent<IApplyVehicleBulletHit>(out var bullet))
        {
            bullet.ApplyVehicleBulletHit(Vehicle.ManagerType.Player, EffectType.BulletimpactHit);
        }
    }

    public void OnTriggerExit(Collider other)
    {
    }
}

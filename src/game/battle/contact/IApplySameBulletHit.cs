namespace Norvane.Bolterra;

/// <summary>Contact operation: the side argument is always the caller's side.</summary>
public interface IApplySameBulletHit
{
    void ApplySameBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType);
}

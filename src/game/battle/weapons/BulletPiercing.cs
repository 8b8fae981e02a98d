/*
 * Lets a bullet pass through vehicles by overriding only the vehicle hit, which plays an effect
 * and does not return the bullet. Other hits keep the handling inherited from Bullet.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Flies straight through vehicles, marking each with a hit effect, and stops at the first obstacle.</summary>
public sealed class BulletPiercing : Bullet
{
    public BulletPiercing(IGameState gameState, IBulletRepository bulletRepository, IEffectRepository effectRepository, IAudioPlayer audioPlayer)
        : base(gameState, bulletRepository, effectRepository, audioPlayer)
    {
    }

    public override void MoveStart(Transform startPoint, float bulletSpeed, Vehicle.ManagerType managerType, float scale)
    {
        base.MoveStart(startPoint, bulletSpeed, managerType, scale);
        MoveVec = startPoint.Forward;
        IEffectRepository.PlayEffect(EffectType.BulletFire, startPoint.Position, startPoint.Rotation, 1f);
    }

    /// <summary>
    /// The base handler is deliberately not called here, and nothing records which vehicles were
    /// hit, so each accepted call plays one effect at the bullet's current position.
    /// </summary>
    public override void ApplyVehicleBulletHit(Vehicle.ManagerType managerType, EffectType hitEffectType)
    {
        if (IsHitIgnored(managerType))
        {
            return;
        }

        IEffectRepository.PlayEffect(EffectType.BulletimpactHit, Transform.Position, Quaternion.Identity, 1f);
    }
}

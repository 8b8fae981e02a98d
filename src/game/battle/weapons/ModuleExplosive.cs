using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>A ranged module of explosive bullets: bigger shells whose blast radius the module sets.</summary>
public sealed class ModuleExplosive : ModuleLongRangeAttack
{
    public ModuleExplosive(TweenEngine tweenEngine, ModuleWeaponServices services)
        : base(tweenEngine, services)
    {
    }

    /// <summary>Set by the template: scale factor of the module's bullets.</summary>
    public float BulletSize { get; init; } = 1f;

    /// <summary>Set by the template: written into every launched bullet's blast radius.</summary>
    public float ExplosiveRadius { get; init; } = 1f;

    public override void Shot()
    {
        var side = ManagerType.CurrentValue;
        var g = Services.VehicleAccelerationData.GetBulletSpeedAcceleration(CarrierAccelerationType());
        var scale = Transform.LossyScale.X * BulletSize;
        for (var i = 0; i < Muzzles.Count; i++)
        {
            var bullet = Services.BulletRepository.BulletRent(BulletType);
            if (bullet is null)
            {
                continue;
            }

            bullet.MoveStart(Muzzles[i], Services.BulletMasterData.GetBulletSpeed(bullet.Type, side) * g, side, scale);
            if (bullet is BulletExplosive explosive)
            {
                explosive.ExplosionRadius = ExplosiveRadius;
            }
        }

        if (side == Vehicle.ManagerType.Player)
        {
            Services.AudioPlayer.SEPlayerOneShot(SETag.CannonAttack);
        }
    }
}

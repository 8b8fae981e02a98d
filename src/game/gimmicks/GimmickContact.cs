using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The contact rules gimmicks share: blades hurt, push and swallow bullets; solid things swallow bullets.</summary>
internal static class GimmickContact
{
    /// <summary>A saw or spike: one point of damage and a push to either side, and no bullet gets through. Runs every step with contacts.</summary>
    public static void Blade(Transform gimmick, Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var target = other.GameObject;
        if (target.TryGetComponent<IApplyDamage>(out var damage))
        {
            damage.ApplyDamage(Vehicle.ManagerType.None, 1);
        }

        if (target.TryGetComponent<IApplyKnockback>(out var knockback))
        {
            knockback.ApplyKnockback(Vehicle.ManagerType.None, other.ClosestPointOnBounds(gimmick.Position));
        }

        Solid(other);
    }

    /// <summary>Every bullet stops here with the lost effect. Runs every step with contacts.</summary>
    public static void Solid(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.TryGetComponent<IApplyOtherObjectBulletHit>(out var bullet))
        {
            bullet.ApplyOtherObjectBulletHit(Vehicle.ManagerType.None, EffectType.BulletimpactLost);
        }
    }

    /// <summary>Only the player's bullets stop here (their own contact damages the gimmick); melee modules bounce off. Runs every step with contacts.</summary>
    public static void PlayerTarget(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var target = other.GameObject;
        if (target.TryGetComponent<IApplyVehicleBulletHit>(out var bullet))
        {
            bullet.ApplyVehicleBulletHit(Vehicle.ManagerType.Enemy, EffectType.BulletimpactLost);
        }

        if (target.TryGetComponent<IApplyMeleeAttackHit>(out var melee))
        {
            melee.ApplyMeleeAttackHit(Vehicle.ManagerType.None);
        }
    }
}

/*
 * Selects which effect IEffectRepository plays; VehicleHitEvent uses MeleeAttack and
 * BulletimpactHit.
 */
namespace Norvane.Bolterra;

public enum EffectType
{
    MeleeAttack = 0,
    ExplosionTank = 1,
    BulletimpactHit = 2,
    BulletimpactLost = 3,
    BulletFire = 4,
    ExplosionInpact = 5,
    WoodBreak = 6,
    Nuclear = 7,
    Ruins = 8,
}

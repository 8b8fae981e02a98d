using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>
/// The weapon behaviour of each module kind, for the module templates: ranged families fire their
/// family's bullet, the explosive family fires shells whose blast grows with the module's size,
/// spikes are blades. Kinds without a weapon, and containers without the battle, get a plain module.
/// </summary>
public static class ModuleWeapons
{
    /// <summary>The bullet a ranged family fires.</summary>
    public static Bullet.BulletType GetBulletType(ModuleGroupType family) => family switch
    {
        ModuleGroupType.Homing => Bullet.BulletType.Homing,
        ModuleGroupType.Piercing => Bullet.BulletType.Piercing,
        ModuleGroupType.Explosive => Bullet.BulletType.Explosive,
        ModuleGroupType.Ad => Bullet.BulletType.Nuclear,
        _ => Bullet.BulletType.Normal,
    };

    /// <summary>Seconds between shots of a family; bigger shells come slower.</summary>
    public static Vector2 GetShotIntervalRange(ModuleGroupType family) => family switch
    {
        ModuleGroupType.Homing => new Vector2(3f, 4.5f),
        ModuleGroupType.Explosive => new Vector2(3.5f, 5f),
        ModuleGroupType.Ad => new Vector2(5f, 7f),
        _ => ModuleLongRangeAttack.DefaultShotIntervalRange,
    };

    /// <summary>
    /// The module component for a template, or null when the kind has no weapon or the battle services
    /// are not in <paramref name="services"/>.
    /// </summary>
    public static Module? Create(IServiceProvider services, TweenEngine tweenEngine, Module.ModuleType kind, ModuleMapData mapData, Module.ModuleAttackType attackType, GameObject? dropEffect)
    {
        ArgumentNullException.ThrowIfNull(services);
        ArgumentNullException.ThrowIfNull(mapData);
        var family = Module.GetModuleGroupType(kind);
        if (attackType == Module.ModuleAttackType.MeleeAttack)
        {
            return new ModuleMeleeAttack(tweenEngine) { Type = kind, MapData = mapData, AttackType = attackType, DropEffect = dropEffect };
        }

        if (attackType != Module.ModuleAttackType.RangedAttack || ModuleWeaponServices.TryResolve(services) is not { } weapon)
        {
            return null;
        }

        var cells = mapData.MapPositions.Count;
        if (family == ModuleGroupType.Explosive)
        {
            return new ModuleExplosive(tweenEngine, weapon)
            {
                Type = kind,
                MapData = mapData,
                AttackType = attackType,
                DropEffect = dropEffect,
                BulletType = Bullet.BulletType.Explosive,
                ShotIntervalRange = GetShotIntervalRange(family),
                BulletSize = 1f + (0.25f * (cells - 1)),
                ExplosiveRadius = 2f + (0.75f * (cells - 1)),
            };
        }

        return new ModuleLongRangeAttack(tweenEngine, weapon)
        {
            Type = kind,
            MapData = mapData,
            AttackType = attackType,
            DropEffect = dropEffect,
            BulletType = GetBulletType(family),
            ShotIntervalRange = GetShotIntervalRange(family),
        };
    }
}

using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The colour presets as shared materials, made once per preset, so every part of one colour changes
/// together and recolouring allocates nothing. The names of the colours decide what each renderer
/// takes (see <see cref="ModuleRendererGroups"/>).
/// </summary>
public sealed class PresetMaterials
{
    private const int Player = 0;
    private const int Enemy = 1;
    private const int Neutral = 2;
    private const int NormalBulletPlayer = 3;
    private const int NormalBulletEnemy = 4;
    private const int PiercingBulletPlayer = 5;
    private const int PiercingBulletEnemy = 6;
    private const int ScudMissile = 7;
    private const int Roles = 8;

    private readonly Material[] materials;
    private readonly int presetCount;

    public PresetMaterials(ModuleMaterialPresetData presets)
    {
        ArgumentNullException.ThrowIfNull(presets);
        presetCount = Math.Max(1, presets.MaterialPresets.Count);
        materials = new Material[presetCount * Roles];
        for (var i = 0; i < presetCount; i++)
        {
            var p = presets.MaterialPresets.Count > 0 ? presets.MaterialPresets[i] : new MaterialPreset();
            var name = p.Name;
            Set(i, Player, name + " Player", p.PlayerMaterial);
            Set(i, Enemy, name + " Enemy", p.EnemyMaterial);
            Set(i, Neutral, name + " Neutral", p.NonMaterial);
            Set(i, NormalBulletPlayer, name + " Bullet Player", p.NormalBulletPlayerMaterial);
            Set(i, NormalBulletEnemy, name + " Bullet Enemy", p.NormalBulletEnemyMaterial);
            Set(i, PiercingBulletPlayer, name + " Piercing Player", p.PiercingBulletPlayerMaterial);
            Set(i, PiercingBulletEnemy, name + " Piercing Enemy", p.PiercingBulletEnemyMaterial);
            var missiles = presets.AdScudMissileMaterialPresets;
            Set(i, ScudMissile, name + " Missile", missiles.Count > 0 ? missiles[Math.Min(i, missiles.Count - 1)].ScudMissileMaterial : p.NormalBulletPlayerMaterial);
        }
    }

    public int PresetCount => presetCount;

    /// <summary>The tank colour of a side; the neutral one for any side but the player's and the enemies'.</summary>
    public Material GetMaterial(int presetIndex, Vehicle.ManagerType side) => Get(presetIndex, side switch
    {
        Vehicle.ManagerType.Player => Player,
        Vehicle.ManagerType.Enemy => Enemy,
        _ => Neutral,
    });

    /// <summary>
    /// The colour of a module's shots: normal, homing and explosive shots share one, piercing shots have
    /// their own, the showcase launchers fire the missile colour; any other family or side is neutral.
    /// </summary>
    public Material GetBulletMaterial(int presetIndex, Vehicle.ManagerType side, ModuleGroupType family)
    {
        if (family == ModuleGroupType.Ad)
        {
            return Get(presetIndex, ScudMissile);
        }

        var normal = family is ModuleGroupType.Normal or ModuleGroupType.Homing or ModuleGroupType.Explosive;
        var piercing = family == ModuleGroupType.Piercing;
        return Get(presetIndex, side switch
        {
            Vehicle.ManagerType.Player when normal => NormalBulletPlayer,
            Vehicle.ManagerType.Player when piercing => PiercingBulletPlayer,
            Vehicle.ManagerType.Enemy when normal => NormalBulletEnemy,
            Vehicle.ManagerType.Enemy when piercing => PiercingBulletEnemy,
            _ => Neutral,
        });
    }

    public Material GetAdScudMissileMaterial(int presetIndex) => Get(presetIndex, ScudMissile);

    /// <summary>
    /// Colours a module model for a side: custom parts take the side's colour and, when the module
    /// shoots, bullet parts its shots' colour; default parts are left alone.
    /// </summary>
    public void Apply(ModuleRendererGroups groups, int presetIndex, Vehicle.ManagerType side, Module.ModuleType moduleType, Module.ModuleAttackType attackType)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var custom = GetMaterial(presetIndex, side);
        for (var i = 0; i < groups.Custom.Count; i++)
        {
            groups.Custom[i].SharedMaterial = custom;
        }

        if (attackType != Module.ModuleAttackType.RangedAttack)
        {
            return;
        }

        var bullet = GetBulletMaterial(presetIndex, side, Module.GetModuleGroupType(moduleType));
        for (var i = 0; i < groups.Bullet.Count; i++)
        {
            groups.Bullet[i].SharedMaterial = bullet;
        }
    }

    // An index past the presets (a saved choice after a content change) takes the first preset.
    private Material Get(int presetIndex, int role) =>
        materials[((presetIndex >= 0 && presetIndex < presetCount ? presetIndex : 0) * Roles) + role];

    private void Set(int preset, int role, string name, Vector4 color) => materials[(preset * Roles) + role] = new Material(name, color);
}

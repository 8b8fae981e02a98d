/*
 * Keeps two colour tables, one for tanks, bullets and neutral objects and one for the ad missiles,
 * and answers colour look-ups by preset index. Both tank and bullet look-ups go through Preset,
 * which replaces an index outside the table with the first row, and then choose a colour by side.
 * The missile look-up makes its own range check, because its table may have a different length. A
 * bad index is logged rather than thrown, and an empty table gives white.
 */
using System.Numerics;
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The colour presets the player chooses from.</summary>
public sealed class ModuleMaterialPresetData : IModuleMaterialPresetData, IMaterialPresetCount
{
    private readonly MaterialPreset[] materialPresets;
    private readonly AdScudMissileMaterialPreset[] adScudMissileMaterialPreset;

    /// <summary>
    /// Both sequences are copied into arrays, so later changes to the caller's collections do not
    /// alter the tables. The count is stored unchecked and only limited when MaterialPresetCount is
    /// read.
    /// </summary>
    public ModuleMaterialPresetData(int maxMaterialPresetCount, IEnumerable<MaterialPreset> materialPresets, IEnumerable<AdScudMissileMaterialPreset> adScudMissileMaterialPreset)
    {
        ArgumentNullException.ThrowIfNull(materialPresets);
        ArgumentNullException.ThrowIfNull(adScudMissileMaterialPreset);
        MaxMaterialPresetCount = maxMaterialPresetCount;
        this.materialPresets = [.. materialPresets];
        this.adScudMissileMaterialPreset = [.. adScudMissileMaterialPreset];
    }

    public int MaxMaterialPresetCount { get; }

    public IReadOnlyList<MaterialPreset> MaterialPresets => materialPresets;

    public IReadOnlyList<AdScudMissileMaterialPreset> AdScudMissileMaterialPresets => adScudMissileMaterialPreset;

    /// <summary>
    /// The configured limit can hide rows but cannot invent them: with 5 presets, a limit of 3
    /// gives 3, 8 gives 5 and -1 gives 0.
    /// </summary>
    public int MaterialPresetCount => Math.Clamp(MaxMaterialPresetCount, 0, materialPresets.Length);

    /// <summary>
    /// This is the last valid index, not a count: 5 presets give 4 and an empty table gives -1. The
    /// configured limit plays no part.
    /// </summary>
    public int SystemMaxMaterialPresetCount => materialPresets.Length - 1;

    public Vector4 GetMaterial(int presetIndex, Vehicle.ManagerType managerType)
    {
        var preset = Preset(presetIndex);
        if (preset is null)
        {
            return Vector4.One;
        }

        return managerType switch
        {
            Vehicle.ManagerType.Player => preset.PlayerMaterial,
            Vehicle.ManagerType.Enemy => preset.EnemyMaterial,
            _ => preset.NonMaterial,
        };
    }

    /// <summary>
    /// A bullet's colour by the bullet's family: normal, homing and explosive shots share the normal colour,
    /// piercing shots have their own; any other family or side is neutral. The battle layer maps its bullet
    /// kinds onto these families.
    /// </summary>
    public Vector4 GetMaterial(int presetIndex, Vehicle.ManagerType managerType, ModuleGroupType bulletFamily)
    {
        var preset = Preset(presetIndex);
        if (preset is null)
        {
            return Vector4.One;
        }

        var normal = bulletFamily is ModuleGroupType.Normal or ModuleGroupType.Homing or ModuleGroupType.Explosive;
        var piercing = bulletFamily == ModuleGroupType.Piercing;
        // Both side and family must match, so a player's Needle, Block or Ad family falls through
        // to the neutral colour.
        return managerType switch
        {
            Vehicle.ManagerType.Player when normal => preset.NormalBulletPlayerMaterial,
            Vehicle.ManagerType.Player when piercing => preset.PiercingBulletPlayerMaterial,
            Vehicle.ManagerType.Enemy when normal => preset.NormalBulletEnemyMaterial,
            Vehicle.ManagerType.Enemy when piercing => preset.PiercingBulletEnemyMaterial,
            _ => preset.NonMaterial,
        };
    }

    public Vector4 GetAdScudMissileMaterial(int presetIndex)
    {
        if (presetIndex >= 0 && presetIndex < adScudMissileMaterialPreset.Length)
        {
            return adScudMissileMaterialPreset[presetIndex].ScudMissileMaterial;
        }

        Log.Error($"colour preset {presetIndex} has no missile colour (there are {adScudMissileMaterialPreset.Length}); using the first");
        // The first row stands in for a bad index, and the length test keeps an empty table from
        // throwing here.
        return adScudMissileMaterialPreset.Length > 0 ? adScudMissileMaterialPreset[0].ScudMissileMaterial : Vector4.One;
    }

    // A saved choice may point past the presets after a content change: fall back to the first.
    private MaterialPreset? Preset(int presetIndex)
    {
        if (presetIndex >= 0 && presetIndex < materialPresets.Length)
        {
            return materialPresets[presetIndex];
        }

        Log.Error($"colour preset {presetIndex} does not exist (there are {materialPresets.Length}); using the first");
        return materialPresets.Length > 0 ? materialPresets[0] : null;
    }
}

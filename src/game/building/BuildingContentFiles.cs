/*
 * Receives the raw JSON of the building content before any checking, with a root class for each
 * content key and a row class for its list. Strings, lists and rows are nullable so that a missing
 * column or a null row arrives as null and the parse methods can name it in their error. Missing
 * numbers keep their initial value instead. The loader's JSON options refuse unknown members, so a
 * column may stand in a file only if a property here matches it.
 */
using System.Text.Json.Serialization;

namespace Norvane.Bolterra;

// The JSON shapes of the tank-building content files; the loader checks them and turns them into the tables.
#pragma warning disable CA1812 // made by the JSON reader
#pragma warning disable CA1819 // plain file shapes
internal sealed class ModuleMasterDataFile
{
    public string? RenderTexturesPath { get; set; }

    public List<ModuleDataRow?>? ModuleData { get; set; }
}

internal sealed class ModuleDataRow
{
    public string? Name { get; set; }

    public string? Type { get; set; }

    /// <summary>
    /// An omitted scale stays 1, while a 0 written in the file replaces that and is refused by the
    /// loader.
    /// </summary>
    public float OnFloorScale { get; set; } = 1f;

    public float OnHandScale { get; set; } = 1f;

    public float OnVehicleScale { get; set; } = 1f;
}

internal sealed class ModuleTemplateMasterDataFile
{
    public List<ModuleTemplateDataRow?>? ModuleData { get; set; }
}

internal sealed class ModuleTemplateDataRow
{
    public string? ModuleType { get; set; }

    public string? FieldTemplatePath { get; set; }

    public string? EditTemplatePath { get; set; }

    public string? GhostTemplatePath { get; set; }

    public string? ShopTemplatePath { get; set; }
}

internal sealed class ModuleShapeMasterDataFile
{
    /// <summary>
    /// Not read by the parse method; the property lets the file carry this text without being
    /// refused for an unknown member.
    /// </summary>
    public string? Axes { get; set; }

    public List<ModuleShapeRow?>? Shapes { get; set; }
}

internal sealed class ModuleShapeRow
{
    public string? ModuleType { get; set; }

    public string? AttackType { get; set; }

    public List<float[]>? MapPositions { get; set; }

    /// <summary>
    /// May be left out, in which case the loader uses (0, 0, 1).
    /// </summary>
    public float[]? FrontPosition { get; set; }
}

internal sealed class VehicleModelMasterDataFile
{
    public string? RenderTexturesPath { get; set; }

    public List<VehicleModelDataRow?>? VehicleModelData { get; set; }
}

internal sealed class VehicleModelDataRow
{
    public string? VehicleModelType { get; set; }

    public string? MainModelTemplate { get; set; }

    public string? PreviewModelTemplate { get; set; }

    public string? GridTemplate { get; set; }

    public string? DestroyTemplate { get; set; }

    public string? PlacementTemplate { get; set; }

    public string? BattleHitBoxTemplate { get; set; }

    public string? CustomizeHitBoxTemplate { get; set; }

    public string? RenderTexturePath { get; set; }

    /// <summary>
    /// Stays 0 when omitted, which the loader refuses, so in effect the column is required.
    /// </summary>
    public float NavigationAgentRadius { get; set; }

    public float MoveSpeed { get; set; }
}

internal sealed class VehiclePlacementLayoutsFile
{
    /// <summary>
    /// Accepted so that the file may hold it, but the parse method does not use it.
    /// </summary>
    public string? Legend { get; set; }

    public List<VehiclePlacementLayoutRow?>? Layouts { get; set; }
}

internal sealed class VehiclePlacementLayoutRow
{
    public string? VehicleModelType { get; set; }

    public int OriginColumn { get; set; }

    public List<List<string>>? Layers { get; set; }
}

internal sealed class VehicleLevelUpExcelFile
{
    public int MaxLevelUpUseCoin { get; set; } = VehicleLevelUpMasterData.DefaultMaxLevelUpUseCoin;

    /// <summary>
    /// The explicit name overrides the camel-case policy, so the file must spell this column with a
    /// capital L, unlike its neighbours.
    /// </summary>
    [JsonPropertyName("LevelUpData")]
    public List<VehicleLevelUpExcelRow?>? LevelUpData { get; set; }
}

internal sealed class VehicleLevelUpExcelRow
{
    public int Level { get; set; }

    public int Type01 { get; set; }

    public int Type02 { get; set; }

    public int Type03 { get; set; }

    public int Type04 { get; set; }

    public int Type05 { get; set; }

    public int Type06 { get; set; }
}

internal sealed class ModuleMaterialPresetDataFile
{
    public int MaxMaterialPresetCount { get; set; }

    public List<MaterialPresetRow?>? MaterialPresets { get; set; }

    /// <summary>
    /// Paired with MaterialPresets by position, so both lists must have the same length.
    /// </summary>
    public List<AdScudMissileMaterialPresetRow?>? AdScudMissileMaterialPreset { get; set; }
}

internal sealed class MaterialPresetRow
{
    public string? Name { get; set; }

    public string? PlayerMaterial { get; set; }

    public string? EnemyMaterial { get; set; }

    public string? NormalBulletPlayerMaterial { get; set; }

    public string? NormalBulletEnemyMaterial { get; set; }

    public string? PiercingBulletPlayerMaterial { get; set; }

    public string? PiercingBulletEnemyMaterial { get; set; }

    public string? NonMaterial { get; set; }
}

internal sealed class AdScudMissileMaterialPresetRow
{
    public string? ScudMissileMaterial { get; set; }
}
#pragma warning restore CA1819
#pragma warning restore CA1812

/*
 * Groups the parsed building tables behind get-only properties, so BuildingContentLoad can hand
 * over one finished object and BuildingTemplates can join its rows by model or module type.
 */
namespace Norvane.Bolterra;

/// <summary>Every tank-building table, loaded and checked together.</summary>
public sealed class BuildingContent
{
    /// <summary>
    /// Stores the tables as given, so broken rows have to be rejected before this call.
    /// </summary>
    public BuildingContent(
        ModuleMasterData moduleMasterData,
        ModuleTemplateMasterData moduleTemplateMasterData,
        ModuleShapeMasterData moduleShapeMasterData,
        VehicleModelMasterData vehicleModelMasterData,
        VehiclePlacementLayoutMasterData vehiclePlacementLayouts,
        VehicleLevelUpMasterData vehicleLevelUpMasterData,
        ModuleMaterialPresetData moduleMaterialPresetData)
    {
        ModuleMasterData = moduleMasterData;
        ModuleTemplateMasterData = moduleTemplateMasterData;
        ModuleShapeMasterData = moduleShapeMasterData;
        VehicleModelMasterData = vehicleModelMasterData;
        VehiclePlacementLayouts = vehiclePlacementLayouts;
        VehicleLevelUpMasterData = vehicleLevelUpMasterData;
        ModuleMaterialPresetData = moduleMaterialPresetData;
        // Built once per content object; a second BuildingContent would hold separate materials
        // that miss preset changes made here.
        PresetMaterials = new PresetMaterials(moduleMaterialPresetData);
    }

    public ModuleMasterData ModuleMasterData { get; }

    public ModuleTemplateMasterData ModuleTemplateMasterData { get; }

    /// <summary>
    /// A kind whose shape lookup gives null gets none of its four module templates.
    /// </summary>
    public ModuleShapeMasterData ModuleShapeMasterData { get; }

    public VehicleModelMasterData VehicleModelMasterData { get; }

    /// <summary>
    /// A hull model without a layout here is skipped, leaving its placement and hull template keys
    /// unregistered.
    /// </summary>
    public VehiclePlacementLayoutMasterData VehiclePlacementLayouts { get; }

    public VehicleLevelUpMasterData VehicleLevelUpMasterData { get; }

    public ModuleMaterialPresetData ModuleMaterialPresetData { get; }

    /// <summary>The one set of preset materials every coloured thing of the game shares, so a preset change reaches all of them.</summary>
    public PresetMaterials PresetMaterials { get; }
}

using System.Numerics;
using Norvane.Engine;
using Norvane.Engine.Tweening;

namespace Norvane.Bolterra;

/// <summary>Registers the tank-building templates under the keys the content names.</summary>
public static class BuildingTemplates
{
    /// <summary>The ghost's see-through look, the same for every kind.</summary>
    public static readonly Vector4 GhostColor = new(0.6f, 0.92f, 1f, 0.5f);

    private static readonly Vector4 defaultPartColor = new(0.27f, 0.29f, 0.33f, 1f);
    private static readonly Vector4 metalPartColor = new(0.82f, 0.84f, 0.88f, 1f);
    private static readonly Vector4 dropEffectColor = new(1f, 0.85f, 0.25f, 0.7f);

    /// <summary>
    /// Every module template (four per kind), every hull template and every cell set. Templates are
    /// built in the first colour preset: battle modules start neutral (they lie loose until mounted),
    /// edit and shop modules and hulls in the player's colour. Installs the tween engine and the render
    /// data the templates need.
    /// </summary>
    public static PresetMaterials Register(World world, BuildingContent content)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(content);
        TweenEngine.Install(world);
        RenderSystem.Install(world);
        var materials = content.PresetMaterials;
        RegisterPlacementTemplates(world.Assets, content);
        RegisterModuleTemplates(world.Assets, content, materials);
        RegisterHullTemplates(world.Assets, content, materials);
        return materials;
    }

    /// <summary>Each hull's cell set under the placement template key of its model row.</summary>
    public static void RegisterPlacementTemplates(AssetCatalogue assets, BuildingContent content)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(content);
        foreach (var model in content.VehicleModelMasterData.VehicleModelData)
        {
            var layout = content.VehiclePlacementLayouts.GetLayout(model.VehicleModelType);
            if (layout is not null)
            {
                assets.AddTemplate(model.PlacementTemplate, new PlacementTemplate(layout));
            }
        }
    }

    /// <summary>The four templates of every kind in the template table.</summary>
    public static void RegisterModuleTemplates(AssetCatalogue assets, BuildingContent content, PresetMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(materials);
        var defaults = new Material("Module Default", defaultPartColor);
        var metal = new Material("Module Metal", metalPartColor);
        var ghost = new Material("ModuleGhost", GhostColor, transparent: true);
        var dropEffect = new Material("Drop Effect", dropEffectColor, transparent: true) { Unlit = true };
        foreach (var row in content.ModuleTemplateMasterData.ModuleDataArray)
        {
            var shape = content.ModuleShapeMasterData.GetShape(row.ModuleType);
            if (shape is null)
            {
                continue;
            }

            var family = Module.GetModuleGroupType(row.ModuleType);
            var loose = new ModulePalette(materials.GetMaterial(0, Vehicle.ManagerType.None), materials.GetBulletMaterial(0, Vehicle.ManagerType.None, family), defaults, metal);
            var owned = new ModulePalette(materials.GetMaterial(0, Vehicle.ManagerType.Player), materials.GetBulletMaterial(0, Vehicle.ManagerType.Player, family), defaults, metal);
            var seeThrough = new ModulePalette(ghost, ghost, ghost, ghost);
            assets.AddTemplate(row.FieldTemplatePath, new ModuleTemplate(ModuleTemplateType.Normal, shape, loose, dropEffect));
            assets.AddTemplate(row.EditTemplatePath, new ModuleTemplate(ModuleTemplateType.Edit, shape, owned));
            assets.AddTemplate(row.GhostTemplatePath, new ModuleTemplate(ModuleTemplateType.Gohst, shape, seeThrough));
            assets.AddTemplate(row.ShopTemplatePath, new ModuleTemplate(ModuleTemplateType.ShopPreview, shape, owned));
        }
    }

    /// <summary>The model, preview, grid, wreck and hit-box templates of every hull row.</summary>
    public static void RegisterHullTemplates(AssetCatalogue assets, BuildingContent content, PresetMaterials materials)
    {
        ArgumentNullException.ThrowIfNull(assets);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(materials);
        var player = materials.GetMaterial(0, Vehicle.ManagerType.Player);
        foreach (var model in content.VehicleModelMasterData.VehicleModelData)
        {
            var layout = content.VehiclePlacementLayouts.GetLayout(model.VehicleModelType);
            if (layout is null)
            {
                continue;
            }

            var shape = new HullShape(layout);
            assets.AddTemplate(model.MainModelTemplate, new HullTemplate(HullTemplateKind.Main, shape, player));
            assets.AddTemplate(model.PreviewModelTemplate, new HullTemplate(HullTemplateKind.Preview, shape, player));
            assets.AddTemplate(model.GridTemplate, new HullTemplate(HullTemplateKind.Grid, shape, player));
            assets.AddTemplate(model.DestroyTemplate, new HullTemplate(HullTemplateKind.Destroy, shape, player));
            assets.AddTemplate(model.BattleHitBoxTemplate, new HullTemplate(HullTemplateKind.BattleHitBox, shape, player));
            assets.AddTemplate(model.CustomizeHitBoxTemplate, new HullTemplate(HullTemplateKind.CustomizeHitBox, shape, player));
        }
    }
}

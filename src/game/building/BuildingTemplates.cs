using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Registers the tank-building templates that stand on content alone.</summary>
public static class BuildingTemplates
{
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
}

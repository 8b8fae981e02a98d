using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The game's master data, loaded from content and checked once when the main scene is built.</summary>
public sealed class GameMasterData
{
    private GameMasterData(BuildingContent building, ModuleInventoryData moduleInventoryData, VehicleInventoryData vehicleInventoryData, CustomizePartsBuyMasterData customizePartsBuyMasterData)
    {
        Building = building;
        ModuleInventoryData = moduleInventoryData;
        VehicleInventoryData = vehicleInventoryData;
        CustomizePartsBuyMasterData = customizePartsBuyMasterData;
    }

    public BuildingContent Building { get; }

    public ModuleInventoryData ModuleInventoryData { get; }

    public VehicleInventoryData VehicleInventoryData { get; }

    public CustomizePartsBuyMasterData CustomizePartsBuyMasterData { get; }

    public MissionEventContent MissionEvent { get; private init; } = null!;

    public static GameMasterData Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (!assets.Contains(BuildingContentLoader.ModuleMasterDataKey))
        {
            assets.RegisterContentFolder();
        }

        return new GameMasterData(
            BuildingContentLoader.Load(assets),
            EconomyContentLoader.LoadModuleInventoryData(assets),
            EconomyContentLoader.LoadVehicleInventoryData(assets),
            EconomyContentLoader.LoadCustomizePartsBuyMasterData(assets))
        {
            MissionEvent = MissionEventContent.Load(assets),
        };
    }
}

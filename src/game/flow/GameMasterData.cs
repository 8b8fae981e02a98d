using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>The game's master data, loaded from content and checked once when the main scene is built.</summary>
public sealed class GameMasterData
{
    private GameMasterData(BuildingContent building, ModuleInventoryData moduleInventoryData, VehicleInventoryData vehicleInventoryData, CustomizePartsBuyMasterData customizePartsBuyMasterData, CustomizeTankData customizeTankData, UIUnlockMasterData uiUnlockMasterData, StageContent stages)
    {
        Stages = stages;
        Building = building;
        ModuleInventoryData = moduleInventoryData;
        VehicleInventoryData = vehicleInventoryData;
        CustomizePartsBuyMasterData = customizePartsBuyMasterData;
        CustomizeTankData = customizeTankData;
        UIUnlockMasterData = uiUnlockMasterData;
    }

    public BuildingContent Building { get; }

    /// <summary>The stage list and colours; the stage templates are registered in the catalogue.</summary>
    public StageContent Stages { get; }

    public ModuleInventoryData ModuleInventoryData { get; }

    public VehicleInventoryData VehicleInventoryData { get; }

    public CustomizePartsBuyMasterData CustomizePartsBuyMasterData { get; }

    public CustomizeTankData CustomizeTankData { get; }

    public UIUnlockMasterData UIUnlockMasterData { get; }

    /// <summary>The enemy kinds and module layouts the stages name.</summary>
    public EnemyContent Enemies { get; private init; } = null!;

    public MissionEventContent MissionEvent { get; private init; } = null!;

    /// <summary>The loose items crates and drops lay on the field, and the crate contents.</summary>
    public DropItemData DropItemData { get; private init; } = null!;

    public static GameMasterData Load(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        if (!assets.Contains(BuildingContentLoader.ModuleMasterDataKey))
        {
            assets.RegisterContentFolder();
        }

        var data = new GameMasterData(
            BuildingContentLoader.Load(assets),
            EconomyContentLoader.LoadModuleInventoryData(assets),
            EconomyContentLoader.LoadVehicleInventoryData(assets),
            EconomyContentLoader.LoadCustomizePartsBuyMasterData(assets),
            EconomyContentLoader.LoadCustomizeTankData(assets),
            EconomyContentLoader.LoadUIUnlockMasterData(assets),
            StageContentLoader.Load(assets))
        {
            Enemies = EnemyContentLoader.Load(assets),
            MissionEvent = MissionEventContent.Load(assets),
            DropItemData = DropItemData.Load(assets),
        };

        // Each file is read on its own above; this checks the names the files use for one another.
        StageContentValidator.Validate(assets, data.Stages, data.Enemies, data.DropItemData, data.MissionEvent.EventMasterData);
        return data;
    }
}

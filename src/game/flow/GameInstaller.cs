using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The game's bindings, in their fixed order: master-data assets first, then the constructed single
/// instances. Each later feature adds its bindings at its place in this order.
/// </summary>
public sealed class GameInstaller : Installer
{
    public override void InstallBindings()
    {
        var data = GameMasterData.Load(World.Assets);
        var building = data.Building;

        // Master data, in the order of the composition root; the building tables also as one set for the templates.
        Container.BindInstance(building);
        Container.BindInstance(building.ModuleMasterData);
        Container.BindInstance(building.ModuleTemplateMasterData);
        Container.BindInstance(building.ModuleShapeMasterData);
        Container.BindInstance(building.VehiclePlacementLayouts);
        Container.BindInstance(building.ModuleMaterialPresetData);
        Container.BindInstance(data.CustomizePartsBuyMasterData);
        Container.BindInstance(data.ModuleInventoryData);
        Container.BindInstance(data.MissionEvent.EventMasterData);
        Container.BindInstance(data.MissionEvent.EventTypeMasterData);
        Container.BindInstance(data.MissionEvent.EventContentLimitMasterData);
        Container.BindInstance(building.VehicleModelMasterData);
        Container.BindInstance(data.VehicleInventoryData);
        Container.BindInstance(data.MissionEvent.EventContentLimitParameterData);
        Container.BindInstance(data.MissionEvent.MissionMasterData);
        Container.BindInstance(building.VehicleLevelUpMasterData);
        Container.BindInstance(data.MissionEvent.MissionNodeMasterData);

        // Single instances, in the order of the composition root.
        Container.BindInterfacesAndSelfTo<EventUserDataTable>();
        Container.BindInterfacesAndSelfTo<MissionUserDataTable>();
        Container.BindInterfacesAndSelfTo<AccumulateMissionUserDataTable>();
        Container.BindInterfacesAndSelfTo<ModuleGroupLevelUserData>();
        Container.BindInterfacesAndSelfTo<GameSequencer>();
        Container.BindInterfacesAndSelfTo<GameSequencerState>();
        Container.BindInterfacesAndSelfTo<StageFinishEvent>();
        Container.BindInterfacesAndSelfTo<StageResetEvent>();
        Container.BindInterfacesAndSelfTo<CoinInventory>();
        Container.BindInterfacesAndSelfTo<ModuleInventory>();
        Container.BindInterfacesAndSelfTo<BulletEraseEvent>();
        Container.BindInterfacesAndSelfTo<VehicleInventory>();
        Container.BindInterfacesAndSelfTo<EventCondition>();
        Container.BindInterfacesAndSelfTo<EventModel>();
        Container.BindInterfacesAndSelfTo<StageRetryEvent>();
        Container.BindInterfacesAndSelfTo<MissionEvent>();
        Container.BindInterfacesAndSelfTo<MissionEventTracker>();
        Container.BindInterfacesAndSelfTo<MissionUpdater>();
        Container.BindInterfacesAndSelfTo<MissionCountEvent>();
        Container.BindInterfacesAndSelfTo<AdStage>();
        Container.BindInterfacesAndSelfTo<LoginChecker>();
        Container.BindInterfacesAndSelfTo<LoginData>();
        Container.BindInterfacesAndSelfTo<LoginEvent>();
    }
}

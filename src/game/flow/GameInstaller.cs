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
        Container.BindInstance(building.VehicleModelMasterData);
        Container.BindInstance(data.VehicleInventoryData);
        Container.BindInstance(building.VehicleLevelUpMasterData);
        var battle = BattleContent.Load(World, building);
        Container.BindInstance(battle.VehicleAccelerationData);
        Container.BindInstance(battle.KnockbackData);
        Container.BindInstance(battle.BulletMasterData);
        Container.BindInstance(battle.HomingParameterMasterData);
        Container.BindInstance(battle.EffectMasterData);
        Container.BindInstance(battle.SoundData);
        Container.BindInstance(battle.DebugBattleSettings);

        // Single instances, in the order of the composition root.
        Container.BindInterfacesAndSelfTo<ModuleGroupLevelUserData>();
        Container.BindInterfacesAndSelfTo<GameSequencer>();
        Container.BindInterfacesAndSelfTo<GameSequencerState>();
        Container.BindInterfacesAndSelfTo<StageFinishEvent>();
        Container.BindInterfacesAndSelfTo<StageResetEvent>();
        Container.BindInterfacesAndSelfTo<CoinInventory>();
        Container.BindInterfacesAndSelfTo<ModuleInventory>();
        Container.BindInterfacesAndSelfTo<BulletEraseEvent>();
        Container.BindInterfacesAndSelfTo<VehicleInventory>();
        Container.BindInterfacesAndSelfTo<StageRetryEvent>();
        Container.BindInterfacesAndSelfTo<MissionCountEvent>();
        Container.BindInterfacesAndSelfTo<AdStage>();
    }
}

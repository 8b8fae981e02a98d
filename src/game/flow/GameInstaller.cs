/*
 * Loads the game's content and puts it, together with the classes that run on it, into the main
 * scene's container. Master data is read and cross-checked first, then the battle content, which
 * needs the building tables; only after that does binding start. Tables go in as finished
 * instances, while the classes go in by type and leave their construction to the container, which
 * fills the constructor parameters from the bindings. Some of those classes depend on types bound
 * further down, so nothing here can be resolved until the dependencies it asks for are bound too.
 */
using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>
/// The game's bindings, in their fixed order: master-data assets first, then the constructed single
/// instances. Each later feature adds its bindings at its place in this order.
/// </summary>
public sealed class GameInstaller : Installer
{
    /// <summary>
    /// Runs first in the default MainInstallers list, ahead of the ad and resource manager
    /// installers. A class bound here may therefore need something a later installer supplies, as
    /// long as it is resolved after them all.
    /// </summary>
    public override void InstallBindings()
    {
        // Must stay the first read. Load registers the content folder if the catalogue lacks the
        // module master data, and the other loaders in this method use the same catalogue. It also
        // checks the names that stages, enemies, drop items and events use for one another, so a
        // failure there stops the method before anything is bound.
        var data = GameMasterData.Load(World.Assets);
        var building = data.Building;

        // Takes the building tables loaded above, so both sets of content rest on one load of
        // them.
        var battle = BattleContent.Load(World, building);

        // Master data, in the order of the composition root; the building tables also as one set for the templates.
        Container.BindInstance(data.Stages.StageListData);
        Container.BindInstance(battle.VehicleAccelerationData);
        Container.BindInstance(battle.KnockbackData);
        // The whole set and the separate tables bound after it come from one BuildingContent. A
        // replacement must change them together, or the users of the set and the users of a single
        // table would work from different data.
        Container.BindInstance(building);
        Container.BindInstance(building.ModuleMasterData);
        Container.BindInstance(building.ModuleTemplateMasterData);
        Container.BindInstance(building.ModuleShapeMasterData);
        Container.BindInstance(building.VehiclePlacementLayouts);
        Container.BindInstance(building.ModuleMaterialPresetData);
        Container.BindInstance(building.PresetMaterials);
        Container.BindInstance(battle.SoundData);
        Container.BindInstance(data.CustomizePartsBuyMasterData);
        Container.BindInstance(data.ModuleInventoryData);
        Container.BindInstance(battle.BulletMasterData);
        Container.BindInstance(battle.HomingParameterMasterData);
        Container.BindInstance(data.Stages.StageColorData);
        Container.BindInstance(battle.EffectMasterData);
        // Read here and not in GameMasterData.Load, so the cross-file check there does not cover
        // it.
        Container.BindInstance(ResultsContentLoader.LoadRewardAdData(World.Assets));
        Container.BindInstance(data.DropItemData);
        Container.BindInstance(data.MissionEvent.EventMasterData);
        Container.BindInstance(data.MissionEvent.EventTypeMasterData);
        Container.BindInstance(data.MissionEvent.EventContentLimitMasterData);
        Container.BindInstance(building.VehicleModelMasterData);
        Container.BindInstance(data.CustomizeTankData);
        Container.BindInstance(data.VehicleInventoryData);
        Container.BindInstance(data.MissionEvent.EventContentLimitParameterData);
        // Gets the world's random source along with the assets, so whatever it draws comes from
        // that source and not from one of its own.
        Container.BindInstance(ResultsContentLoader.LoadRandomBonusMasterData(World.Assets, World.Random));
        // Binds what Register returns. It needs the preset materials, so the building content has
        // to be loaded by now.
        Container.BindInstance(EnemyTemplates.Register(World.Assets, building.PresetMaterials));
        Container.BindInstance(data.Enemies);
        Container.BindInstance(data.UIUnlockMasterData);
        Container.BindInstance(data.MissionEvent.MissionMasterData);
        Container.BindInstance(building.VehicleLevelUpMasterData);
        Container.BindInstance(data.MissionEvent.MissionNodeMasterData);
        Container.BindInstance(battle.DebugBattleSettings);

        // Single instances, in the order of the composition root.
        Container.BindInterfacesAndSelfTo<EventUserDataTable>();
        Container.BindInterfacesAndSelfTo<MissionUserDataTable>();
        Container.BindInterfacesAndSelfTo<AccumulateMissionUserDataTable>();
        Container.BindInterfacesAndSelfTo<ModuleGroupLevelUserData>();
        Container.BindInterfacesAndSelfTo<GameSequencer>();
        // GameSequencer, bound just above, gets its IGameState and IGameStateChange from this one
        // object. Its Initialize must run before the first state change, because it pairs each
        // value with the one before: None then StartUp gives an exit of None and an entry of
        // StartUp. Started after that change, it would take StartUp as its first value and
        // announce nothing.
        Container.BindInterfacesAndSelfTo<GameSequencerState>();
        Container.BindInterfacesAndSelfTo<StageFinishEvent>();
        // GameSequencer triggers the reset after selecting the latest stage and before asking for
        // Customize, so reset handlers see the new selection while the state is still StageFinish.
        Container.BindInterfacesAndSelfTo<StageResetEvent>();
        // GameSequencer adds progress on leaving ResultSuccess only if Progress is below the
        // selected stage number. With progress 4, clearing stage 5 counts, but replaying stage 3
        // does not.
        Container.BindInterfacesAndSelfTo<StageProgress>();
        Container.BindInterfacesAndSelfTo<FingerIconSettings>();
        Container.BindInterfacesAndSelfTo<StageBattleModel>();
        Container.BindInterfacesAndSelfTo<ModuleEditResetEvent>();
        Container.BindInterfacesAndSelfTo<MaterialPresetCounter>();
        Container.BindInterfacesAndSelfTo<ModuleGesture>();
        Container.BindInterfacesAndSelfTo<CoinInventory>();
        Container.BindInterfacesAndSelfTo<ModuleInventory>();
        Container.BindInterfacesAndSelfTo<StageDataGetter>();
        Container.BindInterfacesAndSelfTo<BulletEraseEvent>();
        Container.BindInterfacesAndSelfTo<StageSelectModel>();
        Container.BindInterfacesAndSelfTo<VehicleInventory>();
        // The event flag has to last until StageFinish: the exit from ResultSuccess still reads it
        // to keep an event win from adding map progress.
        Container.BindInterfacesAndSelfTo<EventCondition>();
        Container.BindInterfacesAndSelfTo<RandomBonusCondition>();
        Container.BindInterfacesAndSelfTo<BattleStarter>();
        Container.BindInterfacesAndSelfTo<RoundReplays>();
        Container.BindInterfacesAndSelfTo<RoundWatchPresenter>();
        Container.BindInterfacesAndSelfTo<StageRetryEvent>();
        Container.BindInterfacesAndSelfTo<BonusBalloonSpawner>();
        // Written on each exit from ResultSuccess, with false as well as true, so a replayed stage
        // clears an earlier mark. A lost round leaves the mark as it was.
        Container.BindInterfacesAndSelfTo<StageMapNewOpen>();
        Container.BindInterfacesAndSelfTo<TopMenuPresenter>();
        Container.BindInterfacesAndSelfTo<StagePlayablePresenter>();
        Container.BindInterfacesAndSelfTo<StageFailedPresenter>();
        Container.BindInterfacesAndSelfTo<CustomizePresenter>();
        Container.BindInterfacesAndSelfTo<CustomizePartsPresenter>();
        Container.BindInterfacesAndSelfTo<CustomizeTankPresenter>();
        Container.BindInterfacesAndSelfTo<CustomizeSkinPresenter>();
        Container.BindInterfacesAndSelfTo<OptionPresenter>();
        Container.BindInterfacesAndSelfTo<CoinInventoryPresenter>();
        Container.BindInterfacesAndSelfTo<StagePlayablePausePresenter>();
        Container.BindInterfacesAndSelfTo<StageSuccessUnLockPresenter>();
        Container.BindInterfacesAndSelfTo<StageSuccessGetCoinPresenter>();
        Container.BindInterfacesAndSelfTo<AdCoinPresenter>();
        Container.BindInterfacesAndSelfTo<BonusRaderPresenter>();
        Container.BindInterfacesAndSelfTo<StageTutorialPresenter>();
        Container.BindInterfacesAndSelfTo<FingerIconPresenter>();
        Container.BindInterfacesAndSelfTo<StageMapPresenter>();
        Container.BindInterfacesAndSelfTo<CustomPresenter>();
        Container.BindInterfacesAndSelfTo<MultipleButtonChecker>();
        Container.BindInterfacesAndSelfTo<TopMenuModel>();
        Container.BindInterfacesAndSelfTo<CustomModel>();
        Container.BindInterfacesAndSelfTo<CustomizeModel>();
        Container.BindInterfacesAndSelfTo<CustomizePartsModel>();
        Container.BindInterfacesAndSelfTo<CustomizeTankModel>();
        Container.BindInterfacesAndSelfTo<CustomizeSkinModel>();
        Container.BindInterfacesAndSelfTo<EventModel>();
        Container.BindInterfacesAndSelfTo<StageSuccessUnLockModel>();
        Container.BindInterfacesAndSelfTo<StageSuccessGetCoinModel>();
        // GameSequencer asks this model about the interstitial only for a lost stage outside
        // events; a lost event stage shows its ad without it.
        Container.BindInterfacesAndSelfTo<StageFailedModel>();
        Container.BindInterfacesAndSelfTo<BonusRadarModel>();
        Container.BindInterfacesAndSelfTo<MissionModel>();
        Container.BindInterfacesAndSelfTo<MainCamera>();
        Container.BindInterfacesAndSelfTo<TutorialShopScreens>();
        Container.BindInterfacesAndSelfTo<TutorialCondition>();
        Container.BindInterfacesAndSelfTo<TutorialEvent>();
        Container.BindInterfacesAndSelfTo<TutorialCustom>();
        Container.BindInterfacesAndSelfTo<TutorialPlayable>();
        Container.BindInterfacesAndSelfTo<TutorialCustomize>();
        Container.BindInterfacesAndSelfTo<TutorialGetFreeModule>();
        Container.BindInterfacesAndSelfTo<TutorialSecondPartsBuy>();
        Container.BindInterfacesAndSelfTo<CoinAnimator>();
        Container.BindInterfacesAndSelfTo<NewUnLockModuleEvent>();
        Container.BindInterfacesAndSelfTo<NewUnLockModuleHolder>();
        Container.BindInterfacesAndSelfTo<MissionEvent>();
        Container.BindInterfacesAndSelfTo<MissionEventTracker>();
        Container.BindInterfacesAndSelfTo<MissionEventObserver>();
        Container.BindInterfacesAndSelfTo<MissionUpdater>();
        Container.BindInterfacesAndSelfTo<MissionCountEvent>();
        Container.BindInterfacesAndSelfTo<MissionUITransition>();
        Container.BindInterfacesAndSelfTo<AdStage>();
        Container.BindInterfacesAndSelfTo<DebugEnemySettings>();
        Container.BindInterfacesAndSelfTo<DebugPlayerSettings>();
        Container.BindInterfacesAndSelfTo<VibrationPlayer>();
        // Login is called one frame after start-up, just before the change to StartUp, so it has
        // returned when the first state handlers run.
        Container.BindInterfacesAndSelfTo<LoginChecker>();
        Container.BindInterfacesAndSelfTo<LoginData>();
        Container.BindInterfacesAndSelfTo<LoginEvent>();
        Container.BindInterfacesAndSelfTo<PauseManager>();
        Container.BindInterfacesAndSelfTo<AnalyticsEventTracker>();
        Container.BindInterfacesAndSelfTo<TestPlayTracker>();
        Container.BindInterfacesAndSelfTo<PlayableQuitTracker>();
        Container.BindInterfacesAndSelfTo<GameSettings>();
        Container.BindInterfacesAndSelfTo<KeyBindingCapture>();
        Container.BindInterfacesAndSelfTo<OptionSettingsPresenter>();
        Container.BindInterfacesAndSelfTo<FloorKeyEditor>();
        Container.BindInterfacesAndSelfTo<KeyControlPresenter>();
        Container.BindInterfacesAndSelfTo<SaveCheckpoints>();
    }
}

/*
 * Answers the home menu's questions by asking the progress, bonus, tank, parts and mission
 * services afresh on each read, and passes its commands on to the state and reset triggers. It
 * stores no results, so a caller that shows an answer has to read it again when something changes.
 */
using R3;

namespace Norvane.Bolterra;

/// <summary>The home menu of the customize state: which buttons are open and which badges show.</summary>
public sealed class CustomModel(
    IStageProgress stageProgress,
    IUIUnlockMasterData uiUnlockMasterData,
    IRandomBonusCondition randomBonusCondition,
    ICustomizeTankModel customizeTankModel,
    ICustomizePartsModel customizePartsModel,
    IMissionModel missionModel,
    INewUnLockModuleEvent newUnLockModuleEvent,
    IGameStateChange gameStateChange,
    IModuleEditResetEventTrigger moduleEditResetEventTrigger) : ICustomModel
{
    /// <summary>
    /// The threshold itself counts as reached: with an unlock value of 5, progress 4 keeps the
    /// button closed and 5 opens it. The event and mission buttons follow the same rule.
    /// </summary>
    public bool IsMapButtonUnLock => stageProgress.Progress >= uiUnlockMasterData.StageMapUnlockStageProgress;

    public bool IsEventButtonUnLock => stageProgress.Progress >= uiUnlockMasterData.EventUnlockStageProgress;

    public bool IsMissionButtonUnLock => stageProgress.Progress >= uiUnlockMasterData.MissionUnlockStageProgress;

    public bool IsRandomBonusEnable => randomBonusCondition.IsRandomBonusEnable;

    /// <summary>
    /// The parts shop is searched only when no tank level-up is available.
    /// </summary>
    public bool IsCustomizeAnyBuy => customizeTankModel.IsAnyTankLevelUp() || customizePartsModel.IsAnyPartsBuy();

    public bool IsMissionAnyClaim => missionModel.IsAnyMissionClaim(MissionType.Daily) || missionModel.IsAnyMissionClaim(MissionType.Main);

    public Observable<Module.ModuleType> OnShowNewUnLockModule => newUnLockModuleEvent.OnShowNewUnLockModule;

    public Observable<Unit> OnHideNewUnLockModule => newUnLockModuleEvent.OnHideNewUnLockModule;

    public Observable<Unit> OnMissionUpdate => missionModel.OnMissionUpdate;

    public void GameStateChange(GameStateType gameStateType) => gameStateChange.GameStateChange(gameStateType);

    public void ModuleEditReset() => moduleEditResetEventTrigger.NotifyReset();
}

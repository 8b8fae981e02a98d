using R3;

namespace Norvane.Bolterra;

public interface ICustomModel
{
    bool IsMapButtonUnLock { get; }

    bool IsEventButtonUnLock { get; }

    bool IsMissionButtonUnLock { get; }

    bool IsRandomBonusEnable { get; }

    /// <summary>Some hull can be upgraded, else some part can be bought.</summary>
    bool IsCustomizeAnyBuy { get; }

    /// <summary>A daily or main mission has a reward to claim.</summary>
    bool IsMissionAnyClaim { get; }

    Observable<Module.ModuleType> OnShowNewUnLockModule { get; }

    Observable<Unit> OnHideNewUnLockModule { get; }

    Observable<Unit> OnMissionUpdate { get; }

    void GameStateChange(GameStateType gameStateType);

    /// <summary>Takes every module off the tank.</summary>
    void ModuleEditReset();
}

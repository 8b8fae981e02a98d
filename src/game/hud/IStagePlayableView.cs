using R3;

namespace Norvane.Bolterra;

/// <summary>The battle screen: stage number, one icon per enemy or stronghold of the unit, the pause button.</summary>
public interface IStagePlayableView
{
    Observable<Unit> ShowOnStart { get; }

    Observable<Unit> HideOnStart { get; }

    Observable<Unit> OnClickPauseButton { get; }

    void CreateEnemyIcon(int count);

    void SetAliveEnemyIcon(int aliveEnemyCount);

    void SetEnemyIcons(StageBattleType stageBattleType);

    void SetStageNumber(int stageNumber);

    void SetStageNumberActive(bool isActive);
}

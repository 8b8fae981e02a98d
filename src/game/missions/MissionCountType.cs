/*
 * Identifies what a counter counts. AccumulateMissionUserDataTable saves these values as integers,
 * so renumbering a member would attach saved progress to a different fact.
 */
namespace Norvane.Bolterra;

/// <summary>The game fact a mission counter counts.</summary>
public enum MissionCountType
{
    DailyMissionComplate = 0,
    DailyLogin = 1,
    TotalLogin = 2,
    StageBattlePlayable = 3,
    DailyDungeonPlayable = 4,
    ChallengeDungeonPlayable = 5,
    StageBattleClear = 6,
    DailyDungeonClear = 7,
    ChallengeDungeonClear = 8,
    CustomizeTank = 9,
    ComplateStage = 10,
    ComplateArea = 11,
    UseCoin = 12,
    GetCoin = 13,
    UnlockTankBody = 14,
    GetParts = 15,
    PickupParts = 16,
    DestroyEnemyTank = 17,
    UpgradeTank = 18,
}

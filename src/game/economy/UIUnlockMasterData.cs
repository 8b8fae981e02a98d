/*
 * Holds the home menu's three unlock thresholds, given at construction.
 */
namespace Norvane.Bolterra;

public sealed record UIUnlockMasterData(int StageMapUnlockStageProgress, int EventUnlockStageProgress, int MissionUnlockStageProgress)
    : IUIUnlockMasterData;

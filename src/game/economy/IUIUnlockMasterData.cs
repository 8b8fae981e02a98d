namespace Norvane.Bolterra;

/// <summary>The stage progress from which the home menu shows the map, event and mission buttons.</summary>
public interface IUIUnlockMasterData
{
    int StageMapUnlockStageProgress { get; }

    int EventUnlockStageProgress { get; }

    int MissionUnlockStageProgress { get; }
}

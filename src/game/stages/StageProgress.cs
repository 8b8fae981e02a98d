namespace Norvane.Bolterra;

/// <summary>How many map stages the player has cleared in order; saved in the player record.</summary>
public sealed class StageProgress : IStageProgress, IStageProgressSetter, ISaveData
{
    public const int StageProgressMax = 99999;

    public int Progress { get; private set; }

    public bool IsAdStageProgress => Progress > 2;

    public void AddProgress() => SetProgress(Progress + 1);

    /// <summary>Stores the progress capped at 99999; a negative value (a damaged record) counts as none cleared.</summary>
    public void SetProgress(int progress) => Progress = Math.Clamp(progress, 0, StageProgressMax);

    public void OnReset() => Progress = 0;

    public void OnSave(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        gameSaveData.PlayerData.StageProgress = Progress;
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);
        SetProgress(gameSaveData.PlayerData.StageProgress);
    }
}

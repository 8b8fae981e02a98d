namespace Norvane.Bolterra;

/// <summary>
/// Which stage a battle loads. Nothing of it is saved: at load the newest open stage is selected,
/// derived from the saved progress.
/// </summary>
public sealed class StageSelectModel(IStageListCount stageListCount, IStageProgress stageProgress)
    : IStageSelectModel, IStageSelectModelSetter, ISaveData
{
    public int SelectStageNumber { get; private set; } = 1;

    public int GetLatestStageNumber() => Math.Min(stageProgress.Progress + 1, stageListCount.StageCount);

    public void SetSelectStage(int number) => SelectStageNumber = Math.Min(number, stageListCount.StageCount);

    public void SetLatestStageNumber() => SetSelectStage(GetLatestStageNumber());

    public void OnReset() => SelectStageNumber = 1;

    public void OnSave(GameSaveData gameSaveData)
    {
    }

    public void OnLoad(GameSaveData gameSaveData)
    {
        ArgumentNullException.ThrowIfNull(gameSaveData);

        // Read from the record itself: the progress model may load after this one.
        var saved = Math.Clamp(gameSaveData.PlayerData.StageProgress, 0, StageProgress.StageProgressMax);
        SelectStageNumber = Math.Min(saved + 1, stageListCount.StageCount);
    }
}

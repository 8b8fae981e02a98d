namespace Norvane.Bolterra;

/// <summary>
/// The switches of the ad-recording stage mode. The mode starts as the stage list says (off in every
/// shipped build); without a stage list it starts off.
/// </summary>
public sealed class AdStage : IAdStage, IAdStageSetter
{
    public AdStage(IStageListData? stageListData = null)
    {
        IsAdStageEnable = stageListData?.InitAdStageEnable ?? false;
    }

    public bool IsAdStageEnable { get; private set; }

    public bool IsAdDefaultModule { get; private set; }

    public int CustomWaveCount { get; private set; } = 3;

    public int FirstWaveIndex { get; private set; } = 1;

    public int SecondWaveIndex { get; private set; } = 2;

    public int ThirdWaveIndex { get; private set; } = 3;

    public int AdScudMissileColorPresetIndex { get; private set; }

    public int AdStageBackgroundIndex { get; private set; }

    public void SetIsAdStageEnable(bool value) => IsAdStageEnable = value;

    public void SetIsAdDefaultModule(bool value) => IsAdDefaultModule = value;

    public void SetCustomWaveCount(int value) => CustomWaveCount = value;

    public void SetFirstWaveIndex(int value) => FirstWaveIndex = value;

    public void SetSecondWaveIndex(int value) => SecondWaveIndex = value;

    public void SetThirdWaveIndex(int value) => ThirdWaveIndex = value;

    public void SetAdScudMissileColorPresetIndex(int value) => AdScudMissileColorPresetIndex = value;

    public void SetAdStageBackgroundIndex(int value) => AdStageBackgroundIndex = value;
}

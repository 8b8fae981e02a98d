namespace Norvane.Bolterra;

/// <summary>The ad-recording stage mode: normally off; the debug tools switch it on to record showcase videos.</summary>
public interface IAdStage
{
    bool IsAdStageEnable { get; }

    bool IsAdDefaultModule { get; }

    int CustomWaveCount { get; }

    int FirstWaveIndex { get; }

    int SecondWaveIndex { get; }

    int ThirdWaveIndex { get; }

    int AdScudMissileColorPresetIndex { get; }

    int AdStageBackgroundIndex { get; }
}

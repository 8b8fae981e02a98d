/*
 * Write side of the values IAdStage exposes; AdStage implements both, and the backdrop and missile
 * colour components poll for index changes.
 */
namespace Norvane.Bolterra;

public interface IAdStageSetter
{
    void SetIsAdStageEnable(bool value);

    void SetIsAdDefaultModule(bool value);

    void SetCustomWaveCount(int value);

    void SetFirstWaveIndex(int value);

    void SetSecondWaveIndex(int value);

    void SetThirdWaveIndex(int value);

    void SetAdScudMissileColorPresetIndex(int value);

    void SetAdStageBackgroundIndex(int value);
}

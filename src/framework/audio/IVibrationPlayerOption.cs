namespace Norvane;

/// <summary>The haptics switch.</summary>
public interface IVibrationPlayerOption
{
    void SetVibrationPlay(bool isPlay);
}

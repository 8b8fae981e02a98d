namespace Norvane.Bolterra;

/// <summary>The sound switch of the option screen.</summary>
public interface IAudioPlayerOption
{
    void SetAudioPlay(bool isAudioPlay);

    /// <summary>Music and effects volumes, each 0 to 1; the sound switch still silences both.</summary>
    void SetVolumes(float music, float effects);
}

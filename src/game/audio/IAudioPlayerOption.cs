namespace Norvane.Bolterra;

/// <summary>The sound switch of the option screen.</summary>
public interface IAudioPlayerOption
{
    void SetAudioPlay(bool isAudioPlay);
}

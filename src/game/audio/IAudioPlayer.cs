namespace Norvane.Bolterra;

/// <summary>Plays a short effect by its tag unless sound is switched off.</summary>
public interface IAudioPlayer
{
    void SEPlayerOneShot(string seTag);
}

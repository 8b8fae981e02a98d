using Norvane.Engine;

namespace Norvane.Bolterra;

/// <summary>Plays the game's short effects by tag as overlapping one-shots on one source, unless sound is switched off.</summary>
public sealed class AudioPlayer : Component, IAudioPlayer, IAudioPlayerOption
{
    private readonly ISoundData soundData;

    public AudioPlayer(ISoundData soundData)
    {
        ArgumentNullException.ThrowIfNull(soundData);
        this.soundData = soundData;
    }

    /// <summary>Set by the scene builder: the source every effect plays on; one on this object when absent.</summary>
    public AudioSource? SeAudioSouce { get; private set; }

    public bool IsAudioPlay { get; private set; } = true;

    public void SEPlayerOneShot(string seTag)
    {
        if (!IsAudioPlay)
        {
            return;
        }

        if (!soundData.HasTag(seTag))
        {
            Log.Error("SETag not found: tag = " + seTag);
            return;
        }

        SeAudioSouce?.PlayOneShot(soundData.GetSEAudioClip(seTag));
    }

    /// <summary>The game's music, switched with the effects; set when the main scene is put together.</summary>
    public Norvane.BackgroundMusic? Music { get; set; }

    public void SetVolumes(float music, float effects)
    {
        Music?.SetVolumeScale(music);
        if (SeAudioSouce is not null)
        {
            SeAudioSouce.Volume = float.IsFinite(effects) ? Math.Clamp(effects, 0f, 1f) : 1f;
        }
    }

    public void SetAudioPlay(bool isAudioPlay)
    {
        IsAudioPlay = isAudioPlay;
        Music?.SetMusicPlay(isAudioPlay);
    }

    protected override void Awake()
    {
        AudioSystem.Install(World);
        SeAudioSouce = GameObject.GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
    }
}

using System.Collections;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// A two-channel music player with cross-fades, its clips from the asset bundle "bgm". Fades run on
/// real time, so a paused game still fades; the pitch follows the time scale except at 0, where the
/// music keeps its normal pitch. One instance outlives scene loads.
/// </summary>
public sealed class BGMPlayer : SceneSingleton<BGMPlayer>
{
    public const string BundleName = "bgm";
    public const int ChannelNum = 2;

    private readonly ITime time;
    private readonly BundleClipLoader loader = new(BundleName);
    private readonly AudioSource?[] audioSources = new AudioSource?[ChannelNum];
    private readonly float[] audioVolumeFadeRate = [1f, 1f];
    private int nextChannel;
    private string currentClipName = string.Empty;
    private Routine? fadeInRoutine;
    private Routine? fadeOutRoutine;
    private float masterVolume = 1f;

    public BGMPlayer(ITime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
    }

    /// <summary>0..1; every channel's volume is this times its fade factor.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set => masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The current track; empty when none.</summary>
    public string CurrentClipName => currentClipName;

    /// <summary>The channel sources, once created on the player's first frame.</summary>
    public IReadOnlyList<AudioSource?> AudioSources => audioSources;

    /// <summary>The fade factor (0..1) of a channel.</summary>
    public float GetFadeRate(int channel) => audioVolumeFadeRate[channel];

    /// <summary>Plays a track on the next channel, cross-fading from the current one; the current track again changes nothing.</summary>
    public void Play(string fileName, float fadeinDuration = 0f, float fadeoutDuration = 0f, float fadeinDelay = 0f, bool isLoop = true)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        if (fileName == currentClipName)
        {
            return;
        }

        StopFadeOut();
        var current = CurrentChannel;
        if (IsChannelPlaying(current))
        {
            audioSources[nextChannel]?.Stop();
            fadeOutRoutine = StartRoutine(FadeOut(current, fadeoutDuration));
        }
        else
        {
            fadeinDelay = 0f;
        }

        StartRoutine(LoadAndPlay(nextChannel, fileName, fadeinDuration, fadeinDelay, isLoop));
        currentClipName = fileName;
        nextChannel = current;
    }

    /// <summary>Fades the current track out; the current track name becomes empty.</summary>
    public void Stop(float fadeoutDuration = 0f)
    {
        StopFadeOut();
        var current = CurrentChannel;
        if (IsChannelPlaying(current))
        {
            audioSources[nextChannel]?.Stop();
            fadeOutRoutine = StartRoutine(FadeOut(current, fadeoutDuration));
        }

        currentClipName = string.Empty;
    }

    /// <summary>True while the current channel sounds.</summary>
    public bool IsPlaying() => IsChannelPlaying(CurrentChannel);

    public bool IsLoopPlaying() => IsPlaying() && audioSources[CurrentChannel]!.Loop;

    public bool IsLoadedAudioClip(string fileName) => loader.IsLoaded(fileName);

    /// <summary>Starts loading a clip (waiting for the bundle if need be); a loaded clip is left as it is.</summary>
    public Routine LoadAudioClip(string fileName) => StartRoutine(loader.Load(fileName));

    /// <summary>Forgets every loaded clip that neither channel holds.</summary>
    public void UnloadUnusedAudioClip()
    {
        foreach (var name in loader.LoadedNames())
        {
            var clip = loader.Find(name);
            if (clip is not null && (audioSources[0]?.Clip == clip || audioSources[1]?.Clip == clip))
            {
                continue;
            }

            loader.Forget(name);
        }

        // Clips are plain managed objects here: nothing else has to be released.
    }

    /// <summary>Sends the next track to channel 0 again.</summary>
    public void SetupParam() => nextChannel = 0;

    private int CurrentChannel => 1 - nextChannel;

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }

        loader.RequestBundle();
        AudioSystem.Install(World);
        for (var i = 0; i < ChannelNum; i++)
        {
            var source = GameObject.CreateChild("AudioSource").AddComponent<AudioSource>();
            source.Volume = masterVolume;
            source.Loop = true;
            audioSources[i] = source;
            audioVolumeFadeRate[i] = 1f;
        }
    }

    // After the routines, so that a fade step shows in the same frame. Runs every frame.
    protected override void LateUpdate()
    {
        var pitch = time.TimeScale > 0f ? time.TimeScale : 1f;
        for (var i = 0; i < ChannelNum; i++)
        {
            if (audioSources[i] is { } source)
            {
                source.Volume = masterVolume * audioVolumeFadeRate[i];
                source.Pitch = pitch;
            }
        }
    }

    private bool IsChannelPlaying(int channel) => audioSources[channel] is { IsPlaying: true };

    private void StopFadeOut()
    {
        fadeOutRoutine?.Stop();
        fadeOutRoutine = null;
    }

    private IEnumerator LoadAndPlay(int channel, string fileName, float fadeinDuration, float fadeinDelay, bool isLoop)
    {
        yield return loader.Load(fileName);
        while (audioSources[channel] is null)
        {
            yield return null;
        }

        fadeInRoutine?.Stop();
        var other = 1 - channel;
        if (IsChannelPlaying(other) && fadeOutRoutine is not { IsDone: false })
        {
            audioSources[other]!.Stop();
        }

        var source = audioSources[channel]!;
        source.Clip = loader.Find(fileName);
        source.Loop = isLoop;
        fadeInRoutine = StartRoutine(FadeIn(channel, fadeinDuration, fadeinDelay));
    }

    private IEnumerator FadeIn(int channel, float duration, float delay)
    {
        if (delay > 0f)
        {
            yield return Wait.RealSeconds(delay);
        }

        var source = audioSources[channel]!;
        if (source.Clip is null)
        {
            // Not an audio clip: the channel stays silent.
            yield break;
        }

        audioVolumeFadeRate[channel] = duration > 0f ? 0f : 1f;
        source.Play();
        var t = 0f;
        while (t < duration)
        {
            yield return null;
            t += time.UnscaledDeltaTime;
            audioVolumeFadeRate[channel] = t >= duration ? 1f : Math.Clamp(t / duration, 0f, 1f);
        }
    }

    private IEnumerator FadeOut(int channel, float duration)
    {
        var source = audioSources[channel]!;
        var from = audioVolumeFadeRate[channel];
        var t = 0f;
        while (t < duration)
        {
            yield return null;
            t += time.UnscaledDeltaTime;
            audioVolumeFadeRate[channel] = Math.Clamp(from * (duration - t) / duration, 0f, 1f);
        }

        audioVolumeFadeRate[channel] = 0f;
        source.Stop();
        fadeOutRoutine = null;
    }
}

using System.Collections;
using Norvane.Engine;

namespace Norvane;

/// <summary>
/// A sound-effect player over the asset bundle "se": one shared source for one-shots, and a pool of
/// sources for clips that must be stopped or looped. Pooled effects fall silent while the time scale
/// is 0. One instance outlives scene loads.
/// </summary>
public sealed partial class SEPlayer : SceneSingleton<SEPlayer>
{
    public const string BundleName = "se";

    private readonly ITime time;
    private readonly BundleClipLoader loader = new(BundleName);
    private readonly HashSet<string> preLoadFileNameList = new(StringComparer.Ordinal);
    private readonly HashSet<AudioSourceHolder> stopRequests = new();
    private readonly Dictionary<string, long> overlapFileList = new(StringComparer.Ordinal);
    private readonly List<AudioSource> sourcesUnderPool = new();
    private AudioSource? oneShotAudioSources;
    private AudioSourcePool? audioSourcePool;
    private float seMasterVolume = 1f;
    private float appliedVolume = -1f;

    public SEPlayer(ITime time)
    {
        ArgumentNullException.ThrowIfNull(time);
        this.time = time;
    }

    /// <summary>Parent of the pooled sources; a child "AudioSourcePool" is made when none is set.</summary>
    public GameObject? SeAudioSourcePool { get; init; }

    /// <summary>Clips loaded on the first frame and kept by <see cref="StopAndUnloadAudioClip"/>.</summary>
    public IReadOnlyList<string> PreLoadFileNames { get; init; } = [];

    public float SEMasterVolume
    {
        get => seMasterVolume;
        set => seMasterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Loaded clips by file name; an asset that is not a clip is an empty entry.</summary>
    public IReadOnlyDictionary<string, AudioClip?> AudioClips => loader.AudioClips;

    /// <summary>The shared one-shot source, once created on the first frame.</summary>
    public AudioSource? OneShotAudioSource => oneShotAudioSources;

    /// <summary>Plays a clip once on the shared source after it has loaded; one-shots overlap freely.</summary>
    public void PlayOneShot(string fileName) => StartRoutine(PlayOneShotRoutine(fileName, -1f, 1f));

    /// <summary>As <see cref="PlayOneShot"/>, but a name played again within <paramref name="interval"/> seconds sounds at <paramref name="overlapVolumeScale"/>.</summary>
    public void PlayOneShotOverlap(string fileName, float interval, float overlapVolumeScale) =>
        StartRoutine(PlayOneShotRoutine(fileName, interval, overlapVolumeScale));

    /// <summary>
    /// Plays a clip on a pooled source. The holder goes to <paramref name="onPlayStart"/> at once, so it
    /// can be stopped before the clip has loaded; once playing it goes to <paramref name="onPlay"/>.
    /// </summary>
    public AudioSourceHolder PlayClipSet(string fileName, bool isLoop, Action<AudioSourceHolder>? onPlayStart = null, Action<AudioSourceHolder>? onPlay = null)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        var holder = new AudioSourceHolder();
        onPlayStart?.Invoke(holder);
        StartRoutine(PlayClipSetRoutine(holder, fileName, isLoop, onPlay));
        return holder;
    }

    /// <summary>Stops a holder's playback; a holder not playing yet will never start.</summary>
    public void StopPlay(AudioSourceHolder audioSourceHolder, bool isReturn)
    {
        ArgumentNullException.ThrowIfNull(audioSourceHolder);
        var source = audioSourceHolder.AudioSource;
        if (source is null)
        {
            stopRequests.Add(audioSourceHolder);
            return;
        }

        if (source.IsPlaying || source.Time > 0f)
        {
            source.Stop();
            if (isReturn)
            {
                ReturnAudioSource(source);
            }
        }
    }

    public static bool IsPlaying(AudioSource audioSource)
    {
        ArgumentNullException.ThrowIfNull(audioSource);
        return audioSource.IsPlaying;
    }

    public void ReturnAudioSource(AudioSource audioSource) => audioSourcePool?.Return(audioSource);

    /// <summary>The first pooled source holding the loaded clip of that name; null when not loaded or not held.</summary>
    public AudioSource? FindFromSourcePool(string fileName)
    {
        var clip = loader.Find(fileName);
        if (clip is null || audioSourcePool is null)
        {
            return null;
        }

        sourcesUnderPool.Clear();
        audioSourcePool.Parent.GetComponentsInChildren(sourcesUnderPool, includeInactive: true);
        foreach (var source in sourcesUnderPool)
        {
            if (source.Clip == clip)
            {
                return source;
            }
        }

        return null;
    }

    /// <summary>Empties the pool, forgets stop requests and overlap names, and forgets every clip that is not preloaded.</summary>
    public void StopAndUnloadAudioClip()
    {
        audioSourcePool?.Clear();
        stopRequests.Clear();
        overlapFileList.Clear();
        foreach (var name in loader.LoadedNames())
        {
            if (!preLoadFileNameList.Contains(name))
            {
                loader.Forget(name);
            }
        }
    }

    public Routine LoadAudioClip(string fileName) => StartRoutine(loader.Load(fileName));

    protected override void Start()
    {
        if (IsDuplicate)
        {
            return;
        }

        loader.RequestBundle();
        AudioSystem.Install(World);
        oneShotAudioSources = GameObject.CreateChild("AudioSource").AddComponent<AudioSource>();
        oneShotAudioSources.Volume = seMasterVolume;
        oneShotAudioSources.Loop = false;
        var parent = SeAudioSourcePool ?? GameObject.CreateChild("AudioSourcePool");
        audioSourcePool = new AudioSourcePool(parent, oneShotAudioSources);
        foreach (var name in PreLoadFileNames)
        {
            preLoadFileNameList.Add(name);
            LoadAudioClip(name);
        }
    }

    // Runs every frame.
    protected override void LateUpdate()
    {
        if (audioSourcePool is null)
        {
            return;
        }

        var volume = time.TimeScale > 0f ? seMasterVolume : 0f;
        if (volume == appliedVolume)
        {
            return;
        }

        appliedVolume = volume;
        sourcesUnderPool.Clear();
        audioSourcePool.Parent.GetComponentsInChildren(sourcesUnderPool, includeInactive: true);
        foreach (var source in sourcesUnderPool)
        {
            source.Volume = volume;
        }
    }

    protected override void OnDestroy()
    {
        audioSourcePool?.Clear();
        audioSourcePool = null;
        base.OnDestroy();
    }

    private IEnumerator PlayOneShotRoutine(string fileName, float interval, float overlapVolumeScale)
    {
        ArgumentNullException.ThrowIfNull(fileName);
        yield return loader.Load(fileName);
        while (oneShotAudioSources is null)
        {
            yield return null;
        }

        var clip = loader.Find(fileName);
        if (clip is null)
        {
            yield break;
        }

        var scale = 1f;
        if (interval >= 0f)
        {
            var now = time.RealTicks;
            if (overlapFileList.TryGetValue(fileName, out var until) && now < until)
            {
                scale = overlapVolumeScale;
            }

            overlapFileList[fileName] = now + (long)(interval * TimeSpan.TicksPerSecond);
        }

        oneShotAudioSources.Volume = seMasterVolume;
        oneShotAudioSources.Loop = false;
        oneShotAudioSources.PlayOneShot(clip, scale);
    }

    private IEnumerator PlayClipSetRoutine(AudioSourceHolder holder, string fileName, bool isLoop, Action<AudioSourceHolder>? onPlay)
    {
        yield return loader.Load(fileName);
        while (audioSourcePool is null)
        {
            yield return null;
        }

        if (stopRequests.Remove(holder))
        {
            yield break;
        }

        var clip = loader.Find(fileName);
        if (clip is null)
        {
            yield break;
        }

        var source = audioSourcePool.Rent();
        source.Volume = time.TimeScale > 0f ? seMasterVolume : 0f;
        source.Loop = isLoop;
        source.Clip = clip;
        source.Play();
        holder.AudioSource = source;
        onPlay?.Invoke(holder);
    }
}

using Norvane.Engine;

namespace Norvane;

/// <summary>
/// A scene's looping music: one source playing a wave file from the content folder for as long as the
/// scene lives. A file whose sampler chunk marks a forward loop plays once from its start and then repeats
/// that loop; any other file repeats whole. Its switch mutes it without stopping it, so switching back on
/// resumes the tune where it is.
/// </summary>
public sealed class BackgroundMusic : Component
{
    public const string ObjectName = "BackgroundMusic";

    private readonly AssetCatalogue assets;
    private AssetHandle? handle;
    private bool isMusicPlay = true;

    public BackgroundMusic(AssetCatalogue assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        this.assets = assets;
    }

    /// <summary>Catalogue key of the wave file (editor-set).</summary>
    public string ClipKey { get; init; } = string.Empty;

    /// <summary>0..1 (editor-set).</summary>
    public float Volume { get; init; } = 0.6f;

    public bool IsMusicPlay => isMusicPlay;

    /// <summary>The looping source, from the first frame on.</summary>
    public AudioSource? Source { get; private set; }

    /// <summary>Creates the music object in <paramref name="scene"/>; the track starts once its file has loaded.</summary>
    public static BackgroundMusic Create(Scene scene, string clipKey, float volume = 0.6f)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentException.ThrowIfNullOrEmpty(clipKey);
        AudioSystem.Install(scene.World);
        var assets = scene.World.Assets;
        return scene.CreateObject(ObjectName).AddComponent(_ => new BackgroundMusic(assets) { ClipKey = clipKey, Volume = volume });
    }

    /// <summary>The player's music volume, 0 to 1, on top of <see cref="Volume"/>.</summary>
    public void SetVolumeScale(float scale)
    {
        volumeScale = float.IsFinite(scale) ? Math.Clamp(scale, 0f, 1f) : 1f;
        if (Source is not null)
        {
            Source.Volume = Volume * volumeScale;
        }
    }

    private float volumeScale = 1f;

    public void SetMusicPlay(bool isPlay)
    {
        isMusicPlay = isPlay;
        if (Source is not null)
        {
            Source.Mute = !isPlay;
        }
    }

    protected override void Awake()
    {
        Source = GameObject.AddComponent<AudioSource>();
        Source.Loop = true;
        Source.Volume = Volume * volumeScale;
        Source.Mute = !isMusicPlay;
        handle = assets.LoadAsync<byte[]>(ClipKey);
        handle.Completed += OnLoaded;
    }

    protected override void OnDestroy()
    {
        if (handle is not null)
        {
            handle.Completed -= OnLoaded;
            handle.Release();
            handle = null;
        }
    }

    /// <summary>The clip with the first forward loop its sampler chunk records; the clip as it is when there is none or it cannot be used.</summary>
    public static AudioClip WithLoopPoint(AudioClip clip, byte[] wave)
    {
        ArgumentNullException.ThrowIfNull(clip);
        ArgumentNullException.ThrowIfNull(wave);
        IWaveFileChunk? read;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(wave, writable: false));
            read = WaveFileChunkReader.Read(reader);
        }
        catch (Exception e) when (e is InvalidDataException or EndOfStreamException)
        {
            Log.Warning($"music '{clip.Name}': its chunks cannot be read ({e.Message}); it loops whole");
            return clip;
        }

        if (read is not RiffChunk riff)
        {
            return clip;
        }

        foreach (var chunk in riff.Chunks)
        {
            if (chunk is not SamplerChunk sampler)
            {
                continue;
            }

            foreach (var loop in sampler.SampleLoops)
            {
                // Forward loops only; the end sample is the loop's last one.
                if (loop.LoopType != 0)
                {
                    continue;
                }

                if (loop.LoopStart < 0 || loop.LoopEnd < loop.LoopStart || loop.LoopEnd >= clip.Frames)
                {
                    Log.Warning($"music '{clip.Name}': its loop {loop.LoopStart}..{loop.LoopEnd} lies outside its {clip.Frames} samples; it loops whole");
                    return clip;
                }

                return clip.WithLoopRegion(loop.LoopStart, loop.LoopEnd + 1);
            }
        }

        return clip;
    }

    private void OnLoaded(AssetHandle loaded)
    {
        if (IsDestroyed || Source is null)
        {
            return;
        }

        if (loaded.Status != AssetStatus.Succeeded || loaded.Result is not byte[] bytes)
        {
            Log.Warning($"music '{ClipKey}' could not be loaded: {loaded.Error}; the scene stays silent");
            return;
        }

        try
        {
            Source.Clip = WithLoopPoint(AudioClip.FromWave(ClipKey, bytes), bytes);
        }
        catch (InvalidDataException e)
        {
            Log.Warning($"music '{ClipKey}' is not a wave file: {e.Message}; the scene stays silent");
            return;
        }

        if (Source.IsActiveAndEnabled)
        {
            Source.Play();
        }
    }
}

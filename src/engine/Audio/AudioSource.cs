namespace Norvane.Engine;

/// <summary>
/// Plays a clip (once or looping) and any number of overlapping one-shots, at a volume and a pitch.
/// Pitch scales how fast playback time runs (2 plays twice as fast and an octave up). A source that
/// is switched off stops. Headless nothing is heard; <see cref="IsPlaying"/>, <see cref="Time"/>
/// and <see cref="OneShots"/> advance as if it were.
/// </summary>
public sealed class AudioSource : Component
{
    private const float EndTolerance = 1e-5f;

    private readonly List<AudioOneShot> oneShots = new();
    private AudioSystem? system;
    private float volume = 1f;
    private float pitch = 1f;
    private float time;

    public AudioClip? Clip { get; set; }

    /// <summary>0..1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed, 0..3 (0 holds the sound still).</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f);
    }

    public bool Loop { get; set; }

    public bool Mute { get; set; }

    /// <summary>Starts the clip when the source is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds into the clip; setting it seeks (clamped to the clip).</summary>
    public float Time
    {
        get => time;
        set => time = Clip is null || float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, Clip.Length);
    }

    /// <summary>Grows on every <see cref="Play"/>, so the host knows to start its voice from <see cref="Time"/> again.</summary>
    public int PlayCount { get; private set; }

    /// <summary>One-shots still sounding.</summary>
    public IReadOnlyList<AudioOneShot> OneShots => oneShots;

    /// <summary>The loudness the host should use: volume × master volume, 0 when muted.</summary>
    public float EffectiveVolume => Mute || system is null || system.Muted ? 0f : volume * system.MasterVolume;

    /// <summary>Plays the clip from its start; <see cref="UnPause"/> resumes a paused clip instead.</summary>
    public void Play()
    {
        if (!CanPlay(Clip, "play"))
        {
            return;
        }

        time = 0f;
        IsPlaying = true;
        IsPaused = false;
        PlayCount++;
    }

    public void Stop()
    {
        IsPlaying = false;
        IsPaused = false;
        time = 0f;
    }

    public void Pause()
    {
        if (IsPlaying)
        {
            IsPlaying = false;
            IsPaused = true;
        }
    }

    public void UnPause()
    {
        if (IsPaused)
        {
            IsPaused = false;
            IsPlaying = true;
        }
    }

    /// <summary>Plays a clip once on top of whatever this source plays; one-shots never interrupt each other.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanPlay(clip, "play a one-shot"))
        {
            return;
        }

        oneShots.Add(new AudioOneShot(system!.NextOneShotId(), clip!, float.IsNaN(volumeScale) ? 0f : Math.Clamp(volumeScale, 0f, 1f), 0f));
    }

    /// <summary>Moves playback on by <paramref name="dt"/> real seconds. Runs every frame.</summary>
    internal void Advance(float dt)
    {
        var step = dt * pitch;
        if (IsPlaying && Clip is { } clip)
        {
            time += step;
            var length = clip.Length;
            var loopEnd = clip.LoopEnd;

            // Float frame times add up a hair short of round lengths; that hair counts as the end.
            if (Loop && loopEnd > clip.LoopStart && time >= loopEnd - EndTolerance)
            {
                // Past the loop's end playback goes on from its start, by as much as it overshot.
                var region = loopEnd - clip.LoopStart;
                var over = time - loopEnd;
                time = clip.LoopStart + (over > 0f ? over % region : 0f);
            }
            else if (time >= length - EndTolerance)
            {
                if (Loop && length > 0f)
                {
                    time = time >= length ? time % length : 0f;
                }
                else
                {
                    time = 0f;
                    IsPlaying = false;
                }
            }
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            var shot = oneShots[i];
            var t = shot.Time + step;
            if (t >= shot.Clip.Length - EndTolerance)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = shot with { Time = t };
            }
        }
    }

    protected override void Awake() => system = AudioSystem.Require(World, this);

    protected override void OnEnable()
    {
        system?.Add(this);
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        system?.Remove(this);
        Stop();
        oneShots.Clear();
    }

    private bool CanPlay(AudioClip? clip, string what)
    {
        if (clip is null)
        {
            Log.Warning($"audio source on '{GameObject.Name}' was asked to {what} without a clip; nothing plays");
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Log.Warning($"audio source on '{GameObject.Name}' is switched off; it cannot {what} '{clip.Name}'");
            return false;
        }

        return true;
    }
}

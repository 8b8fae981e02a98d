using Raylib_cs;

namespace Norvane.Engine.Desktop;

/// <summary>
/// Plays the platform's audio sources through Raylib. Without an audio device everything stays
/// silent after one log line; the sources keep their state as in a headless run. A looping source is
/// streamed: its samples are fed from the clip, folding back to the loop's start at its end, so the loop
/// point plays without a gap; other sources and one-shots play as whole sounds. A replay watched beside
/// the game (<see cref="Beside"/>) is heard on the game's device from the moment it is shown, and
/// disposing its player stops everything it had playing.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    /// <summary>Frames in each of a stream's buffers: about a fifth of a second at 22 kHz, refilled every few frames.</summary>
    public const int StreamFrames = 4096;

    private readonly World world;
    private readonly Dictionary<AudioSource, Streamed> streamed = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> goneStreams = new();
    private float[] streamBuffer = [];
    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Playing> playing = new(ReferenceEqualityComparer.Instance);
    private readonly List<(long Id, Sound Alias)> oneShots = new();
    private readonly HashSet<long> started = new();
    private readonly List<AudioSource> gone = new();
    private readonly bool ownsDevice;
    private AudioSystem? system;

    // One-shots already sounding when a watched world is first heard are its past: they are not started halfway.
    private bool skipUnder;

    public RaylibAudio(World world)
    {
        this.world = world;
        ownsDevice = true;
        Raylib.InitAudioDevice();
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled)
        {
            Log.Info("no audio device: the game runs without sound");
        }
    }

    private RaylibAudio(World world, bool enabled)
    {
        this.world = world;
        Enabled = enabled;
        skipUnder = true;
    }

    public bool Enabled { get; }

    /// <summary>The sound of <paramref name="shown"/>, a world drawn beside <see cref="World"/>'s, on this player's device.</summary>
    public RaylibAudio Beside(World shown) => new(shown, Enabled);

    // Runs every frame.
    public void Update()
    {
        if (!Enabled)
        {
            return;
        }

        system ??= AudioSystem.Find(world);
        if (system is null)
        {
            return;
        }

        var sources = system.Sources;
        for (var i = 0; i < sources.Count; i++)
        {
            UpdateSource(sources[i]);
        }

        skipUnder = false;

        gone.Clear();
        foreach (var (source, state) in playing)
        {
            if (source.IsDestroyed || !source.IsActiveAndEnabled)
            {
                Raylib.StopSound(state.Sound);
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            playing.Remove(source);
        }

        goneStreams.Clear();
        foreach (var (source, stream) in streamed)
        {
            if (source.IsDestroyed || !source.IsActiveAndEnabled)
            {
                Raylib.StopAudioStream(stream.Stream);
                Raylib.UnloadAudioStream(stream.Stream);
                goneStreams.Add(source);
            }
        }

        foreach (var source in goneStreams)
        {
            streamed.Remove(source);
        }

        for (var i = oneShots.Count - 1; i >= 0; i--)
        {
            if (!Raylib.IsSoundPlaying(oneShots[i].Alias))
            {
                Raylib.UnloadSoundAlias(oneShots[i].Alias);
                started.Remove(oneShots[i].Id);
                oneShots.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (!Enabled)
        {
            return;
        }

        // Everything is stopped before its buffers go, so nothing of a watched replay is left sounding.
        foreach (var (_, alias) in oneShots)
        {
            Raylib.StopSound(alias);
            Raylib.UnloadSoundAlias(alias);
        }

        foreach (var state in playing.Values)
        {
            Raylib.StopSound(state.Sound);
        }

        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        foreach (var stream in streamed.Values)
        {
            Raylib.StopAudioStream(stream.Stream);
            Raylib.UnloadAudioStream(stream.Stream);
        }

        oneShots.Clear();
        playing.Clear();
        sounds.Clear();
        streamed.Clear();
        if (ownsDevice)
        {
            Raylib.CloseAudioDevice();
        }
    }

    private void UpdateSource(AudioSource source)
    {
        var volume = source.EffectiveVolume;
        if (source.Clip is { } loopClip && source.Loop)
        {
            UpdateStream(source, loopClip, volume);
        }
        else if (source.Clip is { } clip)
        {
            var known = playing.TryGetValue(source, out var state);
            if (source.IsPlaying && !source.IsPaused)
            {
                var sound = SoundFor(clip);
                if (!known || state.PlayCount != source.PlayCount || (source.Loop && !Raylib.IsSoundPlaying(sound)))
                {
                    Raylib.SetSoundVolume(sound, volume);
                    Raylib.SetSoundPitch(sound, source.Pitch);
                    Raylib.PlaySound(sound);
                    playing[source] = new Playing(sound, source.PlayCount);
                }
                else
                {
                    Raylib.SetSoundVolume(sound, volume);
                }
            }
            else if (known)
            {
                Raylib.StopSound(state.Sound);
                playing.Remove(source);
            }
        }

        var shots = source.OneShots;
        for (var i = 0; i < shots.Count; i++)
        {
            var shot = shots[i];
            if (!started.Add(shot.Id) || skipUnder)
            {
                continue;
            }

            var alias = Raylib.LoadSoundAlias(SoundFor(shot.Clip));
            Raylib.SetSoundVolume(alias, volume * shot.VolumeScale);
            Raylib.SetSoundPitch(alias, source.Pitch);
            Raylib.PlaySound(alias);
            oneShots.Add((shot.Id, alias));
        }
    }

    private void UpdateStream(AudioSource source, AudioClip clip, float volume)
    {
        var known = streamed.TryGetValue(source, out var state);
        if (!source.IsPlaying || source.IsPaused)
        {
            if (known)
            {
                Raylib.StopAudioStream(state.Stream);
                Raylib.UnloadAudioStream(state.Stream);
                streamed.Remove(source);
            }

            return;
        }

        if (!known || state.PlayCount != source.PlayCount || !ReferenceEquals(state.Clip, clip))
        {
            if (known)
            {
                Raylib.UnloadAudioStream(state.Stream);
            }

            Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
            var stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, (uint)clip.Channels);
            state = new Streamed(stream, clip, new LoopingClipReader(clip, (int)(source.Time * clip.SampleRate)), source.PlayCount);
            streamed[source] = state;
            Feed(state);
            Raylib.PlayAudioStream(stream);
        }

        Raylib.SetAudioStreamVolume(state.Stream, volume);
        Raylib.SetAudioStreamPitch(state.Stream, source.Pitch);
        Feed(state);
    }

    // Tops up every buffer the device has played out.
    private void Feed(Streamed state)
    {
        var length = StreamFrames * state.Clip.Channels;
        if (streamBuffer.Length != length)
        {
            streamBuffer = new float[length];
        }

        while (Raylib.IsAudioStreamProcessed(state.Stream))
        {
            state.Reader.Read(streamBuffer);
            fixed (float* data = streamBuffer)
            {
                Raylib.UpdateAudioStream(state.Stream, data, StreamFrames);
            }
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound))
        {
            return sound;
        }

        var samples = clip.Samples;
        // The array is pinned only while Raylib copies the samples into its own buffer; the size
        // of 32 is the bits of one float.
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Frames,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }

        sounds[clip] = sound;
        return sound;
    }

    private readonly record struct Playing(Sound Sound, int PlayCount);

    private readonly record struct Streamed(AudioStream Stream, AudioClip Clip, LoopingClipReader Reader, int PlayCount);
}

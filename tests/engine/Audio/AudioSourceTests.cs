/*
 * Tests AudioSource playback by stepping a world at a fixed frame rate and reading the source's
 * time, state and one-shots. The constructor installs the audio system before it adds the source,
 * then assigns a silent one-second clip. At normal pitch ten steps therefore move playback by 0.2
 * s, and fifty steps reach the end of the clip.
 */
using Norvane.TestSupport;
using Xunit;

namespace Norvane.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    // 50 frames per second: 0.02 s per frame.
    private readonly TestWorld world = new(framesPerSecond: 50);
    private readonly AudioSystem audio;
    private readonly AudioSource source;
    /// <summary>
    /// 8000 mono samples at 8000 Hz last exactly one second; their values are zero because only
    /// timing matters here.
    /// </summary>
    private readonly AudioClip oneSecond = AudioClip.FromSamples("Beep", new float[8000], 1, 8000);

    public AudioSourceTests()
    {
        audio = AudioSystem.Install(world.World);
        source = world.Create("Speaker").AddComponent<AudioSource>();
        source.Clip = oneSecond;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void A_played_clip_advances_and_stops_at_its_end()
    {
        source.Play();
        Assert.True(source.IsPlaying);
        world.Step(25);
        Assert.Equal(0.5f, source.Time, 3);
        // These 25 frames bring playback to 1 s, the clip's end. A source that does not loop stops
        // there and goes back to time 0.
        world.Step(25);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_around_and_keeps_playing()
    {
        source.Loop = true;
        source.Play();
        // 60 frames are 1.2 s, so playback wraps once and stands at 0.2 s.
        world.Step(60);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }

    /// <summary>
    /// Ten frames are 0.2 s, multiplied by the pitch: 2 gives 0.4 and 0 stands still. A pitch of 9
    /// reaches only 0.6, which shows that it is limited to 3.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.4f)]
    [InlineData(0.5f, 0.1f)]
    [InlineData(0f, 0f)]
    [InlineData(9f, 0.6f)]
    public void Pitch_scales_how_fast_playback_time_runs(float pitch, float expectedAfterTenFrames)
    {
        source.Loop = true;
        source.Pitch = pitch;
        source.Play();
        world.Step(10);
        Assert.Equal(expectedAfterTenFrames, source.Time, 3);
    }

    [Fact]
    public void Sound_runs_on_real_time_whatever_the_time_scale()
    {
        // A time scale of 0 freezes scaled time, yet playback must still advance by the full 0.2
        // s.
        world.Time.TimeScale = 0f;
        source.Play();
        world.Step(10);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void Stop_pause_and_resume()
    {
        source.Play();
        world.Step(10);
        source.Pause();
        // Ten paused frames add nothing, so after UnPause the time goes on from 0.2 to 0.4.
        world.Step(10);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
        source.UnPause();
        world.Step(10);
        Assert.Equal(0.4f, source.Time, 3);
        // Unlike Pause, Stop gives up the position and returns to 0.
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);

        // The count is compared with its value just before the call, since the earlier Play has
        // already raised it.
        var count = source.PlayCount;
        source.Play();
        Assert.Equal(count + 1, source.PlayCount);
    }

    [Fact]
    public void One_shots_overlap_and_each_ends_with_its_clip()
    {
        // At 0.02 s per frame this 0.1 s clip lasts five frames.
        var shortClip = AudioClip.Tone("Shot", 440f, 0.1f, sampleRate: 8000);
        source.PlayOneShot(shortClip);
        world.Step(2);
        source.PlayOneShot(shortClip, 0.5f);
        source.PlayOneShot(oneSecond);
        Assert.Equal(3, source.OneShots.Count);
        // Ids grow in the order in which the shots were started.
        Assert.True(source.OneShots[1].Id > source.OneShots[0].Id);
        // One-shots do not count as the source itself playing.
        Assert.False(source.IsPlaying);

        // The first shot has now run six frames and is gone, while the second has run four of its
        // five. Two more frames end the second and leave only the one-second clip.
        world.Step(4);
        Assert.Equal(2, source.OneShots.Count);
        world.Step(2);
        Assert.Single(source.OneShots);
        Assert.Same(oneSecond, source.OneShots[0].Clip);
    }

    [Fact]
    public void Volume_and_pitch_are_kept_in_range_and_master_volume_and_mute_scale_the_loudness()
    {
        source.Volume = 2f;
        Assert.Equal(1f, source.Volume);
        // NaN becomes 0, where a plain range check could let it through, because every comparison
        // with NaN is false.
        source.Volume = float.NaN;
        Assert.Equal(0f, source.Volume);
        source.Pitch = -1f;
        Assert.Equal(0f, source.Pitch);

        source.Volume = 0.8f;
        audio.MasterVolume = 0.5f;
        // The source volume times the master volume: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, source.EffectiveVolume, 5);
        audio.Muted = true;
        Assert.Equal(0f, source.EffectiveVolume);
        // The system's mute is lifted first, so the next zero can come only from the source's own
        // mute.
        audio.Muted = false;
        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }

    [Fact]
    public void Switching_a_source_off_stops_it_and_its_one_shots()
    {
        source.Play();
        source.PlayOneShot(oneSecond);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        Assert.Empty(source.OneShots);
        // The system keeps only enabled sources in its list.
        Assert.DoesNotContain(source, audio.Sources);
    }

    [Fact]
    public void Playing_without_a_clip_or_on_a_switched_off_source_warns_and_plays_nothing()
    {
        world.FailOnErrors = false;
        source.Clip = null;
        source.Play();
        source.PlayOneShot(null);
        Assert.False(source.IsPlaying);
        Assert.Empty(source.OneShots);

        source.Clip = oneSecond;
        source.GameObject.SetActive(false);
        source.Play();
        Assert.False(source.IsPlaying);
        // One warning each for Play without a clip, PlayOneShot with null, and Play on an inactive
        // object.
        Assert.Equal(3, world.Messages(LogLevel.Warning).Count());
        Assert.Contains(world.Messages(LogLevel.Warning), m => m.Contains("switched off", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_that_plays_on_awake_starts_when_enabled()
    {
        var go = world.Create("Music");
        // The object is inactive while the component is added and set up, so PlayOnAwake is
        // already true when the source is first enabled.
        go.SetActive(false);
        var music = go.AddComponent<AudioSource>();
        music.Clip = oneSecond;
        music.Loop = true;
        music.PlayOnAwake = true;
        Assert.False(music.IsPlaying);
        go.SetActive(true);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void An_empty_clip_plays_and_ends_at_once()
    {
        source.Clip = AudioClip.FromSamples("Empty", ReadOnlySpan<float>.Empty);
        // Looping is on to show that a clip of zero length is not kept alive by wrapping around.
        source.Loop = true;
        source.Play();
        world.Step();
        Assert.False(source.IsPlaying);
    }
}
